/*
 * Runs the preferences file against a real temporary folder. The constructor reads the file and
 * moves aside whatever it cannot use, and Save writes the values back, so each test builds a new
 * instance on the same path to see what actually reached the disk.
 */
using Game.Platform.Storage;
using Game.Tests.Progression.Save;

namespace Game.Tests.Platform.Storage;

/// <summary>The device preferences file: written whole or not at all, and never lost when it does not read.</summary>
public class FilePreferencesTests
{
    [Fact]
    public void Saved_values_come_back_and_no_temporary_file_is_left()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "preferences.json");
        var preferences = new FilePreferences(path);
        preferences.SetString("CurrentLanguage", "Korean");
        preferences.SetFloat("volume", 0.25f);
        preferences.Save();

        // A second instance has nothing in memory, so these values can only come from the file.
        var again = new FilePreferences(path);
        Assert.Equal("Korean", again.GetString("CurrentLanguage"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_file_that_does_not_read_is_kept_aside_beside_an_earlier_copy_and_the_next_save_writes_a_good_one()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "preferences.json");
        var log = new List<string>();
        File.WriteAllText(path, "{\"first\": broken");
        _ = new FilePreferences(path, log.Add);
        // This is valid JSON, but its root is an array and not an object of named values, so it is
        // set aside too. The plain broken name is already taken by the first file, so this one
        // gets the suffix followed by 1.
        File.WriteAllText(path, "[\"second\"]");
        var preferences = new FilePreferences(path, log.Add);

        Assert.Equal("{\"first\": broken", File.ReadAllText(path + AtomicFile.BrokenSuffix));
        Assert.Equal("[\"second\"]", File.ReadAllText(path + AtomicFile.BrokenSuffix + "1"));
        Assert.Equal(2, log.Count(l => l.Contains("set aside", StringComparison.Ordinal)));
        Assert.False(preferences.HasKey("first"));

        preferences.SetInt("StoreReview", 1);
        preferences.Save();
        Assert.Equal(1, new FilePreferences(path).GetInt("StoreReview"));
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_moved_aside_and_the_values_are_written()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "preferences.json");
        // A directory at the file's path would make writing the file fail, so it has to be out of
        // the way before the save finishes.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        var log = new List<string>();
        var preferences = new FilePreferences(path, log.Add);
        preferences.SetString("uid", "GUEST:1");
        preferences.Save();

        Assert.Empty(log);
        Assert.Equal("GUEST:1", new FilePreferences(path).GetString("uid"));
        // The folder is moved whole under the broken suffix, with its contents intact.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path + AtomicFile.BrokenSuffix, "inside.txt")));
    }
}

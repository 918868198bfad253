using Game.Fuzz;
using Game.Platform.Hosting;
using Game.Progression;
using Game.UI;
using Halvik;
using Xunit.Abstractions;

namespace Game.Tests.Reliability;

/// <summary>
/// The save path under faults of the disk: full, read-only, a folder where a file belongs, a rename
/// that fails. While the fault lasts a save fails without touching the last good file and the player
/// is told once; the game starts on that file; once the fault is gone, saving carries on.
/// </summary>
public sealed class SaveFaultTests
{
    private readonly ITestOutputHelper _output;

    public SaveFaultTests(ITestOutputHelper output) => _output = output;

    private static string SavePath(string folder) => Path.Combine(folder, "local", "gamedata.dat");

    private static HeadlessHost Start(string folder)
    {
        var host = GameRun.StartInGame(folder, development: true);
        Assert.NotNull(host);
        host!.Run(2);
        return host;
    }

    private static long Gold => DataManager.User!.Gold!.Count;

    /// <summary>Plays until some gold is saved; the saved gold.</summary>
    private static long SaveSomeGold(long gold)
    {
        DataManager.User!.Gold!.Add(gold);
        Assert.True(DataManager.LocalSave(false), DataManager.LastSaveError);
        return Gold;
    }

    /// <summary>A save under the fault: it fails, the file stays as it was, no temporary file is left, the player is told once.</summary>
    private static void SaveFailsUnderTheFault(HeadlessHost host, string folder)
    {
        byte[] before = File.ReadAllBytes(SavePath(folder));
        DataManager.User!.Gold!.Add(7);
        Assert.False(DataManager.LocalSave(false));
        Assert.NotNull(DataManager.LastSaveError);
        Assert.Equal(DataManager.SaveFailedNotice, SystemTextPopUp.Current?.Key);
        Assert.Equal(before, File.ReadAllBytes(SavePath(folder)));
        Assert.False(File.Exists(SavePath(folder) + ".tmp"));

        // The periodic retries fail quietly once the toast has gone.
        host.Run(4 * 60);
        Assert.Null(SystemTextPopUp.Current);
        Assert.False(DataManager.LocalSave(false));
        Assert.Null(SystemTextPopUp.Current);
    }

    public enum DiskFault
    {
        Full,
        ReadOnly,
        FailingRename,
    }

    [Theory]
    [InlineData(DiskFault.Full)]
    [InlineData(DiskFault.ReadOnly)]
    [InlineData(DiskFault.FailingRename)]
    public void Under_a_disk_fault_saves_fail_the_game_starts_on_the_last_save_and_saving_resumes_once_it_lifts(DiskFault fault)
    {
        using var disk = Tmpfs.MountOrSkip(_output, fault + " disk test", kilobytes: 2048);
        if (disk is null)
        {
            return;
        }

        long saved;
        Action lift;
        using (var host = Start(disk.Path))
        {
            saved = SaveSomeGold(100);
            lift = Inject(disk, fault);
            SaveFailsUnderTheFault(host, disk.Path);
        }

        try
        {
            // A start under the fault reads the last save; the game plays on, and says at its
            // first save that it cannot keep the progress.
            using var host = Start(disk.Path);
            Assert.Equal(saved, Gold);
            Assert.Empty(DataManager.User!.FailedPieces);
            Assert.False(DataManager.LocalSave(false));
            Assert.Equal(DataManager.SaveFailedNotice, SystemTextPopUp.Current?.Key);
            lift();
            lift = static () => { };
            saved = SaveSomeGold(50);
        }
        finally
        {
            lift();
        }

        using (Start(disk.Path))
        {
            Assert.Equal(saved, Gold);
        }
    }

    /// <summary>Puts the fault in place; what lifts it.</summary>
    private static Action Inject(Tmpfs disk, DiskFault fault)
    {
        switch (fault)
        {
            case DiskFault.Full:
                string filler = disk.Fill();
                return () => File.Delete(filler);
            case DiskFault.ReadOnly:
                disk.SetReadOnly(true);
                return () => disk.SetReadOnly(false);
            default:
                // A file that is a mount point cannot be renamed over or away: both renames of a save fail.
                string path = SavePath(disk.Path);
                Assert.Equal(0, Tmpfs.Run("mount", "--bind", path, path).Code);
                return () => Tmpfs.Run("umount", path);
        }
    }

    public static TheoryData<string, bool> FolderInPlaceOf() => new()
    {
        // The save itself: the one before it is what the player gets back, and is told so.
        { "gamedata.dat", true },
        { "gamedata.dat.bak", false },
        { "setting.dat", false },
        { "PetOptionLocalData.dat", false },
    };

    [Theory]
    [MemberData(nameof(FolderInPlaceOf))]
    public void A_folder_where_a_file_belongs_is_moved_aside_and_saving_goes_on(string file, bool restoresTheSaveBefore)
    {
        using var folder = new Progression.Save.TempFolder();
        long first;
        long second;
        using (Start(folder.Path))
        {
            first = SaveSomeGold(100);
            second = SaveSomeGold(50);
            Assert.True(GameSetting.SettingSave());
        }

        string path = Path.Combine(folder.Local, file);
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        Directory.CreateDirectory(Path.Combine(path, "inside"));
        long third;
        using (Start(folder.Path))
        {
            Assert.Equal(restoresTheSaveBefore ? first : second, Gold);
            Assert.Equal(restoresTheSaveBefore ? DataManager.SaveDamagedNotice : null, SystemTextPopUp.Current?.Key);
            third = SaveSomeGold(25);
            Assert.True(GameSetting.SettingSave());
            GameLocalSave.LocalSave(GameLocalSave.GameLocalData.petOptionData!);
        }

        // The folder is kept as it was, beside the files, never deleted.
        Assert.True(Directory.Exists(Path.Combine(path + ".broken", "inside")), file);
        Assert.True(File.Exists(SavePath(folder.Path)));
        using (Start(folder.Path))
        {
            Assert.Equal(third, Gold);
            Assert.Null(SystemTextPopUp.Current);
        }
    }
}

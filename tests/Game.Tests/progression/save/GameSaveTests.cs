/*
 * Checks what becomes of the save file around a run: quitting writes it, the next start reads it,
 * an unusable folder stops the login, and the save printer reports on a folder without changing
 * it. The first class starts the whole game through one helper; two hosts over the same
 * TempFolder, one disposed before the other starts, act as two launches. The printer tests start
 * no game and call SavePrinter.Print directly, checking its result, its message and the files left
 * behind.
 */
using Game.App;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Progression;
using Game.Tests.App;
using Halvik;

namespace Game.Tests.Progression.Save;

/// <summary>The real game on the headless host, on a data folder of the test's choosing.</summary>
public class GameSaveTests
{
    private static HeadlessHost Game(string folder)
    {
        var host = new HeadlessHost(new EngineOptions { IsDevelopment = true, ThrowOnException = true, PersistentDataPath = folder });
        // Set before GameApp.Start so that the game finds it from the beginning. The caller owns
        // the returned host and has to dispose it.
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        GameApp.Start(host.Engine);
        return host;
    }

    [Fact]
    public void Closing_the_window_saves_and_the_next_start_begins_from_that_save()
    {
        using var folder = new TempFolder();
        string save = Path.Combine(folder.Local, "gamedata.dat");
        using (var host = Game(folder.Path))
        {
            // RunUntil gives false when the frames run out, so the assert catches a game that
            // never gets into the field.
            Assert.True(host.RunUntil(host.InGame, maxFrames: 600));
            DataManager.User!.Gold!.Add(777);
            var lifecycle = new AppLifecycle(host.Engine);
            DataManager.SetActivateSave(true);
            // With the file gone and saving switched on, the file found after Quit can only have
            // been written after this point.
            File.Delete(save);
            lifecycle.Quit();
            Assert.True(File.Exists(save));
        }

        using (var host = Game(folder.Path))
        {
            // Waits only for the record to exist, not for the field, so the gold is checked soon
            // after loading.
            Assert.True(host.RunUntil(() => DataManager.User is not null, maxFrames: 600));
            Assert.Equal(777, DataManager.User!.Gold!.Count);
            Assert.True(DataManager.User.fieldSavedSystem.Get(global::Game.Units.PlayerController.TutorialStartFlag)!.IsActive);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_login_on_a_message()
    {
        using var folder = new TempFolder();
        // A plain file at the folder's path makes creating the folder fail without any need to
        // change permissions.
        File.WriteAllText(folder.Local, "a file where the save folder belongs");
        using var host = Game(folder.Path);
        host.Run(120);
        var login = host.Engine.Scenes.FindComponent<SceneLogin>()!;
        Assert.Contains("cannot keep its save", login.StartupError);
        Assert.Null(DataManager.User);
        // The obstacle must survive: the game may not delete or overwrite it to make room for its
        // folder.
        Assert.Equal("a file where the save folder belongs", File.ReadAllText(folder.Local));
    }
}

/// <summary>
/// What --print-save says of a data folder (the hands-off run whose save it prints is in
/// <see cref="Desktop.PrintSaveCommandTests"/>).
/// </summary>
public class SavePrinterTests
{
    [Fact]
    public void Printing_says_when_there_is_no_save_and_names_a_damaged_file_without_touching_it()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();
        Assert.Equal(SavePrinter.NoSave, SavePrinter.Print(folder.Path, TextWriter.Null, error));
        Assert.Contains("no save yet", error.ToString());
        // Looking for a save must not create the folder it looks in.
        Assert.False(Directory.Exists(folder.Local));

        Directory.CreateDirectory(folder.Local);
        string path = Path.Combine(folder.Local, "gamedata.dat");
        // Three ways to be damaged: a record of another kind, a well-formed document whose JSON is
        // an array instead of an object, and bytes that are no stream at all.
        foreach (var bad in new[] { GameSettingFile.Write(new GameSettingData()), NrbfStringFile.Write("[1]"), [1, 2, 3] })
        {
            File.WriteAllBytes(path, bad);
            error = new StringWriter();
            Assert.Equal(SavePrinter.Damaged, SavePrinter.Print(folder.Path, TextWriter.Null, error));
            // One line per problem; TrimEnd drops the closing line break, which would otherwise
            // count as a second, empty entry.
            Assert.Single(error.ToString().TrimEnd().Split('\n'));
            Assert.Equal(bad, File.ReadAllBytes(path));
            // Printing leaves no backup or set-aside copy next to the damaged file.
            Assert.Equal(["gamedata.dat"], Directory.GetFiles(folder.Local).Select(Path.GetFileName));
        }
    }

    [Fact]
    public void With_only_the_backup_left_printing_shows_it_as_the_save_the_game_would_load()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Local);
        string path = Path.Combine(folder.Local, "gamedata.dat");
        byte[] backup = NrbfStringFile.Write("{\"adBlock\":true}");
        File.WriteAllBytes(path + ".bak", backup);

        // Missing or empty: the backup is what loads, so it is what is printed.
        foreach (bool empty in new[] { false, true })
        {
            // The first pass has no main file and the second an empty one; the order matters,
            // since the file stays once written.
            if (empty)
            {
                File.WriteAllBytes(path, []);
            }

            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(SavePrinter.Printed, SavePrinter.Print(folder.Path, output, error));
            // The space after the colon is not in the stored text: the printer lays the JSON out
            // anew.
            Assert.Contains("\"adBlock\": true", output.ToString());
            Assert.Single(error.ToString().TrimEnd().Split('\n'));
            Assert.Contains("would load its backup", error.ToString());
        }

        // A damaged save is still named as damaged, with the backup the game would fall back to.
        File.WriteAllBytes(path, [1, 2, 3]);
        var damaged = new StringWriter();
        Assert.Equal(SavePrinter.Damaged, SavePrinter.Print(folder.Path, TextWriter.Null, damaged));
        Assert.Single(damaged.ToString().TrimEnd().Split('\n'));
        Assert.Contains("would load its backup", damaged.ToString());
        // Neither file changes: the backup is not copied over the damaged save.
        Assert.Equal(backup, File.ReadAllBytes(path + ".bak"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }
}

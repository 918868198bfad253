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
            Assert.True(host.RunUntil(host.InGame, maxFrames: 600));
            DataManager.User!.Gold!.Add(777);
            var lifecycle = new AppLifecycle(host.Engine);
            DataManager.SetActivateSave(true);
            File.Delete(save);
            lifecycle.Quit();
            Assert.True(File.Exists(save));
        }

        using (var host = Game(folder.Path))
        {
            Assert.True(host.RunUntil(() => DataManager.User is not null, maxFrames: 600));
            Assert.Equal(777, DataManager.User!.Gold!.Count);
            Assert.True(DataManager.User.fieldSavedSystem.Get(global::Game.Units.PlayerController.TutorialStartFlag)!.IsActive);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_login_on_a_message()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Local, "a file where the save folder belongs");
        using var host = Game(folder.Path);
        host.Run(120);
        var login = host.Engine.Scenes.FindComponent<SceneLogin>()!;
        Assert.Contains("cannot keep its save", login.StartupError);
        Assert.Null(DataManager.User);
        Assert.Equal("a file where the save folder belongs", File.ReadAllText(folder.Local));
    }
}

/// <summary>The game as a player runs it: a few minutes on the field, a walk home, and the save the next start begins from.</summary>
public class HeadlessSaveProofTests
{
    [Fact]
    public void After_a_few_minutes_the_printed_save_shows_the_gold_earned_and_the_party_and_a_second_run_starts_from_it()
    {
        using var folder = new TempFolder();
        long gold;
        using (var host = new HeadlessHost(new EngineOptions { IsDevelopment = true, ThrowOnException = true, PersistentDataPath = folder.Path }))
        {
            host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
            GameApp.Start(host.Engine);
            // A player who has taken the first pet (its frame has tests of its own): it fights while the leader holds.
            Assert.True(host.RunUntil(() => DataManager.User is not null, maxFrames: 600));
            DataManager.User!.petSystem.SetSummond(true, save: false);
            Assert.True(host.RunUntil(host.InGame, maxFrames: 600));
            host.Run(60 * 120); // two minutes on the field

            // The player walks the load home (the first start is on a map without a home base); the home base turns it into gold.
            Assert.True(global::Game.Units.PlayerController.Player!.CurrentConveyValue > 0, "nothing was carried");
            global::Game.World.WorldManager.instance.ChangeHouseMap(false);
            Assert.True(host.RunUntil(() => global::Game.World.HomeBase.List.Count == 1 && !global::Game.World.CameraController.IsFade, maxFrames: 600));
            var home = global::Game.World.HomeBase.List.Single();
            global::Game.Units.PlayerController.instance.Teleport(home.Transform.Position);
            Assert.True(host.RunUntil(() => DataManager.User!.Gold!.Count > 0, maxFrames: 60 * 30), "nothing was carried home");
            host.Run(60 * 4); // the game clock's save
            gold = DataManager.User!.Gold!.Count;
        }

        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(SavePrinter.Printed, SavePrinter.Print(folder.Path, output, error));
        Assert.Equal(string.Empty, error.ToString());
        using (var printed = System.Text.Json.JsonDocument.Parse(output.ToString()))
        {
            var root = printed.RootElement;
            var items = root.GetProperty("inventory").GetProperty("items").EnumerateArray();
            Assert.Contains(items, i => i.GetProperty("key").GetString() == "gold" && i.GetProperty("count").GetInt64() == gold);
            Assert.Equal("slime_green", root.GetProperty("playerble").GetProperty("summon")[0].GetString());
            Assert.True(root.GetProperty("player").GetProperty("exp").GetInt64() > 0);
        }

        using (var host = new HeadlessHost(new EngineOptions { IsDevelopment = true, ThrowOnException = true, PersistentDataPath = folder.Path }))
        {
            host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
            GameApp.Start(host.Engine);
            Assert.True(host.RunUntil(host.InGame, maxFrames: 600));
            Assert.Equal(gold, DataManager.User!.Gold!.Count);
        }
    }

    [Fact]
    public void Printing_says_when_there_is_no_save_and_names_a_damaged_file_without_touching_it()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();
        Assert.Equal(SavePrinter.NoSave, SavePrinter.Print(folder.Path, TextWriter.Null, error));
        Assert.Contains("no save yet", error.ToString());
        Assert.False(Directory.Exists(folder.Local));

        Directory.CreateDirectory(folder.Local);
        string path = Path.Combine(folder.Local, "gamedata.dat");
        foreach (var bad in new[] { GameSettingFile.Write(new GameSettingData()), NrbfStringFile.Write("[1]"), [1, 2, 3] })
        {
            File.WriteAllBytes(path, bad);
            error = new StringWriter();
            Assert.Equal(SavePrinter.Damaged, SavePrinter.Print(folder.Path, TextWriter.Null, error));
            Assert.Single(error.ToString().TrimEnd().Split('\n'));
            Assert.Equal(bad, File.ReadAllBytes(path));
            Assert.Equal(["gamedata.dat"], Directory.GetFiles(folder.Local).Select(Path.GetFileName));
        }
    }
}

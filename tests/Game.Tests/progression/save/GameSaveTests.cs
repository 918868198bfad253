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

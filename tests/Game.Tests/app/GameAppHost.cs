using Game.App;
using Game.Platform.Hosting;

namespace Game.Tests.App;

/// <summary>Starts the real game on a headless host, as both executables do.</summary>
internal static class GameAppHost
{
    /// <summary>
    /// The game from its start. Tests of other systems play a new save as a player who has seen the
    /// tutorials would (none runs); the tutorials' own tests ask for them.
    /// </summary>
    public static HeadlessHost Start(string? contentRoot = null, string? dataFolder = null, bool tutorials = false, Game.Platform.Storage.IPreferences? preferences = null)
    {
        var host = new HeadlessHost(new Game.Platform.EngineOptions { IsDevelopment = true, ThrowOnException = true, ContentRoot = contentRoot, PersistentDataPath = dataFolder, Preferences = preferences });
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = !tutorials;
        GameApp.Start(host.Engine);
        return host;
    }

    public static bool InGame(this HeadlessHost host) => host.Engine.Scenes.ActiveScene?.Name == GameApp.InGameScene;

    /// <summary>A host that has reached the in-game scene, whose camera has swooped down to the party, and run a few frames more.</summary>
    public static HeadlessHost StartInGame(int extraFrames = 10, string? dataFolder = null, Game.Platform.Storage.IPreferences? preferences = null)
    {
        var host = Start(dataFolder: dataFolder, preferences: preferences);
        Assert.True(host.RunUntil(host.InGame, maxFrames: 600), "the game never reached the in-game scene");
        Assert.True(host.RunUntil(() => Game.World.CameraController.instance.progress == 0f, maxFrames: 600), "the camera never came down from its overview");
        host.Run(extraFrames);
        return host;
    }
}

using Game.App;
using Game.Platform.Hosting;

namespace Game.Tests.App;

/// <summary>Starts the real game on a headless host, as both executables do.</summary>
internal static class GameAppHost
{
    public static HeadlessHost Start(string? contentRoot = null)
    {
        var host = new HeadlessHost(new Game.Platform.EngineOptions { IsDevelopment = true, ThrowOnException = true, ContentRoot = contentRoot });
        GameApp.Start(host.Engine);
        return host;
    }

    public static bool InGame(this HeadlessHost host) => host.Engine.Scenes.ActiveScene?.Name == GameApp.InGameScene;

    /// <summary>A host that has reached the in-game scene and run a few frames in it.</summary>
    public static HeadlessHost StartInGame(int extraFrames = 10)
    {
        var host = Start();
        Assert.True(host.RunUntil(host.InGame, maxFrames: 600), "the game never reached the in-game scene");
        host.Run(extraFrames);
        return host;
    }
}

using Game.App;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Time;

namespace Game.Fuzz;

/// <summary>The real game on a headless host with a data folder of the caller's choosing, as the desktop host starts it.</summary>
public static class GameRun
{
    /// <summary>Starts the game and steps it into the field; none (and the host disposed) when it never gets there.</summary>
    public static HeadlessHost? StartInGame(string folder, DateTime? start = null, bool development = false)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            IsDevelopment = development,
            ThrowOnException = true,
            PersistentDataPath = folder,
            DeviceClock = new ManualDeviceClock(start ?? FuzzHost.Start),
        });
        // A soak plays a player who has seen the tutorials: their pointers would wait for taps nobody makes.
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        GameApp.Start(host.Engine);
        if (host.RunUntil(() => host.Engine.Scenes.ActiveScene?.Name == GameApp.InGameScene, maxFrames: 2000))
        {
            return host;
        }

        host.Dispose();
        return null;
    }
}

using Game.App;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Progression;

namespace Game.Benchmarks;

/// <summary>The real game brought to the field for an interface benchmark: saving off, the spawners stopped.</summary>
internal static class BenchGame
{
    public const double Frame = 1.0 / 60.0;

    public static HeadlessHost OnField(int settleFrames)
    {
        var host = new HeadlessHost(new EngineOptions());
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        GameApp.Start(host.Engine);
        for (int i = 0; i < 2000 && host.Engine.Scenes.ActiveScene?.Name != GameApp.InGameScene; i++)
        {
            host.Step(Frame);
        }

        DataManager.SetActivateSave(false);

        // The field keeps its monsters but makes no new ones: respawns are the field's cost, not the interface's.
        foreach (var spawner in Game.World.WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        host.Run(settleFrames, Frame);
        return host;
    }
}

using System.Collections;
using BenchmarkDotNet.Attributes;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Game.Benchmarks.Core;

/// <summary>
/// One frame of 500 routines mixed as on the busy field: most wait seconds that have not passed
/// (timers, cooldowns, despawns), some poll every frame, a few wait for the end of the frame, a
/// condition or the fixed step. The frame has no other work, so what it costs is the routine walks.
/// </summary>
[MemoryDiagnoser]
public class RoutineWalkBenchmark
{
    private const int Runs = 500;
    private const double Frame = 1.0 / 60.0;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        _host.Engine.Scenes.Register("Bench", _ =>
        {
            var owner = new SceneObject("routines").AddComponent<Owner>();
            for (int i = 0; i < Runs; i++)
            {
                owner.StartRoutine(Body(i));
            }
        });
        _host.Engine.Scenes.Load("Bench");

        // Long enough that every timed wait has come round and rearmed.
        _host.Run(600, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameOf500Routines() => _host.Step(Frame);

    private static IEnumerator Body(int i) => (i % 50) switch
    {
        < 8 => Polling(),
        8 => i % 100 == 8 ? EveryEndOfFrame() : EveryFixedStep(),
        9 => Waiting(),
        _ => Timer(0.1f + (i * 37 % 97) * 0.05f),
    };

    private static IEnumerator Polling()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator EveryEndOfFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static IEnumerator EveryFixedStep()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private static IEnumerator Waiting()
    {
        var never = new WaitUntil(() => false);
        while (true)
        {
            yield return never;
        }
    }

    private static IEnumerator Timer(float seconds)
    {
        var wait = new WaitForSeconds(seconds);
        while (true)
        {
            yield return wait;
        }
    }

    private sealed class Owner : Component
    {
    }
}

using System.Diagnostics;
using Game.App;
using Game.Platform;
using Game.Platform.Hosting;
using Halvik;

namespace Game.Benchmarks.App;

/// <summary>
/// `startup [warm]`: the real game started on the headless host run at real time (each frame as long as
/// the wall clock says it was) from a fresh process, to its first in-game frame: the time from the
/// process's launch, against the login's prescribed waits; with `warm`, compiling the game's code
/// in the background meanwhile as the window host does (<see cref="Game.Desktop.JitWarmup"/>).
/// </summary>
internal static class StartupProbe
{
    public static void Run(bool warm)
    {
        var warmup = warm ? Game.Desktop.JitWarmup.Start(typeof(Engine).Assembly) : null;
        double launched = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        var clock = Stopwatch.StartNew();
        using var host = new HeadlessHost(new EngineOptions());
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        double hostMade = clock.Elapsed.TotalSeconds;
        GameApp.Start(host.Engine);
        double started = clock.Elapsed.TotalSeconds;
        var longFrames = new System.Text.StringBuilder();
        var times = StartupTimes.Of(host.Engine);
        double last = 0;
        double waitsDone = -1;
        double handedOver = -1;
        double longest = 0;
        int framesAfter = 0;
        while (times.FirstInGameFrame < 0 && clock.Elapsed.TotalSeconds < 60)
        {
            // A frame at least a millisecond long, so the engine's real time never runs ahead of the wall clock.
            double now = clock.Elapsed.TotalSeconds;
            if (now - last >= 0.001)
            {
                host.Step(now - last);
                double took = clock.Elapsed.TotalSeconds - now;
                last = now;
                if (took >= 0.005)
                {
                    longFrames.Append(FormattableString.Invariant($" {took * 1000:F0} ms at {now:F2} s;"));
                }

                if (handedOver >= 0)
                {
                    framesAfter++;
                    longest = Math.Max(longest, took);
                }

                if (waitsDone < 0 && times.WaitSeconds > 0)
                {
                    waitsDone = clock.Elapsed.TotalSeconds;
                }

                if (handedOver < 0 && SceneLogin.Instance is { IsHandedOver: true })
                {
                    handedOver = clock.Elapsed.TotalSeconds;
                }
            }
        }

        double fromLaunch = launched + clock.Elapsed.TotalSeconds;
        Console.WriteLine(FormattableString.Invariant(
            $"headless start-up: the first in-game frame came {fromLaunch:F2} s after launch ({launched:F2} s to Main), {fromLaunch - times.WaitSeconds:F2} s more than the login's waits of {times.WaitSeconds:F2} s; the waits ended at {waitsDone:F2} s, the hand-over at {handedOver:F2} s, then {framesAfter} frames, the longest {longest:F2} s; warm-up: {(warmup is null ? "none" : warmup.Summary ?? "still running")}"));
        Console.WriteLine(FormattableString.Invariant(
            $"  the host took {hostMade:F3} s, GameApp.Start {started - hostMade:F3} s; frames of 5 ms or more:{longFrames}"));
    }
}

using System.Diagnostics;
using Game.Units;

namespace Game.Benchmarks.Units;

/// <summary>
/// `probe MONSTERS FRAMES`: plays the field as played (<see cref="PlayedField"/>) outside the
/// benchmark harness and prints its frame time, its counters and, by type, the runtime's
/// allocation samples (one per ~100 KB), to find what a frame allocates and where time goes
/// (run it under a profiler with DOTNET_TieredCompilation=0 for optimised code from the start).
/// </summary>
internal static class FieldProbe
{
    public static void Run(int monsters, int frames)
    {
        using var ticks = new AllocationTicks();
        var host = PlayedField.Start(monsters);
        var tally = new PlayedField.Tally();
        ticks.On = true;
        var clock = Stopwatch.StartNew();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            host.Step(PlayedField.Frame);
            tally.Sample();
        }

        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        ticks.On = false;
        Console.WriteLine($"{monsters} monsters: {clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs a frame, {allocated / (double)frames:F1} B a frame, {tally}, {BattleManager.instance.GetTeam(ETeam.ENEMY).Count} monsters on the field, {host.Engine.Routines.Count} routines");
        foreach (var (type, n) in ticks.Counts())
        {
            Console.WriteLine($"  allocation samples {n,4} {type}");
        }

        tally.Dispose();
        host.Dispose();
    }
}

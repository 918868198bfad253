using System.Diagnostics;
using Game.Benchmarks.Units;
using Game.Platform.Hosting;

namespace Game.Benchmarks.World;

/// <summary>
/// `worldprobe FRAMES`: the busy field of <see cref="WorldMapFieldBenchmark"/> on the world map and,
/// for comparison, the same fight on the test stage, stepped outside the harness; prints the time
/// and the game thread's allocation per frame of each (run it under a profiler to see where a
/// world-map frame goes).
/// </summary>
internal static class WorldMapProbe
{
    public static void Run(int frames)
    {
        Measure("the test stage", BusyField.Start(), frames);
        Measure("the world map", WorldMapFieldBenchmark.Start(), frames);
    }

    private static void Measure(string name, HeadlessHost host, int frames)
    {
        var clock = Stopwatch.StartNew();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            host.Step(BusyField.Frame);
        }

        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"{name}: {clock.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs a frame, {allocated / (double)frames:F1} B a frame");
        host.Dispose();
    }
}

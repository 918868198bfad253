using BenchmarkDotNet.Attributes;
using Game.Platform.Hosting;

namespace Game.Benchmarks.Units;

/// <summary>
/// One frame of the busy field (<see cref="BusyField"/>) of 0.02 s, which holds exactly one fixed
/// step: the steady cost of a frame, and the allocations it makes.
/// </summary>
[MemoryDiagnoser]
public class BusyFieldBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = BusyField.Start();

    [Benchmark(Description = "one frame of a busy field (one fixed step)")]
    public void Frame50Hz() => _host.Step(BusyField.Frame);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/*
 * Setup subscribes four handlers that each add one to the same counter, and the benchmark raises
 * the event with one payload made beforehand, so building the payload counts in neither the time
 * nor the allocations.
 */
using BenchmarkDotNet.Attributes;
using Game.Platform;
using Game.Platform.Hosting;
using Halvik;

namespace Game.Benchmarks.Core;

/// <summary>Raising a game event to four handlers, as a monster death does.</summary>
[MemoryDiagnoser]
public class ObjectiveEventBenchmark
{
    private readonly EventData<string> _payload = new("map_1");
    private HeadlessHost _host = null!;
    private int _count;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        for (int i = 0; i < 4; i++)
        {
            ObjectiveEvent<string>.onMapMoved += e => _count++;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void RaiseToFour()
    {
        _host.Engine.MakeCurrent();
        ObjectiveEvent<string>.OnMapMoved(_payload);
    }
}

using BenchmarkDotNet.Attributes;
using Game.Platform.Collections;

namespace Game.Benchmarks.Platform;

/// <summary>
/// A unit's hit event as a fight raises it (three handlers, nothing changes during the call), and
/// its despawn event, whose handlers leave from inside the call and join again at the next spawn.
/// </summary>
[MemoryDiagnoser]
public class HandlerListBenchmark
{
    private readonly HandlerList<double> _hit = new();
    private readonly HandlerList<int> _despawn = new();
    private Action<int> _spawner = null!;
    private Action<int> _bar = null!;
    private double _sum;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < 3; i++)
        {
            _hit.Add(d => _sum += d);
        }

        _spawner = i => _sum += i;
        _bar = i =>
        {
            _sum += i;
            _despawn.Remove(_bar);
        };
    }

    [Benchmark]
    public void HitToThree() => _hit.Invoke(1.5);

    [Benchmark]
    public void DespawnThatLeaves()
    {
        _despawn.Add(_spawner);
        _despawn.Add(_bar);
        _despawn.Invoke(1);
        _despawn.Remove(_spawner);
    }
}

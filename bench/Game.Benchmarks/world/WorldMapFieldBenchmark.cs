using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Benchmarks.Units;
using Game.Platform.Hosting;
using Game.Progression;
using Game.World;

namespace Game.Benchmarks.World;

/// <summary>
/// The busy field (<see cref="BusyField"/>) on the world map, by the village road, with every
/// field object of the stage live: drifting clouds, flowing rivers, the gift, stash, box spawners,
/// tolls, home base, doors and goal watching the leader, markers and the compass following them.
/// The spawners stand. One operation is one frame of 0.02 s (one fixed step).
/// </summary>
[MemoryDiagnoser]
public class WorldMapFieldBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = Start();

    /// <summary>The busy field moved to the world map by the village road, warmed up.</summary>
    public static HeadlessHost Start() => BusyField.Start(static host =>
    {
        DataManager.SetActivateSave(false);
        WorldManager.instance.ChangeMapInstant("worldMap", new Vector3(60, 0, 150), null);
        host.Run(5, BusyField.Frame);
    });

    [Benchmark(Description = "one frame of a busy world map (one fixed step)")]
    public void Frame50Hz() => _host.Step(BusyField.Frame);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

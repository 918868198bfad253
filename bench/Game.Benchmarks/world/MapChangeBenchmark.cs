using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Platform.Hosting;
using Game.World;

namespace Game.Benchmarks.World;

/// <summary>
/// A map change as a door makes it, without its fade: the world map (the largest stage) built with
/// its spawners, field objects and markers, the party placed on it, and back to the village, each
/// followed by the frame that applies the old stage's removals. One operation is both changes.
/// </summary>
[MemoryDiagnoser]
public class MapChangeBenchmark
{

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.OnField(60);

        // The first visit of each map loads its stage file and makes its pools; the benchmark
        // measures the changes a player makes afterwards.
        WorldMapAndBack();
    }

    [Benchmark(Description = "the world map and back to the village")]
    public void WorldMapAndBack()
    {
        WorldManager.instance.ChangeMapInstant("worldMap", Entrance("door_home_to_world"), null);
        _host.Step(BenchGame.Frame);
        WorldManager.instance.ChangeMapInstant(WorldManager.DEFAULT_MAP_KEY, Entrance("door_world_to_home"), null);
        _host.Step(BenchGame.Frame);
    }

    private static Vector3 Entrance(string key) => Vantor.Tables.EnterObject.Get(key)!.SpawnPosition;

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/*
 * Times wall tests, line tests, a walk and path finding against one loaded stage. Setup starts a
 * headless engine, loads the test stage and hands it to KCollision, whose static methods the
 * benchmarks then call without naming a stage, so Setup has to run first. Benchmarks return their
 * counts or results so the measured work is consumed and cannot be dropped as dead code.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Scene;
using Game.World;
using Game.World.Maps;

namespace Game.Benchmarks.World;

/// <summary>
/// Terrain tests on the shipped test stage (its boundary ring, the wall into its middle and a rock):
/// point tests, a 200-step walk, and a path round the middle wall. Units call these many times a
/// fixed step, so the steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class TerrainBenchmark
{
    private static readonly Vector3[] Probes =
    [
        new(100, 0, -330), new(500, 0, -330), new(295, 0, -200), new(150, 0, -160),
        new(3, 0, -200), new(589, 0, -5), new(320, 0, -110), new(450, 0, -60),
    ];

    private static readonly Vector3 West = new(100, 0, -330);
    private static readonly Vector3 East = new(500, 0, -330);

    private readonly List<Vector3> _path = new();
    private HeadlessHost _host = null!;
    private Transform _unit = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        _host.Engine.Scenes.Register("Bench", _ => { });
        _host.Engine.Scenes.Load("Bench");
        _host.Run(2);
        // Throws when the stage is missing, so the run stops here instead of timing queries
        // without it.
        var stage = StageMapLibrary.Load(StageMapLibrary.TestStage) ?? throw new InvalidOperationException("test stage missing");
        KCollision.CollisionSet(WorldStage.Create(stage));
        _unit = new SceneObject("unit").Transform;
        _host.Engine.MakeCurrent();
    }

    [Benchmark(Description = "ColCheck x8 (test stage)")]
    public int ColCheck()
    {
        int free = 0;
        foreach (var p in Probes)
        {
            if (KCollision.ColCheck(p, KCollision.WALL_THICKNESS))
            {
                free++;
            }
        }

        return free;
    }

    [Benchmark(Description = "CheckIntersectLine x8")]
    public int CheckIntersectLine()
    {
        int crossing = 0;
        for (int i = 0; i < Probes.Length; i++)
        {
            // Pairs each probe with the one three places on, wrapping at the end: probe 6 goes
            // with probe 1, as (6 + 3) % 8 is 1. Each probe starts one line and ends one.
            if (KCollision.CheckIntersectLine(Probes[i], Probes[(i + 3) % Probes.Length]))
            {
                crossing++;
            }
        }

        return crossing;
    }

    [Benchmark(Description = "TryMoveInTerrain 100 units (200 steps)")]
    public bool TryMoveInTerrain()
    {
        // Puts the unit back at the start before each walk; otherwise later operations would begin
        // where the last one left it and measure a shorter move.
        _unit.Position = new Vector3(50, 0, -60);
        return KCollision.TryMoveInTerrain(_unit, new Vector3(150, 0, -60), KCollision.WALL_THICKNESS);
    }

    [Benchmark(Description = "GetPath round the wall, new list")]
    public int GetPathNew() => WorldPathFinder.GetPath(West, East).Count;

    [Benchmark(Description = "GetPath round the wall, caller's list")]
    public int GetPathInto()
    {
        // Passes the same list on every operation, so its grown capacity can be reused, unlike in
        // GetPathNew.
        WorldPathFinder.GetPath(West, East, _path);
        return _path.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

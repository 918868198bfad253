using BenchmarkDotNet.Attributes;
using Game.Platform.Hosting;
using Game.Platform.Scene;
using Game.World;
using Game.World.Maps;
using Game.World.Stage;

namespace Game.Benchmarks.World;

/// <summary>
/// The largest shipped stage, the world map, from its file: the JSON parse alone, the stage read
/// (objects, walls, the plan with its checked bindings), and the whole build of the stage's objects
/// with their components, properties, looks and bindings in the running game (then destroyed).
/// </summary>
[MemoryDiagnoser]
public class StageBuildBenchmark
{
    private byte[] _file = [];
    private StageGeometry _geometry = null!;
    private HeadlessHost _host = null!;
    private Transform _parent = null!;
    private Vantor.RowMap _row = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.OnField(60);
        var path = Path.Combine(_host.Engine.Resources.ContentRoot, StageMapLibrary.Folder, "worldMap" + StageMapLibrary.Extension);
        _file = File.ReadAllBytes(path);
        _geometry = StageGeometryReader.FromMap(TiledMapReader.Read(_file, "worldMap.tmj"), "worldMap");
        _parent = new SceneObject("BenchStages").Transform;
        _row = Vantor.Tables.Map.Get("worldMap")!;
    }

    [Benchmark(Baseline = true, Description = "parse the world map's JSON")]
    public int ParseJson()
    {
        using var document = System.Text.Json.JsonDocument.Parse(_file);
        return document.RootElement.GetProperty("layers").GetArrayLength();
    }

    [Benchmark(Description = "read the world map (objects, walls, plan)")]
    public int ReadStage() => StageGeometryReader.FromMap(TiledMapReader.Read(_file, "worldMap.tmj"), "worldMap").Plan!.Objects.Count;

    [Benchmark(Description = "build the world map's objects in the game")]
    public int BuildStage()
    {
        var stage = StageBuilder.Build(_geometry, _parent, _row);
        int count = stage.Transform.ChildCount;
        SceneObject.DestroyImmediate(stage.SceneObject);
        return count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

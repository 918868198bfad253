using BenchmarkDotNet.Attributes;
using Game.Benchmarks.Units;
using Game.Platform.Hosting;
using Game.Platform.Rendering;

namespace Game.Benchmarks.Rendering;

/// <summary>
/// The renderer's work before any drawing, on the busy field: gathering what the main camera sees
/// (culled, with sort keys), and putting it in drawing order with the batches laid out as the
/// window would (quads cut to what shows, places on a fresh atlas, overlap layers).
/// </summary>
[MemoryDiagnoser]
public class RenderListBenchmark
{
    private readonly RenderList _list = new();
    private readonly QueuedQuads _queue = new();
    private readonly AtlasBook _book = new();
    private HeadlessHost _host = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusyField.Start();
        _camera = _host.Engine.Cameras.Main!;
        Order();
    }

    [Benchmark(Description = "gather the main camera's quads")]
    public int Collect()
    {
        _list.Collect(_camera, _host.Engine.Renderers.All);
        return _list.Quads.Count;
    }

    [Benchmark(Description = "gather, trim, place and order them into draw calls")]
    public int Order()
    {
        _list.Collect(_camera, _host.Engine.Renderers.All);
        _queue.Clear(_camera.ViewMatrix * _camera.ProjectionMatrix);
        _list.AddTo(_queue, _book);
        return _queue.CountRuns();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

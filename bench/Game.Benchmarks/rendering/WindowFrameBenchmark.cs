using BenchmarkDotNet.Attributes;
using Game.Benchmarks.Units;
using Game.Desktop.Rendering;
using Game.Platform.Hosting;

namespace Game.Benchmarks.Rendering;

/// <summary>
/// The busy field drawn in the window, unthrottled: one operation is one game frame stepped and
/// its whole view drawn (the field, the world's texts and the interface), waited on until the GPU
/// finished it. The baseline is the window's renderer before the batcher
/// (<see cref="LegacyViewRenderer"/>) drawing the stage's ground as it was then
/// (<see cref="LegacyStageGround"/>). Run it under a display (xvfb-run, with
/// LIBGL_ALWAYS_SOFTWARE=1 for Mesa's software renderer). Once warm each setup prints the draw
/// calls of a frame, and the batched one what its renderer allocates in a frame (the harness's
/// read-back of one pixel allocates 32 bytes in both).
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private HeadlessHost _host = null!;
    private GraphicsHarness _window = null!;
    private LegacyViewRenderer _legacy = null!;
    private ViewRenderer _batched = null!;

    [GlobalSetup(Target = nameof(Legacy))]
    public void SetupLegacy()
    {
        Open();
        LegacyStageGround.Replace(_host.Engine);
        long draws = 0;
        for (int i = 0; i < 120; i++)
        {
            draws = Legacy();
        }

        Console.WriteLine($"// draw calls per frame, legacy: {draws}");
    }

    [GlobalSetup(Target = nameof(Batched))]
    public void SetupBatched()
    {
        Open();
        long draws = 0;
        for (int i = 0; i < 120; i++)
        {
            draws = Batched();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _batched.Draw(_host.Engine);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// draw calls per frame, batched: {draws} ({_batched.Batch.QuadsDrawn} quads); it allocated {allocated} B in 100 frames");
    }

    [Benchmark(Baseline = true, Description = "busy field frame, legacy renderer")]
    public long Legacy()
    {
        _host.Step(BusyField.Frame);
        _window.BeginView();
        _legacy.Draw(_host.Engine);
        return _window.EndView();
    }

    [Benchmark(Description = "busy field frame, batched renderer")]
    public long Batched()
    {
        _host.Step(BusyField.Frame);
        _window.BeginView();
        _batched.Draw(_host.Engine);
        return _window.EndView();
    }

    private void Open()
    {
        _host = BusyField.Start();
        _window = new GraphicsHarness(_host.Engine.Screen.Width, _host.Engine.Screen.Height);
        _window.Open();
        _legacy = new LegacyViewRenderer(_window.GraphicsDevice);
        _batched = new ViewRenderer(_window.GraphicsDevice);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _legacy.Dispose();
        _batched.Dispose();
        _window.Dispose();
        _host.Dispose();
    }
}

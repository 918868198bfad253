using BenchmarkDotNet.Attributes;
using Game.Platform.Hosting;
using Game.UI;

namespace Game.Benchmarks.UI;

/// <summary>
/// The avatar window open over the field on its costume page, the costume preview moving through
/// its idle frames on real time. One operation is one frame of 1/60 s; compare with the field's
/// frame of <see cref="HudFrameBenchmark"/> in the same run. The spawners are stopped.
/// </summary>
[MemoryDiagnoser]
public class AvatarPreviewBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.OnField(0);
        UiManager.instance.ShowPopup<UiFrame>(UiConst.AVATAR_POPUP, null);
        _host.Run(4000, 1.0 / 60.0);
    }

    [Benchmark(Description = "frame: the field with the avatar window and its moving preview")]
    public void Previewed() => _host.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

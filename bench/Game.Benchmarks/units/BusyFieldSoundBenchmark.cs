using BenchmarkDotNet.Attributes;
using Game.Platform.Audio;

namespace Game.Benchmarks.Units;

/// <summary>
/// The busy field of <see cref="BusyFieldBenchmark"/> with its sounds (hits and footsteps) firing,
/// against the same field with the effects muted, where every request stops at the mute: the
/// difference is what deciding the sounds costs a frame.
/// </summary>
[MemoryDiagnoser]
public class BusyFieldSoundBenchmark
{
    private readonly BusyFieldBenchmark _field = new();

    [Params(false, true)]
    public bool Muted { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _field.Setup();
        SoundPlayer.Current.Mixer.EffectsMuted = Muted;
    }

    [Benchmark(Description = "one frame of a busy field with its sounds")]
    public void Frame() => _field.Frame50Hz();

    [GlobalCleanup]
    public void Cleanup() => _field.Cleanup();
}

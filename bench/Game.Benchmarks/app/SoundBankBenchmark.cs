/*
 * Times the synthesis of sounds whose designs come from the bank of a started headless game. Setup
 * starts the game and looks the designs up once, so neither is part of the timings. Each benchmark
 * then synthesises from the kept designs and returns a sample count, so the work has a used
 * result.
 */
using BenchmarkDotNet.Attributes;
using Game.App;
using Game.App.Audio;
using Game.Platform;
using Game.Platform.Audio;
using Game.Platform.Hosting;
using Game.World;

namespace Game.Benchmarks.App;

/// <summary>
/// Making the game's sounds: every sound effect of the bank (what the window does once at start),
/// and one map's looping tune (what the window does the first time a map is entered).
/// </summary>
[MemoryDiagnoser]
public class SoundBankBenchmark
{
    private HeadlessHost _host = null!;
    private SoundDesign[] _effects = null!;
    private SoundDesign _fieldTune = null!;
    private SoundDesign _bossTune = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        _host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        GameApp.Start(_host.Engine);
        // Steps up to 2000 frames until the map table has rows, so a stalled start stops here with
        // a clear message.
        if (!_host.RunUntil(() => Vantor.Tables.Map.List.Count > 0, maxFrames: 2000))
        {
            throw new InvalidOperationException("the tables did not load");
        }

        var bank = SoundPlayer.Of(_host.Engine).Bank;
        string[] effects = [GameSounds.Step, GameSounds.Hit, GameSounds.Change, GameSounds.Click, "Getgold", "Getcash", "Getmeat", "Gettree"];
        // The `!` checks nothing at run time: a name the bank lacks would stay null here and fail
        // only in Effects.
        _effects = effects.Select(n => bank.Find(n)!).ToArray();
        _fieldTune = bank.Find(MapMusic.TrackOf("worldMap"))!;
        _bossTune = bank.Find(MapMusic.TrackOf("boss_1"))!;
    }

    [Benchmark(Description = "every sound effect (8 clips)")]
    public int Effects()
    {
        int samples = 0;
        foreach (var design in _effects)
        {
            samples += design.Synthesize().Samples.Length;
        }

        return samples;
    }

    [Benchmark(Description = "one field tune (8 bars, looped)")]
    public int FieldTune() => _fieldTune.Synthesize().Samples.Length;

    [Benchmark(Description = "one boss tune (8 bars, looped)")]
    public int BossTune() => _bossTune.Synthesize().Samples.Length;

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Platform;
using Game.Platform.Audio;
using Game.Platform.Hosting;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Benchmarks.Platform;

/// <summary>
/// The sound player deciding a busy frame's worth of requests: 200 plays of six sounds around and
/// beyond a camera's picture, most of them turned away by the voice limits, the intervals or the
/// distance. One operation is one frame of requests followed by a frame step.
/// </summary>
[MemoryDiagnoser]
public class SoundPlayerBenchmark
{
    public const int Requests = 200;

    private static readonly string[] Names = ["Step", "Hit", "Change", "Get"];
    private static readonly string[] Keys = ["gold", "tree", "meat"];

    private HeadlessHost _host = null!;
    private SoundPlayer _player = null!;
    private Vector3[] _places = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        _host.Engine.Scenes.Register("Bench", _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0, 0, -20);
            camera.AddComponent(new Camera());
        });
        _host.Engine.Scenes.Load("Bench");
        _host.Run(2);
        _player = SoundPlayer.Of(_host.Engine);
        foreach (var name in Names)
        {
            var design = new SoundDesign { Name = name, Seconds = 0.2f, Render = _ => { }, MaxVoices = 3, PitchJitter = 1f, VolumeJitter = 0.2f };
            if (name == "Get")
            {
                _player.Bank.AddFamily(name, full => new SoundDesign { Name = full, Seconds = 0.3f, Render = _ => { }, MaxVoices = 3 });
            }
            else
            {
                _player.Bank.Add(design);
            }
        }

        var random = new GameRandom(3);
        _places = Enumerable.Range(0, Requests).Select(_ => new Vector3(random.Range(-20f, 20f), random.Range(-12f, 12f), 0f)).ToArray();
        Frame();
    }

    [Benchmark(Description = "200 sound requests and a frame")]
    public int Frame()
    {
        int started = 0;
        for (int i = 0; i < _places.Length; i++)
        {
            bool played = i % 4 == 3
                ? _player.Play("Get", Keys[i % Keys.Length], _places[i])
                : _player.Play(Names[i % 3], _places[i]);
            started += played ? 1 : 0;
        }

        _host.Step(0.02);
        return started;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

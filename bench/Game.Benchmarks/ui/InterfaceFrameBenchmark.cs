using BenchmarkDotNet.Attributes;
using Game.Benchmarks.Units;
using Game.Platform.Hosting;
using Game.UI;
using Halvik;

namespace Game.Benchmarks.UI;

/// <summary>
/// What the interface costs a frame of the busy fight (<see cref="BusyField"/>: five slimes, the
/// pet and a hundred monsters, with their damage numbers and HP bars): the fight with the whole
/// HUD and a screen over it whose 200-row list a finger keeps flinging; the same with the screen
/// closed; and the baseline, the same fight with the interface off (its canvas hidden, no damage
/// numbers). One operation is one frame of 0.02 s, one fixed step.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private HeadlessHost _host = null!;
    private ListFling? _fling;

    [GlobalSetup(Target = nameof(Flung))]
    public void SetupFlung()
    {
        _host = BusyField.Start();
        _fling = ListFling.Open(_host, BusyField.Frame);
    }

    [GlobalSetup(Target = nameof(Hud))]
    public void SetupHud() => _host = BusyField.Start();

    [GlobalSetup(Target = nameof(NoInterface))]
    public void SetupNoInterface()
    {
        _host = BusyField.Start();
        GameSetting.DamageTextState = 0;
        UiManager.instance.Transform.Parent!.SceneObject.SetActive(false);
        _host.Run(200, BusyField.Frame);
    }

    [Benchmark(Description = "busy fight, HUD, damage numbers and a flung 200-row list")]
    public void Flung() => _fling!.Frame();

    [Benchmark(Description = "busy fight, HUD and damage numbers")]
    public void Hud() => _host.Step(BusyField.Frame);

    [Benchmark(Baseline = true, Description = "busy fight without the interface")]
    public void NoInterface() => _host.Step(BusyField.Frame);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Platform.Hosting;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Effects;
using Halvik;

namespace Game.Benchmarks.Core;

/// <summary>
/// Taking copies from the pool and giving them back, on the field as the game sets it up: eight
/// hit effects played at a point and ended (they stay under the pool's own object), and eight
/// monster skins taken under a unit's sprite pivot and returned (each leaves the pool's long list
/// of parked copies and comes back to it).
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmark
{
    private const int Copies = 8;
    private const string HitEffect = "Hit_Basic";

    private readonly SceneObject?[] _effects = new SceneObject?[Copies];
    private readonly CharAnim?[] _skins = new CharAnim?[Copies];
    private HeadlessHost _host = null!;
    private SceneObject _skin = null!;
    private Transform _pivot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.OnField(300);
        _skin = ResourceCache.Load<SceneObject>(Character.SkinFolder + "Prefabs/Monster/mon_bat")
            ?? throw new InvalidOperationException("no bat skin");
        _pivot = new SceneObject("PoolBenchmarkPivot").Transform;
        EffectControl.Reserve(HitEffect, Copies);
        ObjectPool.Reserve(_skin, Copies);

        // Every copy placed and woken once, so the operations below are reuses.
        PlayEffects();
        SkinsInAndOut();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "8 hit effects played at a point and ended", OperationsPerInvoke = Copies)]
    public void PlayEffects()
    {
        _host.Engine.MakeCurrent();
        for (int i = 0; i < Copies; i++)
        {
            _effects[i] = EffectControl.PlayOnce(HitEffect, new Vector3(i, 0f, 0f), false, 0f);
        }

        for (int i = 0; i < Copies; i++)
        {
            EffectControl.DespawnEffect(_effects[i]);
        }
    }

    [Benchmark(Description = "8 skins taken under a unit and returned", OperationsPerInvoke = Copies)]
    public void SkinsInAndOut()
    {
        _host.Engine.MakeCurrent();
        for (int i = 0; i < Copies; i++)
        {
            _skins[i] = ObjectPool.Spawn<CharAnim>(_skin, _pivot, false);
        }

        for (int i = 0; i < Copies; i++)
        {
            ObjectPool.Recycle(_skins[i]);
        }
    }
}

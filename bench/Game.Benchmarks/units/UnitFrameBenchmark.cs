/*
 * Measures one engine step over 200 pooled units whose stats are changed just before it. Setup
 * fills the tables by hand, registers templates for the skin and the unit, then spawns and loads
 * the units and steps the host so they have been running before timing starts. It leaves their
 * changeable stat operations in a shared list, which Frame rewrites before stepping the same host.
 * Cleanup disposes that host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Effects;
using Game.Units.Skills;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Benchmarks.Units;

/// <summary>
/// 200 fighting units per frame: every unit carries four buffs, a stun, a heal over time and two
/// cooldowns that tick on game time, and has two buff values changed (recomputing their stats).
/// </summary>
[MemoryDiagnoser]
public class UnitFrameBenchmark
{
    private const int Units = 200;

    /// <summary>
    /// Holds the two operations added to each unit, 400 in all, so Frame can update them without
    /// visiting the units.
    /// </summary>
    private readonly List<StatOperation> _changing = new();
    private HeadlessHost _host = null!;
    private double _value;

    /// <summary>
    /// Both init hooks are empty, so they add no abilities or settings to what Setup gives the
    /// unit.
    /// </summary>
    private sealed class BenchUnit : Character
    {
        public override ECharacterAnim CharacterAnim => ECharacterAnim.MONSTER;

        public override ETeam Team => ETeam.ENEMY;

        public override void InitCharacterAbility()
        {
        }

        public override void InitCharacterSetting()
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        var engine = _host.Engine;
        var tables = engine.State<TableSet>();
        // Makes one row for each EStat value, so no stat lacks a row; only CAST_SPD gets 1 in the
        // third column, the others get 0.
        tables.Stat.Load(Enum.GetValues<EStat>().Select(k => new RowStat(k, null, k == EStat.CAST_SPD ? 1 : 0, "MIN", "MAX", "0.1", false, false, false, 2, 2, false, 1, null)).ToList());
        tables.Skill.Load([Skill("basic", 0), Skill("a", 1e9f), Skill("b", 1e9f)]);
        tables.Ability.Load([]);
        tables.Config.Load([new RowConfig(TableConfig.HP_RESEN_WAITING_TIME, "1")]);
        // The keys here must match the other registrations: "skin" completes the template path
        // below, and "basic", "a" and "b" are the skill rows loaded above.
        tables.CharStatus.Load([new RowCharStatus("unit", null, "skin", null, "mon", null, null, null, 5, 5, 1, 2, 100, 1, 10, 0, 0, 1, 0, 1, 0.1f, 1.5f, 3, "basic", ["a", "b"], "Non", 0)]);
        engine.Resources.RegisterTemplate(Character.SkinFolder + "skin", static () =>
        {
            var root = new SceneObject("skin");
            root.AddComponent<CharAnim>();
            new SceneObject("body", root.Transform).AddComponent<SpriteRenderer>();
            return root;
        });
        engine.Resources.RegisterTemplate("Prefabs/Units/Bench", static () => new SceneObject("Bench").AddComponent<BenchUnit>().SceneObject);
        engine.Scenes.Register("Bench", _ => { });
        engine.Scenes.Load("Bench");
        _host.Run(2);

        for (int i = 0; i < Units; i++)
        {
            var unit = ObjectPool.Spawn<BenchUnit>("Prefabs/Units/Bench", false)!;
            // Lays the units on a grid of 20 by 10, one apart; integer division picks the row, so
            // unit 45 stands at (5, 0, 2).
            unit.Transform.Position = new Vector3(i % 20, 0, i / 20);
            unit.Initialize(tables.CharStatus.Get("unit")!);
            // The 1e9 times are far longer than a run plays, so effects and cooldown keep ticking
            // rather than running out and lightening later frames.
            unit.Effects.Add(new AtkUpEffect("s1", 1e9f, 0.2f));
            unit.Effects.Add(new DefDownEffect("s1", 1e9f, 0.3f));
            unit.Effects.Add(new DodgeUpEffect("s1", 1e9f, 0.1f));
            unit.Effects.Add(new MoveSpeedUpEffect("s1", 1e9f, 0.5f));
            unit.Effects.Add(new StunEffect("s1", 1e9f));
            unit.Effects.Add(new DotHealPerEffect("s1", 1e9f, 0.01f));
            unit.Cooldowns.Add(new Cooldown("x", 1e9f));
            var a = new StatOperation(EStat.ATTACK, EStatOperate.Absolute, 1, "bench", false, false);
            var b = new StatOperation(EStat.HP, EStatOperate.Percentage, 0.1, "bench", false, false);
            unit.Stats.AddOperation(a);
            unit.Stats.AddOperation(b);
            _changing.Add(a);
            _changing.Add(b);
        }

        _host.Run(120);
    }

    private static RowSkill Skill(string key, float coolTime) =>
        new(key, null, "PC", "ACTIVE", EGrade.C, null, EAttackRatioType.None, 10, 3, 5, EElement.Non, false, 0, null, null, null, null, null, null,
            0, 0, 1, 5, 3, coolTime, 1, 0, 0, 0, 0, 0.5f, 0, 0, null, null, null, null, null, null, null, null, null, ETargetingType.NORMAL, ECharacterAnimState.Attack);

    [Benchmark(Description = "frame: 200 units, stat recomputation + effect and cooldown ticking")]
    public void Frame()
    {
        // Steps through 0 to 10 and wraps, so the operations receive 0 to 0.10. Consecutive frames
        // never pass the same value: after 10 comes 0, not 10 again.
        _value = _value >= 10 ? 0 : _value + 1;
        for (int i = 0; i < _changing.Count; i++)
        {
            _changing[i].Update(_value * 0.01, "bench");
        }

        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

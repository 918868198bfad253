/*
 * Tests how a unit chooses a skill, strikes with it and starts its cooldown. The fixture supplies
 * the skill and character rows, and Pair sets up an attacker, a target and a list of the damage
 * dealt. Tests then either call OnAttackFromAniEvent for a single attack moment, or enter the
 * Attack state and let Seconds run the state machine through delays. DecideNextSkill comes first
 * in the attack tests, since the strike uses the skill already chosen in RowSkill.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Effects;
using Game.Units.Stats;

namespace Game.Tests.Units;

/// <summary>
/// The attack pipeline on units whose skins have no animation, so an attack strikes as its motion
/// starts; clips with several attack moments are played by raising the moment by hand.
/// </summary>
public sealed class AttackPipelineTests : IDisposable
{
    /// <summary>
    /// Each attacker but "plain" has one active skill, so the choice is between that skill and
    /// "basic". Cooldowns of 4 to 6 s outlast the time any test runs, so none ends midway. "rain"
    /// and "drop" differ only in the hit duration, which isolates its effect. The dummy's 10000 hp
    /// lets it survive the hits.
    /// </summary>
    private readonly CombatFixture _f = new(
        skills:
        [
            CombatFixture.Skill("basic", method: "Instant", detectDist: 3, delay: 0.5f),
            CombatFixture.Skill("slam", method: "Instant", detectDist: 3, coolTime: 4, dmg: 2),
            CombatFixture.Skill("roar", method: "Self", detectDist: 3, coolTime: 4, prefabPath: "glow"),
            CombatFixture.Skill("rain", method: "TimerAct", detectDist: 5, atkRng: 2, startDelay: 0.2f, hitDuration: 2, prefabPath: "warn", coolTime: 6),
            CombatFixture.Skill("drop", method: "TimerAct", detectDist: 5, atkRng: 2, startDelay: 0.2f, prefabPath: "warn", coolTime: 6),
            CombatFixture.Skill("lunge", method: "Instant", detectDist: 3, dashTime: 0.2f, startDelay: 0.2f, coolTime: 5),
        ],
        characters:
        [
            CombatFixture.Character("plain", hp: 100, attack: 10),
            CombatFixture.Character("slammer", hp: 100, attack: 10, skills: ["slam"]),
            CombatFixture.Character("roarer", hp: 100, attack: 10, skills: ["roar"]),
            CombatFixture.Character("rainer", hp: 100, attack: 10, skills: ["rain"]),
            CombatFixture.Character("dropper", hp: 100, attack: 10, skills: ["drop"]),
            CombatFixture.Character("lunger", hp: 100, attack: 10, skills: ["lunge"]),
            CombatFixture.Character("dummy", hp: 10000, attack: 1),
        ]);

    public AttackPipelineTests()
    {
        foreach (var name in new[] { "glow", "warn" })
        {
            // Registers bare objects under the effect folder for the names the skills give as
            // prefabPath, so that showing an effect finds a template.
            _f.Engine.Resources.RegisterTemplate(EffectControl.Folder + "/" + name, () => new SceneObject(name));
        }

        EffectControl.Init();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Runs whole frames of 0.02 s, so 0.1 s is 5 frames. Rounding keeps a quotient just below a
    /// whole number from losing a frame.
    /// </summary>
    private void Seconds(double seconds) => _f.Units.Host.Host.Run((int)Math.Round(seconds / 0.02), 0.02);

    /// <summary>An attacker that keeps still unless the pipeline moves it, and a target it can reach.</summary>
    private (TestUnit Unit, TestUnit Target, List<double> Hits) Pair(string row, float distance = 2)
    {
        var unit = _f.Party(row);
        unit.AutoMode = ECharacterAutoMode.OFF;
        var target = _f.Enemy("dummy", new Vector3(distance, 0, 0));
        // The target is taken out of auto mode and parked in Stay, so that it keeps its distance
        // from the attacker.
        target.AutoMode = ECharacterAutoMode.OFF;
        target.SetState(ECharacterState.Stay);
        // The returned list is the one the event fills, so it goes on growing as later frames
        // strike; each entry is the damage of one hit.
        var hits = new List<double>();
        target.onHit += hits.Add;
        unit.SetTarget(target);
        return (unit, target, hits);
    }

    [Fact]
    public void Without_active_skills_or_with_all_cooling_the_basic_attack_is_chosen()
    {
        var plain = _f.Party("plain");
        plain.DecideNextSkill();
        Assert.Equal("basic", plain.RowSkill!.Key);
        // An index of -1 marks the basic attack; active skills count from 0.
        Assert.Equal(-1, plain.SkillIndex);

        var slammer = _f.Party("slammer");
        slammer.DecideNextSkill();
        Assert.Equal("slam", slammer.RowSkill!.Key);
        Assert.Equal(0, slammer.SkillIndex);
        // Starting the cooldown by hand rules out the only active skill, which leaves the basic
        // attack.
        slammer.SetSkillCooldown(slammer.RowSkill);
        slammer.DecideNextSkill();
        Assert.Equal("basic", slammer.RowSkill!.Key);
        Assert.Equal(-1, slammer.SkillIndex);
    }

    [Fact]
    public void Every_attack_moment_of_one_clip_performs_the_same_skill_and_the_cooldown_starts_once()
    {
        var (unit, _, hits) = Pair("slammer");
        unit.DecideNextSkill();
        Assert.Equal("slam", unit.RowSkill!.Key);

        // Strikes for 10 attack times 2 = 20, starts the slam's cooldown and moves RowSkill on.
        // The second moment must still use the slam, although RowSkill already says "basic".
        unit.OnAttackFromAniEvent();
        Assert.Equal("basic", unit.RowSkill!.Key); // the next skill is chosen at once
        var cooldown = unit.Cooldowns.Get("slam")!;
        // Lets the cooldown advance, so that a restart by the second moment would show as a
        // different Time.
        Seconds(0.1);
        float elapsed = cooldown.Time;

        unit.OnAttackFromAniEvent();

        // Both moments struck with the slam (twice the basic's damage); the second left the cooldown alone.
        Assert.Equal([20d, 20d], hits);
        Assert.Same(cooldown, unit.Cooldowns.Get("slam"));
        Assert.Equal(elapsed, cooldown.Time);
        Assert.Single(unit.Cooldowns.List);
        Assert.Equal("basic", unit.RowSkill!.Key);
    }

    [Fact]
    public void An_attack_moment_without_a_target_it_can_hit_starts_no_cooldown_and_chooses_no_skill()
    {
        var (unit, target, hits) = Pair("slammer");
        unit.DecideNextSkill();
        // The target goes after the skill is chosen but before the moment, so only the strike
        // itself can notice.
        target.Despawn();

        unit.OnAttackFromAniEvent();

        Assert.Empty(hits);
        Assert.Empty(unit.Cooldowns.List);
        // The slam stays chosen and uncooled, ready for the next attempt.
        Assert.Equal("slam", unit.RowSkill!.Key);
        Assert.False(unit.IsAttackEnd);
    }

    [Fact]
    public void A_self_skill_without_buffs_only_shows_its_effect_and_never_strikes()
    {
        var (unit, _, hits) = Pair("roarer");
        unit.DecideNextSkill();
        Assert.Equal("roar", unit.RowSkill!.Key);

        unit.OnAttackFromAniEvent();

        Assert.Empty(hits);
        // The effect is a child of the unit, so it moves along with it.
        Assert.Contains(EffectControl.Playing, e => e.Name == "glow" && e.Transform.Parent == unit.Transform);
        // The cooldown starts even though nothing was hit, unlike an attack moment whose target is
        // gone.
        Assert.True(unit.Cooldowns.IsCooldown("roar"));
        Assert.DoesNotContain(_f.Units.Host.Log.Lines, l => l.Text.Contains("프리팹", StringComparison.Ordinal)); // no fall-back to a hit that lacks its object
    }

    [Theory]
    [InlineData("dropper", 1)] // no hit duration: the warning records the point and the strike lands there
    [InlineData("rainer", 0)] // a hit duration: no point is recorded, so the moment strikes nothing
    public void A_timed_strike_lands_only_on_a_point_its_warning_recorded(string row, int expectedHits)
    {
        var (unit, _, hits) = Pair(row, distance: 4);
        unit.DecideNextSkill();

        unit.SetState(ECharacterState.Attack);
        // Still inside the 0.2 s start delay, when the warning is up and the strike has not come.
        Seconds(0.1);
        Assert.Equal(expectedHits, unit.TargetAttackPositions.Count);
        // Brings the total to 0.4 s, past the start delay, so the strike has happened and any
        // recorded point has been used up.
        Seconds(0.3);

        Assert.Equal(expectedHits, hits.Count);
        Assert.Empty(unit.TargetAttackPositions);
    }

    [Fact]
    public void A_dash_skill_still_cooling_when_its_delay_ends_gives_way_without_moving_or_striking()
    {
        var (unit, _, hits) = Pair("lunger", distance: 2.5f);
        unit.DecideNextSkill();
        Assert.Equal("lunge", unit.RowSkill!.Key);

        unit.SetState(ECharacterState.Attack);
        unit.SetSkillCooldown(unit.RowSkill!); // the cooldown starts during the start delay
        // Covers the 0.2 s start delay and the 0.2 s dash, so a dash that wrongly began would show
        // in the position.
        Seconds(0.4);

        Assert.Empty(hits);
        Assert.Equal(Vector3.Zero, unit.Transform.Position);
        Assert.Equal("basic", unit.RowSkill!.Key);
        Assert.NotEqual(ECharacterState.Attack, unit.State);
    }

    /// <summary>
    /// The basic skill's delay is 0.5 s: at cast speed 1 it stays 0.5, at 2 it becomes 0.5 / 2 =
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5)]
    [InlineData(2, 0.25)]
    public void The_motion_delay_after_the_attack_moment_is_the_delay_over_the_cast_speed(double castSpeed, double delay)
    {
        var (unit, _, _) = Pair("plain");
        CombatFixture.SetStat(unit, EStat.CAST_SPD, castSpeed);
        // Stay is set by hand so that the end of the delay is visible as a change of state.
        unit.SetState(ECharacterState.Stay);
        unit.DecideNextSkill();

        unit.OnAttackFromAniEvent();
        // Stops just short of the delay, and the 0.06 s below carries past it. For 0.5 s that is
        // 23 frames (0.46 s), then 3 more to 0.52 s.
        Seconds(delay - 0.04);
        Assert.Equal(ECharacterState.Stay, unit.State);

        // Back in battle, the state machine goes straight on with the next attack.
        Seconds(0.06);
        Assert.Contains(unit.State, new[] { ECharacterState.InBattle, ECharacterState.Attack });
    }
}

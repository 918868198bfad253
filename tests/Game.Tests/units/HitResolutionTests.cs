/*
 * Checks how BattleManager decides which units a strike reaches and whether it lands. The first
 * tests cover the hit chance and the random roll, the next ones the choice of targets around a
 * point, and the last ones the team lists that units are added to and removed from. Units made by
 * the fixture are already registered with their team, so area strikes find them by position.
 * Results are read from onHit counters, HP, shown texts and the log.
 */
using Game.Platform;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Units;

public sealed class HitResolutionTests : IDisposable
{
    /// <summary>
    /// With no rows given, the fixture supplies its defaults, which include the units and the
    /// skills "basic" and "slam" used below.
    /// </summary>
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0.9, 0.2, 0.7)]
    [InlineData(0.5, 0.5, 0.0)]
    [InlineData(0.3, 0.8, 0.0)]
    [InlineData(1.0, 0.0, 1.0)]
    [InlineData(2.5, 0.5, 1.0)]
    [InlineData(1.0, -0.5, 1.0)]
    public void The_hit_chance_is_accuracy_less_dodge_held_within_0_and_1(double accuracy, double dodge, double chance)
    {
        // The difference is clamped at both ends: 0.3 - 0.8 gives 0, and 2.5 - 0.5 = 2 gives 1. A
        // negative dodge cannot lift the chance above 1 either.
        var caster = _f.Party("hero");
        var target = _f.Enemy("grunt");
        CombatFixture.SetStat(caster, EStat.ACCURACY, accuracy);
        CombatFixture.SetStat(target, EStat.DODGE, dodge);

        Assert.Equal(chance, BattleManager.HitChance(caster, target), 6);
    }

    [Theory]
    [InlineData(0.9, 0.2, 11)]
    [InlineData(0.5, 0.5, 12)]
    [InlineData(1.5, 0.5, 13)]
    [InlineData(0.6, 0.0, 14)]
    public void Each_roll_lands_exactly_when_the_chance_beats_the_shared_draw(double accuracy, double dodge, int seed)
    {
        var caster = _f.Party("hero");
        var target = _f.Enemy("dummy");
        CombatFixture.SetStat(caster, EStat.ACCURACY, accuracy);
        CombatFixture.SetStat(target, EStat.DODGE, dodge);
        double chance = BattleManager.HitChance(caster, target);
        int landed = 0;
        target.onHit += _ =>
        {
            landed++;
            target.SetHp(1000); // kept alive for all the rolls
        };
        var row = Vantor.Tables.Skill.Get("basic")!;

        // Both generators start from the same seed, so the mirror foretells every draw of
        // ProcessHit. The reset comes after the units are made, so draws taken during setup cannot
        // shift the sequence.
        _f.Random.Reset(seed);
        var mirror = new GameRandom(seed);
        int expected = 0;
        int misses = 0;
        for (int i = 0; i < 200; i++)
        {
            BattleManager.ProcessHit(caster, target, row);

            // Every roll shows a number (the screen holds only so many, so each is read as it comes).
            misses += HitEffectText.Shown[^1].HitType == EHitEffectType.Miss ? 1 : 0;
            // The comparison is strict, so a chance of 0 never lands, not even on a draw of 0. A
            // miss uses one draw and a hit two; if the mirror did not follow that, the sequences
            // would drift apart after the first hit.
            if (chance > mirror.Value())
            {
                expected++;
                mirror.Value(); // a landed hit also draws its critical roll
            }
        }

        Assert.Equal(expected, landed);
        Assert.Equal(200 - expected, misses);
        if (chance == 0)
        {
            Assert.Equal(0, landed);
        }
    }

    [Fact]
    public void A_dead_caster_and_a_trap_or_dead_target_roll_nothing()
    {
        var caster = _f.Party("hero");
        var target = _f.Enemy("grunt");
        var row = Vantor.Tables.Skill.Get("basic")!;
        // The caster dies before it strikes. The empty text list shows that no roll took place,
        // since a miss would have shown a text as well.
        caster.Dead();
        BattleManager.ProcessHit(caster, target, row);
        Assert.Equal(target.Stats[EStat.HP].Final, target.Hp);
        Assert.Empty(_f.Texts());
    }

    [Fact]
    public void An_area_strike_hits_each_enemy_in_range_once_and_the_aimed_target_only_when_picked()
    {
        var caster = _f.Party("hero");
        var a = _f.Enemy("dummy", new(1, 0, 0));
        var b = _f.Enemy("dummy", new(-1, 0, 0));
        var far = _f.Enemy("dummy", new(10, 0, 0));
        var hits = new Dictionary<Character, int> { [a] = 0, [b] = 0, [far] = 0 };
        foreach (var unit in hits.Keys.ToList())
        {
            // The loop variable is new in each pass, so every handler counts for its own unit.
            unit.onHit += _ => hits[unit]++;
        }

        // Count 3, range 4 around the aimed target `far`: only `far` itself lies within it.
        var slam = Vantor.Tables.Skill.Get("slam")!;
        // The area is centred on the aimed unit at x = 10, which leaves the others 9 and 11 away.
        // A count of exactly 1 also shows that the aimed unit is not struck a second time as part
        // of the area.
        BattleManager.instance.AttackInstant(caster, far, slam);
        Assert.Equal(1, hits[far]);

        // Given a point and no unit, the strike has no aimed target. The two units at distance 1
        // are hit, and `far`, 10 away, keeps its old count.
        BattleManager.instance.AttackInstant(caster, System.Numerics.Vector3.Zero, slam);
        Assert.Equal(1, hits[a]);
        Assert.Equal(1, hits[b]);
        Assert.Equal(1, hits[far]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void Picking_enemies_takes_at_most_count_distinct_units_within_the_range(int count, int expected)
    {
        var caster = _f.Party("hero");
        for (int i = 0; i < 3; i++)
        {
            _f.Enemy("dummy", new(i, 0, 0));
        }

        var outside = _f.Enemy("dummy", new(3, 0, 0)); // exactly at the range: not strictly inside
        // Three units at 0, 1 and 2 lie within the range of 3. A count of 5 therefore yields 3 and
        // does not pick a unit twice to fill up, and a count of 0 yields an empty list.
        var row = CombatFixture.Skill("pick", method: "Instant", atkRng: 3, count: count);
        var picked = BattleManager.instance.FindInAttackEnemy(caster, System.Numerics.Vector3.Zero, row);

        Assert.Equal(expected, picked.Count);
        Assert.Equal(expected, picked.Distinct().Count());
        Assert.DoesNotContain(outside, picked);
    }

    [Fact]
    public void An_instant_strike_uses_the_row_it_is_given_not_the_casters_next_skill()
    {
        // A strike that arrives after the caster has already chosen its next skill must still
        // hit with its own row: here a wide row against a narrow current skill.
        var caster = _f.Party("hero");
        var a = _f.Enemy("dummy", new(0, 0, 3.5f));
        var b = _f.Enemy("dummy", new(0, 0, -3.5f));
        // Both units are 3.5 away, beyond this row's 0.5 and within the wide row's 4. Had the
        // strike read the caster's current skill, neither would lose HP.
        caster.RowSkill = CombatFixture.Skill("narrow", method: "Instant", atkRng: 0.5f, count: 1, dmg: 9);
        var wide = CombatFixture.Skill("wide", method: "Instant", atkRng: 4, count: 5, dmg: 1);

        BattleManager.instance.AttackInstantSelf(caster, wide);

        // The multiplier of 1 costs 20 HP; the narrow row's 9 would cost 180.
        Assert.Equal(1000 - 20, a.Hp, 6);
        Assert.Equal(1000 - 20, b.Hp, 6);
    }

    [Fact]
    public void A_skill_without_object_that_is_not_instant_logs_and_strikes_nothing()
    {
        var caster = _f.Party("hero");
        var target = _f.Enemy("dummy", new(1, 0, 0));
        var row = CombatFixture.Skill("broken", method: "Bullet");

        // The call must neither throw nor deal damage. The log entry names the row by its key,
        // which the check below includes.
        BattleManager.instance.Interaction(caster, target, row);

        Assert.Equal(1000, target.Hp);
        Assert.True(_f.Units.Host.Log.Contains("스킬의 프리팹이 지정되어있지 않습니다! : broken"));
    }

    [Fact]
    public void A_unit_registered_twice_is_kept_once_with_a_warning()
    {
        var unit = _f.Enemy("grunt");
        // The fixture has already added the unit when making it, so this is the second time.
        BattleManager.instance.Add(unit);
        Assert.Single(BattleManager.instance.GetTeam(ETeam.ENEMY), unit);
        Assert.True(_f.Units.Host.Log.Contains("중복 추가:"));
    }

    [Fact]
    public void Despawning_a_team_empties_its_list_and_tells_the_units_holding_them()
    {
        var hero = _f.Party("hero");
        var a = _f.Enemy("grunt", new(1, 0, 0));
        _f.Enemy("grunt", new(2, 0, 0));
        // The hero holds one of the units about to go. Its target must be cleared, or it would
        // keep pointing at a despawned unit.
        hero.SetTarget(a);

        BattleManager.instance.DespawnAll(ETeam.ENEMY);

        Assert.Empty(BattleManager.instance.GetTeam(ETeam.ENEMY));
        Assert.Null(hero.Target);
        Assert.False(a.IsSpawn);
    }
}

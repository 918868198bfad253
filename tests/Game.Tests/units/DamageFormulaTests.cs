/*
 * Checks how a unit loses HP, with expected numbers that can be worked out by hand. The first
 * tests call single calculations, such as defence, element advantage and element stats. The later
 * ones send a whole skill row through HitDamage, EnvironmentalDamage or ApplySkillHitEffect and
 * then read HP, shown texts, effects, target and state. Stats are set on the caster or the unit
 * before the call, because the call computes its result straight away. No test steps time here, so
 * what is asserted has happened by the time the call returns.
 */
using Game.UI;
using Game.Units;
using Game.Units.Effects;
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Units;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so stats, HP and
/// shown texts from one case do not reach the next.
/// </summary>
public sealed class DamageFormulaTests : IDisposable
{
    /// <summary>
    /// Each row differs from "dummy" in the trait its test needs, such as element, tag, weight or
    /// charType. The targets have 1000 HP, so a loss can be read straight off the remainder.
    /// </summary>
    private readonly CombatFixture _f = new(characters:
    [
        CombatFixture.Character("dummy", hp: 1000, attack: 100),
        CombatFixture.Character("fire", hp: 1000, element: "Fire"),
        CombatFixture.Character("water", hp: 1000, element: "Water"),
        CombatFixture.Character("nature", hp: 1000, element: "Nature"),
        CombatFixture.Character("event", hp: 1000, def: 500, tag: "Event"),
        CombatFixture.Character("heavy", hp: 1000, weight: 3),
        CombatFixture.Character("rock", hp: 1000, tag: "NoStun,NoKnockback"),
        CombatFixture.Character("hurdle", hp: 1000, charType: "hurdle"),
        CombatFixture.Character("hero", hp: 500, attack: 100),
    ]);

    /// <summary>
    /// The 1.5 loaded here is the advantage rate expected below. The element table and the
    /// whole-formula test depend on it.
    /// </summary>
    public DamageFormulaTests() => _f.Units.Host.Engine.State<Vantor.TableSet>().Config.Load(
        [new RowConfig(TableConfig.HP_RESEN_WAITING_TIME, "1"), new RowConfig(TableConfig.ELEMENT_DAMAGE_BONUS, "1.5")]);

    public void Dispose() => _f.Dispose();

    // damage, DEFENCE, PENETRATE, DAMAGE_REDUCE, FINAL_ATTACK, FINAL_REDUCE, DEFENCE_FINAL, expected
    [Theory]
    [InlineData(100, 30, 0.5, 0, 0, 0, 0, 85)]
    [InlineData(100, 200, 0.5, 0, 0, 0, 0, 50)]
    [InlineData(100, 0, 0, 0, 0, 0, 0, 100)]
    [InlineData(100, 30, 0, 0.2, 0, 0, 0, 56)]
    [InlineData(100, 30, 0, 0, 0.5, 0.5, 0, 52.5)]
    [InlineData(100, 0, 0, 0, 0, 0, 40, 60)]
    [InlineData(100, 0, 0, 0, 0, 0, 150, 0)]
    [InlineData(100, 100, 0, 0, 0, 0, 0, 0)]
    public void Defence_reductions_and_final_factors(double damage, double def, double penetrate, double reduce, double finalAttack, double finalReduce, double defenceFinal, double expected)
    {
        // The rows fit this order: defence is capped at the damage, cut by penetration and
        // subtracted, then the reduction and final factors multiply, and DEFENCE_FINAL comes off
        // as a flat amount. With defence 200 and penetration 0.5, the cap gives 100, half of it is
        // ignored, and 50 remains; without the cap the result would be 0.
        var caster = _f.Party("hero");
        var unit = _f.Enemy("dummy");
        CombatFixture.SetStat(unit, EStat.DEFENCE, def);
        CombatFixture.SetStat(caster, EStat.PENETRATE, penetrate);
        CombatFixture.SetStat(unit, EStat.DAMAGE_REDUCE, reduce);
        // FINAL_ATTACK and FINAL_REDUCE are separate factors and do not cancel: (100 - 30) x 1.5 x
        // 0.5 = 52.5, where adding them up would give 70.
        CombatFixture.SetStat(caster, EStat.FINAL_ATTACK, finalAttack);
        CombatFixture.SetStat(unit, EStat.FINAL_REDUCE, finalReduce);
        // This flat cut stops at zero: 40 leaves 60 of 100, while 150 gives 0 and not -50.
        CombatFixture.SetStat(unit, EStat.DEFENCE_FINAL, defenceFinal);

        Assert.Equal(expected, unit.CalculateAttackTypeDamage(caster, CombatFixture.Skill("s"), damage), 6);

        // A max-HP skill passes the damage through untouched.
        Assert.Equal(damage, unit.CalculateAttackTypeDamage(caster, CombatFixture.Skill("hp", ratio: EAttackRatioType.MaxHpProportion), damage));
    }

    // unit element, skill element, expected rate, element shown
    [Theory]
    [InlineData("fire", EElement.Water, 1.5, EElement.Water)]
    [InlineData("water", EElement.Nature, 1.5, EElement.Nature)]
    [InlineData("nature", EElement.Fire, 1.5, EElement.Fire)]
    [InlineData("fire", EElement.Fire, 1.0, EElement.Non)]
    [InlineData("fire", EElement.Nature, 1.0, EElement.Non)]
    [InlineData("water", EElement.Fire, 1.0, EElement.Non)]
    [InlineData("dummy", EElement.Water, 1.0, EElement.Non)]
    public void The_element_advantage_table(string unitRow, EElement skill, double rate, EElement shown)
    {
        // The two tests that expect an element advantage initialize the battle manager before they
        // ask for damage.
        BattleManager.instance.Initialize();
        var unit = _f.Enemy(unitRow);
        // Water beats Fire, Nature beats Water and Fire beats Nature. The reverse pairing is
        // neutral at 1.0, not a penalty. Without an advantage the out value is Non even though the
        // skill has an element, so the shown element marks the advantage and not the skill.
        Assert.Equal(rate, unit.CalculateElementDamageRate(CombatFixture.Skill("s", element: skill), out var element), 6);
        Assert.Equal(shown, element);
    }

    /// <summary>
    /// The two stats add up on a base of 1 and do not multiply: 1 + 0.25 + 0.5 = 1.75, where
    /// multiplying would give 1.875. A skill without an element has a stat of its own too.
    /// </summary>
    [Theory]
    [InlineData(EElement.Non, EStat.NON_ELEMENT)]
    [InlineData(EElement.Fire, EStat.FIRE_ELEMENT)]
    [InlineData(EElement.Water, EStat.WATER_ELEMENT)]
    [InlineData(EElement.Nature, EStat.NATURE_ELEMENT)]
    public void The_skill_element_rate_adds_the_casters_all_and_own_element_stats(EElement element, EStat stat)
    {
        var caster = _f.Party("hero");
        CombatFixture.SetStat(caster, EStat.ALL_ELEMENT, 0.25);
        CombatFixture.SetStat(caster, stat, 0.5);
        var unit = _f.Enemy("dummy");
        Assert.Equal(1.75, unit.CalculateSkillElementDamageRate(caster, element), 6);
        // A value outside the enum matches no element stat, so just the ALL_ELEMENT share is left:
        // 1 + 0.25.
        Assert.Equal(1.25, unit.CalculateSkillElementDamageRate(caster, (EElement)99), 6);
    }

    [Fact]
    public void A_landed_hit_runs_the_whole_formula()
    {
        BattleManager.instance.Initialize();
        var caster = _f.Party("hero"); // ATTACK 100
        var unit = _f.Enemy("fire");
        CombatFixture.SetStat(caster, EStat.WATER_ELEMENT, 0.2);
        // Defence comes off after the multipliers. Taken first it would give (200 - 10) x 1.2 x
        // 1.5 = 342 and not 350.
        CombatFixture.SetStat(unit, EStat.DEFENCE, 10);
        var row = CombatFixture.Skill("wave", dmg: 2, element: EElement.Water);

        unit.HitDamage(caster, row);

        // 100 x 2 x (1 + 0.2) x 1.5 (advantage) = 360, less defence 10.
        Assert.Equal(1000 - 350, unit.Hp, 4);
        // One hit shows one text, and it carries the amount after defence. Its element is Water
        // because the advantage over the Fire unit applies.
        var text = Assert.Single(_f.Texts());
        Assert.Equal(EHitEffectType.MonsterHit, text.HitType);
        Assert.Equal(EElement.Water, text.Element);
        Assert.Equal(350, text.Amount);
    }

    [Fact]
    public void Bosses_and_boss_like_rows_take_the_boss_bonus()
    {
        // Both targets take the same base hit of 100. The "hurdle" row is spawned like any other
        // enemy, so its charType alone earns the bonus: 100 x 1.5 = 150.
        var caster = _f.Party("hero");
        CombatFixture.SetStat(caster, EStat.BOSS_DMG_RATE, 0.5);
        var plain = _f.Enemy("dummy");
        var hurdle = _f.Enemy("hurdle");
        var row = CombatFixture.Skill("s");

        plain.HitDamage(caster, row);
        hurdle.HitDamage(caster, row);

        Assert.Equal(900, plain.Hp, 4);
        Assert.Equal(850, hurdle.Hp, 4);
    }

    [Fact]
    public void A_critical_on_a_monster_by_a_party_unit_shows_servant_critical_and_on_a_party_unit_player_hit()
    {
        var caster = _f.Party("hero");
        // A critical rate of 2 makes the critical certain, so the test needs no seed.
        CombatFixture.SetStat(caster, EStat.CRI_RATE, 2);
        // CRI_DMG is the whole multiplier and not an addition to 1: 100 x 3 = 300.
        CombatFixture.SetStat(caster, EStat.CRI_DMG, 3);
        var monster = _f.Enemy("dummy");
        monster.HitDamage(caster, CombatFixture.Skill("s"));
        Assert.Equal(1000 - 300, monster.Hp, 4);
        // Texts are kept in order of appearance, so the last entry belongs to the hit just made.
        Assert.Equal(EHitEffectType.ServantCriticalDealing, _f.Texts()[^1].HitType);

        var attacker = _f.Enemy("dummy");
        // This attacker has the same critical rate of 2, yet a hit on a party unit is expected to
        // show PlayerHit: the side of the victim decides the type.
        CombatFixture.SetStat(attacker, EStat.CRI_RATE, 2);
        attacker.HitDamage(caster, CombatFixture.Skill("s")); // just to keep the draw order honest
        caster.HitDamage(attacker, CombatFixture.Skill("s"));
        Assert.Equal(EHitEffectType.PlayerHit, _f.Texts()[^1].HitType);
    }

    [Fact]
    public void An_event_unit_loses_exactly_one_per_hit_and_per_tick()
    {
        // The fixed loss holds in both directions. The hit would be worth 100 x 50 less defence
        // 500, enough to kill, and the tick is worth just 0.1, yet each takes exactly 1.
        var caster = _f.Party("hero");
        var unit = _f.Enemy("event");
        unit.HitDamage(caster, CombatFixture.Skill("s", dmg: 50));
        Assert.Equal(999, unit.Hp);

        unit.EnvironmentalDamage(caster, 0.1, null);
        Assert.Equal(998, unit.Hp);
    }

    [Fact]
    public void An_invulnerable_unit_loses_nothing_and_shows_nothing_but_still_takes_effects_and_turns_to_chase()
    {
        var caster = _f.Party("hero", new(2, 0, 0));
        var unit = _f.Enemy("dummy");
        unit.SetUltimate(true);
        // The row also carries a buff, which shows that invulnerability blocks the HP loss and the
        // text but not the steps after them: the effect is added, and the unit targets the caster
        // and chases.
        unit.HitDamage(caster, CombatFixture.Skill("s", buffType: "DEFDOWN", buffValue: "0.3", buffTimer: 5));

        Assert.Equal(1000, unit.Hp);
        Assert.Empty(_f.Texts());
        Assert.True(unit.Effects.IsContain<DefDownEffect>());
        Assert.Same(caster, unit.Target);
        Assert.Equal(ECharacterState.Chase, unit.State);

        // Damage over time still shows its number on an invulnerable unit.
        unit.EnvironmentalDamage(caster, 10, null);
        Assert.Equal(1000, unit.Hp);
        // Exactly one text proves two things: the earlier hit showed none, and this tick showed
        // its own.
        Assert.Single(_f.Texts());
    }

    [Fact]
    public void A_unit_killed_by_a_hit_takes_no_hit_effects_and_does_not_turn()
    {
        var caster = _f.Party("hero");
        var unit = _f.Enemy("dummy");
        // 50 HP is less than the hit of 100, so the unit dies inside HitDamage. The stun and the
        // turn towards the caster, which a surviving unit would get, must then be skipped.
        unit.SetHp(50);
        unit.HitDamage(caster, CombatFixture.Skill("s", buffType: "Stun", buffTimer: 5));

        Assert.False(unit.IsSpawn);
        Assert.Empty(unit.Effects.List);
        Assert.Null(unit.Target);
    }

    [Fact]
    public void Defence_down_also_lowers_damage_reduction_by_a_tenth_of_its_value()
    {
        var caster = _f.Party("hero");
        var unit = _f.Enemy("dummy");
        CombatFixture.SetStat(unit, EStat.DEFENCE, 0);
        // Applying the hit effect directly leaves damage out of the test. One DEFDOWN buff of 0.3
        // adds two effects, the defence one first: -0.3, then a tenth of it, -0.03. The asserts
        // below rely on that order.
        unit.ApplySkillHitEffect(caster, CombatFixture.Skill("s", buffType: "DEFDOWN", buffValue: "0.3", buffTimer: 5));

        var def = Assert.IsType<DefDownEffect>(unit.Effects.List[0]);
        var reduce = Assert.IsType<ReduceDownEffect>(unit.Effects.List[1]);
        Assert.Equal(-0.3f, def.StatOp.Value, 5);
        Assert.Equal(-0.03f, reduce.StatOp.Value, 5);
    }

    [Theory]
    [InlineData("dummy", 5f, 5f)]
    [InlineData("heavy", 5f, 2f)] // weight 3
    [InlineData("heavy", 3f, 0f)] // equal to the weight: stays
    [InlineData("heavy", 2f, 0f)] // below the weight: nothing
    [InlineData("rock", 5f, 0f)] // no knock-back tag
    public void Knock_back_pushes_away_from_the_dealer_by_the_value_less_the_weight(string row, float value, float moved)
    {
        // The dealer stands at x = -1 and the unit at 0, so the push goes along +X and the unit's
        // X is the distance moved. The heavy unit moves 5 - 3 = 2.
        var dealer = _f.Party("hero", new(-1, 0, 0));
        var unit = _f.Enemy(row);
        // The row holds its buff value as text, so the number is written in the invariant culture,
        // whatever the machine's settings are.
        unit.ApplySkillHitEffect(dealer, CombatFixture.Skill("s", buffType: "NuckBack", buffValue: value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(moved, unit.Transform.Position.X, 4);
    }

    [Fact]
    public void A_stun_cancels_the_attack_and_idles_the_unit_unless_it_is_immune()
    {
        var dealer = _f.Party("hero");
        var unit = _f.Enemy("dummy", new(2, 0, 0));
        unit.SetTarget(dealer);
        unit.SetState(ECharacterState.Attack);
        // The attack must really be running first, or the check after the stun would prove
        // nothing.
        Assert.True(unit.IsAttacking);

        unit.ApplySkillHitEffect(dealer, CombatFixture.Skill("s", buffType: "Stun", buffTimer: 2));
        Assert.True(unit.IsStunned);
        Assert.False(unit.IsAttacking);
        Assert.Equal(ECharacterState.Idle, unit.State);

        // The NoStun tag on this row blocks the effect altogether, though the skill is the same.
        var rock = _f.Enemy("rock");
        rock.ApplySkillHitEffect(dealer, CombatFixture.Skill("s", buffType: "Stun", buffTimer: 2));
        Assert.False(rock.IsStunned);
    }
}

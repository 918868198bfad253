/*
 * Follows a character from its table row through stats, hit points, load, effects and cooldowns to
 * its death and its reuse from the pool. The fixture's Spawn takes a row key and makes a monster
 * unless given the slime path, which yields a party unit. Frames advance only when a test runs the
 * host, so changes asserted without a run happen inside the call. Several tests compare the two
 * kinds of unit, which differ in starting state, cooldowns and what death does to them.
 */
using Game.Units;
using Game.Units.Effects;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Tests.Units;

public sealed class CharacterTests : IDisposable
{
    private readonly UnitFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_monster_is_set_up_from_its_row()
    {
        var unit = _f.Spawn("goblin");

        Assert.True(unit.IsSpawn);
        Assert.Equal("goblin", unit.unitKey);
        Assert.Equal(10, unit.Stats[EStat.ATTACK].Final);
        Assert.Equal(3, unit.Stats[EStat.DEFENCE].Final);
        Assert.Equal(150, unit.Stats[EStat.HP].Final); // 100 from the row, +50 % from the passive skill's ability
        Assert.Equal(150, unit.Hp);
        Assert.Equal(1, unit.abilityCalls);
        // The passive "toughness" counts among the unit's skills but is left out of skillRows,
        // which holds the ones to cast.
        Assert.Equal(["fireball", "opener", "toughness"], unit.Skills.List.Select(s => s.Key));
        Assert.Equal(["fireball", "opener"], unit.skillRows.Select(r => r.Key));
        Assert.Equal("basic", unit.RowNormalAtkSkill?.Key);
        Assert.Equal(ECharacterState.Stay, unit.State);
        // Fireball comes first in the list but starts on cooldown, so RowSkill is the opener,
        // which is ready at once.
        Assert.True(unit.Cooldowns.IsCooldown("fireball"));
        Assert.False(unit.Cooldowns.IsCooldown("opener"));
        Assert.Equal("opener", unit.RowSkill?.Key);
        Assert.Contains(unit, BattleManager.instance.GetTeam(ETeam.ENEMY));
        Assert.NotNull(unit.CharAnim);
        Assert.Same(unit.PivotSprite, unit.CharAnim!.Transform.Parent);
    }

    [Fact]
    public void A_party_unit_starts_idle_without_spawn_cooldowns_and_keeps_its_no_motion_skill_apart()
    {
        var slime = _f.Spawn("slime", UnitFixture.SlimePath);

        Assert.Equal(ECharacterState.Idle, slime.State);
        Assert.Empty(slime.Cooldowns.List);
        Assert.Equal("pulse", slime.NoMotionSkill?.Key);
        Assert.DoesNotContain(slime.skillRows, r => r.Key == "pulse");
        Assert.Contains(slime, BattleManager.instance.GetTeam(ETeam.PLAYER));

        // A dead party unit stays spawned in the Dead state, while a monster's death takes it out
        // of the field and back to its pool.
        slime.Dead();
        Assert.True(slime.IsSpawn);
        Assert.Equal(ECharacterState.Dead, slime.State);
    }

    [Fact]
    public void A_pooled_unit_starts_its_next_life_with_nothing_of_the_last()
    {
        var first = _f.Spawn("goblin");
        // Counts leaked handlers with different weights: the despawn handler adds 1 and the event
        // subscription 100. A final 1 means that neither survived into the second life; 2 or 101
        // would tell which one did.
        int hpHandlers = 0;
        first.onDespawn += _ => hpHandlers++;
        first.Events.Subscribe<string>(_ => hpHandlers += 100);
        first.Effects.Add(new AtkUpEffect("fireball", 5, 0.5f));
        first.Effects.Add(new StunEffect("fireball", 5));
        first.IncreaseConveyValue(4);
        first.SetUltimate(false);
        first.EnvironmentalDamage(null, 30, null);
        // The row's 10 raised by half through the attack effect. This proves the effect was at
        // work before the death that has to remove it.
        Assert.Equal(15, first.Stats[EStat.ATTACK].Final);

        first.Dead();
        Assert.False(first.IsSpawn);
        Assert.Equal(1, hpHandlers);
        Assert.DoesNotContain(first, BattleManager.instance.GetTeam(ETeam.ENEMY));
        Assert.All(first.Stats.List, s => Assert.Empty(s.Operations));

        // Another row but the same pool, so the very same object comes back with a new LifeId. Its
        // numbers must be the bat's alone: attack 25 from a single operation, with nothing left of
        // the 15.
        var second = _f.Spawn("bat");
        Assert.Same(first, second);
        Assert.Equal(2, second.LifeId);
        Assert.Equal(25, second.Stats[EStat.ATTACK].Final);
        Assert.Equal(40, second.Stats[EStat.HP].Final);
        Assert.Equal(40, second.Hp);
        Assert.Empty(second.Effects.List);
        Assert.False(second.CharAnim!.IsStunned);
        Assert.Equal(["fireball"], second.Skills.List.Select(s => s.Key));
        Assert.Empty(second.Abilities.List);
        Assert.Equal(0, second.CurrentConveyValue);
        Assert.False(second.IsAttacked);
        Assert.Single(second.Stats[EStat.ATTACK].Operations);

        second.Events.Broadcast("hello");
        second.Despawn();
        Assert.Equal(1, hpHandlers);
    }

    [Fact]
    public void Hit_points_follow_the_HP_stat_and_regenerate_on_game_time()
    {
        var unit = _f.Spawn("bat");
        int updates = 0;
        var gains = new List<double>();
        unit.onUpdateHp += () => updates++;
        unit.onHpRegen += gains.Add;

        // SetHp is capped at the HP stat but has no floor at zero: 1000 becomes 40, while -5 stays
        // -5.
        unit.SetHp(1000);
        Assert.Equal(40, unit.Hp);
        unit.SetHp(-5);
        Assert.Equal(-5, unit.Hp);
        unit.SetHp(30);

        // The maximum drops from 40 to 20, and the 30 hit points are pulled down with it. Four
        // updates fit the three SetHp calls plus this fall.
        var debuff = new StatOperation(EStat.HP, EStatOperate.Absolute, -20, "test", false, true);
        unit.Stats.AddOperation(debuff);
        Assert.Equal(20, unit.Hp);
        Assert.Equal(4, updates);

        unit.Stats.RemoveOperation(debuff);
        unit.SetHp(40);
        // Long enough for a single regeneration. The handler is told of the gain of 1 although the
        // unit is full and its hit points stay at 40.
        _f.Host.Host.Run(61);
        Assert.Equal(40, unit.Hp);
        Assert.Equal([1.0], gains);
    }

    /// <summary>
    /// The extra 0.7 must not make room beyond 10: 9 + 1 fills the load, and 10 + 1 leaves it at 10
    /// yet still returns true. 5 + 2 gives 7 with room left. Taking the whole load off then
    /// succeeds, and taking 1 from nothing is refused.
    /// </summary>
    [Theory]
    [InlineData(9, 1, true, 10, false)]
    [InlineData(10, 1, true, 10, false)]
    [InlineData(5, 2, true, 7, true)]
    public void Carried_load_stops_at_the_whole_weight(long start, long add, bool accepted, float after, bool stillRoom)
    {
        var unit = _f.Spawn("bat");
        unit.Stats.AddOperation(new StatOperation(EStat.WEIGHT, EStatOperate.Absolute, 0.7, "test", false, false));
        unit.IncreaseConveyValue(start);

        Assert.Equal(accepted, unit.IncreaseConveyValue(add));
        Assert.Equal(after, unit.CurrentConveyValue);
        Assert.Equal(stillRoom, unit.IsEnableConvey);
        Assert.True(unit.TryDecreaseConveyValue((long)after));
        Assert.False(unit.TryDecreaseConveyValue(1));
    }

    [Fact]
    public void Effects_and_cooldowns_stand_still_at_game_speed_zero()
    {
        var unit = _f.Spawn("goblin");
        var buff = new AtkUpEffect("x", 1, 0.5f);
        unit.Effects.Add(buff);
        float cooling = unit.Cooldowns.Get("fireball")!.Time;

        // Frames still run at scale 0 but no game time passes, so both timers compare exactly.
        // Back at scale 1, 61 frames outlast the one-second effect and attack returns to 10.
        _f.Host.Engine.Time.TimeScale = 0;
        _f.Host.Host.Run(120);
        Assert.Equal(0, buff.Time);
        Assert.Equal(cooling, unit.Cooldowns.Get("fireball")!.Time);

        _f.Host.Engine.Time.TimeScale = 1;
        _f.Host.Host.Run(61);
        Assert.Empty(unit.Effects.List);
        Assert.Equal(10, unit.Stats[EStat.ATTACK].Final);
    }

    [Fact]
    public void A_second_death_is_logged_and_changes_nothing()
    {
        // A party unit is used because it stays spawned after dying, so the second call meets the
        // same life. The log text reports a duplicate call.
        var unit = _f.Spawn("slime", UnitFixture.SlimePath);
        int deaths = 0;
        unit.onDead += _ => deaths++;
        unit.Dead();
        unit.Dead();
        Assert.Equal(1, deaths);
        Assert.True(_f.Host.Log.Contains("Dead() 중복호출"));
    }

    [Fact]
    public void A_missing_skin_is_logged_and_the_unit_still_sets_up()
    {
        var row = new RowCharStatus("ghost", null, "nothing_here", null, "mon", null, null, null, 1, 1, 1, 1, 10, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, "basic", null, "Non", 0);
        // Spawned from the pool and set up by hand, because the fixture's Spawn takes a key and
        // not a row. Hit points of 10 show that the set-up went on past the missing skin.
        var unit = ObjectPool.Spawn<TestUnit>(UnitFixture.MonsterPath, false)!;
        unit.Initialize(row);
        Assert.Null(unit.CharAnim);
        Assert.True(_f.Host.Log.Contains("캐릭터 스프라이트 프리팹 경로 확인: Key:ghost Path:nothing_here"));
        Assert.Equal(10, unit.Hp);
    }

    [Fact]
    public void Cast_speed_at_zero_is_clamped_with_a_log_line()
    {
        _f.Host.Engine.State<TableSet>().Stat.Load(UnitTables.StatRows(UnitTables.StatRow(EStat.CAST_SPD, 1)));
        var unit = _f.Spawn("bat");
        // Pushes the stat below the usable range; SafeCastSpeed then answers with the minimum
        // instead of the raw value and writes the log line.
        unit.Stats.AddOperation(new StatOperation(EStat.CAST_SPD, EStatOperate.Percentage, -5, "test", false, false));
        Assert.Equal(Character.MinCastSpeed, unit.SafeCastSpeed);
        Assert.True(_f.Host.Log.Contains("cast speed"));
    }
}

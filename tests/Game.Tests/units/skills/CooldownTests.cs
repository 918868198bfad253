/*
 * Checks a unit's skill cooldowns: how long they get, how their time runs, and how they end, are
 * saved and are reused. Most tests drive unit.Cooldowns directly with Update(seconds), which gives
 * exact times without running frames; only the spawn test goes through the host. A cooldown's Time
 * counts up from zero to its Duration, and one that has ended leaves the List but may be kept as a
 * spare for the next Start of the same key.
 */
using Game.Units;
using Game.Units.Skills;
using Game.Units.Stats;

namespace Game.Tests.Units.Skills;

public sealed class CooldownTests : IDisposable
{
    private readonly UnitFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0.2, 8f)]
    [InlineData(0.0, 10f)]
    [InlineData(0.5, 5f)]
    public void The_COOLDOWN_stat_shortens_a_skills_cooldown(double cooldownStat, float expected)
    {
        var unit = _f.Spawn("slime", UnitFixture.SlimePath);
        unit.Stats.AddOperation(new StatOperation(EStat.COOLDOWN, EStatOperate.Absolute, cooldownStat, "test", false, false));
        // The first skill row is "fireball" with a coolTime of 10, shortened to 10 * (1 - stat):
        // 0.2 gives 8 s. The cases stay below the 0.7 maximum of the default COOLDOWN row.
        var cooldown = unit.SetSkillCooldown(unit.skillRows[0]);
        Assert.Equal(expected, cooldown!.Duration, 4);
    }

    [Fact]
    public void A_full_COOLDOWN_stat_gives_no_cooldown()
    {
        // The default row stops COOLDOWN at 0.7, so it is replaced by one with open bounds to let
        // the stat reach 1. This comes before the spawn so that the unit is set up with it, and
        // loading only Stat keeps the fixture's other tables.
        _f.Host.Engine.State<Vantor.TableSet>().Stat.Load(UnitTables.StatRows(UnitTables.StatRow(EStat.COOLDOWN, 0)));
        var unit = _f.Spawn("slime", UnitFixture.SlimePath);
        unit.Stats.AddOperation(new StatOperation(EStat.COOLDOWN, EStatOperate.Absolute, 1, "test", false, false));
        Assert.Null(unit.SetSkillCooldown(unit.skillRows[0]));
        Assert.Empty(unit.Cooldowns.List);
    }

    /// <summary>
    /// A pooled monster keeps a spare for the skills of every kind it has served; their ending,
    /// at a death in the middle of a fight, must not grow the unit's spares then.
    /// </summary>
    [Fact]
    public void Cooldowns_of_many_skills_end_into_their_spares_without_allocating()
    {
        var unit = _f.Spawn("slime", UnitFixture.SlimePath);
        var cooldowns = unit.Cooldowns;
        var keys = Enumerable.Range(0, 24).Select(i => "skill" + i).ToArray();
        foreach (var key in keys)
        {
            cooldowns.Start(key, 1);
        }

        // The count is for this thread alone and starts after the cooldowns exist, so it measures
        // only their ending. Any room the spares need must have been made by then.
        long before = GC.GetAllocatedBytesForCurrentThread();
        cooldowns.Update(2);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(cooldowns.List);
        Assert.Equal(0, made);

        // And they come back from the spares: the same objects, started again.
        var again = cooldowns.Start(keys[5], 3);
        Assert.Equal(3f, again.Duration);
        Assert.Equal(0f, again.Time);
    }

    [Fact]
    public void Shortening_takes_a_share_of_what_is_left()
    {
        var unit = _f.Spawn("slime", UnitFixture.SlimePath);
        var cooldowns = unit.Cooldowns;
        cooldowns.Add(new Cooldown("a", 3));
        cooldowns.Add(new Cooldown("b", 10));
        cooldowns.Update(1);

        // After 1 s, "a" has 2 s left and "b" has 9 s. Half of that is added to Time: 1 + 1 = 2
        // and 1 + 4.5 = 5.5. A rate of 1 takes all that is left, so both end without another
        // Update.
        cooldowns.ReduceCooldownByRate(0.5f);
        Assert.Equal(2f, cooldowns.Get("a")!.Time, 4);
        Assert.Equal(5.5f, cooldowns.Get("b")!.Time, 4);

        cooldowns.ReduceCooldownByRate(1);
        Assert.Empty(cooldowns.List);
        Assert.False(cooldowns.IsCooldown("a"));
    }

    [Fact]
    public void A_running_cooldown_is_kept_and_a_dead_unit_takes_none()
    {
        var unit = _f.Spawn("slime", UnitFixture.SlimePath);
        var cooldowns = unit.Cooldowns;
        var running = new Cooldown("a", 3);
        cooldowns.Add(running);
        cooldowns.Update(1);
        // The second "a" is dropped. Had it replaced the first, it would stand at 2 of 3 s after
        // the next Update and still be running.
        cooldowns.Add(new Cooldown("a", 3));
        Assert.Same(running, cooldowns.Get("a"));
        Assert.Equal(1f, running.Time);

        // 1 + 2 is exactly the Duration of 3, and that already counts as ended.
        cooldowns.Update(2);
        Assert.False(cooldowns.IsCooldown("a"));

        unit.Dead();
        cooldowns.Add(new Cooldown("b", 3));
        Assert.Empty(cooldowns.List);
    }

    [Fact]
    public void Each_cooldown_keeps_its_own_time_while_others_end_leave_and_come_back_around_it()
    {
        var unit = _f.Spawn("slime", UnitFixture.SlimePath);
        var cooldowns = unit.Cooldowns;
        // The saved cooldown uses the key of a real skill row, since ResetCooldown is given the
        // unit's skill rows to bring cooldowns back.
        string saved = unit.skillRows[0].Key;
        var a = new Cooldown("a", 1);
        var b = new Cooldown("b", 5);
        var c = new Cooldown(saved, 10);
        cooldowns.Add(a);
        cooldowns.Add(b);
        cooldowns.Add(c);

        // "a" ends with Time 1.5, not cut to its Duration of 1, and stays there. "b" is then
        // removed at 1.5 and stands still as well, while the third runs on to 2.5.
        cooldowns.Update(1.5f);
        Assert.Equal(["b", saved], cooldowns.List.Select(x => x.Id));
        Assert.Equal(1.5f, a.Time);
        cooldowns.Remove("b");
        Assert.Equal(1.5f, b.Time);
        cooldowns.Update(1);
        Assert.Equal([1.5f, 1.5f, 2.5f], new[] { a.Time, b.Time, c.Time });

        // A saved set holds its cooldowns through a clear: they stand still, then go on from where they were.
        cooldowns.SaveCooldown();
        cooldowns.Clear();
        cooldowns.Update(4);
        Assert.Equal(2.5f, c.Time);
        cooldowns.ResetCooldown(unit.skillRows);
        cooldowns.Update(1);
        Assert.Same(c, cooldowns.Get(saved));
        Assert.Equal(3.5f, c.Time);

        // A cooldown ended and started again runs from zero on the same object.
        cooldowns.Update(7);
        // The last Update took the saved cooldown from 3.5 to 10.5, past its 10 s. "b" was removed
        // and not run out, yet Start finds its object again.
        Assert.Empty(cooldowns.List);
        cooldowns.Start("b", 2);
        Assert.Same(b, cooldowns.Get("b"));
        Assert.Equal(0f, b.Time);
    }

    [Fact]
    public void A_monster_spawns_with_its_spawn_skills_ready_and_the_others_cooling()
    {
        var unit = _f.Spawn("goblin");
        // "opener" has a coolTime of 4 but is a spawn skill, so it is ready at once, and
        // "toughness" is passive with no coolTime; only "fireball" is left to cool, for 10 s or
        // 600 frames.
        Assert.Equal(["fireball"], unit.Cooldowns.List.Select(c => c.Id));
        Assert.Equal(10f, unit.Cooldowns.List[0].Duration);

        _f.Host.Host.Run(601);
        Assert.Empty(unit.Cooldowns.List);
    }
}

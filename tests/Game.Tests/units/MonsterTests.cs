/*
 * Follows a monster from its spawn in the world to the ways it can leave: killed, out of view for
 * too long, or idle for too long. Each test builds its own PartyFixture, places a monster through
 * the Spawn helper and then drives it by damage, camera calls, timer updates or the fixture's
 * clock. Only the kill is expected to bring gold, experience and a kill report; the idle exit must
 * bring neither drops nor a report. The last test checks that a pooled boss does not carry
 * invulnerability into its next life.
 */
using System.Numerics;
using Game.Progression;
using Game.Units;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Tests.Units;

public sealed class MonsterTests
{
    /// <summary>
    /// Places the monster 3 units beside the party leader unless a position is given, so a leader
    /// must exist by then. Without a spawner it passes null, which changes the spawn condition text
    /// and the gold.
    /// </summary>
    private static Monster Spawn(PartyFixture f, string row = "mon_mushroom", Vector3? at = null, bool boss = false, bool fromSpawner = true)
    {
        var spawner = fromSpawner ? WorldManager.instance.Spawners[0] : null;
        var position = at ?? f.Leader!.Transform.Position + new Vector3(3, 0, 0);
        return WorldManager.instance.SpawnMonster(Vantor.Tables.CharStatus.Get(row)!, position, spawner, boss)!;
    }

    [Fact]
    public void A_killed_monster_drops_its_gold_grants_experience_and_reports_the_kill()
    {
        using var f = new PartyFixture();
        var monster = Spawn(f);
        var kills = new List<ObjectiveMonsterKillData>();
        ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled += e => kills.Add(e!.data);
        // Experience, item count and position are noted before the kill, because the asserts
        // compare against them.
        long exp = f.User.exp;
        int items = ItemObj.LiveCount;
        var where = monster.Transform.Position;

        // The damage has no dealer and far exceeds the monster's HP, so the death and its rewards
        // are settled within this call.
        monster.EnvironmentalDamage(null, 1e12, null);

        Assert.False(monster.IsSpawn);
        var kill = Assert.Single(kills);
        Assert.Equal("mon_mushroom", kill.monsterKey);
        Assert.Equal("Spawner:sp_run_first", kill.spawnCondition);
        Assert.Equal(where, kill.monsterPosition);
        Assert.Equal(exp + 3, f.User.exp);
        Assert.True(ItemObj.LiveCount > items, "the gold drop lies on the field");
    }

    [Fact]
    public void A_monster_placed_without_a_spawner_reports_its_condition_and_a_colon()
    {
        using var f = new PartyFixture();
        var monster = Spawn(f, fromSpawner: false);

        // The text is the spawn condition, a colon and the spawner's key. With no spawner the key
        // part stays empty but the colon remains.
        Assert.Equal("None:", monster.SpawnConditionText());
        Assert.Equal(0, monster.DropGold);
    }

    /// <summary>
    /// Asks the static rule directly, so no world or monster has to be set up.
    /// </summary>
    [Theory]
    [InlineData(EMapType.World, true)]
    [InlineData(EMapType.Dungeon, true)]
    [InlineData(EMapType.World_Hard, true)]
    [InlineData(EMapType.WorldInfiniteDungeon, true)]
    [InlineData(EMapType.SafeZone, false)]
    [InlineData(EMapType.BossIndun, false)]
    [InlineData(EMapType.DungeonEvent, false)]
    public void Only_field_maps_have_the_common_drops(EMapType type, bool drops) =>
        Assert.Equal(drops, Monster.HasDefaultDrops(type));

    [Fact]
    public void A_boss_drops_only_its_own_list()
    {
        using var f = new PartyFixture();
        var boss = (Boss)Spawn(f, "boss_mushroom_king", boss: true);
        // Empties the boss's own list, so an item that still appeared would have to come from the
        // common drops.
        boss.SetDropItem(0, 0, [], [], []);
        int items = ItemObj.LiveCount;

        // Drops can depend on chance, so a single call without an item would prove little; fifty
        // make a stray common drop likely to show.
        for (int i = 0; i < 50; i++)
        {
            boss.DropItem();
        }

        Assert.Equal(items, ItemObj.LiveCount);
        Assert.Equal("Dead_big", boss.DeadEffectName);
    }

    [Fact]
    public void The_out_of_view_count_starts_when_the_monster_first_leaves_the_view_and_is_not_restarted_every_frame()
    {
        using var f = new PartyFixture();
        var monster = Spawn(f, at: f.Leader!.Transform.Position + new Vector3(640, 0, 0));
        int despawns = 0;
        monster.onDespawn += _ => despawns++;

        // The culler tells a monster outside the view every frame; the count must still run out, after 5 s.
        int frames = 0;
        // The limit of 7 s at 60 frames a second ends the loop even if the monster never leaves.
        // If each call restarted the count, the loop would stop there with no despawn.
        for (; frames < 60 * 7 && monster.IsSpawn; frames++)
        {
            monster.OnOutsideCamera();
            f.Step();
        }

        Assert.Equal(1, despawns);
        // 5 s are 300 frames; the range from 298 to 303 leaves room for where in a frame the count
        // starts and ends.
        Assert.InRange(frames, 60 * 5 - 2, 60 * 5 + 3);
    }

    [Fact]
    public void A_monster_that_comes_back_into_view_stays()
    {
        using var f = new PartyFixture();
        var monster = Spawn(f);
        monster.ActiveUltimateOnce(); // the party may fight it; it must only leave through the culler
        monster.OnOutsideCamera();
        f.Seconds(4);
        monster.OnInsideCamera();
        Assert.False(monster.IsOutCheckRunning);
        // Counted from leaving the view, this makes 6 s, past the 5 s limit, so a count that had
        // not been stopped would have removed the monster.
        f.Seconds(2);

        Assert.True(monster.IsSpawn);
    }

    [Fact]
    public void A_far_monster_leaves_the_field_through_the_culler_alone()
    {
        using var f = new PartyFixture();
        var far = Spawn(f, at: f.Leader!.Transform.Position + new Vector3(640, 0, 0));
        // The test itself makes no camera call here: the culler has to notice the distance and
        // start the 5 s count.
        f.Seconds(5.5);

        Assert.False(far.IsSpawn);
    }

    [Fact]
    public void An_ordinary_monster_idle_too_long_leaves_without_drops_or_a_kill()
    {
        using var f = new PartyFixture();
        var monster = Spawn(f);
        int kills = 0;
        ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled += _ => kills++;
        int items = ItemObj.LiveCount;

        // The timer takes the elapsed time as an argument, so one call passes the limit without
        // running the clock.
        monster.CharacterStateTime.UpdateTime(ECharacterState.Idle, monster.CharacterStateTime.Limit + 0.1f);

        Assert.False(monster.IsSpawn);
        Assert.Equal(0, kills);
        Assert.Equal(items, ItemObj.LiveCount);
    }

    [Fact]
    public void Attacking_or_being_hit_resets_the_idle_count()
    {
        using var f = new PartyFixture();
        var monster = Spawn(f);
        var timer = monster.CharacterStateTime;

        // One second short of the limit keeps the monster alive while leaving a count that the
        // reset must clear. The attack update adds no time, so the 0 afterwards comes from the
        // reset.
        timer.UpdateTime(ECharacterState.Chase, timer.Limit - 1);
        timer.UpdateTime(ECharacterState.Attack, 0);
        Assert.Equal(0, timer.Time);

        timer.UpdateTime(ECharacterState.AutoMove, timer.Limit - 1);
        monster.OnHit(1);
        Assert.Equal(0, timer.Time);
        Assert.True(monster.IsSpawn);
    }

    [Fact]
    public void An_invulnerable_boss_stays_so_for_its_life_and_starts_vulnerable_when_reused()
    {
        using var f = new PartyFixture();
        var row = Vantor.Tables.CharStatus.Get("boss_mushroom_king")!;
        var boss = WorldManager.instance.SpawnMonster(row, f.Leader!.Transform.Position + new Vector3(3, 0, 0), null, isBoss: true, isUltimate: true)!;
        Assert.True(boss.IsUltimate);
        // HP is noted after the spawn, so the check holds whatever maximum the row gives.
        double hp = boss.Hp;
        boss.EnvironmentalDamage(null, 100, null);
        Assert.Equal(hp, boss.Hp);

        boss.Despawn();
        var again = WorldManager.instance.SpawnMonster(row, f.Leader.Transform.Position, null, isBoss: true)!;
        // The pool must return the same object; with a new one the check below would pass without
        // testing the reset.
        Assert.Same(boss, again);
        Assert.False(again.IsUltimate);
    }
}

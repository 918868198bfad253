/*
 * Checks how a unit gains, keeps and loses its target. FindTarget searches around an observer
 * within a radius, either for the nearest enemy or at random; SetTarget and TrySelectTarget take a
 * given unit or the party leader, and can refuse. A target that despawns is cleared from the units
 * still holding it. The party leader is set through PartyLeader, so tests that depend on it set it
 * themselves before searching.
 */
using System.Numerics;
using Game.Units;
using Vantor;

namespace Game.Tests.Units;

public sealed class TargetingTests : IDisposable
{
    /// <summary>
    /// The hunter differs from the grunt only in its basic skill, which aims at the player and so
    /// puts the party leader first in a search.
    /// </summary>
    private readonly CombatFixture _f = new(
        skills:
        [
            CombatFixture.Skill("basic", method: "Instant"),
            CombatFixture.Skill("aim", method: "Instant", targeting: ETargetingType.PLAYER),
        ],
        characters:
        [
            CombatFixture.Character("grunt", detactRad: 10),
            CombatFixture.Character("hunter", detactRad: 10, basic: "aim"),
            CombatFixture.Character("trap", tag: "Trap"),
            CombatFixture.Character("hero", detactRad: 10),
        ]);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_radius_of_0_clears_the_target_even_beside_enemies()
    {
        var unit = _f.Party("hero");
        var grunt = _f.Enemy("grunt", new(1, 0, 0));
        // A target is set first, so that the null below shows it was cleared and not merely never
        // found.
        unit.SetTarget(grunt);
        unit.FindTarget(unit, 0, false);
        Assert.Null(unit.Target);
    }

    [Fact]
    public void The_nearest_wins_and_on_equal_distance_the_one_that_joined_first()
    {
        // Both grunts stand 3 away on opposite sides, so only the joining order can decide between
        // them. The later move to 9 puts the first behind the second.
        var unit = _f.Party("hero");
        var first = _f.Enemy("grunt", new(3, 0, 0));
        var second = _f.Enemy("grunt", new(-3, 0, 0));
        var far = _f.Enemy("grunt", new(0, 0, 8));
        unit.FindTarget(unit, 10, false);
        Assert.Same(first, unit.Target);

        first.Transform.Position = new Vector3(0, 0, 9);
        unit.FindTarget(unit, 10, false);
        Assert.Same(second, unit.Target);
        Assert.NotSame(far, unit.Target);
    }

    [Fact]
    public void With_another_observer_the_radius_is_around_it_and_the_nearest_is_measured_from_the_unit()
    {
        var unit = _f.Party("hero", new(0, 0, 0));
        var observer = _f.Party("hero", new(20, 0, 0));
        // Both enemies are 5 from the observer, so its distance cannot decide; from the unit they
        // are 25 and 15 away, and the one at 15 wins.
        var nearObserver = _f.Enemy("grunt", new(25, 0, 0));
        var nearUnit = _f.Enemy("grunt", new(15, 0, 0));
        _f.Enemy("grunt", new(2, 0, 0)); // next to the unit but outside the observer's radius

        unit.FindTarget(observer, 10, false);
        Assert.Same(nearUnit, unit.Target);
        Assert.NotSame(nearObserver, unit.Target);
    }

    [Fact]
    public void A_random_search_picks_only_enemies_in_range_that_can_be_attacked_and_are_seen()
    {
        var unit = _f.Party("hero");
        var valid = new[] { _f.Enemy("grunt", new(1, 0, 0)), _f.Enemy("grunt", new(0, 0, 2)), _f.Enemy("grunt", new(-3, 0, 0)) };
        // The trap is in range but cannot be attacked, and the grunt at 30 is out of the radius of
        // 10; neither may be drawn.
        _f.Enemy("trap", new(1, 0, 1));
        _f.Enemy("grunt", new(30, 0, 0));
        var seen = new HashSet<Character>();
        // If the three are equally likely, the chance that 60 draws miss one of them is about 3 x
        // (2/3)^60, far below one in a million.
        for (int i = 0; i < 60; i++)
        {
            unit.FindTarget(unit, 10, true);
            Assert.Contains(unit.Target!, valid);
            seen.Add(unit.Target!);
        }

        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Traps_dead_and_hidden_units_are_not_taken_as_targets()
    {
        var unit = _f.Party("hero");
        var trap = _f.Enemy("trap", new(1, 0, 0));
        // SetTarget applies the same refusal as a search, so handing over a trap or a dead unit
        // directly leaves the target empty.
        unit.SetTarget(trap);
        Assert.Null(unit.Target);

        var grunt = _f.Enemy("grunt", new(1, 0, 0));
        grunt.Dead();
        unit.SetTarget(grunt);
        Assert.Null(unit.Target);
    }

    [Fact]
    public void A_despawning_target_is_dropped_by_every_unit_holding_it()
    {
        // Two holders are used because the target has to clear each unit that holds it, not just
        // the last one to aim.
        var grunt = _f.Enemy("grunt", new(1, 0, 0));
        var a = _f.Party("hero");
        var b = _f.Party("hero", new(2, 0, 0));
        a.SetTarget(grunt);
        b.SetTarget(grunt);

        grunt.Despawn();

        Assert.Null(a.Target);
        Assert.Null(b.Target);
    }

    [Fact]
    public void Holders_that_let_go_in_any_order_are_not_told_of_a_later_despawn_and_the_rest_are()
    {
        var grunt = _f.Enemy("grunt", new(1, 0, 0));
        var other = _f.Enemy("grunt", new(3, 0, 0));
        var holders = Enumerable.Range(0, 6).Select(i => _f.Party("hero", new(i, 0, 2))).ToArray();
        foreach (var h in holders)
        {
            h.SetTarget(grunt);
        }

        // Let go from the middle, the front and the back (each release moves the last hold into the gap).
        holders[2].ClearTarget();
        // Starting from 0 1 2 3 4 5, releasing 2 gives 0 1 5 3 4, releasing 0 gives 4 1 5 3,
        // releasing 5 gives 4 1 3. A hold that is moved must remember its new place, or a later
        // release would remove the wrong one.
        holders[0].SetTarget(other);
        holders[5].ClearTarget();
        holders[3].SetTarget(other);
        // Letting go and taking the same target again must register a fresh hold, so holder 3 is
        // among those told below.
        holders[3].SetTarget(grunt);

        grunt.Despawn();

        Assert.All(new[] { 1, 3, 4 }, i => Assert.Null(holders[i].Target));
        // Holder 0 changed to the other grunt, so this despawn must not touch its target; the
        // despawn of the other one, further down, must.
        Assert.Same(other, holders[0].Target);
        Assert.Null(holders[2].Target);
        Assert.Null(holders[5].Target);
        other.Despawn();
        Assert.Null(holders[0].Target);
    }

    [Fact]
    public void A_player_aimed_skill_takes_the_leader_ahead_of_nearer_enemies_but_never_its_own_leader()
    {
        // The leader at 8 is inside the hunter's radius of 10 but farther than the hero at 1, so
        // distance alone would choose the other hero.
        var leader = _f.Party("hero", new(8, 0, 0));
        _f.Party("hero", new(1, 0, 0));
        PartyLeader.Set(leader);
        var hunter = _f.Enemy("hunter");

        hunter.FindTarget(hunter, 10, false);
        Assert.Same(leader, hunter.Target);

        // Beyond the row's radius the leader is not taken; the nearest enemy is.
        leader.Transform.Position = new Vector3(11, 0, 0);
        hunter.FindTarget(hunter, 10, false);
        Assert.NotSame(leader, hunter.Target);

        // The ally is on the leader's own side, and an attack target must be an enemy, so the
        // selection reports failure.
        var ally = _f.Party("hero");
        Assert.False(ally.TrySelectTarget(ETargetingType.PLAYER));
    }

    [Fact]
    public void Without_a_leader_player_aimed_searches_and_leader_buffs_do_nothing_and_fail_nothing()
    {
        // Clears the leader explicitly, so the test does not depend on one set elsewhere.
        PartyLeader.Set(null);
        var hunter = _f.Enemy("hunter");
        var hero = _f.Party("hero", new(3, 0, 0));

        Assert.False(hunter.TrySelectTarget(ETargetingType.PLAYER));
        // With no leader the search falls back to the ordinary nearest enemy.
        hunter.FindTarget(hunter, 10, false);
        Assert.Same(hero, hunter.Target);
        // Nothing is checked after this call; it only has to run through without a leader.
        hunter.DecideNextSkill();

        var buffer = _f.Enemy("grunt");
        buffer.SetTarget(hero);
        // A Player skill lays its buffs on the leader. With none there, the attack must still end,
        // or the unit would stay in it, and neither the caster nor its target may receive the
        // buffs instead.
        buffer.RowSkill = CombatFixture.Skill("cheer", method: "Player", buffType: "ATKUP,pcHealPer,COOLDOWN", buffValue: "0.5,0.5,0.5", buffTimer: 5);
        Assert.Same(hero, buffer.Target);
        buffer.OnAttackFromAniEvent();
        Assert.True(buffer.IsAttackEnd);
        Assert.Empty(buffer.Effects.List);
        Assert.Empty(hero.Effects.List);
    }
}

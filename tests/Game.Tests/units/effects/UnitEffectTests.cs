/*
 * Checks the effects a unit carries: how they stack, replace each other, change stats, tick, move
 * the unit and end. Each test spawns units through UnitFixture, adds effects to unit.Effects, and
 * moves time on with Frames, because effects advance in the host's frames. Results are read from
 * the stats, the HP, the effect list or the onHit callback. Expected numbers rest on the fixture's
 * default rows, such as the bat's ATTACK of 25 or the goblin's 150 HP, so a change there shifts
 * them here.
 */
using Game.Units;
using Game.Units.Effects;
using Game.Units.Stats;
using Game.World;
using Game.World.Maps;

namespace Game.Tests.Units.Effects;

public sealed class UnitEffectTests : IDisposable
{
    private readonly UnitFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// 60 frames add up to about one second. Tests run 61 to be surely past a one-second end, since
    /// summed frame times may fall a little to either side of it.
    /// </summary>
    private void Frames(int n, double seconds = 1.0 / 60) => _f.Host.Host.Run(n, seconds);

    [Fact]
    public void The_same_skill_replaces_its_effect_and_two_skills_stack()
    {
        var unit = _f.Spawn("bat");
        // This reference is kept through the whole test, so the same stat object must show each
        // effect coming and going.
        var attack = unit.Stats[EStat.ATTACK];
        var first = new AtkUpEffect("skillA", 2, 0.2f);
        unit.Effects.Add(first);
        Frames(30);
        var again = new AtkUpEffect("skillA", 2, 0.2f);
        unit.Effects.Add(again);

        Assert.Single(unit.Effects.List);
        Assert.Equal(0, again.Time);
        Assert.Null(first.Owner);
        // One 0.2 is in force, giving 1 + 0.2; had the first effect left its operation behind,
        // this would read 1.4.
        Assert.Equal(1.2, attack.Multiply, 6);

        unit.Effects.Add(new AtkUpEffect("skillB", 1, 0.3f));
        // Shares of different skills are added, not multiplied: 1 + 0.2 + 0.3 = 1.5, where a
        // product would give 1.56. Final includes them, 25 * 1.5 = 37.5, while PureFinal stays at
        // 25.
        Assert.Equal(1.5, attack.Multiply, 6);
        Assert.Equal(25 * 1.5, attack.Final, 4);
        Assert.Equal(25, attack.PureFinal, 4);

        // skillB's 1 s is over after 61 frames, but skillA's 2 s is not; at 122 frames that has
        // ended too, leaving the multiplier at 1.
        Frames(61);
        Assert.Equal(1.2, attack.Multiply, 6);
        Frames(61);
        Assert.Equal(1, attack.Multiply, 6);
        Assert.Empty(unit.Effects.List);
    }

    [Fact]
    public void A_laid_effect_that_ran_out_is_laid_again_as_new_only_for_the_same_kind_skill_time_and_value()
    {
        var unit = _f.Spawn("bat");
        var other = _f.Spawn("bat");
        var attack = unit.Stats[EStat.ATTACK];
        // Lay takes a factory instead of a finished effect, so it can hand back a spent effect
        // with the same kind, skill, time and value and call the factory only when there is none.
        // After 40 frames, 0.67 s, this one has passed its 0.5 s and can be reused.
        var first = unit.Effects.Lay("skillA", 0.5f, 0.2f, static (k, d, v) => new AtkUpEffect(k, d, v));
        Frames(40);
        Assert.Empty(unit.Effects.List);
        Assert.Equal(1, attack.Multiply, 6);

        // The same again, on another unit: the spent effect starts from zero with its operation laid once.
        var again = other.Effects.Lay("skillA", 0.5f, 0.2f, static (k, d, v) => new AtkUpEffect(k, d, v));
        Assert.Same(first, again);
        Assert.Same(other, again.Owner);
        Assert.Equal(0, again.Time);
        Assert.Equal(1.2, other.Stats[EStat.ATTACK].Multiply, 6);
        Assert.Equal(1, attack.Multiply, 6);

        // Another value, time or skill makes a new effect; replacing an active one keeps the old for later.
        var stronger = other.Effects.Lay("skillA", 0.5f, 0.3f, static (k, d, v) => new AtkUpEffect(k, d, v));
        Assert.NotSame(again, stronger);
        Assert.Single(other.Effects.List);
        Assert.Equal(1.3, other.Stats[EStat.ATTACK].Multiply, 6);
        // The effect pushed out by the stronger one is spent now, so it can move back to the first
        // unit. The skillB effect has the same numbers but another skill, so it must be a new
        // object, and both stack to 1 + 0.2 + 0.2 = 1.4.
        Assert.Same(again, unit.Effects.Lay("skillA", 0.5f, 0.2f, static (k, d, v) => new AtkUpEffect(k, d, v)));
        Assert.NotSame(again, unit.Effects.Lay("skillB", 0.5f, 0.2f, static (k, d, v) => new AtkUpEffect(k, d, v)));
        Assert.Equal(1.4, attack.Multiply, 6);
    }

    [Fact]
    public void A_defence_debuff_lowers_defence_and_damage_reduction_together()
    {
        var unit = _f.Spawn("goblin");
        // Both debuffs work on Percentage, which starts at 1: 1 - 0.5 for DEFENCE and 1 - 0.05 for
        // DAMAGE_REDUCE. The 0.5 stays above the 0.1 limit that the default DEFENCE row sets.
        unit.Effects.Add(new DefDownEffect("s", 1, 0.5f));
        unit.Effects.Add(new ReduceDownEffect("s", 1, 0.05f));

        Assert.Equal(0.5, unit.Stats[EStat.DEFENCE].Percentage, 6);
        Assert.Equal(0.95, unit.Stats[EStat.DAMAGE_REDUCE].Percentage, 6);
        Frames(61);
        Assert.Equal(1, unit.Stats[EStat.DEFENCE].Percentage, 6);
        Assert.Equal(1, unit.Stats[EStat.DAMAGE_REDUCE].Percentage, 6);
    }

    [Fact]
    public void The_stun_look_starts_with_the_first_stun_and_stops_with_the_last()
    {
        var unit = _f.Spawn("goblin");
        // Two ids, so the stuns coexist instead of one replacing the other. After 61 frames only
        // "a" has ended, and the look must stay on for "b" until its 2 s are over.
        unit.Effects.Add(new StunEffect("a", 1));
        unit.Effects.Add(new StunEffect("b", 2));
        Assert.True(unit.CharAnim!.IsStunned);
        Assert.True(unit.Effects.IsContain<StunEffect>());

        Frames(61);
        Assert.True(unit.CharAnim.IsStunned);
        Frames(61);
        Assert.False(unit.CharAnim.IsStunned);
        Assert.False(unit.Effects.IsContain<StunEffect>());
    }

    [Fact]
    public void Damage_over_time_ticks_at_once_then_every_second_and_ends_at_its_duration()
    {
        var dealer = _f.Spawn("slime", UnitFixture.SlimePath);
        var target = _f.Spawn("goblin");
        int hits = 0;
        target.onHit += _ => hits++;
        // With a 3 s duration the ticks fall at about 0, 1 and 2 s, so there are three hits in
        // all; the end at 3 s brings no fourth.
        target.Effects.Add(new DotDamagePerEffect("dot", 3, 1f, null, dealer));

        Frames(1);
        Assert.Equal(1, hits);
        Assert.Equal(150 - (15 - 3), target.Hp, 6); // the dealer's ATTACK less the target's DEFENCE
        Frames(59);
        Assert.Equal(1, hits);
        Frames(2);
        Assert.Equal(2, hits);
        Frames(120);
        Assert.Equal(3, hits);
        Assert.Empty(target.Effects.List);
    }

    [Fact]
    public void Damage_over_time_does_not_read_the_dealers_next_life()
    {
        var dealer = _f.Spawn("bat"); // ATTACK 25
        var target = _f.Spawn("slime", UnitFixture.SlimePath);
        var damages = new List<double>();
        target.onHit += damages.Add;
        // The dealer's attack has to be fixed for the effect's life. Read again after the goblin
        // takes over the pooled object, the second tick would deal 10 - 5 = 5 instead of 20.
        target.Effects.Add(new DotDamagePerEffect("dot", 5, 1f, null, dealer));
        Frames(1);
        Assert.Equal([20.0], damages); // ATTACK 25 less the slime's DEFENCE 5

        dealer.Dead();
        var reborn = _f.Spawn("goblin"); // the same pooled object, ATTACK 10, on the other side of the fight
        Assert.Same(dealer, reborn);
        Frames(61);
        Assert.Equal([20.0, 20.0], damages);
    }

    [Fact]
    public void A_dead_unit_takes_no_effect_and_a_dead_target_ends_its_own_damage_over_time()
    {
        var unit = _f.Spawn("slime", UnitFixture.SlimePath);
        unit.Dead();
        // Adding to a dead unit is dropped quietly: the list stays empty and nothing about it is
        // logged.
        unit.Effects.Add(new AtkUpEffect("x", 5, 1));
        Assert.Empty(unit.Effects.List);
        Assert.False(_f.Host.Log.Contains("효과"));

        var dealer = _f.Spawn("bat");
        var target = _f.Spawn("goblin");
        // A rate of 100 on ATTACK 25 is far more than the goblin's 150 HP, so the first tick kills
        // the target from inside its own effect update. The list, with the second effect still in
        // it, must survive being emptied during that walk.
        target.Effects.Add(new DotDamagePerEffect("big", 5, 100f, null, dealer));
        target.Effects.Add(new AtkDownEffect("x", 5, 0.5f));
        Frames(1);
        Assert.False(target.IsSpawn);
        Assert.Empty(target.Effects.List);
    }

    [Fact]
    public void Heals_over_time_and_auras_are_capped_at_the_HP_stat()
    {
        var row = UnitTables.Skill("aura", atkRng: 3, hitDelay: 0.5f);
        var healer = _f.Spawn("slime", UnitFixture.SlimePath);
        var near = _f.Spawn("slime", UnitFixture.SlimePath, new System.Numerics.Vector3(2, 0, 0));
        var far = _f.Spawn("slime", UnitFixture.SlimePath, new System.Numerics.Vector3(10, 0, 0));
        foreach (var unit in new[] { healer, near, far })
        {
            unit.SetHp(100);
        }

        // The aura heals a 0.1 share of the 200 HP stat, 20 a tick, at once and then after each
        // hitDelay of 0.5 s. It reaches the healer itself and the unit at 2, within the range of
        // 3, but not the one at 10.
        healer.Effects.Add(new HealAuraPerEffect("aura", 2, row, 0.1f));
        Frames(1);
        Assert.Equal(120, near.Hp, 6);
        Assert.Equal(120, healer.Hp, 6);
        Assert.Equal(100, far.Hp, 6);
        Frames(31);
        Assert.Equal(140, near.Hp, 3);

        // A 0.6 share is 120, which would take 100 HP to 220; the result stops at the stat's 200.
        far.Effects.Add(new DotHealPerEffect("regen", 10, 0.6f));
        Frames(1);
        Assert.Equal(200, far.Hp, 6);
    }

    [Fact]
    public void A_dash_lasts_its_length_over_its_speed_and_a_zero_speed_is_clamped()
    {
        var unit = _f.Spawn("goblin");
        // Arguments are speed, then distance: 6 units at 12 a second take 0.5 s. Only the length
        // of the move is checked, with half a unit of leeway, as the time runs in whole frames of
        // 0.2 units each.
        var dash = new DashEffect("d", 12, 6);
        Assert.Equal(0.5f, dash.Duration);
        unit.Effects.Add(dash);
        Frames(31);
        Assert.Empty(unit.Effects.List);
        Assert.InRange(unit.Transform.Position.Length(), 5.5f, 6.5f);

        // A speed of zero would make distance over speed infinite and the dash endless, so the
        // speed is clamped and the clamping is logged.
        var stalled = new DashEffect("z", 0, 6);
        Assert.True(float.IsFinite(stalled.Duration));
        Assert.True(_f.Host.Log.Contains("Dash z: speed 0 clamped"));
    }

    [Fact]
    public void A_dash_stops_at_a_wall_and_still_runs_out_its_time()
    {
        // A wall along z at x = 15: the terrain keeps a unit half the wall size (5) away from it.
        KCollision.CollisionSet(new StageGeometry("dash_wall", [[new(15, 0, -100), new(15, 0, 100)]]));
        var unit = _f.Spawn("goblin");
        // The aim point is set before the dash is added, because the direction is read right after
        // Add with no frame run. With no wall the dash would cover 20 units in its 1 s, well past
        // the stop at 15 - 5 = 10.
        unit.AimAt(new System.Numerics.Vector3(40, 0, 0));
        var dash = new DashEffect("d", 20, 20);
        unit.Effects.Add(dash);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), dash.direction);

        Frames(30);
        Assert.InRange(unit.Transform.Position.X, 9.4f, 10f);
        Assert.True(KCollision.ColCheck(unit.Transform.Position, KCollision.WALL_THICKNESS));
        Assert.Single(unit.Effects.List);
        Frames(31);
        Assert.Empty(unit.Effects.List);
        Assert.InRange(unit.Transform.Position.X, 9.4f, 10f);
    }

    [Fact]
    public void Damage_over_time_deals_nothing_while_the_map_fades()
    {
        var dealer = _f.Spawn("slime", UnitFixture.SlimePath);
        var target = _f.Spawn("goblin");
        // IsFade is static and so outlives the units here; it is put back to false below before
        // the second tick is due.
        CameraController.IsFade = true;
        target.Effects.Add(new DotDamagePerEffect("dot", 3, 1f, null, dealer));
        Frames(1);
        Assert.Equal(150, target.Hp, 6);
        Assert.True(target.IsInvulnerable);

        CameraController.IsFade = false;
        Frames(61);
        // One tick's damage only, 150 - 12 = 138: the tick that fell in the fade is lost and not
        // made up later.
        Assert.Equal(150 - (15 - 3), target.Hp, 6); // the dealer's ATTACK less the target's DEFENCE
    }

    [Fact]
    public void A_damage_aura_acts_at_once_and_then_every_hit_delay()
    {
        var row = UnitTables.Skill("burn", atkRng: 3, hitDelay: 0.5f, dmg: 0.1f);
        var caster = _f.Spawn("slime", UnitFixture.SlimePath);
        var enemy = _f.Spawn("goblin", position: new System.Numerics.Vector3(1, 0, 0));
        int hits = 0;
        enemy.onHit += _ => hits++;
        caster.Effects.Add(new DmgAuraPerEffect("burn", 2, row));

        Frames(1);
        Assert.Equal(1, hits);
        // That makes 30 frames, the very edge of the 0.5 s delay, and still one hit; two frames
        // more bring the second.
        Frames(29);
        Assert.Equal(1, hits);
        Frames(2);
        Assert.Equal(2, hits);
    }

    [Fact]
    public void A_frame_advances_the_effects_it_began_with_while_they_add_and_remove_each_other()
    {
        var unit = _f.Spawn("bat");
        // Shorter than a single frame, so it ends during the first walk and leaves the list while
        // the others are still to be visited.
        var expiring = new CountingEffect("expiring", 0.001f);
        var first = new CountingEffect("first", 5);
        var removed = new CountingEffect("removed", 5);
        var last = new CountingEffect("last", 5);
        var added = new CountingEffect("added", 5);
        first.OnUpdate = e =>
        {
            unit.Effects.Remove(removed);
            unit.Effects.Add(added);
        };
        unit.Effects.Add(expiring);
        unit.Effects.Add(first);
        unit.Effects.Add(removed);
        unit.Effects.Add(last);

        // The first one ends at once and leaves; the next one takes a later one off and lays a new one.
        Frames(1);
        // "removed" was taken off before its turn and gets no update, "last" still gets its own
        // although the list shifted, and "added" waits for the next frame.
        Assert.Equal([1, 1, 0, 1, 0], new[] { expiring, first, removed, last, added }.Select(e => e.Updates));
        Assert.Equal([first, last, added], unit.Effects.List);

        // Without this the hook would run its Remove and Add again in the next frame and blur the
        // counts.
        first.OnUpdate = null;
        Frames(1);
        Assert.Equal([2, 2, 1], new[] { first, last, added }.Select(e => e.Updates));

        // An effect that takes itself off stops there; the one after it still runs this frame.
        first.OnUpdate = e => unit.Effects.Remove(e);
        Frames(1);
        Assert.Equal([3, 3, 2], new[] { first, last, added }.Select(e => e.Updates));
        Assert.Equal([last, added], unit.Effects.List);
    }

    /// <summary>
    /// Counts its updates and changes no stat, so the order of the walk can be seen alone.
    /// </summary>
    private sealed class CountingEffect(string id, float duration) : UnitEffect(id, duration)
    {
        public int Updates { get; private set; }

        public Action<CountingEffect>? OnUpdate { get; set; }

        public override void Update(float delta)
        {
            // Counted before the base call, which moves the time on and may end the effect, so the
            // last update is counted too. The hook runs after it.
            Updates++;
            base.Update(delta);
            OnUpdate?.Invoke(this);
        }

        public override void OnActivate()
        {
        }

        public override void OnRelease()
        {
        }
    }
}

/*
 * Puts units into chosen states and checks which state, target and position follow. Tests advance
 * a unit either by calling UpdateBehavior, which runs one step of the current state alone, or
 * through the host with Steps and Frames, where the timers and the rest of the world run too.
 * Expected counts therefore depend on which of the two is used. The second class covers a skill
 * that fires on its own beside the state machine.
 */
using System.Numerics;
using Game.Units;
using Game.Units.Effects;
using Game.Units.Stats;
using Game.World;
using Game.World.Maps;
using Vantor;

namespace Game.Tests.Units;

public sealed class StateMachineTests : IDisposable
{
    /// <summary>
    /// The numbers are chosen so that ranges can be told apart: the grunt sees to 5 but its skill
    /// reaches only 3, while the watcher sees to 5 and its skill reaches 8. The still row has no
    /// walking speed, for the wander test.
    /// </summary>
    private readonly CombatFixture _f = new(
        skills:
        [
            CombatFixture.Skill("basic", method: "Instant", detectDist: 3),
            CombatFixture.Skill("far", method: "Instant", detectDist: 8),
        ],
        characters:
        [
            CombatFixture.Character("grunt", hp: 100, attack: 10, detactRad: 5),
            CombatFixture.Character("watcher", hp: 100, attack: 10, detactRad: 5, basic: "far"),
            CombatFixture.Character("still", hp: 100, walkSpd: 0),
            CombatFixture.Character("hero", hp: 100, attack: 10, detactRad: 5),
        ]);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each step is 0.02 s, so 50 steps make one second.
    /// </summary>
    private void Steps(int fixedSteps) => _f.Units.Host.Host.Run(fixedSteps, 0.02);

    [Fact]
    public void A_unit_without_auto_does_not_search_or_wander_and_never_chases()
    {
        // The hero stands at 2, well inside the grunt's radius of 5, so a search would find him;
        // the null target below shows that none was made.
        var unit = _f.Enemy("grunt");
        _f.Party("hero", new(2, 0, 0));
        unit.AutoMode = ECharacterAutoMode.OFF;

        unit.SetState(ECharacterState.Idle);
        Assert.Null(unit.Target);
        Assert.Equal(ECharacterState.Idle, unit.State);

        unit.SetState(ECharacterState.Chase);
        Assert.Equal(ECharacterState.Idle, unit.State);
        // 200 steps are 4 s, longer than the 3 s a unit waits at most before it wanders, so a
        // wander would have moved it by now.
        Steps(200);
        Assert.Equal(Vector3.Zero, unit.Transform.Position);
    }

    [Theory]
    [InlineData(ECharacterAutoMode.AUTO, 6f, false)] // row radius 5: out of reach
    [InlineData(ECharacterAutoMode.AUTO, 4f, true)]
    [InlineData(ECharacterAutoMode.HOLD, 7f, true)] // the skill's detect distance 8
    [InlineData(ECharacterAutoMode.HOLD, 9f, false)]
    public void Entering_idle_searches_with_the_row_radius_in_auto_and_the_skill_distance_in_hold(ECharacterAutoMode mode, float distance, bool found)
    {
        var unit = _f.Enemy("watcher");
        var hero = _f.Party("hero", new(distance, 0, 0));
        unit.AutoMode = mode;

        // Entering Idle runs the search and, on a find, goes on to Chase within the same call,
        // which is why no step is run before the checks.
        unit.SetState(ECharacterState.Idle);

        Assert.Equal(found ? hero : null, unit.Target);
        Assert.Equal(found ? ECharacterState.Chase : ECharacterState.Idle, unit.State);
    }

    [Fact]
    public void A_chasing_unit_within_reach_enters_battle_without_moving_then_attacks()
    {
        var unit = _f.Enemy("grunt");
        // 2.5 is inside the basic skill's distance of 3, so the first update only changes the
        // state and the second starts the attack.
        var hero = _f.Party("hero", new(2.5f, 0, 0));
        unit.SetTarget(hero);
        unit.SetState(ECharacterState.Chase);

        unit.UpdateBehavior();
        Assert.Equal(ECharacterState.InBattle, unit.State);
        Assert.Equal(Vector3.Zero, unit.Transform.Position);

        unit.UpdateBehavior();
        Assert.Equal(ECharacterState.Attack, unit.State);
    }

    [Fact]
    public void A_chase_runs_at_the_run_step_and_gives_up_beyond_the_radius_unless_hit()
    {
        var unit = _f.Enemy("grunt");
        // 4.9 is inside the radius of 5 but outside the skill's reach of 3, so the unit has to run
        // instead of entering battle.
        var hero = _f.Party("hero", new(4.9f, 0, 0));
        unit.SetTarget(hero);
        unit.SetState(ECharacterState.Chase);

        unit.UpdateBehavior();
        Assert.Equal(0.1f, unit.Transform.Position.X, 5); // RUN_SPD 2 x MOVE_SPD 1 x 0.05

        hero.Transform.Position = new Vector3(100, 0, 0);
        unit.UpdateBehavior();
        Assert.Equal(ECharacterState.Idle, unit.State);

        // Once hit, it chases whatever the distance, for 5 s of chasing since the hit.
        hero.SetAuto(ECharacterAutoMode.OFF, false);
        unit.SetTarget(hero);
        unit.SetState(ECharacterState.Chase);
        unit.IsAttacked = true;
        int steps = 0;
        while (unit.Target is not null && steps < 1000)
        {
            // At 0.1 a step the unit covers about 25 of the 100 in 5 s, so the loop ends by the
            // time limit and not by reaching the hero.
            Steps(1);
            steps++;
        }

        // 5 s at 0.02 s a step are 250 steps; the range leaves room for where the timer starts and
        // for rounding.
        Assert.InRange(steps, 248, 251);
        // Giving up also clears the hit flag, so the next chase is bound to the radius again.
        Assert.False(unit.IsAttacked);
    }

    [Fact]
    public void A_chase_blocked_by_a_wall_never_passes_it()
    {
        // The wall at x = 12 keeps units at x 7 or less.
        KCollision.CollisionSet(new StageGeometry("wall", [[new(12, 0, -100), new(12, 0, 100)]]));
        // A run step of 0.1 would end at 7.05, past the limit of 7. The whole step is refused, and
        // the unit is not moved up to the limit. The hero, 3.55 away, is seen but out of the
        // skill's reach, so the unit keeps wanting to move.
        var unit = _f.Enemy("grunt", new(6.95f, 0, 0));
        var hero = _f.Party("hero", new(10.5f, 0, 0));
        unit.SetTarget(hero);
        unit.SetState(ECharacterState.Chase);

        // Blocked, it drops to Idle, whose search takes the hero again at once.
        for (int i = 0; i < 10; i++)
        {
            unit.UpdateBehavior();
            Assert.Equal(6.95f, unit.Transform.Position.X, 5);
        }

        Assert.Same(hero, unit.Target);
    }

    [Fact]
    public void A_stunned_unit_does_not_step_and_a_state_change_only_idles_it()
    {
        var unit = _f.Enemy("grunt");
        var hero = _f.Party("hero", new(2, 0, 0));
        unit.Effects.Add(new StunEffect("s", 10));
        unit.SetTarget(hero);

        unit.SetState(ECharacterState.Chase);
        // Stun does not stop the state from being set; it stops what the state would do, so the
        // update below neither moves the unit nor changes its state.
        Assert.Equal(ECharacterState.Chase, unit.State);
        unit.UpdateBehavior();
        Assert.Equal(ECharacterState.Chase, unit.State);
        Assert.Equal(Vector3.Zero, unit.Transform.Position);

        unit.SetState(ECharacterState.Attack);
        // Only the start of the attack is ruled out here; the resulting state is not checked.
        Assert.False(unit.IsAttacking);
    }

    [Fact]
    public void The_walk_to_a_wander_point_ends_within_1_or_at_once_without_walking_speed()
    {
        var unit = _f.Enemy("grunt");
        unit.AimAt(new Vector3(3, 0, 0));
        unit.SetState(ECharacterState.AutoMove);
        int steps = 0;
        while (unit.State == ECharacterState.AutoMove && steps < 100)
        {
            unit.UpdateBehavior();
            steps++;
        }

        Assert.Equal(42, steps); // 0.05 a step: 41 steps to come within 1, the 42nd sees it
        // 41 steps of 0.05 give 2.05, which leaves 0.95 to the point at 3. The last update only
        // ends the state and adds no movement.
        Assert.InRange(unit.Transform.Position.X, 2.04f, 2.06f);

        var still = _f.Enemy("still");
        still.AimAt(new Vector3(3, 0, 0));
        still.SetState(ECharacterState.AutoMove);
        // A unit that cannot walk would never come within 1 of its point, so the first update has
        // to end the walk.
        still.UpdateBehavior();
        Assert.NotEqual(ECharacterState.AutoMove, still.State);
        Assert.Equal(Vector3.Zero, still.Transform.Position);
    }

    [Fact]
    public void A_wander_point_lies_10_to_15_from_the_anchor_and_the_walk_starts_after_1_to_3_seconds()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            // Each seed gives its own wander point and waiting time, and a failing one can be
            // repeated.
            _f.Random.Reset(seed);
            var unit = _f.Enemy("grunt", new Vector3(50 * seed, 0, 0));
            unit.SetState(ECharacterState.Stay);
            // The distance is taken on the ground plane; the height is checked apart, as the point
            // keeps the anchor's height.
            float distance = Vector2.Distance(new(unit.TargetPos.X, unit.TargetPos.Z), new(unit.LastMovePosition.X, unit.LastMovePosition.Z));
            Assert.InRange(distance, 10f, 15f);
            Assert.Equal(unit.LastMovePosition.Y, unit.TargetPos.Y);

            int frames = 0;
            while (unit.State == ECharacterState.Stay && frames < 400)
            {
                _f.Frames(1);
                frames++;
            }

            Assert.Equal(ECharacterState.AutoMove, unit.State);
            // 1 to 3 s at 60 frames a second are 60 to 180 frames, with one more for the frame in
            // which the change is seen.
            Assert.InRange(frames, 60, 181);
            unit.Despawn();
        }
    }

    [Fact]
    public void A_boxed_in_unit_takes_its_tenth_wander_point_untested_and_logs_it()
    {
        var block = new Game.Platform.Scene.SceneObject("block").AddComponent<BlockObject>();
        // The blocked range covers every point 10 to 15 from the origin, so no try can pass the
        // test.
        block.blockedRange = 1000;

        var unit = _f.Enemy("grunt");
        unit.SetState(ECharacterState.Stay);

        // The message is matched as text, so rewording it in the game code breaks this test. The
        // point taken still keeps the usual distance from the anchor, here the origin.
        Assert.True(_f.Units.Host.Log.Contains("10회 로그 발생(몬스터 끼임)"));
        Assert.InRange(unit.TargetPos.Length(), 10f, 15f);
    }

    [Fact]
    public void A_hold_unit_never_wanders_and_its_anchor_follows_it()
    {
        var unit = _f.Enemy("grunt");
        unit.AutoMode = ECharacterAutoMode.HOLD;
        unit.SetState(ECharacterState.Stay);
        // 300 frames are 5 s, more than the longest wait before a wander.
        _f.Frames(300);
        Assert.Equal(Vector3.Zero, unit.Transform.Position);

        unit.Transform.Position = new Vector3(3, 0, 3);
        // One step is enough for the anchor to take over the new position, so a hold unit is not
        // drawn back to where it stood before.
        Steps(1);
        Assert.Equal(new Vector3(3, 0, 3), unit.LastMovePosition);
    }

    [Fact]
    public void Steering_accelerates_by_the_power_and_inertia_decays_to_rest()
    {
        var hero = _f.Party("hero");
        hero.AutoMode = ECharacterAutoMode.OFF;
        hero.Joystick = new Vector2(1, 0);
        hero.SetState(ECharacterState.Move);
        // Starts at -1 so that the 0 awaited at the end can only have come from the event.
        float lastLength = -1;
        hero.onUpdatePosition += l => lastLength = l;

        hero.UpdateBehavior();
        Assert.Equal(0.1f * 0.03f, hero.Velocity.X, 6); // 3 % of the gap to the wanted 0.1 a step
        hero.UpdateBehavior();
        // The gap is measured anew each step: 0.003 + 0.097 x 0.03 = 0.00591, so the speed nears
        // 0.1 without passing it.
        Assert.Equal(0.003f + ((0.1f - 0.003f) * 0.03f), hero.Velocity.X, 6);

        // Input inside the dead zone changes nothing.
        hero.Joystick = new Vector2(0.01f, 0.01f);
        var before = hero.Velocity;
        hero.UpdateBehavior();
        Assert.Equal(before, hero.Velocity);

        hero.Joystick = new Vector2(1, 0);
        // After 200 steps about 0.2 % of the gap is left, so the speed is near 0.1 and its square,
        // about 0.01, is well above the rest limit of 0.001.
        for (int i = 0; i < 200; i++)
        {
            hero.UpdateBehavior();
        }

        Assert.True(hero.Velocity.LengthSquared() > 0.001f);
        hero.SetState(ECharacterState.Idle);
        float v = hero.Velocity.X;
        hero.Inertia();
        Assert.Equal(v * 0.9f, hero.Velocity.X, 6);
        // Each call keeps 90 % of the speed. From about 0.1 it takes some 11 calls until the
        // square falls to 0.001 or less, and then a length of 0 is reported.
        for (int i = 0; i < 100 && lastLength != 0; i++)
        {
            hero.Inertia();
        }

        Assert.Equal(0, lastLength);
        Assert.True(hero.Velocity.LengthSquared() <= 0.001f);
    }

    [Fact]
    public void Walking_back_stops_within_5_and_a_blocked_walk_back_ends_where_it_stands()
    {
        var hero = _f.Party("hero", new(20, 0, 0));
        hero.LastMovePosition = Vector3.Zero;
        // Without joystick input, Move walks towards LastMovePosition, here from 20 back to the
        // origin.
        hero.SetState(ECharacterState.Move);
        int steps = 0;
        while (hero.State == ECharacterState.Move && steps < 1000)
        {
            hero.UpdateBehavior();
            steps++;
        }

        Assert.Equal(ECharacterState.Idle, hero.State);
        Assert.InRange(hero.Transform.Position.X, 4.9f, 5.1f);

        // The wall at x = 10 keeps units at x 5 or less.
        KCollision.CollisionSet(new StageGeometry("wall", [[new(10, 0, -100), new(10, 0, 100)]]));
        // At 0.1 a step the hero reaches 4.95 after five updates; the sixth would end at 5.05,
        // past the limit of 5, and is blocked.
        hero.Transform.Position = new Vector3(4.45f, 0, 0);
        hero.LastMovePosition = new Vector3(30, 0, 0);
        var blocked = new List<float>();
        PlayerController.onPlayerMoveDistrection += blocked.Add;
        hero.SetState(ECharacterState.Move);
        for (int i = 0; i < 10; i++)
        {
            hero.UpdateBehavior();
        }

        // The blocked step makes the present position the new anchor. Nothing is left to walk, so
        // the remaining updates raise no second event.
        Assert.Equal(hero.Transform.Position, hero.LastMovePosition);
        Assert.InRange(hero.Transform.Position.X, 4.9f, 5f);

        // The party controller hears how far the blocked step meant to go.
        float length = Assert.Single(blocked);
        Assert.True(length > 0f);
    }

    [Fact]
    public void Turning_auto_off_by_choice_asks_first_and_a_hold_unit_asked_for_auto_stays_hold()
    {
        // The templates have to be registered before SetAuto, which opens the popup when its
        // second argument is true.
        Game.Tests.UI.UiTestTemplates.Register(Game.Platform.Engine.Current);
        var hero = _f.Party("hero");
        hero.SetAuto(false, true);
        // The mode stays as it was until the question is answered; the first button is the one
        // that confirms.
        Assert.Equal(ECharacterAutoMode.AUTO, hero.AutoMode);
        var question = Game.UI.SelectPopup.Current!;
        question.OnClickSelect(question.btnsSelect[0]);
        Assert.Equal(ECharacterAutoMode.OFF, hero.AutoMode);

        hero.SetAuto(ECharacterAutoMode.HOLD, false);
        // The bool overload asks for auto in general and leaves HOLD alone; only the overload that
        // takes a mode replaced it above.
        hero.SetAuto(true, false);
        Assert.Equal(ECharacterAutoMode.HOLD, hero.AutoMode);
    }
}

/// <summary>
/// Follows a NO_MOTION skill through its cooldown on a caster with auto off, so that damage to the
/// enemy can come only from that skill.
/// </summary>
public sealed class NoMotionSkillTests
{
    [Fact]
    public void The_no_motion_skill_waits_for_a_target_fires_on_it_and_leaves_the_own_target_unchanged()
    {
        // The skill detects to 4 and the caster only to 2, so an enemy at 3 can be found by the
        // skill alone. The post has no speed and stays at that distance.
        using var f = new CombatFixture(
            skills: [CombatFixture.Skill("basic", method: "Instant"), CombatFixture.Skill("pulse", skillType: "NO_MOTION", method: "Instant", coolTime: 2, detectDist: 4)],
            characters: [CombatFixture.Character("caster", detactRad: 2, skills: ["pulse"]), CombatFixture.Character("post", hp: 1000, walkSpd: 0, runSpd: 0)]);
        var caster = f.Party("caster");
        caster.SetAuto(ECharacterAutoMode.OFF, false);
        // 180 frames are 3 s, more than the cooldown of 2 s, so the skill is ready and waiting
        // when the enemy appears.
        f.Frames(180);
        var grunt = f.Enemy("post", new(3, 0, 0)); // beyond the caster's own search radius 2
        Assert.Equal(1000, grunt.Hp);

        f.Frames(1);
        Assert.Equal(990, grunt.Hp);
        Assert.Null(caster.Target);
        // One second later the cooldown still runs. The 70 frames after that bring the total to
        // 130, about 2.17 s since the hit, enough for exactly one more.
        f.Frames(60);
        Assert.Equal(990, grunt.Hp);
        f.Frames(70);
        Assert.Equal(980, grunt.Hp);
    }
}

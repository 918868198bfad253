/*
 * Runs the dash and teleport coroutines of a unit and checks where it stands and what state it has
 * as fixed steps of 0.02 s go by. A test starts a routine, which runs at once up to its first
 * wait, asserts what that part did, and then advances the clock with FixedSteps or Seconds. The
 * constructor registers stand-alone teleport effects of a known length, so times can be worked out
 * exactly. The last tests cover a teleport that is taken over by another or cut short by a
 * despawn, where leftovers of the old routine must not reach the unit.
 */
using System.Numerics;
using Game.Platform.Animation;
using Game.Platform.Scene;
using Game.Units;
using Game.World;
using Game.World.Maps;
using Halvik;

namespace Game.Tests.Units;

public sealed class DashAndTeleportTests : IDisposable
{
    /// <summary>One pass of the test teleport effects, in seconds.</summary>
    private const float EffectLength = 1f;

    /// <summary>
    /// 0.3 s is 15 fixed steps, and the range of 1.5 is how far short of its goal a dash stops.
    /// </summary>
    private static readonly Vantor.RowSkill Dash = CombatFixture.Skill("dash", method: "Instant", dashTime: 0.3f, atkRng: 1.5f);
    private static readonly Vantor.RowSkill InstantDash = CombatFixture.Skill("blink", method: "Instant", dashTime: 0f, atkRng: 1.5f);

    private readonly CombatFixture _f = new(
        skills: [CombatFixture.Skill("basic", method: "Instant"), Dash, InstantDash],
        characters: [CombatFixture.Character("grunt", hp: 100), CombatFixture.Character("hero", hp: 100)]);

    public DashAndTeleportTests()
    {
        // The clip loops, so it has no end of its own. The routines are expected to finish after
        // one pass of EffectLength.
        var controller = new AnimatorController("teleport").AddState("Play", new AnimationClip("Play", EffectLength, loop: true));
        // Both effects must be registered before a teleport starts, since the routine gets its
        // effect from these paths.
        foreach (var path in new[] { Character.TeleportUpPath, Character.TeleportDownPath })
        {
            // Takes what follows the last slash. The object's name matters, because
            // TeleportEffectOf finds the effect by its "teleport" prefix.
            string name = path[(path.LastIndexOf('/') + 1)..];
            _f.Engine.Resources.RegisterTemplate(path, () =>
            {
                var root = new SceneObject(name);
                root.AddComponent<Animator>().SetController(controller);
                return root;
            });
        }
    }

    public void Dispose() => _f.Dispose();

    private void FixedSteps(int n) => _f.Units.Host.Host.Run(n, 0.02);

    /// <summary>
    /// Rounding matters because the cast cuts fractions off: a quotient a hair below a whole number
    /// would lose a step.
    /// </summary>
    private void Seconds(double seconds) => FixedSteps((int)Math.Round(seconds / 0.02));

    [Fact]
    public void A_dash_carries_the_unit_over_its_time_to_the_attack_range_short_of_the_target()
    {
        var unit = _f.Enemy("grunt");
        var hero = _f.Party("hero", new Vector3(10, 0, 0));
        hero.AutoMode = ECharacterAutoMode.OFF;
        // With the hero at x = 10 and a range of 1.5, the dash ends at 8.5.
        unit.SetTarget(hero);

        ExCoroutine.ExStartCoroutine(unit.RoutineDash(Dash));
        Assert.Equal(Vector3.Zero, unit.Transform.Position); // the first step stands at the start

        // Step k stands at (k / 15) of the way: the time counts 0.02 s per fixed step over 0.3 s.
        FixedSteps(5);
        Assert.Equal(8.5f * 5 / 15, unit.Transform.Position.X, 3);
        // Ten steps are left of the fifteen. The other ten show that the unit stays on the goal
        // and does not overshoot.
        FixedSteps(20);
        Assert.Equal(new Vector3(8.5f, 0, 0), unit.Transform.Position);
        Assert.False(unit.IsLeftDir);
    }

    [Fact]
    public void A_dash_without_time_lands_on_its_second_step_and_one_without_target_aims_at_its_goal()
    {
        var unit = _f.Enemy("grunt");
        // Without a target the aimed point takes its place, and the attack range is still kept: -6
        // + 1.5 = -4.5.
        unit.AimAt(new Vector3(-6, 0, 0));

        ExCoroutine.ExStartCoroutine(unit.RoutineDash(InstantDash));
        Assert.Equal(Vector3.Zero, unit.Transform.Position);
        // Even with no dash time the first part of the routine just stands at the start, so the
        // landing needs one more step.
        FixedSteps(1);
        Assert.Equal(new Vector3(-4.5f, 0, 0), unit.Transform.Position);
        Assert.True(unit.IsLeftDir);
    }

    [Fact]
    public void A_unit_that_never_wanders_dashes_nowhere_without_a_target()
    {
        // A holding unit (the leader) keeps no wander point: its old one may lie across the map.
        var unit = _f.Enemy("grunt");
        unit.AimAt(new Vector3(-200, 0, 0));
        // HOLD makes the difference here. In the test above, a unit in its default mode does dash
        // towards its aimed point.
        unit.AutoMode = ECharacterAutoMode.HOLD;

        ExCoroutine.ExStartCoroutine(unit.RoutineDash(Dash));
        FixedSteps(25);

        Assert.Equal(Vector3.Zero, unit.Transform.Position);
    }

    [Fact]
    public void A_dash_whose_target_is_lost_on_the_way_ends_short_of_where_it_was_last_seen()
    {
        var unit = _f.Enemy("grunt");
        unit.AimAt(new Vector3(-200, 0, 0)); // a stale wander point far behind
        var hero = _f.Party("hero", new Vector3(10, 0, 0));
        unit.SetTarget(hero);

        ExCoroutine.ExStartCoroutine(unit.RoutineDash(Dash));
        FixedSteps(5);
        // The target goes after 5 of the 15 steps. The dash must keep its goal of 10 - 1.5 = 8.5;
        // falling back to the aimed point would send the unit towards -200.
        unit.ClearTarget();
        FixedSteps(20);

        Assert.Equal(new Vector3(8.5f, 0, 0), unit.Transform.Position);
    }

    [Fact]
    public void A_dash_that_meets_a_wall_ends_where_it_stands()
    {
        // The wall at x = 12 keeps units at x 7 or less.
        KCollision.CollisionSet(new StageGeometry("wall", [[new(12, 0, -100), new(12, 0, 100)]]));
        var unit = _f.Enemy("grunt");
        var hero = _f.Party("hero", new Vector3(10, 0, 0));
        unit.SetTarget(hero);

        ExCoroutine.ExStartCoroutine(unit.RoutineDash(Dash));
        // Thirty steps are twice the dash time, so the dash is over whether or not it was stopped.
        FixedSteps(30);

        // A step covers 8.5 / 15, about 0.57. Step 12 stands at 6.8 and step 13 would pass 7, so a
        // unit stopped by the wall ends between 6.5 and 7.
        Assert.InRange(unit.Transform.Position.X, 6.5f, 7f);
        float stopped = unit.Transform.Position.X;
        FixedSteps(10);
        Assert.Equal(stopped, unit.Transform.Position.X);
    }

    [Fact]
    public void Going_down_the_skin_shows_past_0_15_of_the_effect_and_the_unit_acts_only_when_it_has_played()
    {
        var unit = Standing();

        // The argument false means going down. The routine's first part already hides the unit and
        // places the effect, so both can be checked before a step has run.
        ExCoroutine.ExStartCoroutine(unit.RoutineTeleportEffect(false));
        var effect = TeleportEffectOf(unit);
        Assert.Equal(ECharacterState.Dead, unit.State);
        Assert.False(unit.IsVisible);
        Assert.False(unit.CharAnim!.SceneObject.ActiveSelf);

        // The effect lasts 1 s, so its 0.15 mark lies between this check at 0.1 s and the next at
        // 0.2 s.
        Seconds(0.1);
        Assert.False(unit.CharAnim.SceneObject.ActiveSelf);
        Seconds(0.1);
        Assert.True(unit.CharAnim.SceneObject.ActiveSelf);
        Assert.Equal(ECharacterState.Dead, unit.State); // shown, but not acting yet
        Assert.True(unit.IsTeleporting);

        // This brings the total to 1.1 s, just past the end of the effect.
        Seconds(0.9);
        Assert.Equal(ECharacterState.Stay, unit.State);
        Assert.True(unit.IsVisible);
        Assert.False(unit.IsTeleporting);
        Assert.False(effect.ActiveSelf); // back in the pool
    }

    [Fact]
    public void Going_up_the_skin_stays_hidden_until_the_effect_has_played()
    {
        var unit = Standing();

        ExCoroutine.ExStartCoroutine(unit.RoutineTeleportEffect(true));
        // Going down would have shown the skin long before 0.9 s; going up keeps it hidden until
        // the pass is over.
        Seconds(0.9);
        Assert.False(unit.CharAnim!.SceneObject.ActiveSelf);
        Assert.Equal(ECharacterState.Dead, unit.State);

        Seconds(0.2);
        Assert.True(unit.CharAnim.SceneObject.ActiveSelf);
        Assert.Equal(ECharacterState.Stay, unit.State);
    }

    [Fact]
    public void A_simple_teleport_puts_the_unit_there_at_once_and_walks_on_after_dropping_in()
    {
        var unit = _f.Enemy("grunt");
        // The unit keeps its default auto mode and has somewhere to go, so it is expected back in
        // AutoMove, where a unit from Standing returns to Stay.
        unit.AimAt(new Vector3(30, 0, 0));

        ExCoroutine.ExStartCoroutine(unit.RoutineSimpleTeleport(new Vector3(20, 0, 5)));
        Assert.Equal(new Vector3(20, 0, 5), unit.Transform.Position);
        Assert.Equal(ECharacterState.Dead, unit.State);
        Assert.True(unit.IsUnableToAttack);

        Seconds(EffectLength + 0.1);
        Assert.Equal(ECharacterState.AutoMove, unit.State);
    }

    [Fact]
    public void A_teleport_taking_over_a_running_one_returns_the_unit_to_its_state_from_before_both()
    {
        var unit = Standing();

        ExCoroutine.ExStartCoroutine(unit.RoutineTeleportEffect(true));
        // The first effect has to be looked up before the second teleport starts, because
        // afterwards the search would return the newer one.
        var first = TeleportEffectOf(unit);
        Seconds(0.5);
        ExCoroutine.ExStartCoroutine(unit.RoutineTeleportEffect(false));
        Assert.False(first.ActiveSelf); // the older effect went back at once
        Assert.Single(unit.Transform.Children, c => c.SceneObject.ActiveSelf && c.SceneObject.Name.StartsWith("teleport", StringComparison.Ordinal));

        Seconds(EffectLength + 0.1);
        // The second teleport began while the first held the unit in Dead. Restoring the state it
        // found would leave the unit Dead for good, so Stay must come from before both.
        Assert.Equal(ECharacterState.Stay, unit.State);
        Assert.True(unit.IsVisible);
        Assert.False(unit.IsTeleporting);
    }

    /// <summary>
    /// Each name picks a routine in the switch below; whatever is not "up" or "down" runs the
    /// simple teleport.
    /// </summary>
    public static TheoryData<string> TeleportsCutShortByADespawn => new() { "up", "down", "simple" };

    [Theory]
    [MemberData(nameof(TeleportsCutShortByADespawn))]
    public void A_teleport_cut_short_by_a_despawn_leaves_the_units_next_life_alone(string kind)
    {
        // Its last life stood in battle; a stale routine would put it back there (and on to Idle).
        var unit = _f.Enemy("grunt");
        unit.AutoMode = ECharacterAutoMode.OFF;
        unit.SetState(ECharacterState.InBattle);
        // The unit needs a parent of its own, since the effect is expected to move there when the
        // unit despawns.
        var parent = new SceneObject("field").Transform;
        unit.Transform.SetParent(parent);

        // As a party unit does when it leaves the field: the teleport starts, then the despawn.
        ExCoroutine.ExStartCoroutine(kind switch
        {
            "up" => unit.RoutineTeleportEffect(true),
            "down" => unit.RoutineTeleportEffect(false),
            _ => unit.RoutineSimpleTeleport(new Vector3(5, 0, 0)),
        });
        // Looked up before the despawn, because the search goes through the unit's children and
        // the effect leaves them.
        var effect = TeleportEffectOf(unit);
        unit.Despawn();

        // The effect plays out where the unit stood, not under the pooled unit, and then goes back.
        Assert.Same(parent, effect.Transform.Parent);
        Assert.True(effect.ActiveInHierarchy);
        Seconds(EffectLength + 0.1);
        Assert.False(effect.ActiveSelf);

        // The same unit comes back from the pool: its new life is its own.
        var again = ObjectPool.Spawn<TestUnit>(UnitFixture.MonsterPath, false)!;
        // Getting the same object back is what gives the test its meaning: a new unit could not be
        // touched by an old routine.
        Assert.Same(unit, again);
        again.Initialize(Vantor.Tables.CharStatus.Get("hero")!);
        // Three seconds are far more than the 1 s effect, so a routine still alive from the last
        // life would have shown itself by now.
        Seconds(3);

        Assert.Equal(ECharacterState.Stay, again.State);
        Assert.True(again.IsVisible);
        Assert.False(again.IsTeleporting);
        Assert.True(again.CharAnim!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(again.Transform.Children, c => c.SceneObject.ActiveSelf && c.SceneObject.Name.StartsWith("teleport", StringComparison.Ordinal));
    }

    // A unit that keeps its state by itself: without auto, standing.
    private TestUnit Standing()
    {
        var unit = _f.Enemy("grunt");
        unit.AutoMode = ECharacterAutoMode.OFF;
        unit.SetState(ECharacterState.Stay);
        return unit;
    }

    /// <summary>
    /// Single makes the lookup a check too: it throws if no active effect hangs on the unit, or
    /// more than one. Pooled effects are inactive and do not count.
    /// </summary>
    private static SceneObject TeleportEffectOf(Character unit) =>
        unit.Transform.Children.Single(c => c.SceneObject.ActiveSelf && c.SceneObject.Name.StartsWith("teleport", StringComparison.Ordinal)).SceneObject;
}

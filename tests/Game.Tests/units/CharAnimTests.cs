/*
 * Spawns a monster with a drawn skin, calls the skin's methods directly and reads back what they
 * did to the animator's parameters, the transform, the renderers, the sounds and the sweat object.
 * The constructor registers the drawn slime before anything is spawned, and Spawn then hands out a
 * unit together with the skin attached to it. Game frames pass only where a test steps the host,
 * and some tests tick the animator by hand instead, so a value read right after a call is what
 * that call itself left behind.
 */
using System.Numerics;
using Game.App.Art;
using Game.App.Art.Skins;
using Game.Platform.Rendering;
using Game.Units;
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Units;

/// <summary>The skin front on a real drawn skin: the animation table, attack speed, stun, tint and sweat.</summary>
public sealed class CharAnimTests : IDisposable
{
    private readonly UnitFixture _f = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so no test sees another's skins. The
    /// registrations have to precede Spawn, because the unit takes its skin when it is set up.
    /// </summary>
    public CharAnimTests()
    {
        var resources = _f.Host.Engine.Resources;
        GameSprites.Register(resources);
        SkinTemplates.Register(resources);

        // The fixture's rows name the skin "skin"; make it a drawn slime.
        SkinTemplates.RegisterSkin(resources, "skin", SkinCatalog.Designs["Prefabs/Character/slime_green"]);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The null-forgiving mark relies on the goblin's row naming a registered skin; a unit whose
    /// skin cannot be found has a null CharAnim.
    /// </summary>
    private (TestUnit Unit, CharAnim Skin) Spawn()
    {
        var unit = _f.Spawn("goblin");
        return (unit, unit.CharAnim!);
    }

    [Fact]
    public void A_skin_destroyed_with_its_pool_no_longer_hears_its_units_hits()
    {
        // A map change destroys the idle skins; the unit lives on in its own pool and must not keep
        // a destroyed skin on its hit event (each map change used to leave a few for the session).
        var (unit, skin) = Spawn();
        var hits = Game.Platform.Audio.SoundPlayer.Of(_f.Host.Engine).Event("Hit");
        unit.OnHit(1);
        Assert.Equal(1, hits.Requested);

        // The unit outlives its skin here. After a frame the second hit must leave the count at 1;
        // a handler still attached would bring it to 2.
        Game.Platform.Scene.SceneObject.Destroy(skin.SceneObject);
        _f.Host.Step();
        unit.OnHit(1);
        Assert.Equal(1, hits.Requested);
    }

    /// <summary>
    /// State reports what was asked for, while the animator gets what a monster can do: the Run row
    /// expects state Run, yet Moving true and Run false, the same flags as Walk.
    /// </summary>
    [Theory]
    [InlineData(ECharacterAnimState.Walk, true, false)]
    [InlineData(ECharacterAnimState.Run, true, false)]
    [InlineData(ECharacterAnimState.Idle, false, false)]
    public void A_monster_walks_where_it_is_asked_to_run(ECharacterAnimState state, bool moving, bool run)
    {
        var (_, skin) = Spawn();
        skin.SetAnimTrigger(state);
        Assert.Equal(state, skin.State);
        Assert.Equal(moving, skin.Animation!.GetBool("Moving"));
        Assert.Equal(run, skin.Animation.GetBool("Run"));
    }

    [Fact]
    public void A_skin_given_another_controller_sets_that_controllers_parameters()
    {
        // The skin finds its parameters once per controller; a new one must be looked up afresh.
        var (_, skin) = Spawn();
        var animator = skin.Animation!;
        skin.SetAnimTrigger(ECharacterAnimState.Walk);
        // Run is declared ahead of Moving and the clips are new, so lookups kept from the first
        // controller need not fit this one.
        var other = new Game.Platform.Animation.AnimatorController("other")
            .AddParameter("Run", Game.Platform.Animation.AnimatorParameterType.Bool)
            .AddParameter("Moving", Game.Platform.Animation.AnimatorParameterType.Bool)
            .AddState("Idle", new Game.Platform.Animation.AnimationClip("idle", 1f, true))
            .AddState("Move", new Game.Platform.Animation.AnimationClip("move", 1f, true))
            .AddCondition("Move", p => p.GetBool("Moving"));
        animator.SetController(other);

        // The skin's state is Walk already, but the request must still be written through to the
        // new controller and not be skipped as a repeat.
        skin.SetAnimTrigger(ECharacterAnimState.Walk);
        Assert.True(animator.GetBool("Moving"));
        Assert.False(animator.GetBool("Run"));
        // The tick puts Move's condition to the test: reaching that state proves the flag landed
        // in the parameters the new controller itself reads.
        animator.Tick(0.1f);
        Assert.Equal("Move", animator.CurrentStateName);

        skin.SetAnimTrigger(ECharacterAnimState.Idle);
        Assert.False(animator.GetBool("Moving"));
    }

    [Fact]
    public void A_monster_runs_as_it_moves_and_an_ownerless_skin_has_no_run_entry()
    {
        var (_, skin) = Spawn();
        Assert.Equal(CharAnim.MoveState.Moving, skin.States["Run"].moveState);
        Assert.Equal("Moving", skin.States["Run"].property);

        // Setting up without an owner rebuilds the table: the eleven entries lose Run, leaving
        // ten. Asking for Run must then still set Moving, and the attack speed stays at 1 as there
        // is no unit to take a cast speed from.
        skin.Init(null);
        Assert.False(skin.States.ContainsKey("Run"));
        Assert.Equal(11 - 1, skin.States.Count);
        skin.PlayAnimation(ECharacterAnimState.Run);
        Assert.True(skin.Animation!.GetBool("Moving"));
        Assert.Equal(1f, skin.Animation.GetFloat(CharAnim.ATTACK_SPEED));
    }

    [Fact]
    public void A_reserved_skin_is_set_up_at_its_first_spawn_without_allocating()
    {
        // The field reserves its skins when a spawner starts; the first set-up of such a copy in a
        // fight used to grow its state table and renderer lists then.
        var template = Halvik.ResourceCache.Load<Game.Platform.Scene.SceneObject>(Character.SkinFolder + "Prefabs/Monster/mon_bat")!;
        // Reserve makes the copy ahead of time, so the Spawn that follows takes a prepared skin
        // and Init is its first set-up.
        Halvik.ObjectPool.Reserve(template, 1);
        var skin = Halvik.ObjectPool.Spawn<CharAnim>(template, null, false)!;

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Nothing but Init may stand between the two readings, since assertions allocate too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        skin.Init(null);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(11 - 1, skin.States.Count);
        Assert.NotEmpty(skin.Renderers);
    }

    [Fact]
    public void Actions_pick_their_numbers_evenly_and_carry_the_cast_speed()
    {
        var (unit, skin) = Spawn();
        // Raising the cast speed by 0.5 moves it away from 1, so the attack speed read below
        // cannot be mistaken for the value an ownerless skin gets.
        unit.Stats.AddOperation(new StatOperation(EStat.CAST_SPD, EStatOperate.Absolute, 0.5, "test", false, false));
        var counts = new int[3];
        // AttackRand3 draws Action from 0 to 2; any other number would overrun the array and
        // throw. With 300 draws each number is expected 100 times with a standard deviation of
        // about 8, so 70 to 130 leaves more than three deviations either way.
        for (int i = 0; i < 300; i++)
        {
            skin.PlayAnimation(ECharacterAnimState.AttackRand3);
            counts[skin.Animation!.GetInteger("Action")]++;
        }

        Assert.All(counts, c => Assert.InRange(c, 70, 130));
        Assert.Equal(unit.Stats[EStat.CAST_SPD].FinalFloat, skin.Animation!.GetFloat(CharAnim.ATTACK_SPEED), 4);
        Assert.NotEqual(1f, skin.Animation.GetFloat(CharAnim.ATTACK_SPEED));
        // The trigger is read before any frame runs that could consume it.
        Assert.True(skin.Animation.Parameters.GetTrigger("ActionTrigger"));

        // Unlike the random attacks, these states map to one fixed number each: Skill2 to 11 and
        // Dash to 30.
        skin.PlayAnimation(ECharacterAnimState.Skill2);
        Assert.Equal(11, skin.Animation.GetInteger("Action"));
        skin.PlayAnimation(ECharacterAnimState.Dash);
        Assert.Equal(30, skin.Animation.GetInteger("Action"));
    }

    [Fact]
    public void An_unknown_state_plays_nothing_and_a_missing_entry_is_logged()
    {
        var (_, skin) = Spawn();
        // A value outside the table is answered with true and no exception. The Korean log text
        // below says that the motion does not exist.
        Assert.True(skin.PlayAnimation((ECharacterAnimState)99));
        skin.AniPlay(null);
        Assert.True(_f.Host.Log.Contains("해당 모션이 존재하지 않음"));
    }

    [Fact]
    public void Stun_freezes_and_wobbles_the_skin_and_its_end_puts_everything_back()
    {
        var (_, skin) = Spawn();
        skin.SetAnimTrigger(ECharacterAnimState.Walk);
        skin.ActiveStun();
        Assert.Equal(0f, skin.Animation!.Speed);
        // Taken once the speed is 0, so it can be compared exactly after thirty frames: a frozen
        // animator adds nothing to it.
        float time = skin.Animation.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        // A set keeps distinct positions only, so more than five entries means the skin really
        // moved about and did not just sit at one offset. Its distance from the rest position
        // stays within 1.6 meanwhile.
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            _f.Host.Step();
            seen.Add(skin.Transform.LocalPosition.X);
            Assert.InRange(skin.Transform.LocalPosition.Length(), 0f, 1.6f);
        }

        Assert.True(seen.Count > 5, "the skin shakes");
        Assert.Equal(time, skin.Animation.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        // The reset happens in the call itself, without a frame. Moving is false afterwards
        // although Walk was set before the stun, and no idle trigger is left waiting. The step at
        // the end shows that the wobble does not start again.
        skin.StopStun();
        Assert.Equal(Vector3.Zero, skin.Transform.LocalPosition);
        Assert.Equal(1f, skin.Animation.Speed);
        Assert.False(skin.Animation.GetBool("Moving"));
        Assert.False(skin.Animation.GetBool("Run"));
        Assert.False(skin.Animation.Parameters.GetTrigger("IdleTrigger"));
        _f.Host.Step();
        Assert.Equal(Vector3.Zero, skin.Transform.LocalPosition);
    }

    [Fact]
    public void Tint_multiplies_the_stored_colours_and_clearing_restores_them_exactly()
    {
        var (_, skin) = Spawn();
        var body = skin.Renderers.Single(r => r.name == SkinStates.BodyPath).renderer;
        Assert.DoesNotContain(skin.Renderers, r => r.name == "Shadow");

        skin.SetColor(Color.White.WithAlpha(0.5f));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), body.Color);
        // Tints replace one another and do not pile up: white times (0.5, 1, 1, 1) gives alpha 1,
        // whereas building on the previous tint would have kept alpha 0.5.
        skin.SetColor(new Color(0.5f, 1f, 1f));
        Assert.Equal(new Color(0.5f, 1f, 1f, 1f), body.Color);
        skin.ClearColor();
        Assert.Equal(Color.White, body.Color);
    }

    [Fact]
    public void Sweat_is_made_only_when_first_shown_and_goes_back_with_the_skin()
    {
        var (unit, skin) = Spawn();
        // Hiding sweat that was never shown must not create it. Once made, hiding merely
        // deactivates the object, and it is let go when the skin is recycled.
        skin.SetSweat(false);
        Assert.Null(skin.Sweat);
        skin.SetSweat(true);
        var sweat = skin.Sweat!;
        Assert.True(sweat.ActiveSelf);
        Assert.Same(skin.Transform, sweat.Transform.Parent);
        skin.SetSweat(false);
        Assert.False(sweat.ActiveSelf);

        unit.Despawn();
        skin.OnRecycle();
        Assert.Null(skin.Sweat);
        Assert.Null(skin.Owner);
    }

    [Fact]
    public void A_new_skin_takes_over_the_old_one_at_the_same_state_and_time()
    {
        var (unit, old) = Spawn();
        old.SetAnimTrigger(ECharacterAnimState.Walk);
        old.Animation!.Tick(0.3f);
        old.SetSweat(true);
        old.SetColor(new Color(1f, 0.5f, 0.5f));
        // Read before the swap, because the old skin's animator is back at Idle afterwards. The
        // 0.3 tick moved the clip on, so a new skin starting from the beginning would be noticed.
        var info = old.Animation.GetCurrentAnimatorStateInfo(0);

        unit.SetCharacterSkin("Prefabs/Monster/mon_boar", isChangeSkin: true);
        var skin = unit.CharAnim!;
        Assert.NotSame(old, skin);
        Assert.Equal(ECharacterAnimState.Walk, skin.State);
        Assert.True(skin.Animation!.GetBool("Moving"));
        Assert.Equal(SkinStates.Move, skin.Animation.CurrentStateName);
        Assert.Equal(info.NormalizedTime, skin.Animation.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(skin.Sweat is { ActiveSelf: true });
        Assert.Equal(new Color(1f, 0.5f, 0.5f), skin.Tint);

        // The old skin went back to the pool reset.
        Assert.Null(old.Owner);
        Assert.Equal(SkinStates.Idle, old.Animation.CurrentStateName);
        Assert.False(old.Animation.GetBool("Moving"));
    }

    [Fact]
    public void Footsteps_sound_unless_the_effects_are_muted()
    {
        var (_, skin) = Spawn();
        skin.Step();
        Assert.Equal(1, skin.stepAudioSource!.PlayCount);
        // Muting between two steps of the same skin shows that the setting is looked at when the
        // step falls, not when the skin is set up.
        Halvik.GameSoundSetting.Instance.MixerMuted = true;
        skin.Step();
        Assert.Equal(1, skin.stepAudioSource.PlayCount);
    }
}

/*
 * Checks an animator's timing, events, transitions, parameters and sprite frames on small
 * controllers built in code. Make puts an event log on a root object and the animator on its
 * child, and Attack supplies the controller that many of the tests share. Some tests let the host
 * run whole frames, others call Tick with chosen lengths so that the expected normalised time can
 * be worked out by hand. Normalised time counts passes of the clip: 2.5 is halfway through the
 * third pass of a loop.
 */
using Game.Platform;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Tests.Platform.Animation;

/// <summary>Records the events an animator delivers, with the normalised time at delivery.</summary>
public sealed class EventLog : Component, IAnimationEventReceiver
{
    public List<(string Name, float At)> Fired { get; } = new();

    /// <summary>
    /// While this is null, events are recorded at time 0. Make sets it after SetController, so an
    /// event delivered during binding would be logged that way.
    /// </summary>
    public Animator? Source { get; set; }

    /// <summary>
    /// Runs after the event has been logged, so a callback that changes the state does not alter
    /// the time recorded for it.
    /// </summary>
    public Action<AnimationEvent>? OnEvent { get; set; }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        Fired.Add((animationEvent.Name, Source?.GetCurrentAnimatorStateInfo(0).NormalizedTime ?? 0f));
        OnEvent?.Invoke(animationEvent);
    }

    public int Count(string name) => Fired.Count(f => f.Name == name);
}

public class AnimatorTests
{
    /// <summary>
    /// Event times are fractions of the clip, not seconds: 0.5 in the 0.5 s attack clip is reached
    /// after 0.25 s at normal speed.
    /// </summary>
    private static readonly AnimationEvent Apply = new(0.5f, "Apply");
    private static readonly AnimationEvent Step0 = new(0f, "Step");
    private static readonly AnimationEvent StepEnd = new(1f, "StepEnd");

    /// <summary>A skin root with the receiver, and the animator on a child (events reach the parents).</summary>
    private static (Animator Animator, EventLog Log) Make(AnimatorController controller)
    {
        var root = new SceneObject("skin");
        var log = root.AddComponent<EventLog>();
        var body = new SceneObject("body", root.Transform);
        var animator = body.AddComponent<Animator>();
        animator.SetController(controller);
        log.Source = animator;
        return (animator, log);
    }

    /// <summary>
    /// Play starts in Idle, the first state added. The loop argument affects the attack clip alone;
    /// when it does not loop, its end leads to Idle. The condition back to Idle is limited to Move,
    /// because Moving is off by default and would otherwise hold during an attack too.
    /// </summary>
    private static AnimatorController Attack(bool loop = false) => new AnimatorController("unit")
        .AddParameter("AGILITY", AnimatorParameterType.Float, 1f)
        .AddParameter("Moving", AnimatorParameterType.Bool)
        .AddState("Idle", new AnimationClip("idle", 1f, true, Step0))
        .AddState("Attack", new AnimationClip("attack", 0.5f, loop, Apply, StepEnd), nextOnEnd: "Idle", speedParameter: "AGILITY")
        .AddState("Move", new AnimationClip("move", 1f, true))
        .AddTrigger("ActionTrigger", "Attack")
        .AddCondition("Move", p => p.GetBool("Moving"))
        .AddCondition("Idle", p => !p.GetBool("Moving"), from: "Move");

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void Events_fire_once_per_pass_at_their_times_whatever_the_frame_length(double frame)
    {
        // The run must outlast the clip and the change to Idle at each frame length. At 0.3 s it
        // takes ceil(0.5 / 0.3) + 3 = 5 frames.
        using var t = new TestHost();
        var (animator, log) = Make(Attack());
        animator.Play("Attack");
        t.Host.Run((int)Math.Ceiling(0.5 / frame) + 3, frame);

        Assert.Equal(1, log.Count("Apply"));
        Assert.Equal(1, log.Count("StepEnd"));

        // The moment is reached on the frame that crosses it, never before.
        var apply = log.Fired.First(f => f.Name == "Apply");
        // One frame advances the 0.5 s clip by frame / 0.5, so delivery may be late by at most
        // that much: up to 0.7 for 0.1 s frames and 1.1 for 0.3 s frames.
        Assert.InRange(apply.At, 0.5f, 0.5f + (float)(frame / 0.5) + 1e-4f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_long_frame_over_a_loop_fires_each_pass_crossed()
    {
        using var t = new TestHost();
        var (animator, log) = Make(Attack(loop: true));
        animator.Play("Attack");

        // 1.25 s over a 0.5 s loop: passes 0, 1 and half of 2.
        animator.Tick(1.25f);
        // Apply falls at 0.5, 1.5 and 2.5, and landing exactly on 2.5 counts as reaching it.
        // StepEnd falls at 1 and 2.
        Assert.Equal(3, log.Count("Apply"));
        Assert.Equal(2, log.Count("StepEnd"));
        Assert.Equal(2.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        // Moves from 2.5 to 2.7. The Apply at 2.5 has been delivered, so starting a step on an
        // event must not fire it a second time.
        animator.Tick(0.1f);
        Assert.Equal(3, log.Count("Apply"));
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entry_and_at_each_wrap_only()
    {
        using var t = new TestHost();
        var (animator, log) = Make(Attack());
        // Quarter seconds are exact in binary, so the twelfth tick lands right on 3. That wrap
        // counts too, which makes four steps: on entry and at 1, 2 and 3.
        for (int i = 0; i < 12; i++)
        {
            animator.Tick(0.25f);
        }

        // Idle loops 1 s with its event at 0: entry, then at 1, 2 (3.0 s played in all).
        Assert.Equal(4, log.Count("Step"));
        Assert.Equal(3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_clip_that_does_not_loop_rests_on_its_end_and_repeats_no_event()
    {
        using var t = new TestHost();
        var controller = new AnimatorController("dead")
            .AddState("Dead", new AnimationClip("dead", 0.5f, false, new AnimationEvent(0f, "Fall"), new AnimationEvent(1f, "Gone")));
        var (animator, log) = Make(controller);
        // Plays 2 s over a 0.5 s clip with no next state. The time must stop at exactly 1, and the
        // ticks spent resting there must not deliver Gone again.
        for (int i = 0; i < 20; i++)
        {
            animator.Tick(0.1f);
        }

        Assert.Equal(1, log.Count("Fall"));
        Assert.Equal(1, log.Count("Gone"));
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 1.5f, 0.375f)]
    [InlineData(0f, 1f, 0f)]
    public void Speed_and_the_speed_parameter_scale_the_play(float speed, float agility, float expected)
    {
        // The expected value is 0.125 / 0.5 × speed × agility; with agility 1.5 that is 0.25 × 1.5
        // = 0.375. Either factor at 0 holds the clip still.
        using var t = new TestHost();
        var (animator, _) = Make(Attack());
        animator.Speed = speed;
        animator.SetFloat("AGILITY", agility);
        animator.Play("Attack");
        animator.Tick(0.125f);
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Scaled_animators_stop_with_the_game_and_unscaled_ones_keep_playing()
    {
        using var t = new TestHost();
        var (scaled, _) = Make(Attack());
        var (unscaled, _) = Make(Attack());
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        t.Engine.Time.TimeScale = 0f;
        // Thirty frames make half a second of real time, which is half of the 1 s Idle clip for
        // the unscaled animator and nothing for the scaled one.
        t.Host.Run(30, 1.0 / 60.0);
        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.5f, unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // The same half second at half game speed adds 0.25 to the scaled animator and 0.5 to the
        // unscaled one, which then stands at 1.
        t.Engine.Time.TimeScale = 0.5f;
        t.Host.Run(30, 1.0 / 60.0);
        Assert.Equal(0.25f, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(1f, unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_held_bool_enters_its_state_once_and_a_trigger_restarts_a_state()
    {
        using var t = new TestHost();
        var (animator, _) = Make(Attack());
        animator.SetBool("Moving", true);
        animator.Tick(0.25f);
        Assert.Equal("Move", animator.CurrentStateName);
        animator.Tick(0.25f);
        animator.Tick(0.25f);
        // Three ticks of 0.25 s add up to 0.75 because Move is entered before the first tick's
        // time is played. Entering it again while Moving is held would have put the time back.
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        animator.SetTrigger("ActionTrigger");
        animator.Tick(0.1f);
        Assert.Equal("Attack", animator.CurrentStateName);
        // The second trigger arrives while Attack is already playing. 0.1 s of a 0.5 s clip is
        // 0.2; without a restart the time would be 0.4.
        animator.SetTrigger("ActionTrigger");
        animator.Tick(0.1f);
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void A_parameter_named_by_another_string_of_the_same_text_is_the_same_parameter()
    {
        using var t = new TestHost();

        // Names read from data are other strings than the literals the conditions use.
        string moving = string.Concat("Mov", "ing");
        string agility = new('A', 1);
        // Appending to a variable builds the text at run time, so this is a different object from
        // the literal used as speedParameter. Lookup by reference alone would miss it.
        agility += "GILITY";
        var controller = new AnimatorController("unit")
            .AddParameter(agility, AnimatorParameterType.Float, 1f)
            .AddParameter(moving, AnimatorParameterType.Bool)
            .AddState("Idle", new AnimationClip("idle", 1f, true))
            .AddState("Move", new AnimationClip("move", 1f, true), speedParameter: "AGILITY")
            .AddCondition("Move", p => p.GetBool("Moving"));
        var (animator, _) = Make(controller);
        animator.SetFloat("AGILITY", 2f);
        animator.SetBool(string.Concat("Mo", "ving"), true);
        animator.Tick(0.25f);
        Assert.Equal("Move", animator.CurrentStateName);
        // 0.25 s at AGILITY 2 over a 1 s clip gives 0.5, so the state's speed parameter was
        // matched by text as well.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.True(animator.GetBool(moving));
        Assert.Equal(2f, animator.GetFloat(agility));
    }

    [Fact]
    public void Rebind_restores_defaults_and_play_at_a_time_takes_the_named_state()
    {
        using var t = new TestHost();
        var (animator, _) = Make(Attack());
        animator.SetFloat("AGILITY", 3f);
        animator.SetBool("Moving", true);
        animator.SetTrigger("ActionTrigger");
        // Play takes effect without a tick, so the time is exactly 0.75 and the trigger set above
        // is still waiting when Rebind has to clear it.
        animator.Play(Animator.StringToHash("Move"), 0, 0.75f);
        Assert.Equal("Move", animator.CurrentStateName);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Rebind();
        Assert.Equal(1f, animator.GetFloat("AGILITY"));
        Assert.False(animator.GetBool("Moving"));
        Assert.False(animator.Parameters.GetTrigger("ActionTrigger"));
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_receiver_that_changes_state_stops_the_rest_of_the_old_clip()
    {
        using var t = new TestHost();
        var (animator, log) = Make(Attack(loop: true));
        // Two seconds would cross four passes of the loop. The first Apply switches to Idle from
        // inside the event, so the later events of that same tick must be dropped.
        log.OnEvent = e =>
        {
            if (e.Name == "Apply")
            {
                animator.Play("Idle");
            }
        };
        animator.Play("Attack");
        animator.Tick(2f);
        Assert.Equal(1, log.Count("Apply"));
        Assert.Equal(0, log.Count("StepEnd"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Sprite_tracks_swap_the_renderer_sprite_over_the_clip()
    {
        using var t = new TestHost();
        var image = new ImageData(4, 4, "frames");
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite("f" + i, image, new Rect(i, 0, 1, 1), default)).ToArray();
        // Walk gives no frame times, and its four frames get a quarter of the clip each. Hit names
        // its start times: frame 3 from 0 and frame 0 from 0.5.
        var controller = new AnimatorController("sprites")
            .AddState("Walk", new AnimationClip("walk", 1f, true, [], [new SpriteTrack("body", frames)]))
            .AddState("Hit", new AnimationClip("hit", 0.2f, false, [], [new SpriteTrack("body", [frames[3], frames[0]], [0f, 0.5f])]), nextOnEnd: "Walk");

        var root = new SceneObject("skin");
        var renderer = new SceneObject("body", root.Transform).AddComponent<SpriteRenderer>();
        var animator = root.AddComponent<Animator>();
        animator.SetController(controller);
        // The first frame shows as soon as the controller is set, before a tick has run.
        Assert.Same(frames[0], renderer.Sprite);

        animator.Tick(0.3f);
        Assert.Same(frames[1], renderer.Sprite);
        // The total is 1.55 s, which is 0.55 into the second pass and so within the third frame.
        animator.Tick(0.7f + 0.55f);
        Assert.Same(frames[2], renderer.Sprite);

        animator.Play("Hit");
        Assert.Same(frames[3], renderer.Sprite);
        animator.Tick(0.15f);
        Assert.Same(frames[0], renderer.Sprite);

        // The end shows for one update, then the next state plays from its start.
        animator.Tick(0.15f);
        // Hit has had 0.3 s for a 0.2 s clip. The time stops at 1 and the spare 0.1 s is not
        // carried over: the next tick's 0.25 s gives Walk exactly 0.25.
        Assert.Equal("Hit", animator.CurrentStateName);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        animator.Tick(0.25f);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }
}

/*
 * Checks when waits on an animator report that they are finished. The tests build a two-state
 * animator, poll KeepWaiting, then advance time by hand with Tick or change the state, the
 * component or its object and poll again.
 */
using Game.Platform.Animation;
using Game.Platform.Scene;
using Halvik;

namespace Game.Tests.Core;

public class WaitAnimatorPlayingTests
{
    /// <summary>
    /// Show is the state the animator starts in, since the tests wait on it without calling Play
    /// first. Callers create the TestHost before this, as the scene object needs a running engine.
    /// </summary>
    private static Animator MakeAnimator()
    {
        var controller = new AnimatorController("logo")
            .AddState("Show", new AnimationClip("show", 1f, loop: false))
            .AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var animator = new SceneObject("logo").AddComponent<Animator>();
        animator.SetController(controller);
        return animator;
    }

    [Fact]
    public void Blank_name_waits_for_one_play_of_the_current_state()
    {
        using var t = new TestHost();
        var animator = MakeAnimator();
        var wait = new WaitAnimatorPlaying(animator, 0, "");
        Assert.True(wait.KeepWaiting);
        animator.Tick(0.99f);
        Assert.True(wait.KeepWaiting);
        // The ticks add up to 1.01 s, just past the end of the 1 s clip; at 0.99 s the play was
        // still unfinished.
        animator.Tick(0.02f);
        Assert.False(wait.KeepWaiting);
    }

    [Fact]
    public void Named_wait_ends_when_another_state_is_current_or_the_animator_is_off()
    {
        using var t = new TestHost();
        var animator = MakeAnimator();
        var wait = new WaitAnimatorPlaying(animator, 0, "Show");
        Assert.True(wait.KeepWaiting);
        animator.Play("Idle");
        Assert.False(wait.KeepWaiting);

        var other = MakeAnimator();
        var offWait = new WaitAnimatorPlaying(other, 0, "Show");
        other.Enabled = false;
        Assert.False(offWait.KeepWaiting);
        // A null animator leaves nothing to wait for, so the wait is over at the first poll
        // instead of throwing.
        Assert.False(new WaitAnimatorPlaying(null, 0, "Show").KeepWaiting);
    }

    [Fact]
    public void Object_disable_wait_ends_at_once_for_an_inactive_object()
    {
        using var t = new TestHost();
        var animator = MakeAnimator();
        var wait = animator.WaitForObjectDisable();
        Assert.True(wait.KeepWaiting);
        animator.SceneObject.SetActive(false);
        Assert.False(wait.KeepWaiting);
    }
}

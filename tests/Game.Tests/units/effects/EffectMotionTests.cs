using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Units.Effects;

namespace Game.Tests.Units.Effects;

public sealed class EffectMotionTests : IDisposable
{
    private readonly UnitFixture _f = new();

    public EffectMotionTests()
    {
        _f.Host.Engine.Resources.RegisterTemplate(EffectControl.Folder + "/burst", static () =>
        {
            var root = new SceneObject("burst");
            new SceneObject("Sprite", root.Transform).AddComponent(new SpriteRenderer());
            root.AddComponent(new EffectMotion { Motion = EEffectMotion.Burst, Period = 0.25f });
            return root;
        });
        EffectControl.Init();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_burst_grows_and_fades_once_stays_at_its_end_and_starts_over_when_its_copy_plays_again()
    {
        var copy = EffectControl.PlayOnce("burst", Vector3.Zero, true, 1f)!;
        var motion = copy.GetComponent<EffectMotion>()!;
        var sprite = copy.GetComponentInChildren<SpriteRenderer>()!;
        AssertPicture(sprite, scale: 0.4f, alpha: 1f);

        // A quarter of the burst: 0.4 + 0.8 * sqrt(k) in size, 1 - k * k in alpha.
        _f.Host.Host.Run(1, 0.0625);
        AssertPicture(sprite, scale: 0.8f, alpha: 0.9375f);

        // Past its end it stays at full size and faded out, while its time runs on.
        _f.Host.Host.Run(30, 0.02);
        AssertPicture(sprite, scale: 1.2f, alpha: 0f);
        Assert.Equal(0.6625f, motion.Time, 4);

        // Back in the pool after its second, and handed out again: from the start.
        _f.Host.Host.Run(25, 0.02);
        Assert.False(copy.ActiveSelf);
        var again = EffectControl.PlayOnce("burst", Vector3.Zero, true, 1f)!;
        Assert.Same(copy, again);
        AssertPicture(sprite, scale: 0.4f, alpha: 1f);
        _f.Host.Host.Run(1, 0.0625);
        AssertPicture(sprite, scale: 0.8f, alpha: 0.9375f);
    }

    [Fact]
    public void A_settled_picture_leaves_the_per_frame_walk_while_its_time_runs_on_and_plays_again_when_its_motion_changes_or_it_comes_back()
    {
        var runner = _f.Host.Engine.Components;
        int before = runner.UpdateCount;
        var copy = EffectControl.PlayOnce("burst", Vector3.Zero, true, 5f)!;
        var motion = copy.GetComponent<EffectMotion>()!;
        var sprite = copy.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(before + 1, runner.UpdateCount);

        // Settled after 0.26 s: out of the walk, at its end, its time still counted.
        _f.Host.Host.Run(21, 0.02);
        Assert.Equal(before, runner.UpdateCount);
        AssertPicture(sprite, scale: 1.2f, alpha: 0f);
        Assert.Equal(0.42f, motion.Time, 4);

        // A motion that never settles, given to the live copy, plays on from the time it has.
        motion.Period = 1f;
        motion.Motion = EEffectMotion.Rise;
        Assert.Equal(before + 1, runner.UpdateCount);
        _f.Host.Host.Run(1, 0.02);
        Assert.Equal(0.44f, motion.Time, 4);
        Assert.Equal(1f - 0.44f, sprite.Color.A, 4);
        Assert.Equal(6.4f * 0.44f, sprite.Transform.LocalPosition.Y, 4);

        // Settled again, then back in the pool: its time stands while it is off, and it starts over.
        motion.Motion = EEffectMotion.None;
        _f.Host.Host.Run(1, 0.02);
        Assert.Equal(before, runner.UpdateCount);
        EffectControl.DespawnEffect(copy);
        float stopped = motion.Time;
        _f.Host.Host.Run(5, 0.02);
        Assert.Equal(stopped, motion.Time);
        motion.Motion = EEffectMotion.Burst;
        motion.Period = 0.25f;
        Assert.Same(copy, EffectControl.PlayOnce("burst", Vector3.Zero, true, 5f));
        Assert.Equal(before + 1, runner.UpdateCount);
        Assert.Equal(0f, motion.Time);
        AssertPicture(sprite, scale: 0.4f, alpha: 1f);
    }

    private static void AssertPicture(SpriteRenderer sprite, float scale, float alpha)
    {
        Assert.Equal(scale, sprite.Transform.LocalScale.X, 4);
        Assert.Equal(alpha, sprite.Color.A, 4);
    }
}

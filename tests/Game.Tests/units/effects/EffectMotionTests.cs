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

    private static void AssertPicture(SpriteRenderer sprite, float scale, float alpha)
    {
        Assert.Equal(scale, sprite.Transform.LocalScale.X, 4);
        Assert.Equal(alpha, sprite.Color.A, 4);
    }
}

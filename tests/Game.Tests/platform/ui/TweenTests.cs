/*
 * Runs tweens on rectangles, images and groups by stepping whole frames, then checks values and
 * callbacks at chosen moments. A tween spends its first step joining, so Step(16) means 15 frames
 * of 1/60 second, or 0.25 seconds. Checks in mid-run allow some rounding, while most checks after
 * the end demand the exact target. The tests cover real and game time, sequences, killing by
 * target, easing, shakes, jumps and loops.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.UI;

namespace Game.Tests.Platform.UI;

public sealed class TweenTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly UiFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_fade_on_real_time_runs_while_the_game_is_paused_and_one_on_game_time_waits()
    {
        var group = UiFactory.Create("Group", _f.Root).SceneObject.AddComponent<CanvasGroup>();
        var image = UiFactory.CreateImage("Image", _f.Root, null, Color.White);
        group.Alpha = 0f;
        _f.Engine.Time.TimeScale = 0f;
        bool done = false;
        group.FadeTo(1f, 0.5f).SetEase(Ease.Linear).SetRealTime().OnComplete(() => done = true);
        image.FadeTo(0f, 0.5f);

        _f.Step(16); // the joining step plus 15 frames: a quarter second, half the fade
        Assert.Equal(0.5f, group.Alpha, 2);
        // Now 35 frames, about 0.58 seconds, have run, which is past the fade's 0.5. The image has
        // not changed, since its tween waits on the stopped game time.
        _f.Step(20);
        Assert.True(done);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, image.Color.A);

        _f.Engine.Time.TimeScale = 1f;
        _f.Step(40);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void A_sequence_runs_its_parts_in_order_with_joins_waits_and_actions()
    {
        var rect = UiFactory.Create("Box", _f.Root);
        var log = new List<string>();
        var sequence = Tweens.Sequence();
        sequence.Append(rect.MoveAnchoredTo(new Vector2(100, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("moved")))
            .Join(rect.Transform.ScaleTo(2f, 0.25f).OnComplete(() => log.Add("scaled")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("called"))
            .Append(rect.MoveAnchoredTo(new Vector2(100, 100), 0.5f));
        // The joined scale runs beside the first move and adds nothing: 0.5 for the move, 0.5 for
        // the wait and 0.5 for the last move make 1.5.
        Assert.Equal(1.5f, sequence.Duration, 4);

        _f.Step(16);
        // At 0.25 seconds the linear move is halfway, while the joined scale, 0.25 long, has just
        // finished; hence only its entry is in the log.
        Assert.Equal(50f, rect.AnchoredPosition.X, 1);
        Assert.Equal(2f, rect.Transform.LocalScale.X, 3);
        Assert.Equal(["scaled"], log);
        // This makes 62 frames, about 1.03 seconds: the callback at 1.0 has run and the last move
        // is 0.03 seconds old.
        _f.Step(47);
        Assert.Equal(["scaled", "moved", "called"], log);
        Assert.InRange(rect.AnchoredPosition.Y, 0f, 30f); // the last move has just begun
        _f.Step(38);
        Assert.True(sequence.IsComplete);
        Assert.Equal(new Vector2(100, 100), rect.AnchoredPosition);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens_and_can_complete_them()
    {
        var a = UiFactory.Create("A", _f.Root);
        var b = UiFactory.Create("B", _f.Root);
        bool aDone = false;
        a.MoveAnchoredTo(new Vector2(100, 0), 1f).OnComplete(() => aDone = true);
        b.MoveAnchoredTo(new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        _f.Step(10);
        // The kill comes in mid-move and returns the number of tweens it stopped. Without
        // completion the rectangle stays where it is and OnComplete is not called.
        Assert.Equal(1, Tweens.Kill(a));
        var stoppedAt = a.AnchoredPosition;
        _f.Step(70);
        Assert.False(aDone);
        Assert.Equal(stoppedAt, a.AnchoredPosition);
        Assert.Equal(new Vector2(100, 0), b.AnchoredPosition);

        // This tween belongs to the Transform, not to the RectTransform, so the kill has to name
        // a.Transform. The flag was just checked to be false, so only this tween can set it.
        a.Transform.ScaleTo(3f, 1f).OnComplete(() => aDone = true);
        // No step runs in between: completing by kill sets the end value and calls OnComplete at
        // once.
        Assert.Equal(1, Tweens.Kill(a.Transform, complete: true));
        Assert.True(aDone);
        Assert.Equal(3f, a.Transform.LocalScale.X);

        // A tween whose object is gone is dropped without a call.
        var gone = UiFactory.Create("Gone", _f.Root);
        bool called = false;
        gone.MoveAnchoredTo(Vector2.One, 1f).OnUpdate(() => called = true);
        Game.Platform.Scene.SceneObject.Destroy(gone.SceneObject);
        _f.Step(3);
        Assert.False(called);
        Assert.False(Tweens.IsTweening(gone));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // Only the ends are fixed for all curves; OutBack and OutElastic, for example, go past 1
        // on the way.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Shakes_return_to_the_start_jumps_land_on_the_end_and_yoyo_loops_come_back()
    {
        var rect = UiFactory.Create("Box", _f.Root);
        rect.AnchoredPosition = new Vector2(10, 20);
        float farthest = 0f;
        rect.ShakeAnchored(0.5f, 30f).OnUpdate(() => farthest = MathF.Max(farthest, Vector2.Distance(rect.AnchoredPosition, new Vector2(10, 20))));
        _f.Step(40);
        // The lower bound proves that the rectangle really shook, and the upper one that it stayed
        // within the strength of 30.
        Assert.InRange(farthest, 5f, 30f);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);

        float highest = float.MinValue;
        rect.JumpAnchoredTo(new Vector2(110, 20), power: 50f, jumps: 1, duration: 0.5f).OnUpdate(() => highest = MathF.Max(highest, rect.AnchoredPosition.Y));
        _f.Step(40);
        Assert.Equal(new Vector2(110, 20), rect.AnchoredPosition);
        // The start and end are both at height 20, so a jump of power 50 peaks at 70. Rounding to
        // whole units allows for a peak that falls between two frames.
        Assert.Equal(70f, highest, 0);

        var image = UiFactory.CreateImage("Image", _f.Root, null, Color.White);
        image.FadeTo(0f, 0.25f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        _f.Step(16);
        // The first loop of 0.25 seconds has just faded out. The second runs backwards, so the
        // image finishes at its starting alpha and not at the tween's target of 0.
        Assert.Equal(0f, image.Color.A, 1);
        _f.Step(20);
        Assert.Equal(1f, image.Color.A);
    }
}

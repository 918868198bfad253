/*
 * Checks how rectangles on a canvas get their place in screen pixels from anchors, pivot, size,
 * scale and parent, and how the canvas scale follows the screen. Each test runs on a new
 * UiFixture, builds rectangles through UiFactory, and reads ScreenRect, Position or
 * AnchoredPosition back after a change. On the fixture's view, canvas units become pixels through
 * 960/1280 = 0.75. The last test has no fixed expectations: it compares values read after a change
 * with the same values read after Ui.Invalidate.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.UI;

namespace Game.Tests.Platform.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Compares to three decimals, because factors such as 720/1080 have no exact float and
    /// rounding alone could break strict equality.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Theory]
    // reference, screen, canvas units per screen pixel
    [InlineData(720, 1280, 1080, 2400, 720f / 1080f)] // a tall phone: the width decides
    [InlineData(720, 1280, 540, 960, 1280f / 960f)] // the same shape: either side gives the same
    [InlineData(720, 1280, 1200, 960, 1280f / 960f)] // a wide window: the height decides
    public void The_canvas_keeps_the_whole_reference_area_in_view(float rx, float ry, int w, int h, float expected)
    {
        var scaler = _f.Canvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(rx, ry);
        _f.Engine.Screen.Resize(w, h);
        // The larger of the two ratios has to win. For 1080 by 2400 they are 0.667 and 0.533: the
        // first gives a canvas of 720 by 1600, which holds the reference area, while the second
        // would leave it only 576 wide.
        Assert.Equal(expected, _f.Canvas.UnitsPerPixel, 5);
        AssertRect(new Rect(0, 0, w * expected, h * expected), _f.Canvas.RectTransform.Rect);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_a_rectangle_in_screen_pixels()
    {
        // A panel stretched with margins, a button anchored to its top-right corner.
        var panel = UiFactory.Create("Panel", _f.Root);
        panel.Stretch(left: 40, right: 80, bottom: 100, top: 20);
        var button = UiFactory.Create("Button", panel.Transform);
        button.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(200, 100));

        float k = 1f / UiFixture.UnitsPerPixel;
        // The side margins take 120 of 720 and the others 120 of 1280, which leaves 600 by 1160.
        AssertRect(new Rect(40 * k, 100 * k, 600 * k, 1160 * k), panel.ScreenRect);
        // The panel's top-right corner is at (640, 1260) in canvas units, so the offset of -10
        // puts the button's pivot at (630, 1250) and its lower-left corner at (430, 1150).
        AssertRect(new Rect(430 * k, 1150 * k, 200 * k, 100 * k), button.ScreenRect);

        // The pivot sits at the same corner, so a scale of 2 grows the button towards the middle.
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(230 * k, 1050 * k, 400 * k, 200 * k), button.ScreenRect);
        // Position reports the pivot, which scaling leaves in place.
        Assert.Equal(new Vector2(630, 1250) * k, button.Position);
    }

    [Fact]
    public void Moving_to_another_parent_can_keep_the_place_on_screen()
    {
        var left = UiFactory.Create("Left", _f.Root).Place(Vector2.Zero, new Vector2(50, 50), new Vector2(300, 300));
        var right = UiFactory.Create("Right", _f.Root).Place(Vector2.One, new Vector2(-20, -20), new Vector2(300, 300));
        // The half-size parent forces the move to change the icon's local scale as well as its
        // position: only 2 * 0.5 = 1 keeps its size on screen.
        right.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var icon = UiFactory.Create("Icon", left.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(40, 40));
        var before = icon.ScreenRect;

        icon.SetParent(right.Transform, keepPlacement: true);
        AssertRect(before, icon.ScreenRect);
        Assert.Equal(right.Transform, icon.Transform.Parent);

        // Without keeping, the local values stay: the scale that made up for the half-size parent too.
        var local = icon.AnchoredPosition;
        icon.SetParent(left.Transform, keepPlacement: false);
        Assert.Equal(2f, icon.Transform.LocalScale.X, 4);
        Assert.Equal(local, icon.AnchoredPosition);
        Assert.Equal(before.Width * 2, icon.ScreenRect.Width, 3);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_anchored_position_and_a_resize_moves_what_is_anchored()
    {
        var box = UiFactory.Create("Box", _f.Root).Place(Vector2.One, Vector2.Zero, new Vector2(100, 100));
        box.Position = new Vector2(100, 200);
        Assert.Equal(new Vector2(100, 200), box.Position, new Vector2EqualityComparer(0.01f));

        var anchored = box.AnchoredPosition;
        // Only the height grows and 720/540 is still the larger ratio, so the units per pixel stay
        // the same and the anchor alone moves the box.
        _f.Engine.Screen.Resize(540, 1200);
        Assert.Equal(anchored, box.AnchoredPosition);
        // The box hangs from the top: it was 960 - 200 = 760 pixels below it and stays so, which
        // gives 440.
        Assert.Equal(1200f - (960f - 200f), box.Position.Y, 2);
    }

    [Fact]
    public void Kept_values_follow_every_change_above_them_as_a_fresh_computation_would()
    {
        // Three levels, with a plain object (no rectangle) between the middle and the bottom.
        var top = UiFactory.Create("Top", _f.Root);
        top.Stretch(left: 10, right: 10, bottom: 10, top: 10);
        var middle = UiFactory.Create("Middle", top.Transform);
        middle.Stretch(left: 5);
        var gap = new Game.Platform.Scene.SceneObject("Gap", middle.Transform);
        var bottom = UiFactory.Create("Bottom", gap.Transform);
        bottom.Stretch();
        var other = UiFactory.Create("Other", _f.Root).Place(Vector2.Zero, new Vector2(50, 50), new Vector2(300, 200));
        var all = new[] { top, middle, bottom, other };
        // The changes add up and their order matters: each starts from values read in the step
        // before, so a value that missed its update would show as a difference. The plain object
        // gets its rectangle before the middle moves, so the later steps run through it.
        var steps = new (string What, Action Change)[]
        {
            ("read once", () => { }),
            ("the top resized", () => top.SizeDelta -= new Vector2(40, 0)),
            ("the middle's anchors", () => middle.AnchorMin = new Vector2(0.25f, 0)),
            ("the top scaled and turned", () =>
            {
                top.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
                top.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            }),
            ("a rectangle given to the plain object between", () => RectTransform.Of(gap).Stretch(right: 30)),
            ("the middle moved under another", () => middle.Transform.SetParent(other.Transform)),
            ("the canvas's scale", () => _f.Canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1080, 1920)),
            ("the screen", () => _f.Engine.Screen.Resize(700, 900)),
        };

        foreach (var (what, change) in steps)
        {
            change();
            // ToList reads the values now. A lazy query would run only after Invalidate and
            // compare fresh values with themselves.
            var kept = all.Select(r => (r.Rect, r.WorldMatrix)).ToList();
            _f.Engine.Ui.Invalidate();
            var fresh = all.Select(r => (r.Rect, r.WorldMatrix)).ToList();
            Assert.True(kept.SequenceEqual(fresh), $"{what}: kept {string.Join(", ", kept)}, fresh {string.Join(", ", fresh)}");
        }
    }
}

/// <summary>
/// Treats two vectors as equal when each component differs by at most the tolerance. This is not
/// transitive: at 0.01, 0 matches 0.008 and 0.008 matches 0.016, but 0 does not match 0.016.
/// </summary>
internal sealed class Vector2EqualityComparer : IEqualityComparer<Vector2>
{
    private readonly float _tolerance;

    public Vector2EqualityComparer(float tolerance) => _tolerance = tolerance;

    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= _tolerance && MathF.Abs(a.Y - b.Y) <= _tolerance;

    /// <summary>
    /// Nearly equal vectors must share a hash code, and a constant is the simple way to ensure
    /// that.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

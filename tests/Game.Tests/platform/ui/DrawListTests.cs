/*
 * Checks what the interface hands to the renderer: the order, colours, corners and texture
 * coordinates of its draw items, and how an animator changes a popup. The drawing tests build
 * graphics on the fixture's canvas, call Items to run one frame, and compare the items that come
 * out. Corners are expected in canvas units divided by UiFixture.UnitsPerPixel, so expected sizes
 * are written as that division. The animator test reads the transform and group directly instead
 * of the draw list.
 */
using System.Numerics;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.UI;

namespace Game.Tests.Platform.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UiFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Steps a frame first so that changes made since the last one show up, then copies the items,
    /// so the returned list stays as it was when later frames are drawn.
    /// </summary>
    private List<UiDrawItem> Items()
    {
        _f.Step();
        return _f.Engine.Ui.DrawList.Items.ToArray().ToList();
    }

    /// <summary>
    /// The sprite covers its whole image, so its texture coordinates run from 0 to 1 and a quarter
    /// fill spans 0.25 of them.
    /// </summary>
    private static Sprite Square(int size = 64, Vector4 border = default) =>
        new("square", new ImageData(size, size, "square"), new Game.Platform.Rect(0, 0, size, size), new Vector2(0.5f, 0.5f)) { Border = border };

    [Fact]
    public void Canvases_draw_in_sorting_order_their_trees_depth_first_with_group_alpha_applied()
    {
        var overlay = UiFactory.CreateCanvas("Overlay", new Vector2(720, 1280), sortingOrder: 5);
        var top = UiFactory.CreateImage("Top", overlay.Transform, null, Color.White);
        var panel = UiFactory.CreateImage("Panel", _f.Root, null, new Color(1, 0, 0));
        var child = UiFactory.CreateImage("Child", panel.Transform, null, new Color(0, 1, 0, 0.5f));
        var sibling = UiFactory.CreateImage("Sibling", _f.Root, null, new Color(0, 0, 1));
        var label = UiFactory.CreateLabel("Label", child.Transform, "hello", 20, Color.White);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var hidden = UiFactory.CreateImage("Hidden", _f.Root, null, Color.White);
        hidden.SceneObject.SetActive(false);

        var items = Items();
        // Panel, Child, Label, Sibling, then Top; the inactive object yields nothing. Top comes
        // last although its canvas was filled first, because of its sorting order. The group
        // halves the panel's alpha to 0.5 and the child's 0.5 to 0.25, while Sibling lies outside
        // it and keeps 1.
        Assert.Equal(5, items.Count);
        Assert.Equal(new Color(1, 0, 0, 0.5f), items[0].Color);
        Assert.Equal(new Color(0, 1, 0, 0.25f), items[1].Color);
        Assert.Same(label, items[2].Label);
        Assert.Equal(new Color(0, 0, 1), items[3].Color);
        Assert.Equal(1, items[4].Canvas);
        Assert.False(label.IsVisible); // the world's text pass leaves it to the interface
    }

    [Fact]
    public void Fills_cut_the_image_and_slices_keep_the_border()
    {
        var image = UiFactory.CreateImage("Bar", _f.Root, Square(), Color.White);
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        var bar = Items().Single();
        // A quarter of the 400 wide bar is 100, and the texture is cut by the same share instead
        // of being squeezed.
        Assert.Equal(100f / UiFixture.UnitsPerPixel, bar.P1.X - bar.P0.X, 3);
        Assert.Equal(0.25f, bar.Uv1.X - bar.Uv0.X, 4);

        // From the other origin the bar grows leftwards, so its right edge stays at 400.
        image.FillOrigin = FillOrigin.Origin1;
        bar = Items().Single();
        Assert.Equal(400f / UiFixture.UnitsPerPixel, bar.P1.X, 3);

        image.FillAmount = 0f;
        Assert.Empty(Items());
        // NaN is stored as 0 and so never reaches the corner arithmetic.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);

        // A radial fill of three eighths from the top, clockwise: to the top-right corner, then on to the bottom-right one.
        image.RectTransform.SizeDelta = new Vector2(100, 100);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Origin2;
        image.FillAmount = 0.375f;
        var wedges = Items();
        // 0.375 of a turn is 135 degrees: 45 from the top to the first corner and 90 to the next,
        // one wedge for each stretch. P0 is the centre of the 100 by 100 image; P1 and P2 lie on
        // its outline.
        Assert.Equal(2, wedges.Count);
        var center = new Vector2(50, 50) / UiFixture.UnitsPerPixel;
        Assert.All(wedges, w => Assert.Equal(center, w.P0, new Vector2EqualityComparer(0.01f)));
        Assert.Equal(new Vector2(50, 100) / UiFixture.UnitsPerPixel, wedges[0].P1, new Vector2EqualityComparer(0.01f));
        Assert.Equal(new Vector2(100, 100) / UiFixture.UnitsPerPixel, wedges[0].P2, new Vector2EqualityComparer(0.01f));
        Assert.Equal(new Vector2(100, 0) / UiFixture.UnitsPerPixel, wedges[1].P2, new Vector2EqualityComparer(0.01f));

        image.Type = ImageType.Sliced;
        image.Sprite = Square(64, new Vector4(16, 16, 16, 16));
        image.RectTransform.SizeDelta = new Vector2(300, 100);
        var parts = Items();
        // Three columns by three rows. Corners keep the border's 16, and the middle part, index 4,
        // takes the remaining 300 - 16 - 16 = 268.
        Assert.Equal(9, parts.Count);
        Assert.Equal(16f / UiFixture.UnitsPerPixel, parts[0].P1.X - parts[0].P0.X, 3);
        Assert.Equal((300f - 32f) / UiFixture.UnitsPerPixel, parts[4].P1.X - parts[4].P0.X, 3);
    }

    [Fact]
    public void An_animator_state_drives_scale_and_group_alpha_on_its_clock()
    {
        var popup = UiFactory.Create("Popup", _f.Root);
        var group = popup.SceneObject.AddComponent<CanvasGroup>();
        // Curve times are fractions of the clip's length, not seconds: scale runs from 0.5 to 1
        // over the whole 0.2 seconds, and alpha is full by half way. The empty path aims both
        // tracks at the animator's own object.
        var clip = new AnimationClip("popup_open", 0.2f, loop: false, [], [], [
            new ValueTrack("", AnimatedProperty.Scale, AnimationCurve.Linear(0f, 0.5f, 1f, 1f)),
            new ValueTrack("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.5f, 1f)),
        ]);
        var animator = popup.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.SetController(new AnimatorController("Popup").AddState("popup_open", clip));
        // Game time stands still, so only the unscaled clock can move the clip. The expected 0.75
        // is the scale half way through.
        _f.Engine.Time.TimeScale = 0f;
        _f.Step(6);
        Assert.Equal(0.75f, popup.Transform.LocalScale.X, 2);
        Assert.Equal(1f, group.Alpha, 3);
        // These frames run past the end; a clip that does not loop holds its last value.
        _f.Step(10);
        Assert.Equal(1f, popup.Transform.LocalScale.X, 3);
    }
}

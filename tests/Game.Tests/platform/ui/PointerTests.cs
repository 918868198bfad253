/*
 * Checks which graphic a touch reaches and what presses, taps and drags then do to buttons and
 * scroll views. The first two tests ask RaycastTop and Raycast directly; the others send whole
 * gestures through the fixture and look at click counts, recorded events or the content's
 * position. Places are given in canvas units and turned into screen points with UiFixture.Screen,
 * or taken from a graphic's ScreenRect.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.UI;

namespace Game.Tests.Platform.UI;

public sealed class PointerTests : IDisposable
{
    private readonly UiFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Touches_go_to_the_topmost_graphic_by_canvas_order_then_sibling_order()
    {
        var back = _f.Box("Back", _f.Root, new Vector2(100, 100), new Vector2(400, 400));
        var front = _f.Box("Front", _f.Root, new Vector2(200, 200), new Vector2(400, 400));
        // Back covers 100 to 500 and Front 200 to 600 on both axes, so 300 lies in both and 150
        // only in Back.
        var inside = UiFixture.Screen(300, 300);
        var backOnly = UiFixture.Screen(150, 150);
        Assert.Same(front, _f.Engine.Ui.RaycastTop(inside));
        Assert.Same(back, _f.Engine.Ui.RaycastTop(backOnly));

        back.Transform.SetAsLastSibling();
        _f.Step();
        Assert.Same(back, _f.Engine.Ui.RaycastTop(inside));

        // A second canvas with a higher order lies above the first whatever it holds.
        var overlay = UiFactory.CreateCanvas("Overlay", new Vector2(720, 1280), sortingOrder: 10);
        var top = _f.Box("Top", overlay.Transform, new Vector2(250, 250), new Vector2(100, 100));
        Assert.Same(top, _f.Engine.Ui.RaycastTop(inside));

        var all = new List<Graphic>();
        _f.Engine.Ui.Raycast(inside, all);
        // The list runs from the top down. Back comes before Front because it was made the last
        // sibling above.
        Assert.Equal([top, back, front], all);
    }

    [Fact]
    public void The_raycaster_switch_canvas_groups_masks_and_raycast_flags_decide_what_takes_touches()
    {
        var box = _f.Box("Box", _f.Root, new Vector2(100, 100), new Vector2(400, 400));
        var p = UiFixture.Screen(200, 200);
        Assert.Same(box, _f.Engine.Ui.RaycastTop(p));

        // Each switch is turned back on before the next is tried, so a null result can have only
        // one cause.
        _f.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.Null(_f.Engine.Ui.RaycastTop(p));
        _f.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = true;

        // An invisible graphic still takes touches; one without the flag does not.
        box.Color = Color.Clear;
        Assert.Same(box, _f.Engine.Ui.RaycastTop(p));
        box.RaycastTarget = false;
        Assert.Null(_f.Engine.Ui.RaycastTop(p));
        box.RaycastTarget = true;

        var group = box.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Null(_f.Engine.Ui.RaycastTop(p));
        group.BlocksRaycasts = true;

        // A child outside its parent's mask is neither touched nor drawn there.
        box.SceneObject.AddComponent<Mask>();
        var child = _f.Box("Child", box.Transform, new Vector2(300, 0), new Vector2(200, 200));
        // Child is placed relative to Box and covers 400 to 600 across, while Box, the mask, ends
        // at 500. So 450 lies in both, and 550 lies in the child but outside the mask.
        Assert.Same(child, _f.Engine.Ui.RaycastTop(UiFixture.Screen(450, 150)));
        Assert.Null(_f.Engine.Ui.RaycastTop(UiFixture.Screen(550, 150)));
    }

    [Fact]
    public void A_tap_clicks_the_nearest_click_handler_above_what_was_hit()
    {
        var button = _f.Box("Button", _f.Root, new Vector2(100, 100), new Vector2(300, 120)).SceneObject.AddComponent<Button>();
        // The label is stretched over the whole button, so the tap falls on a graphic that has no
        // click handler itself; the click has to be passed up to the button.
        var label = UiFactory.CreateLabel("Label", button.Transform, "OK", 30, Color.Black);
        label.RectTransform.Stretch();
        int clicks = 0;
        button.onClick += () => clicks++;

        _f.Tap(UiFixture.Screen(250, 160));
        Assert.Equal(1, clicks);

        // Released elsewhere: no click. Not interactable: no click either.
        _f.Down(UiFixture.Screen(250, 160));
        _f.Up(UiFixture.Screen(600, 900));
        button.Interactable = false;
        _f.Tap(UiFixture.Screen(250, 160));
        // The count is still 1 after both gestures, so neither the release at (600, 900), outside
        // the button, nor the tap on the disabled button added a click.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_on_a_scroll_view_takes_the_press_from_the_button_under_the_finger()
    {
        var view = _f.Box("View", _f.Root, new Vector2(0, 0), new Vector2(720, 1280));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // The content is 3000 high in a view of 1280 and hangs from its top edge, which leaves
        // 1720 to scroll upwards.
        var content = UiFactory.Create("Content", view.Transform).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(720, 3000));
        scroll.Content = content;
        var button = _f.Box("Button", content.Transform, new Vector2(0, -200), new Vector2(400, 120), new Vector2(0.5f, 1f));
        var recorder = button.SceneObject.AddComponent<PressRecorder>();
        var viewRecorder = view.SceneObject.AddComponent<EventRecorder>();

        var start = button.RectTransform.ScreenRect;
        var at = new Vector2(start.X + start.Width / 2, start.Y + start.Height / 2);
        // Starts on the button's centre, so the button gets the press before the movement turns it
        // into a drag for the view.
        _f.Drag(at, at + new Vector2(0, 80), frames: 8);

        // The button had the press: it went up when the drag began and never clicked.
        Assert.Equal(["down", "up"], recorder.Events);
        Assert.Equal("begin", viewRecorder.Events[0]);
        Assert.Equal("end", viewRecorder.Events[^1]);
        // A margin below the full distance, as the movement before the drag begins need not reach
        // the content.
        Assert.True(content.AnchoredPosition.Y > 50f);
    }

    [Theory]
    [InlineData(ScrollRect.Movement.Unrestricted, true)]
    [InlineData(ScrollRect.Movement.Clamped, false)]
    public void A_drag_past_the_edge_moves_unrestricted_content_with_the_finger_and_holds_clamped_content(ScrollRect.Movement movement, bool follows)
    {
        var view = _f.Box("View", _f.Root, new Vector2(0, 0), new Vector2(720, 1280));
        var scroll = view.SceneObject.AddComponent(new ScrollRect { Horizontal = true, Vertical = false, MovementType = movement, Inertia = false });
        var content = UiFactory.Create("Content", view.Transform).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2000, 400));
        // With pivot and anchor at the left, AnchoredPosition.X is the gap between the content's
        // left edge and the view's: 0 at rest, and positive once pulled past the edge.
        content.Pivot = new Vector2(0f, 0.5f);
        scroll.Content = content;

        var r = view.RectTransform.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Canvas units per screen point: a view 360 points wide gives 2, so 300 units need a drag
        // of 150 points.
        float canvasPerPoint = 720f / r.Width;
        _f.Drag(at, at + new Vector2(300f / canvasPerPoint, 0), frames: 10);

        // The finger moved 300 units right from the left edge (the first step goes to the drag threshold).
        if (follows)
        {
            // Ten frames move 30 units each. Losing the first leaves about 270, inside the range;
            // inertia is off, so nothing is added after the release.
            Assert.InRange(content.AnchoredPosition.X, 250f, 300f);
        }
        else
        {
            // The content already sits at its left limit, so a clamped view gives the drag nowhere
            // to go.
            Assert.Equal(0f, content.AnchoredPosition.X, 1);
        }
    }
}

/*
 * Tests shared parts of the interface kit: popups that pause the game, list rows that fit and pool
 * their items, and a blocker that keeps a drag from scrolling. The pause test opens several popups
 * from one registered template and watches the game speed. The row tests build a real scroll list
 * through StretchCell, whose paddings and widths decide how many items fit. The drag test moves
 * the pointer frame by frame and checks that the content stays put.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.Tests.UI.Kit;

public sealed class UiKitBaseTests : IDisposable
{
    private const string Popup = "Prefabs/UI/PopUp/Plain";
    private readonly KitFixture _f = new();

    /// <summary>
    /// The template has to be registered before a test asks the manager for a popup at this path.
    /// </summary>
    public UiKitBaseTests() => _f.PopupTemplate<OtherPopup>(Popup);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Pauses_are_claims_any_one_of_which_stops_the_game_until_released_or_destroyed()
    {
        var plain = _f.Manager.OverridePopup<OtherPopup>(Popup, false)!;
        Assert.Equal(1f, _f.Speed);
        var a = _f.Manager.OverridePopup<OtherPopup>(Popup, true)!;
        var b = _f.Manager.OverridePopup<OtherPopup>(Popup, true)!;
        Assert.Equal(0f, _f.Speed);
        // One claim is gone but the other popup still holds its own, so the speed stays 0.
        a.Close();
        Assert.Equal(0f, _f.Speed);
        // Must not count as a second claim, or the single Close below would leave the game
        // stopped.
        b.SetPause(true); // already pausing: nothing
        b.Close();
        Assert.Equal(1f, _f.Speed);
        plain.SetPause(false); // never paused: nothing
        Assert.Equal(1f, _f.Speed);

        var doomed = _f.Manager.OverridePopup<OtherPopup>(Popup, true)!;
        Assert.Equal(0f, _f.Speed);
        // Destroyed without being closed; after the next frame its claim must be gone too, or the
        // game would stay frozen.
        SceneObject.Destroy(doomed.SceneObject);
        _f.Step();
        Assert.Equal(1f, _f.Speed);
    }

    /// <summary>
    /// Paddings count on both sides, and spacing lies only between items. First row: 1000 - 2*10 -
    /// 2*20 leaves 940, and 8*100 + 7*20 is exactly 940. Second: 199 is one short of a single item.
    /// Third: 240 - 20 - 20 leaves exactly 200, enough for one item, which needs no spacing.
    /// </summary>
    [Theory]
    // container width, cell paddings, container paddings, item width, spacing, items per row
    [InlineData(1000, 10, 20, 100, 20, 8)]
    [InlineData(199, 0, 0, 200, 10, 0)]
    [InlineData(240, 10, 10, 200, 10, 1)]
    public void A_stretch_cell_fits_whole_items_into_its_usable_width(float width, int cellPadding, int containerPadding, float item, float spacing, int expected)
    {
        var (cell, list) = StretchCell(width, cellPadding, containerPadding, item, spacing);
        Assert.Equal(expected, cell.CalculateItemCount(list));
    }

    [Fact]
    public void Preparing_items_spawns_and_despawns_pooled_widgets_at_the_end()
    {
        var (cell, _) = StretchCell(1000, 0, 0, 100, 0);
        cell.PrepareItems(3);
        // Remembered so that the later growth to five can show that the row takes this widget back
        // from the pool.
        var kept = cell.Icons[0];
        cell.PrepareItems(0);
        Assert.Empty(cell.Icons);
        cell.PrepareItems(5);
        Assert.Equal(5, cell.Icons.Count);
        Assert.Contains(kept, cell.Icons);
        cell.PrepareItems(2);
        Assert.Equal(2, cell.Icons.Count);
    }

    [Fact]
    public void A_drag_that_starts_on_a_scroll_blocker_does_not_scroll_the_view()
    {
        var view = UiFactory.CreateImage("View", _f.Manager.Transform, null, Color.White);
        view.RectTransform.Stretch();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Far taller than the view, so there is room to scroll and a drag that got through would
        // move it.
        var content = UiFactory.Create("Content", view.Transform).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(720, 4000));
        scroll.Content = content;
        var blocker = UiFactory.CreateImage("Blocker", content.Transform, null, Color.White);
        blocker.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(400, 300));
        blocker.SceneObject.AddComponent<UiBlockScroll>();
        _f.Step();

        var r = blocker.RectTransform.ScreenRect;
        var from = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        _f.Engine.Input.SetPointer(from, true);
        _f.Step();
        // Drags 150 pixels in ten steps, as a real finger would, rather than in one jump.
        for (int i = 1; i <= 10; i++)
        {
            _f.Engine.Input.SetPointer(from + new Vector2(0, 15 * i), true);
            _f.Step();
        }

        _f.Engine.Input.SetPointer(from + new Vector2(0, 150), false);
        // Half a second after the release, so any glide would show as well.
        _f.Step(30);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Builds a list of the given width with one row in it. Each padding is set on the left and on
    /// the right, so it takes twice its value from the usable width; the item template is a square
    /// whose side is the item width.
    /// </summary>
    private (ItemRow Cell, ScrollList List) StretchCell(float width, int cellPadding, int containerPadding, float item, float spacing)
    {
        var view = UiFactory.Create("List", _f.Manager.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 500));
        var list = view.SceneObject.AddComponent<ScrollList>();
        list.Content.SceneObject.AddComponent<VerticalLayoutGroup>().Padding = new Padding(containerPadding, containerPadding, 0, 0);
        var cellObject = UiFactory.Create("Row", list.Content.Transform);
        cellObject.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var row = cellObject.GetComponent<HorizontalLayoutGroup>()!;
        row.Padding = new Padding(cellPadding, cellPadding, 0, 0);
        row.Spacing = spacing;
        var cell = cellObject.SceneObject.AddComponent<ItemRow>();
        cell.Widget = SceneObject.CreateTemplate(() =>
        {
            var obj = new SceneObject("Item");
            obj.AddComponent<RectTransform>().SizeDelta = new Vector2(item, item);
            obj.AddComponent<ItemWidget>();
            return obj;
        }).GetComponent<ItemWidget>()!;
        return (cell, list);
    }

    private sealed class ItemWidget : UiComponent
    {
    }

    private sealed class ItemRow : UiCellViewStretch<ItemWidget>
    {
        /// <summary>
        /// Must be set before PrepareItems is called, since the row takes its item template from
        /// here.
        /// </summary>
        public ItemWidget Widget { get; set; } = null!;

        public override ItemWidget ItemTemplate => Widget;
    }
}

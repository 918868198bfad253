/*
 * Tests two small interface helpers: the colour palette's look-ups by grade and element, and the
 * grid that takes over items and sizes its cells from them. The palette test reads the current
 * palette only, while the grid test builds live objects under the fixture's manager and moves them
 * between the grid and another parent. xUnit creates the class anew for each test, so each has its
 * own fixture, released in Dispose.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Tests.UI.Kit;
using Game.UI;
using Vantor;

namespace Game.Tests.UI.Widgets;

/// <summary>The palette's look-ups past their lists and the grid that sizes its cells after its items.</summary>
public sealed class SmallWidgetsTests : IDisposable
{
    private readonly KitFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_palette_gives_no_colour_past_its_grades_and_the_plain_colour_for_an_unknown_element()
    {
        var palette = ColorPalette.Current;
        Assert.Equal(palette.grades[(int)EGrade.SSSS], palette.ByGrade(EGrade.SSSS));
        // The length is the first index past the end and -1 the last before the start; both give
        // the default colour instead of throwing.
        Assert.Equal(default(Color), palette.ByGrade(palette.grades.Length));
        Assert.Equal(default(Color), palette.ByGrade(-1));
        Assert.Equal(palette.elementWater, palette.ByElement(EElement.Water));
        Assert.Equal(palette.elementNon, palette.ByElement((EElement)7));
        Assert.Equal(palette.elementNon, palette.ByElement(EElement.Non));
    }

    [Fact]
    public void The_grid_sizes_every_cell_after_the_last_item_and_hands_its_items_back_hidden()
    {
        var grid = UiFactory.Create("Grid", _f.Manager.Transform).SceneObject.AddComponent<UIGrid>();
        var elsewhere = UiFactory.Create("Elsewhere", _f.Manager.Transform);
        var small = UiFactory.Create("Small", elsewhere.Transform).Place(Vector2.Zero, new Vector2(40, 40), new Vector2(80, 50));
        var wide = UiFactory.Create("Wide", elsewhere.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        // Taken before AddItem changes the parent, to compare the item's place on screen
        // afterwards.
        var before = small.ScreenRect;

        grid.AddItem(small.Transform, show: true);
        Assert.Equal(new Vector2(80, 50), grid._grid.CellSize);
        grid.AddItem(wide.Transform, show: false);
        // An item added hidden still sets the cell size, here from 80x50 to 200x100.
        Assert.Equal(new Vector2(200, 100), grid._grid.CellSize);
        Assert.Same(grid.Transform, small.Transform.Parent);
        Assert.Equal(before.X, grid.Items[0].SceneObject.RectTransform!.ScreenRect.X, 0.01f); // moved where it stood
        Assert.False(wide.SceneObject.ActiveSelf);

        // With destroy false the items go to the given parent, inactive but alive, which is why
        // the small one can be added again below.
        grid.Clear(elsewhere.Transform, destroy: false);
        Assert.Empty(grid.Items);
        Assert.Same(elsewhere.Transform, small.Transform.Parent);
        Assert.False(small.SceneObject.ActiveSelf);
        grid.AddItem(small.Transform, show: true);
        Assert.Single(grid.Items);

        // Only the small item is in the grid by now, so it is the one whose destruction is
        // checked.
        grid.Clear(elsewhere.Transform, destroy: true);
        Assert.False(small.SceneObject.IsAlive);
    }
}

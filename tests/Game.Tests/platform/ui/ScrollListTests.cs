/*
 * Drives a ScrollList through its data source, its scroll position and a simulated finger, and
 * checks which rows have cells and where the content rests. The constructor builds a masked view
 * with the list on it and connects Rows, which supplies the count, a fixed row size and the cells.
 * A test sets Rows.Count and then calls ReloadData, which makes the list take up the new count.
 * Rows also counts new cells, which shows whether scrolling reuses old ones. Rows start 110 units
 * apart, and the expected numbers follow from that.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.Tests.Platform.UI;

public sealed class ScrollListTests : IDisposable
{
    private readonly UiFixture _f = new();
    private readonly ScrollList _list;
    private readonly Rows _rows = new();

    public ScrollListTests()
    {
        // A list 400 high over the canvas's lower part; rows 100 high with 10 between.
        var view = _f.Box("List", _f.Root, new Vector2(100, 100), new Vector2(500, 400));
        view.SceneObject.AddComponent<Mask>();
        _list = view.SceneObject.AddComponent<ScrollList>();
        _list.Spacing = 10;
        _list.DataSource = _rows;
        _rows.Template = SceneObject.CreateTemplate(static () =>
        {
            var obj = new SceneObject("Cell");
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Image>();
            obj.AddComponent<TestCell>();
            return obj;
        }).GetComponent<TestCell>()!;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Keeps the order of ActiveCellViews, so comparing with a list of indices checks the order of
    /// the cells too.
    /// </summary>
    private int[] Shown() => _list.ActiveCellViews.Select(c => c.DataIndex).ToArray();

    [Fact]
    public void Only_the_rows_in_view_have_cells_and_scrolling_through_reuses_them()
    {
        _rows.Count = 200;
        _list.ReloadData();
        _f.Step();
        // The view covers 0 to 400 and row 3 spans 330 to 430, so it counts as shown although its
        // end is cut off.
        Assert.Equal([0, 1, 2, 3], Shown());
        Assert.Equal(200 * 100 + 199 * 10 - 400, _list.ScrollSize, 2);
        Assert.All(_list.ActiveCellViews, c => Assert.Equal(c.DataIndex, ((TestCell)c).Row));

        // Steps of 37 are shorter than a row, so no row is jumped over. The last step falls short
        // of the end, which is why the position is set to ScrollSize afterwards.
        for (float p = 0; p <= _list.ScrollSize; p += 37)
        {
            _list.ScrollPosition = p;
        }

        _list.ScrollPosition = _list.ScrollSize;
        Assert.Equal([196, 197, 198, 199], Shown());
        // Five is the most that can overlap the view at once: at position 50, row 0 still shows
        // and row 4, starting at 440, is already inside 50 to 450.
        Assert.True(_rows.Made <= 5, $"{_rows.Made} cells were made for a view of four rows");
        Assert.All(_list.ActiveCellViews, c => Assert.Equal(c.DataIndex, ((TestCell)c).Row));

        // The last row ends at the view's bottom edge.
        var last = _list.ActiveCellViews[^1].RectTransform.ScreenRect;
        var view = _list.ScrollRect.ViewRect.ScreenRect;
        Assert.Equal(view.Y, last.Y, 2);
    }

    [Fact]
    public void A_reload_keeps_the_place_it_is_given_and_follows_a_new_row_count()
    {
        _rows.Count = 50;
        _list.ReloadData();
        _list.ScrollPosition = 1000;
        float kept = _list.NormalizedScrollPosition;
        _rows.Count = 50;
        _list.ReloadData(kept);
        Assert.Equal(1000, _list.ScrollPosition, 2);
        // Row 8 ends at 980 and row 9 spans 990 to 1090, so position 1000 falls in row 9.
        Assert.Equal(9, _list.StartDataIndex);

        _rows.Count = 2;
        _list.ReloadData(kept);
        // Two rows need 210 of the 400 units; the scroll size must stop at 0 and not become -190.
        Assert.Equal(0, _list.ScrollSize);
        Assert.Equal([0, 1], Shown());

        _rows.Count = 0;
        _list.ReloadData();
        Assert.Empty(Shown());
    }

    [Fact]
    public void Jumping_centres_a_row_at_once_or_over_real_time_while_the_game_is_paused()
    {
        _rows.Count = 100;
        _list.ReloadData();
        _list.JumpToDataIndex(40, viewOffset: 0.5f, cellOffset: 0.5f);
        // Row 40 starts at 4400 and its centre is at 4450; taking off half the view puts that
        // centre mid-view, at position 4250.
        Assert.Equal(40 * 110 + 50 - 200, _list.ScrollPosition, 2);

        _f.Engine.Time.TimeScale = 0f;
        _list.JumpToDataIndex(0, seconds: 0.5f);
        _f.Step(10);
        Assert.True(_list.IsTweening);
        // Ten frames are about 0.17 of the 0.5 seconds, so the list must have left 4250 without
        // reaching 0. The next thirty take it past the end.
        Assert.InRange(_list.ScrollPosition, 1f, 40 * 110 + 50 - 200 - 1);
        _f.Step(30);
        Assert.False(_list.IsTweening);
        Assert.Equal(0, _list.ScrollPosition, 2);
        Assert.Equal(0, _list.StartDataIndex);
    }

    [Fact]
    public void A_fling_glides_on_and_stops_and_the_ends_hold()
    {
        _rows.Count = 100;
        _list.ReloadData();
        var view = _list.ScrollRect.ViewRect.ScreenRect;
        var from = new Vector2(view.X + view.Width / 2, view.Y + 50);

        // Quick upward drag: the content follows, then keeps moving after the finger lifts.
        _f.Drag(from, from + new Vector2(0, 200), frames: 4);
        float released = _list.ScrollPosition;
        Assert.True(released > 200);
        _f.Step(30);
        Assert.True(_list.ScrollPosition > released + 100, $"no glide: {released} then {_list.ScrollPosition}");
        _f.Step(600);
        // Exactly zero, not just small: any leftover speed would break the strict equality after
        // the next five frames.
        Assert.Equal(Vector2.Zero, _list.Velocity);
        float rest = _list.ScrollPosition;
        _f.Step(5);
        Assert.Equal(rest, _list.ScrollPosition);

        // Pulled down past the top, the list stretches less than the finger moves and springs back.
        _list.ScrollPosition = 0;
        var top = from + new Vector2(0, 200);
        _f.Down(top);
        for (int i = 1; i <= 10; i++)
        {
            _f.MoveTo(top - new Vector2(0, 15 * i));
        }

        float stretched = _list.Content.AnchoredPosition.Y;
        // The finger went down 150 pixels, or 200 canvas units. Staying above -199 proves
        // resistance, and being below -1 proves that the content gave way at all.
        Assert.InRange(stretched, -150 * UiFixture.UnitsPerPixel + 1, -1);
        _f.Up(top - new Vector2(0, 150));
        _f.Step(120);
        Assert.Equal(0, _list.Content.AnchoredPosition.Y, 1);
    }

    private sealed class Rows : IScrollListDataSource
    {
        public int Count { get; set; }

        public int Made { get; private set; }

        public TestCell Template { get; set; } = null!;

        public int GetNumberOfCells(ScrollList list) => Count;

        public float GetCellViewSize(ScrollList list, int dataIndex) => 100;

        public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
        {
            var cell = (TestCell)list.GetCellView(Template);
            // Row is still -1 only on a cell that has not been handed out before, so the check
            // must come before the assignment below.
            if (cell.Row < 0)
            {
                Made++;
            }

            cell.Row = dataIndex;
            return cell;
        }
    }
}

internal sealed class TestCell : ScrollCellView
{
    /// <summary>
    /// Starts at -1 because row indices begin at 0; Rows relies on this to tell a new cell from a
    /// reused one.
    /// </summary>
    public int Row { get; set; } = -1;
}

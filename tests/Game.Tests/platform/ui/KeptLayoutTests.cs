/*
 * Puts columns that size themselves through changes in the tree and checks their heights, both
 * against worked numbers and against a fresh walk. Column builds the layout under test, SetHeight
 * alters one of its rows, and FreshLayout.AssertSame does the comparison. That comparison throws
 * away the kept layouts, so a check on what the kept list produced must come before it. The last
 * test looks at cost instead: it watches the LayoutWalks counter while objects without layouts
 * come and go.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.Tests.Platform.UI;

/// <summary>
/// The layout keeps its list of groups and fitters between frames; every change that can add,
/// drop or reorder one must be seen, or a layout silently stops running. Each step below is
/// checked against a layout that walks the trees afresh.
/// </summary>
public sealed class KeptLayoutTests : IDisposable
{
    private readonly UiFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A column that grows to its children's heights, its children of the given heights.</summary>
    private static RectTransform Column(string name, Transform parent, params float[] heights)
    {
        // The starting height of 10 is only a placeholder: the fitter replaces it with the sum of
        // the rows, so a column still 10 high has not been laid out.
        var column = UiFactory.Create(name, parent).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 10));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        column.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < heights.Length; i++)
        {
            var row = UiFactory.Create($"{name}{i}", column.Transform);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = heights[i];
        }

        return column;
    }

    /// <summary>
    /// Rows count from 0 in child order. The child must carry a LayoutElement, as those made by
    /// Column do; otherwise this throws.
    /// </summary>
    private static void SetHeight(RectTransform column, int row, float height) =>
        column.Transform.GetChild(row).SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = height;

    [Fact]
    public void Every_change_that_brings_moves_or_drops_a_layout_is_laid_out_as_a_fresh_walk_would()
    {
        var holder = UiFactory.Create("Holder", _f.Root);
        var column = Column("Column", holder.Transform, 30, 40);
        var elsewhere = SceneObject.CreateDetached(_f.Engine, "Elsewhere");
        // The steps build on each other: row heights carry over, so an expected value is the
        // changed row plus what earlier steps left in the other. The first gives 30 + 40 = 70, the
        // second 50 + 40 = 90. Inserting or reordering a step changes the numbers after it.
        var steps = new (string What, Action Change, float Expected)[]
        {
            ("first frame", () => { }, 70),
            ("a row grows", () => SetHeight(column, 0, 50), 90),
            ("shown again after a change while hidden", () =>
            {
                holder.SceneObject.SetActive(false);
                // A frame must pass while the holder is hidden; otherwise hiding and showing would
                // cancel out before any layout ran. The steps below put a frame between taking
                // away and giving back for the same reason.
                _f.Step();
                SetHeight(column, 1, 60);
                holder.SceneObject.SetActive(true);
            }, 110),
            ("moved off the canvas, changed, moved back", () =>
            {
                // Under a detached object the column is on no canvas, so its new height of 10 has
                // to be picked up on return: 50 + 10 = 60.
                column.Transform.SetParent(elsewhere.Transform);
                _f.Step();
                SetHeight(column, 1, 10);
                column.Transform.SetParent(holder.Transform);
            }, 60),
            ("parked under a live object off the canvases while another layout comes, moved back", () =>
            {
                var world = new SceneObject("World");
                column.Transform.SetParent(world.Transform);
                // The new column stays on the root for the remaining steps, so the later
                // comparisons cover it too.
                Column("Other", _f.Root, 5);
                _f.Step();
                SetHeight(column, 1, 20);
                column.Transform.SetParent(holder.Transform);
            }, 70),
            ("its fitter switched off and on", () =>
            {
                column.GetComponent<ContentSizeFitter>()!.Enabled = false;
                _f.Step();
                SetHeight(column, 0, 20);
                column.GetComponent<ContentSizeFitter>()!.Enabled = true;
            }, 40),
            ("the holder's rectangle taken away and given back", () =>
            {
                // This passes the RectTransform, not its SceneObject, so only that component goes;
                // the object and the column below it live on, and RectTransform.Of puts a
                // rectangle back.
                SceneObject.Destroy(holder);
                _f.Step();
                SetHeight(column, 0, 35);
                RectTransform.Of(holder.SceneObject);
            }, 55),
        };

        foreach (var (what, change, expected) in steps)
        {
            change();
            _f.Step();
            // Comes before the fresh walk, which would lay the column out anew and hide a change
            // the kept list had missed. Heights are sums of small whole numbers, so exact float
            // comparison holds.
            Assert.True(expected == column.Rect.Height, $"{what}: {column.Rect.Height} instead of {expected}");
            AssertAsAFreshWalk(what);
        }
    }

    [Fact]
    public void A_layout_added_reordered_or_destroyed_on_a_live_tree_runs_or_stops_at_once()
    {
        var first = Column("First", _f.Root, 10);
        _f.Step();

        // A fitter added to an object already on the canvas fits it from the next frame.
        var added = UiFactory.Create("Added", _f.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 5));
        UiFactory.Create("Row", added.Transform).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 25;
        added.SceneObject.AddComponent<VerticalLayoutGroup>();
        added.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        _f.Step();
        Assert.Equal(25, added.Rect.Height);
        AssertAsAFreshWalk("added");

        // Moves the newer column ahead of the first, then changes the first, which must still be
        // laid out from its new place.
        added.Transform.SetAsFirstSibling();
        SetHeight(first, 0, 15);
        _f.Step();
        Assert.Equal(15, first.Rect.Height);
        AssertAsAFreshWalk("reordered");

        // Destroyed during a frame: the column is gone before the frame's end, as in a walk.
        SceneObject.Destroy(first.SceneObject);
        // Rebuild runs the layout alone, without ending the frame, so this catches the state
        // between the Destroy call and the frame's end.
        _f.Engine.Ui.Rebuild();
        AssertAsAFreshWalk("destroyed, before the frame's end");
        _f.Step();
        AssertAsAFreshWalk("destroyed");
    }

    [Fact]
    public void Objects_without_layouts_come_and_go_without_a_new_walk()
    {
        Column("Column", _f.Root, 10, 20);
        _f.Step();
        // Taken after the first frame, so the walk that found the column is not counted against
        // the bars.
        int walks = _f.Engine.Ui.LayoutWalks;

        // What a busy field does each frame: bars and numbers spawn, move, hide and go.
        var bars = new List<RectTransform>();
        for (int i = 0; i < 20; i++)
        {
            var bar = UiFactory.Create($"Bar{i}", _f.Root);
            UiFactory.CreateImage("Fill", bar.Transform, null, Game.Platform.Rendering.Color.White);
            bars.Add(bar);
            _f.Step();
        }

        // One frame after the move, hide and reorder, and one after the destroy, so that each kind
        // of change meets a layout pass of its own.
        foreach (var bar in bars)
        {
            bar.AnchoredPosition += new Vector2(3, 4);
            bar.SceneObject.SetActive(false);
            bar.Transform.SetAsFirstSibling();
            _f.Step();
            SceneObject.Destroy(bar.SceneObject);
            _f.Step();
        }

        Assert.Equal(walks, _f.Engine.Ui.LayoutWalks);
    }

    private void AssertAsAFreshWalk(string what) => FreshLayout.AssertSame(_f.Engine, what);
}

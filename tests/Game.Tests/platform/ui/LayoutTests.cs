/*
 * Checks the numbers that columns, rows, grids and content fitters give their children. The tests
 * make a centred panel of known size with Panel, add a layout group and children, step a frame so
 * the layout runs, and read the results through InParent. That helper turns engine rectangles,
 * whose y runs upwards, into offsets from the parent's top left corner, so expected values read
 * like a page. A property changed later in a test shows only after another Step.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.UI;

namespace Game.Tests.Platform.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture _f = new();

    public void Dispose() => _f.Dispose();

    // A child's rectangle in its parent's space, x from the parent's left and y down from its top.
    private static (float X, float Top, float W, float H) InParent(RectTransform child)
    {
        // With pivots in the middle, a 400 by 600 parent has X -200 and YMax 300. A 370 by 50
        // child at (-5, 245) has X -185 and YMax 25, so it lies -5 - 185 + 200 = 10 from the left
        // and 300 - 270 = 30 from the top. The child must have a parent rectangle.
        var parent = child.Parent!.Rect;
        var r = child.Rect;
        var p = child.LocalPosition;
        return (p.X + r.X - parent.X, parent.YMax - (p.Y + r.YMax), r.Width, r.Height);
    }

    private RectTransform Panel(Vector2 size) => UiFactory.Create("Panel", _f.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);

    /// <summary>
    /// The flexible value goes to both axes, so a child that shares spare width also stretches in
    /// height. The default of -1 claims no share.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float preferredWidth, float preferredHeight, float flexible = -1)
    {
        var child = UiFactory.Create(name, parent.Transform);
        var element = child.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.FlexibleWidth = flexible;
        element.FlexibleHeight = flexible;
        return child;
    }

    [Fact]
    public void A_column_places_its_children_under_each_other_inside_its_padding()
    {
        var panel = Panel(new Vector2(400, 600));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        var a = Child(panel, "A", 100, 50);
        var b = Child(panel, "B", 200, 80);
        var hidden = Child(panel, "Hidden", 100, 100);
        hidden.SceneObject.SetActive(false);
        _f.Step();

        // Widths fill the padded width (forced to expand across); heights are the preferred ones.
        Assert.Equal((10f, 30f, 370f, 50f), InParent(a));
        // Top is the padding of 30, plus A's 50, plus the spacing of 5. The width is 400 less 10
        // on the left and 20 on the right.
        Assert.Equal((10f, 85f, 370f, 80f), InParent(b));
        // Axis 0 is horizontal and 1 vertical. The children set no minimum, so only padding counts
        // in the first total; the hidden child adds neither height nor spacing to the second.
        Assert.Equal(10 + 20, group.TotalMin(0));
        Assert.Equal(30 + 50 + 5 + 80 + 40, group.TotalPreferred(1));
    }

    [Fact]
    public void A_row_shares_the_spare_width_among_flexible_children_and_aligns_the_rest()
    {
        var panel = Panel(new Vector2(500, 100));
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.Spacing = 10;
        var fixedChild = Child(panel, "Fixed", 100, 40);
        var flexible = Child(panel, "Flexible", 100, 40, flexible: 1);
        _f.Step();
        Assert.Equal((0f, 0f, 100f, 40f), InParent(fixedChild));
        // Preferred widths and spacing use 210 of 500; the spare 290 all goes to this child,
        // making it 390 wide.
        Assert.Equal((110f, 0f, 390f, 100f), InParent(flexible)); // flexible across too: full height

        // Without a flexible child the row is centred when the group says so.
        flexible.GetComponent<LayoutElement>()!.FlexibleWidth = 0;
        group.ChildAlignment = LayoutAlignment.MiddleCenter;
        _f.Step();
        // Now the spare 290 is split around the row, which starts at 145. The fixed child is
        // centred in height too, (100 - 40) / 2 = 30, while the other keeps its flexible height
        // and fills all 100.
        Assert.Equal((145f, 30f, 100f, 40f), InParent(fixedChild));
        Assert.Equal((255f, 0f, 100f, 100f), InParent(flexible));
    }

    [Fact]
    public void A_grid_fits_as_many_columns_as_the_width_holds_and_a_fitter_grows_to_its_rows()
    {
        var panel = Panel(new Vector2(340, 10));
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(20, 10);
        var fitter = panel.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // ToList creates the cells now, before the frame is stepped, and only once.
        var cells = Enumerable.Range(0, 7).Select(i => UiFactory.Create("Cell" + i, panel.Transform)).ToList();
        _f.Step();

        // 340 wide holds three 100-unit cells with 20 between; seven cells make three rows.
        Assert.Equal((0f, 0f, 100f, 50f), InParent(cells[0]));
        Assert.Equal((240f, 0f, 100f, 50f), InParent(cells[2]));
        Assert.Equal((0f, 60f, 100f, 50f), InParent(cells[3]));
        Assert.Equal((0f, 120f, 100f, 50f), InParent(cells[6]));
        Assert.Equal(50 * 3 + 10 * 2, panel.Rect.Height, 3);

        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        _f.Step();
        // Index 5 in two columns is the third row, second column: 100 + 20 across and 2 * (50 +
        // 10) down. Seven cells now need four rows, 230 high.
        Assert.Equal((120f, 120f, 100f, 50f), InParent(cells[5]));
        Assert.Equal(50 * 4 + 10 * 3, panel.Rect.Height, 3);
    }

    [Fact]
    public void A_text_sizes_its_row_and_a_fitted_column_grows_with_its_lines()
    {
        var panel = Panel(new Vector2(300, 10));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The label has no LayoutElement: its height comes from its own text, wrapped at the
        // panel's width of 300.
        var label = UiFactory.CreateLabel("Label", panel.Transform, "short", 20, Game.Platform.Rendering.Color.White);
        _f.Step();
        float oneLine = panel.Rect.Height;
        Assert.Equal(label.GetPreferredSize(300).Y, oneLine, 3);

        label.Text = string.Concat(Enumerable.Repeat("many words to wrap ", 8));
        _f.Step();
        // A lower bound only, as the exact number of lines depends on the font; the next check
        // ties the height to the label's own measure.
        Assert.True(panel.Rect.Height >= oneLine * 3, $"a long text stays {panel.Rect.Height} high");
        Assert.Equal(label.GetPreferredSize(300).Y, panel.Rect.Height, 3);
    }
}

/*
 * Works out how many columns and rows the children need, reports the resulting size, then places
 * each child by its index. Calculate and SetLayout each run per axis, 0 for widths and 1 for
 * heights. In flexible mode the row count comes from FittingColumns, which reads the current
 * width, so the width must be settled before either vertical pass. Length turns a cell count into
 * a size for both measuring and placing.
 */
using System.Numerics;

namespace Game.Platform.UI;

/// <summary>
/// Children in cells of one size, filled row by row (or column by column) from a corner. The
/// number of columns is fixed, or follows from a fixed number of rows, or (flexible) is as many
/// as fit the width. Cells always get the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numeric order matters: SetLayout reads the value modulo 2 as right and divided by 2 as
    /// lower, so LowerRight, 3, gives 1 and 1.
    /// </summary>
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private Corner _startCorner;
    private Axis _startAxis;
    private Constraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public Corner StartCorner
    {
        get => _startCorner;
        set => Set(ref _startCorner, value);
    }

    /// <summary>Horizontal: fill a row before the next; vertical: fill a column first.</summary>
    public Axis StartAxis
    {
        get => _startAxis;
        set => Set(ref _startAxis, value);
    }

    public Constraint ConstraintMode
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        // Kept at 1 or more because the count is used as a divisor.
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    internal override void Calculate(int axis)
    {
        int n = Children.Count;
        if (axis == 0)
        {
            int minColumns;
            int preferredColumns;
            switch (_constraint)
            {
                case Constraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case Constraint.FixedRowCount:
                    // The small subtraction keeps a rounding error just above a whole number from
                    // adding a column: 6 children in 3 rows give 2 columns, 7 give 3.
                    minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                    break;
                default:
                    minColumns = 1;
                    // Aims for a roughly square grid: 10 children prefer 4 columns, while the
                    // minimum stays at one.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }

            SetTotals(0, Length(0, minColumns), Length(0, preferredColumns), 0f);
            return;
        }

        int rows = _constraint switch
        {
            Constraint.FixedColumnCount => (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f),
            Constraint.FixedRowCount => _constraintCount,
            _ => (int)MathF.Ceiling(n / (float)FittingColumns() - 0.001f),
        };
        float height = Length(1, rows);
        SetTotals(1, height, height, 0f);
    }

    internal override void SetLayout(int axis)
    {
        // Both axes are placed together once the widths are known: a cell's row depends on the columns.
        if (axis == 0)
        {
            for (int i = 0; i < Children.Count; i++)
            {
                // Only the width matters in this pass; the offset of 0 is overwritten when the
                // vertical pass places the cells.
                SetChildAlongAxis(Children[i], 0, 0f, _cellSize.X);
            }

            return;
        }

        int n = Children.Count;
        int columns;
        int rows;
        if (_constraint == Constraint.FixedColumnCount)
        {
            columns = _constraintCount;
            rows = Math.Max(1, (int)MathF.Ceiling(n / (float)columns - 0.001f));
        }
        else if (_constraint == Constraint.FixedRowCount)
        {
            rows = _constraintCount;
            columns = Math.Max(1, (int)MathF.Ceiling(n / (float)rows - 0.001f));
        }
        else
        {
            columns = FittingColumns();
            rows = Math.Max(1, (int)MathF.Ceiling(n / (float)columns - 0.001f));
        }

        int cornerX = (int)_startCorner % 2;
        int cornerY = (int)_startCorner / 2;
        // Counts the columns really occupied, so that a partly filled grid is aligned and mirrored
        // by its true extent: 2 children in 5 columns use 2. Filling by columns can also use fewer
        // than the fixed count: 4 children with 3 columns make 2 rows and fill only 2 columns.
        int usedColumns = _startAxis == Axis.Horizontal ? Math.Clamp(n, 1, columns) : Math.Clamp((int)MathF.Ceiling(n / (float)rows - 0.001f), 1, columns);
        int usedRows = _startAxis == Axis.Horizontal ? Math.Clamp((int)MathF.Ceiling(n / (float)columns - 0.001f), 1, rows) : Math.Clamp(n, 1, rows);
        // Length includes the padding, which is taken off again so that StartOffset gets the size
        // of the cells and gaps alone.
        float startX = StartOffset(0, Length(0, usedColumns) - Padding.Horizontal);
        float startY = StartOffset(1, Length(1, usedRows) - Padding.Vertical);

        for (int i = 0; i < n; i++)
        {
            int x;
            int y;
            if (_startAxis == Axis.Horizontal)
            {
                x = i % columns;
                y = i / columns;
            }
            else
            {
                x = i / rows;
                y = i % rows;
            }

            if (cornerX == 1)
            {
                // Mirrors the column within the used ones: with 3 in use, column 0 becomes 2, so
                // filling starts at the right.
                x = usedColumns - 1 - x;
            }

            if (cornerY == 1)
            {
                y = usedRows - 1 - y;
            }

            SetChildAlongAxis(Children[i], 0, startX + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(Children[i], 1, startY + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }

    private int FittingColumns()
    {
        float width = Size(0);
        // One gap is added to the width because the last cell has none after it. Without padding,
        // a width of 320 with cells of 100 and gaps of 10 gives 330 / 110, so 3 columns. The 0.001
        // keeps a width that rounding left a hair short from losing a column.
        int fit = (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X));
        // A width too narrow for a single cell still gives one column, which keeps later divisions
        // valid.
        return Math.Max(1, fit);
    }

    private float Length(int axis, int cells)
    {
        cells = Math.Max(0, cells);
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float gap = axis == 0 ? _spacing.X : _spacing.Y;
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // There is one gap fewer than cells: 3 cells of 100, gaps of 10 and a total padding of 20
        // make 340. No cells leave the padding alone.
        return padding + cell * cells + gap * Math.Max(0, cells - 1);
    }
}

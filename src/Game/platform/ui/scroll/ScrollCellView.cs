using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>One cell of a recycled scroll list: it shows one data row at a time and is reused for others.</summary>
public class ScrollCellView : Component
{
    /// <summary>Names the kind of cell, for data sources that mix kinds.</summary>
    public string CellIdentifier { get; set; } = string.Empty;

    /// <summary>The row shown, or -1 while the cell waits for reuse.</summary>
    public int DataIndex { get; internal set; } = -1;

    /// <summary>The cell's place in the list (the same as the row here: the list does not loop).</summary>
    public int CellIndex { get; internal set; } = -1;

    /// <summary>In view and showing a row.</summary>
    public bool Active { get; internal set; }

    public RectTransform RectTransform => RectTransform.Of(this);

    /// <summary>The template the cell was made from, so that reuse hands out the same kind.</summary>
    internal SceneObject? Template { get; set; }

    /// <summary>Shows the row again (the list's refresh calls it on every cell in view).</summary>
    public virtual void RefreshCellView()
    {
    }
}

/// <summary>What a recycled scroll list shows: how many rows, how long each is along the scroll axis, and the cell for a row.</summary>
public interface IScrollListDataSource
{
    int GetNumberOfCells(ScrollList list);

    float GetCellViewSize(ScrollList list, int dataIndex);

    /// <summary>The filled cell for a row, usually <see cref="ScrollList.GetCellView"/> of a template, then filled.</summary>
    ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex);
}

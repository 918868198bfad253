using Game.Platform.UI;

namespace Halvik.Extensions;

public static class ScrollListExtensions
{
    /// <summary>A cell of the list made from the template (reused or new), as a T, or none when it is not one.</summary>
    public static T? GetCellView<T>(this ScrollList scroller, ScrollCellView cellTemplate) where T : ScrollCellView =>
        scroller.GetCellView(cellTemplate) as T;

    /// <summary>The length of a list's cells made from a template: the template's own height (0 without one).</summary>
    public static float CellHeight(this ScrollCellView? cellTemplate) =>
        cellTemplate is null ? 0f : RectTransform.Of(cellTemplate).SizeDelta.Y;
}

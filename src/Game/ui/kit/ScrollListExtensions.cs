using Game.Platform.UI;

namespace Halvik.Extensions;

public static class ScrollListExtensions
{
    /// <summary>A cell of the list made from the template (reused or new), as a T, or none when it is not one.</summary>
    public static T? GetCellView<T>(this ScrollList scroller, ScrollCellView cellTemplate) where T : ScrollCellView =>
        scroller.GetCellView(cellTemplate) as T;
}

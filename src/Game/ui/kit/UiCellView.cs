using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>Base of the game's list cells; it keeps its rectangle as the other widgets do, and shows its row again when the language changes.</summary>
public class UiCellView : ScrollCellView, IFollowLanguage
{
    private RectTransform? _transform;

    public RectTransform? transform => UiComponent.CachedRect(ref _transform, SceneObject);

    public virtual void OnChangeLanguage()
    {
        if (Active)
        {
            RefreshCellView();
        }
    }
}

/// <summary>
/// A cell that fills its width with as many pooled item widgets as fit: the caller asks how many
/// fit, makes the cell hold that many, then fills them.
/// </summary>
public abstract class UiCellViewStretch<TItem> : UiCellView where TItem : UiComponent
{
    private readonly List<TItem> _icons = new();

    /// <summary>The widgets in the cell, in order.</summary>
    public IReadOnlyList<TItem> Icons => _icons;

    /// <summary>The template of one item widget.</summary>
    public abstract TItem ItemTemplate { get; }

    /// <summary>How many item widgets fit in one row of the list.</summary>
    public int CalculateItemCount(ScrollList scroller)
    {
        float width = scroller.Content.Rect.Width;
        float item = ItemTemplate.transform?.SizeDelta.X ?? RectTransform.Of(ItemTemplate).SizeDelta.X;
        var row = GetComponent<HorizontalLayoutGroup>();
        var column = scroller.Content.GetComponent<VerticalLayoutGroup>();
        width -= (row?.Padding.Horizontal ?? 0) + (column?.Padding.Horizontal ?? 0);
        if (width < item)
        {
            return 0;
        }

        float spacing = row?.Spacing ?? 0f;
        return (int)MathF.Floor((width - item) / (item + spacing)) + 1;
    }

    /// <summary>Makes the cell hold exactly <paramref name="count"/> widgets; those that stay keep their places.</summary>
    public void PrepareItems(int count)
    {
        count = Math.Max(0, count);
        while (_icons.Count > count)
        {
            ObjectPool.Recycle(_icons[^1]);
            _icons.RemoveAt(_icons.Count - 1);
        }

        while (_icons.Count < count)
        {
            var widget = ObjectPool.Spawn<TItem>(ItemTemplate, Transform, false);
            if (widget is null)
            {
                return;
            }

            _icons.Add(widget);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var icon in _icons)
        {
            if (icon.IsAlive)
            {
                ObjectPool.Recycle(icon);
            }
        }

        _icons.Clear();
    }
}

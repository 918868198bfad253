using System.Globalization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Items;
using Vantor;

namespace Game.UI;

/// <summary>
/// An item with its count, as the acquired-item logs show them; a tap opens the item's info card.
/// An empty key hides the icon. A key that names no item (an entry of an older save) still shows,
/// with the placeholder picture and its count, and opens nothing.
/// </summary>
public sealed class UiIconItem : UiComponent
{
    private readonly char[] _digits = new char[20];

    public Image? imgIcon { get; set; }

    public TextLabel? tmpCount { get; set; }

    public ColorPalette colorPalette => ColorPalette.Current;

    /// <summary>The part that <see cref="SetVisible"/> shows and hides.</summary>
    public SceneObject? goRoot { get; set; }

    /// <summary>The item shown, or none.</summary>
    public RowItem? Row { get; private set; }

    public void UpdateUi(string? key, long count)
    {
        Row = string.IsNullOrEmpty(key) ? null : Tables.Item.Get(key);
        bool shown = !string.IsNullOrEmpty(key);
        SceneObject.SetActive(shown);
        if (!shown)
        {
            return;
        }

        if (imgIcon is not null)
        {
            imgIcon.Sprite = ItemSprites.Of(key, Row, small: false);
        }

        if (tmpCount is not null)
        {
            // The power-saving screen shows every gathered item again at each unload.
            count.TryFormat(_digits, out int n, default, CultureInfo.InvariantCulture);
            tmpCount.SetText(_digits.AsSpan(0, n));
        }
    }

    public void SetVisible(bool isVisible) => goRoot?.SetActive(isVisible);

    /// <summary>Bound to the icon's button: the item's info card.</summary>
    public void OnClickItemIcon()
    {
        if (Row is not null)
        {
            UiMiniPopup.ShowMiniPopup(Row);
        }
    }

    protected override void OnDisable() => Row = null;
}

/// <summary>A list cell holding a row of item icons: the entries from a start index, one per icon, the rest hidden.</summary>
public sealed class UiCellViewItemIcon : UiCellView
{
    public List<UiIconItem> icons { get; } = new();

    /// <summary>Slot i shows entry <paramref name="dataIndex"/> + i, or hides when the list has no such entry.</summary>
    public void UpdateUi(IReadOnlyList<RewardItemData> list, int dataIndex)
    {
        for (int i = 0; i < icons.Count; i++)
        {
            var icon = icons[i];
            int index = dataIndex + i;
            bool shown = index < list.Count;
            icon.SetVisible(shown);
            if (shown)
            {
                icon.UpdateUi(list[index].key, list[index].count);
            }
        }
    }
}

using System.Globalization;
using Game.Localization;
using Game.Platform.UI;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>
/// One granted thing in a reward row: its icon and "x" and its count, and for classed items the
/// class badge. A key that names no item shows the placeholder picture (<see cref="ItemSprites"/>).
/// </summary>
public sealed class UiIconReward : UiComponent
{
    public Image? imgIcon { get; set; }

    public TextLabel? tmpCount { get; set; }

    /// <summary>The class badge, shown for items of a class above 0; may be absent.</summary>
    public Localize? localizeClass { get; set; }

    public ColorPalette colorPalette => ColorPalette.Current;

    public string Key { get; private set; } = string.Empty;

    public long Count { get; private set; }

    /// <summary>An item by key with a count.</summary>
    public void UpdateUi(string key, long count)
    {
        Key = key;
        Count = count;
        var row = Tables.Item.Get(key);
        SetSprite(ItemSprites.Of(key, row, small: false));
        SetCount(count);
        if (localizeClass is not null)
        {
            bool shown = row is { ClassNum: > 0 };
            localizeClass.SceneObject.SetActive(shown);
            if (shown)
            {
                localizeClass.SetArgs(row!.ClassNum);
            }
        }
    }

    /// <summary>The sprite named by the key itself, no count.</summary>
    public void UpdateUi(string key)
    {
        Key = key;
        SetSprite(ItemSprites.Named(key));
        if (tmpCount is not null)
        {
            tmpCount.Text = string.Empty;
        }
    }

    /// <summary>A sprite by name with a count; the key and count kept stay.</summary>
    public void UpdateUi(long count, string spritePath)
    {
        SetSprite(ItemSprites.Named(spritePath));
        SetCount(count);
        localizeClass?.SceneObject.SetActive(false);
    }

    public void UpdateRewardBox(int grade)
    {
        SetSprite(ItemSprites.Named(Tables.Config.Get(TableConfig.ETERNAL_BOX_REWARD_TOAST_ICON)?.Value));
        SetCount(1);
        localizeClass?.SceneObject.SetActive(false);
    }

    public void AddCount(long count)
    {
        Count += count;
        if (tmpCount is not null)
        {
            tmpCount.Text = "x" + Count.ToCurrency();
        }
    }

    private void SetSprite(Game.Platform.Rendering.Sprite? sprite)
    {
        if (imgIcon is not null)
        {
            imgIcon.Sprite = sprite;
        }
    }

    private void SetCount(long count)
    {
        if (tmpCount is not null)
        {
            tmpCount.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
        }
    }
}

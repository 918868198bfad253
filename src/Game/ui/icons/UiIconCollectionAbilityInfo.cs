using System.Globalization;
using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.UI;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>
/// The stat line of a collection ability: the stat's name and its value, a rate as a percentage,
/// anything else as its value with the rate in brackets behind it; a line that gives nothing is
/// drawn in the disabled colour.
/// </summary>
public sealed class UiIconCollectionAbilityInfo : UiComponent
{
    private Color _defaultColor;
    private Color _disableColor;

    public Localize? localizeStatName { get; set; }

    public TextLabel? tmpAbilityStatValue { get; set; }

    public void UpdateUi(RowStat rowStat, double absoluteValue, double percentage)
    {
        string text = rowStat.IsRate
            ? percentage.ToPercentage(2)
            : absoluteValue.ToString(LanguageNumbers.Current.Format) + (percentage != 0 ? "(" + percentage.ToPercentage(2) + ")" : string.Empty);
        bool empty = percentage == 0;
        var color = absoluteValue == 0 && empty ? _disableColor : _defaultColor;
        if (localizeStatName is not null)
        {
            localizeStatName.SetKey(rowStat.NameKey ?? string.Empty);
            localizeStatName.SetColor(color);
        }

        if (tmpAbilityStatValue is not null)
        {
            tmpAbilityStatValue.Text = text;
            tmpAbilityStatValue.Color = color;
        }
    }

    protected override void Awake()
    {
        _defaultColor = tmpAbilityStatValue?.Color ?? Color.White;
        _disableColor = ColorPalette.Current.buttonDisable;
    }
}

/// <summary>A list cell of one item with a rate or a count under it and a boss mark; a tap opens the item's card.</summary>
public sealed class UiCellViewCallItem : UiCellView
{
    private RowItem? _row;

    public Image? icon { get; set; }

    public TextLabel? tmpUnderText { get; set; }

    public Game.Platform.Scene.SceneObject? goBossIcon { get; set; }

    public ColorPalette colorPalette => ColorPalette.Current;

    public RowItem? Row => _row;

    public void UpdateUi(RowItem rowItem, float textValue, bool isBossItem) => Fill(rowItem, textValue.ToPercentage(5), isBossItem);

    public void UpdateUi(RowItem rowItem, long textValue, bool isBossItem) => Fill(rowItem, textValue.ToCurrency(), isBossItem);

    public void UpdateUiForAbsolute(long value, string spriteName)
    {
        SetIcon(ItemSprites.Named(spriteName));
        SetText(value.ToString(CultureInfo.InvariantCulture));
        goBossIcon?.SetActive(false);
    }

    public void OnClickItemIcon()
    {
        if (_row is not null)
        {
            UiMiniPopup.ShowMiniPopup(_row);
        }
    }

    protected override void OnDisable() => _row = null;

    private void Fill(RowItem rowItem, string text, bool isBossItem)
    {
        SetIcon(ItemSprites.Of(rowItem.Key, rowItem, small: false));
        _row = rowItem;
        SetText(text);
        goBossIcon?.SetActive(isBossItem);
    }

    private void SetIcon(Sprite? sprite)
    {
        if (icon is not null)
        {
            icon.Sprite = sprite;
        }
    }

    private void SetText(string text)
    {
        if (tmpUnderText is not null)
        {
            tmpUnderText.Text = text;
        }
    }
}

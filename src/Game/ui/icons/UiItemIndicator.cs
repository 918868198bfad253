using System.Globalization;
using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Items;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// An item counter: the item's icon and, by <see cref="mode"/>, its count, a required count, both,
/// the key itself or nothing. While enabled it follows the item's changes; a count that does not
/// cover the requirement is drawn in the palette's <see cref="ColorPalette.NotEnough"/> colour.
/// Numbers are written as characters, so a counter that changes every frame allocates nothing.
/// </summary>
public class UiItemIndicator : UiComponent
{
    public enum EMode
    {
        Count = 0,
        Require = 1,
        RequireAndCount = 2,
        SimpleString = 3,
        Advertisement = 4,
    }

    private readonly char[] _digits = new char[48];
    private Item? _subscribed;
    private bool _isCachedColor;

    /// <summary>A count format a template may carry; the indicator writes its counts itself and does not read it.</summary>
    public string _itemCountFormat { get; set; } = string.Empty;
    private Color _colorText;
    private bool _isInitialize;

    public Image? imgIcon { get; set; }

    public TextLabel? tmpCount { get; set; }

    /// <summary>The item key (set on the template, changed by <see cref="SetKey"/>).</summary>
    public string keyItem { get; set; } = string.Empty;

    public EMode mode { get; set; }

    public ColorPalette colorPalette => ColorPalette.Current;

    /// <summary>The indicator's own button; nothing in code reads it.</summary>
    public UiButton? button { get; set; }

    /// <summary>Actions the template binds, run when the indicator is created.</summary>
    public List<Action<UiItemIndicator>> creationActions { get; } = new();

    /// <summary>The player's item of the key, or none.</summary>
    public Item? Item { get; private set; }

    public long Require { get; private set; }

    /// <summary>The icon is the row's small icon (else its large one).</summary>
    public bool isUsedSpriteImage { get; set; } = true;

    /// <summary>In <see cref="EMode.Require"/> mode, colour a requirement the count does not cover.</summary>
    public bool isUsedNotEnoughtColor { get; set; }

    public void TryInitialize()
    {
        if (!_isInitialize && DataManager.User is not null)
        {
            _isInitialize = true;
            SetKey(keyItem, true);
        }
    }

    public void SetKey(string key, bool isRefresh)
    {
        keyItem = key;
        if (mode is EMode.SimpleString or EMode.Advertisement)
        {
            Item = null;
            Follow(null);
            if (isRefresh)
            {
                RefreshUi();
            }

            return;
        }

        Item = DataManager.User?.inventory.GetSafe(key);

        // A new key while shown: the counter follows the new item from now on (the old one is let go).
        Follow(IsActiveAndEnabled ? Item : null);
        if (Item is null && string.IsNullOrEmpty(key))
        {
            return;
        }

        if (imgIcon is not null)
        {
            // A key that names no item (a cost row of other content, say) shows the placeholder and counts as none owned.
            imgIcon.Sprite = Item is null ? ItemSprites.Of(key, null, isUsedSpriteImage)
                : key == "gold" ? ItemSprites.Named(Tables.Config.Get(TableConfig.INDICATOR_GOLD_PATH)?.Value)
                : ItemSprites.Named(isUsedSpriteImage ? Item.Row?.SpriteIconSmall : Item.Row?.IconImage);
        }

        if (isRefresh)
        {
            RefreshUi();
        }
    }

    public void SetKeyAndRequire(string key, long count)
    {
        SetKey(key, false);
        Require = count;
        RefreshUi();
    }

    public void SetRequire(long count)
    {
        Require = count;
        RefreshUi();
    }

    public void SetRequire(int count) => SetRequire((long)count);

    /// <summary>Nothing: the requirement has no effect of its own.</summary>
    public void ShowRequireEffect()
    {
    }

    /// <summary>The item changed.</summary>
    public void OnUpdateUi(Item item) => RefreshUi();

    public virtual void RefreshUi()
    {
        if (!_isInitialize)
        {
            TryInitialize();
        }

        if (tmpCount is null)
        {
            return;
        }

        if (!_isCachedColor)
        {
            _isCachedColor = true;
            _colorText = tmpCount.Color;
        }

        switch (mode)
        {
            case EMode.SimpleString:
                tmpCount.Text = keyItem;
                return;
            case EMode.Advertisement:
                tmpCount.Text = string.Empty;
                return;
        }

        if (Item is null && string.IsNullOrEmpty(keyItem))
        {
            return;
        }

        long owned = Item?.Count ?? 0;
        int n = 0;
        var digits = _digits.AsSpan();
        var numbers = LanguageNumbers.Current;
        if (mode == EMode.Count)
        {
            numbers.TryFormat(owned, digits, out n);
        }
        else if (Require <= 0)
        {
            digits[n++] = '-';
        }
        else
        {
            if (mode == EMode.RequireAndCount)
            {
                numbers.TryFormat(owned, digits, out n);
                digits[n++] = '/';
            }

            numbers.TryFormat(Require, digits[n..], out int written);
            n += written;
        }

        tmpCount.SetText(digits[..n]);
        bool checksCost = mode == EMode.RequireAndCount || (mode == EMode.Require && isUsedNotEnoughtColor);
        tmpCount.Color = checksCost && !(Item?.IsEnoughConsume(Require) ?? false) ? colorPalette.NotEnough : _colorText;
    }

    protected override void Awake()
    {
        foreach (var action in creationActions)
        {
            action(this);
        }

        TryInitialize();
    }

    protected override void OnEnable()
    {
        if (Item is not null)
        {
            Follow(Item);
            RefreshUi();
        }
    }

    protected override void OnDisable() => Follow(null);

    protected override void OnDestroy() => Follow(null);

    private void Follow(Item? item)
    {
        if (ReferenceEquals(_subscribed, item))
        {
            return;
        }

        if (_subscribed is not null)
        {
            _subscribed.onUpdate -= OnUpdateUi;
        }

        _subscribed = item;
        if (item is not null)
        {
            item.onUpdate += OnUpdateUi;
        }
    }
}

/// <summary>An item counter that can hold its shown value (the HUD's gold while a payout flies in) and catch up when released.</summary>
public sealed class UiItemIndicatorExtension : UiItemIndicator, IPausableIndicator
{
    public bool IsPause { get; private set; }

    public void SetPause(bool pause)
    {
        IsPause = pause;
        RefreshUi();
    }

    public override void RefreshUi()
    {
        if (!IsPause)
        {
            base.RefreshUi();
        }
    }
}

using System.Globalization;
using Game.Localization;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Growths;
using Game.Progression.RedDot;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>
/// A cell of a growth list: the stat's name, level, value now and after the action, and the price
/// of the action's levels. A tap buys them; a held button keeps buying at the press curve's pace
/// and ends by itself once the goods run out. The price is worked out again only when the count,
/// the level or the stat changed.
/// </summary>
public sealed class UiCellViewGrowth : UiCellView
{
    private Color _costColor = Color.White;
    private UiGrowthStat? _owner;
    private string _growKey = string.Empty;
    private int _prevCount;
    private long _prevLevel;
    private int _enableCount;
    private string _prevCurrency = string.Empty;

    public enum EState
    {
        AVAILABLE = 0,
        UNAVAILABLE = 1,
        CLOSED_BY_PLAYER_LEVEL = 2,
        CLOSED_BY_GROWTH_LEVEL = 3,
        MAX_LEVEL = 4,
    }

    public EState State { get; set; }

    public Image? img { get; set; }

    public TextLabel? tmpName { get; set; }

    public TextLabel? tmpLevel { get; set; }

    public TextLabel? tmpMaxLevel { get; set; }

    public TextLabel? tmpStats { get; set; }

    public TextLabel? tmpCost { get; set; }

    public SceneObject? goEffect { get; set; }

    public UiButton? btnLevelUp { get; set; }

    public UiButton? btnMax { get; set; }

    /// <summary>The open buttons of the two closed states; nothing sets those states, so they stay hidden.</summary>
    public UiButton? btnOpenByCash { get; set; }

    public UiButton? btnOpenByItem { get; set; }

    public GrowthStat? Growth { get; private set; }

    /// <summary>How many times the price was worked out; the cache is what keeps it low.</summary>
    public int CostComputations { get; private set; }

    public void UpdateUi(GrowthStat growthStat, UiGrowthStat owner)
    {
        if (Growth is not null && Growth != growthStat)
        {
            Growth.onLog -= OnLog;
        }

        Growth = growthStat;
        _owner = owner;
        Growth.onLog -= OnLog;
        Growth.onLog += OnLog;
        UpdateInternal();
    }

    public override void RefreshCellView() => UpdateInternal();

    public void OnLog(string log) => Engine.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_GROWTH, log));

    public void ShowLevelupEffect()
    {
        if (goEffect is not null)
        {
            goEffect.SetActive(false);
            goEffect.SetActive(true);
        }
    }

    /// <summary>A tap: buys the action's levels as far as the goods go.</summary>
    public void OnClickLevelUp()
    {
        if (Growth is not null && Growth.TryLevelUp(ActionCount))
        {
            AfterLevelUp();
        }
    }

    /// <summary>A held press: one purchase per repeat; one that cannot be paid ends the hold.</summary>
    public void OnStreamLevelUp(UiButton button, float held, int count, bool isUp)
    {
        if (isUp || Growth is null)
        {
            return;
        }

        if (!Growth.TryLevelUp(ActionCount))
        {
            button.StopPressEvent();
            return;
        }

        AfterLevelUp();
    }

    /// <summary>Opens a stat closed by the player's level for its cash price, asked first; a row without a price cannot be opened so.</summary>
    public void OnClickOpenByCash()
    {
        if (Growth is not { } growth || DataManager.User is not { } user)
        {
            return;
        }

        if (growth.Row.OpenCash == 0)
        {
            SystemTextPopUp.SetTextMassage("MSG_GROWTH_OPEN_PROPERTY_LESS", user.level, growth.Row.OpenLv);
            return;
        }

        if (user.Cash is { } cash)
        {
            ConsumablePopUp.SetPopUp(cash, (ulong)growth.Row.OpenCash, "MSG_GROWTH_OPEN", () => AfterOpen(growth.TryOpenByCash()), null, true, user.level, growth.Row.OpenLv);
        }
    }

    /// <summary>Lifts a growth-level restriction with the restriction-off item, asked first.</summary>
    public void OnClickOpenByItem()
    {
        if (Growth is not { } growth || RestrictionItem() is not { } item)
        {
            return;
        }

        ConsumablePopUp.SetPopUp(item, (ulong)RestrictionCount, "MSG_GROWTH_RESTRICTION_OFF", () => AfterOpen(growth.TryOpenByItem(item)), null, true, LocalizeManager.ToLocalize(item.Row?.Name ?? item.Key));
    }

    protected override void Awake()
    {
        if (tmpCost is not null)
        {
            _costColor = tmpCost.Color;
        }

        if (btnLevelUp is not null)
        {
            btnLevelUp.onClick += _ => OnClickLevelUp();
            btnLevelUp.onStream += OnStreamLevelUp;
        }

        if (btnOpenByCash is not null)
        {
            btnOpenByCash.onClick += _ => OnClickOpenByCash();
        }

        if (btnOpenByItem is not null)
        {
            btnOpenByItem.onClick += _ => OnClickOpenByItem();
        }
    }

    private static int RestrictionCount => Tables.Config.GetInt(TableConfig.GROWTH_LEVEL_RESTRICTION_OFF_ITEM_COUNT, 1);

    private static Game.Progression.Items.Item? RestrictionItem() =>
        DataManager.User?.inventory.GetSafe(Tables.Config.GetString(TableConfig.GROWTH_LEVEL_RESTRICTION_OFF_ITEM_KEY, string.Empty));

    private void AfterOpen(bool opened)
    {
        if (opened)
        {
            DataManager.RequestSaveArrayed(false, false, false);
            _owner?.UpdateCellViews();
        }
    }

    private int ActionCount => _owner?.LevelUpMode == 1 ? 100 : 1;

    private void AfterLevelUp()
    {
        SkipGrowLevelUp();
        _owner?.UpdateCellViews();
        ShowLevelupEffect();
    }

    // With the automatic premium setting on, a restriction level that blocks the next purchase is
    // lifted with the restriction-off item at once.
    private void SkipGrowLevelUp()
    {
        if (!GameSetting.toggleAutoCashUse || Growth is null || !Growth.IsBlockedByRestriction())
        {
            return;
        }

        AfterOpen(Growth.TryOpenByItem(RestrictionItem()));
    }

    private void UpdateInternal()
    {
        if (Growth is null)
        {
            return;
        }

        int count = ActionCount;
        bool cached = count == _prevCount && Growth.Level == _prevLevel && Growth.Row.Key == _growKey;
        _prevCount = count;
        _prevLevel = Growth.Level;
        _growKey = Growth.Row.Key;
        UpdateCellState();
        if (img is not null)
        {
            img.Sprite = ItemSprites.Named(Growth.Row.imageName);
        }

        if (tmpName is not null)
        {
            tmpName.Text = LocalizeManager.ToLocalize(Growth.Row.NameKey);
        }

        if (tmpLevel is not null)
        {
            tmpLevel.Text = LocalizeManager.ToLocalize("LEVEL_FORMAT", Growth.Level);
        }

        if (!cached)
        {
            CostComputations++;
            long sum = Growth.CalculateCostForAble(count, out _enableCount);
            _prevCurrency = sum.ToCurrency();
        }

        if (tmpCost is not null)
        {
            tmpCost.Text = _prevCurrency + " " + CostUnit(Growth.Row.CostType);
        }

        if (tmpMaxLevel is not null)
        {
            tmpMaxLevel.Text = LocalizeManager.ToLocalize("MAX_LEVEL") + " " + Growth.Row.LevelLimit.ToString(CultureInfo.InvariantCulture);
        }

        if (tmpStats is not null)
        {
            tmpStats.Text = Growth.IsMaxLevel() ? Growth.GetValueText(0) : Growth.GetValueText(0) + " > " + Growth.GetValueText(_enableCount);
        }

        goEffect?.SetActive(false);
    }

    // Gold reads "G"; any other price names its item (gems for the cash-priced rows), not "EXP".
    private static string CostUnit(string? costType) =>
        costType == TableItem.GOLD ? "G"
            : Tables.Item.Get(costType ?? string.Empty)?.Name is { Length: > 0 } name ? LocalizeManager.ToLocalize(name) : "EXP";

    private void UpdateCellState()
    {
        if (tmpCost is not null)
        {
            tmpCost.Color = _costColor;
        }

        btnOpenByCash?.SceneObject.SetActive(false);
        btnOpenByItem?.SceneObject.SetActive(false);
        if (Growth!.IsMaxLevel())
        {
            State = EState.MAX_LEVEL;
            btnMax?.SceneObject.SetActive(true);
            btnLevelUp?.SceneObject.SetActive(false);
            return;
        }

        btnMax?.SceneObject.SetActive(false);
        btnLevelUp?.SceneObject.SetActive(true);
        if (Growth.IsEnoughConsume())
        {
            State = EState.AVAILABLE;
            btnLevelUp?.SetActivate(true);
            Engine.Messages.Broadcast(new SignalRedDotTrigger(Growth.Row.TabType == EGrowthTab.STAT ? ERedDotType.STAT_EXP : ERedDotType.STAT_GROWTH));
        }
        else
        {
            State = EState.UNAVAILABLE;
            btnLevelUp?.SetActivate(false);
            if (tmpCost is not null)
            {
                tmpCost.Color = ColorPalette.Current.NotEnough;
            }
        }
    }
}

/*
 * Draws one growth stat as a cell of the upgrade list and turns taps on it into purchases. The
 * popup's GetCellView calls UpdateUi with a stat and itself; the cell keeps both, so
 * RefreshCellView can redraw the same pair later. A purchase runs from OnClick, through a
 * confirmation for some prices, to TryLevelUp, which has the popup play its effect and redraw
 * before the progress is saved.
 */
using System.Globalization;
using Game.Localization;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Growths;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>A cell of the growth upgrade frame: the stat's icon and value, the next level's price and the upgrade button.</summary>
public sealed class UiCellViewUpgrade : UiCellView
{
    private static readonly Color Short = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// The label's own colour, read in Awake before UpdateUi starts overwriting it, so an
    /// affordable price can return to it after having been red.
    /// </summary>
    private Color _priceColor = Color.White;
    private UiUpgradePopup? _parent;

    public HorizontalLayoutGroup? horizontalLayoutGroup { get; set; }

    public Image? imgStat { get; set; }

    public Image? imgItem { get; set; }

    public TextLabel? currentStat { get; set; }

    public TextLabel? currentPrice { get; set; }

    public TextLabel? tmpName { get; set; }

    public TextLabel? tmpLevel { get; set; }

    public UiButton? btnUpgrade { get; set; }

    public UiButton? btnMax { get; set; }

    public UiButton? btnDescIcon { get; set; }

    public Animator? failEffectAnimation { get; set; }

    public GrowthStat? Growth { get; private set; }

    public void UpdateUi(GrowthStat growth, UiUpgradePopup parent)
    {
        Growth = growth;
        _parent = parent;
        // The cost at the current level is the price of the next one: key names the item paid
        // with, count the amount.
        var price = growth.CalculateCost(growth.Level);
        var stat = PlayerController.Player?.Stats.GetStat(growth.Row.StatType);
        var priceItem = DataManager.User?.inventory.GetSafe(price.key);
        if (imgStat is not null)
        {
            imgStat.Sprite = ItemSprites.Named(growth.Row.imageName);
        }

        if (imgItem is not null)
        {
            imgItem.Sprite = ItemSprites.Icon(price.key);
        }

        if (tmpName is not null)
        {
            tmpName.Text = LocalizeManager.ToLocalize(growth.Row.NameKey);
        }

        if (tmpLevel is not null)
        {
            tmpLevel.Text = LocalizeManager.ToLocalize("LEVEL_FORMAT", growth.Level);
        }

        if (currentStat is not null)
        {
            // With no player, or no such stat on the player, the text comes from the growth
            // itself.
            currentStat.Text = stat?.ValueText ?? growth.GetValueText(0);
        }

        if (currentPrice is not null)
        {
            currentPrice.Text = price.count.ToString(CultureInfo.InvariantCulture);
            // An item with no inventory entry counts as not enough, so its price is red.
            currentPrice.Color = priceItem is not null && priceItem.IsEnoughConsume(price.count) ? _priceColor : Short;
        }

        btnUpgrade?.SetActivate(growth.IsEnoughConsume());
        // Either the growth's level cap or the stat's own ceiling ends upgrading. The 0.005 margin
        // absorbs rounding: with Max 50, a Final of 49.996 counts as full, while 49.99 does not.
        bool atMax = growth.IsMaxLevel() || (stat is not null && stat.Max <= stat.Final + 0.005);
        btnUpgrade?.SceneObject.SetActive(!atMax);
        btnMax?.SceneObject.SetActive(atMax);
    }

    public override void RefreshCellView()
    {
        if (Growth is not null && _parent is not null)
        {
            UpdateUi(Growth, _parent);
        }
    }

    /// <summary>The upgrade button: a "cash" price asks first unless the automatic premium setting is on.</summary>
    public void OnClick()
    {
        if (Growth is null)
        {
            return;
        }

        // Worked out again at the tap, so it follows the level the growth has now.
        var price = Growth.CalculateCost(Growth.Level);
        if (price.key == TableItem.CASH && !GameSetting.toggleAutoCashUse)
        {
            // The purchase is handed over as the callback, so nothing is bought in this call.
            SelectPopup.SetPopUp(LocalizeManager.ToLocalize("UPGRADE_NOTICE"), TryLevelUp, null, true);
            return;
        }

        TryLevelUp();
    }

    public void OnClickIcon() => _parent?.OnPlayEffect(this);

    protected override void Awake()
    {
        if (currentPrice is not null)
        {
            _priceColor = currentPrice.Color;
        }

        if (btnUpgrade is not null)
        {
            btnUpgrade.onClick += _ => OnClick();
        }

        if (btnDescIcon is not null)
        {
            btnDescIcon.onClick += _ => OnClickIcon();
        }
    }

    private void TryLevelUp()
    {
        // The result of the one-level purchase decides everything: only success redraws and saves,
        // and failure only fires the animation trigger.
        if (Growth is not null && Growth.TryLevelUp(1))
        {
            _parent?.OnSuccessLevelUp(this);
            // Redraws through the popup because one payment can change what the other cells can
            // afford.
            _parent?.UpdateUi();
            DataManager.LocalSave(false);
        }
        else
        {
            failEffectAnimation?.SetTrigger("Fail");
        }
    }
}

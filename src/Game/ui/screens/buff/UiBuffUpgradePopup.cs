using System.Collections;
using System.Globalization;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.MapAbilities;
using Halvik;
using Halvik.Extensions;

namespace Game.UI;

/// <summary>
/// The level-up frame of a map ability that a shrine opens: the buff's picture, its stat and value,
/// its level, and the price of the next level, the same price the level-up takes
/// (<see cref="MapAbility.Price"/>), in red when the player cannot pay it. A special-cost buff
/// shows its row's cost in the normal colour with the special item's picture.
/// </summary>
public sealed class UiBuffUpgradePopup : UiFrame
{
    private static readonly Color Short = new(1f, 0f, 0f, 1f);
    private Color _costColor = Color.White;

    public SceneObject? levelUpEffect { get; set; }

    public UiButton? btnMax { get; set; }

    public UiButton? btnUpgrade { get; set; }

    /// <summary>The buff's value now.</summary>
    public TextLabel? tmpValue { get; set; }

    public TextLabel? tmpLevel { get; set; }

    public TextLabel? tmpCost { get; set; }

    public Image? imgStat { get; set; }

    public Image? imgCost { get; set; }

    public Image? imgInterface { get; set; }

    public HorizontalLayoutGroup? horizontalLayoutGroup { get; set; }

    public string UiKey { get; private set; } = string.Empty;

    public MapAbility? Selected { get; private set; }

    /// <summary>Shows the map ability of a key; a key the player's map abilities lack only logs.</summary>
    public void SetUiKey(string key)
    {
        if (DataManager.User?.mapAbility.Get(key) is not { } ability)
        {
            DebugLogWrapper.LogError("해당 키 잘못됨 key : " + key);
            return;
        }

        UiKey = key;
        Selected = ability;
        UpdateUi();
    }

    public override void UpdateUi()
    {
        if (Selected is not { } ability)
        {
            return;
        }

        var row = ability.Row;
        if (imgInterface is not null)
        {
            imgInterface.Sprite = ItemSprites.Named(row.Interface);
        }

        Sprite? costIcon;
        if (row.IsSpecialCostItem)
        {
            SetCost(row.Cost.ToString(CultureInfo.InvariantCulture), _costColor);
            costIcon = ItemSprites.Named(DataManager.User?.itemExtension.itemSpecialFunc.Dictionary.GetValueOrDefault(row.CostItem ?? string.Empty)?.Row.IconImage);
        }
        else
        {
            long price = ability.Price;
            bool enough = DataManager.User?.inventory.GetSafe(row.CostItem) is { } item && item.IsEnoughConsume(price);
            SetCost(price.ToCurrency(), enough ? _costColor : Short);
            costIcon = ItemSprites.Icon(row.CostItem);
        }

        if (imgCost is not null)
        {
            imgCost.Sprite = costIcon;
        }

        btnMax?.SceneObject.SetActive(ability.IsMaxLevel);
        btnUpgrade?.SceneObject.SetActive(!ability.IsMaxLevel);
        if (tmpLevel is not null)
        {
            tmpLevel.Text = Game.Localization.LocalizeManager.ToLocalize("LEVEL_OF_MAX_FORMAT", ability.CurrentLevel, ability.MaxLevel);
        }

        var stat = ability.rootAbility?.Row.Stats is { Length: > 0 } stats ? stats[0].RowStat : null;
        if (imgStat is not null)
        {
            imgStat.Sprite = ItemSprites.Named(stat?.IconPath);
        }

        if (tmpValue is not null)
        {
            tmpValue.Text = ability.rootAbility?.DescValue ?? string.Empty;
        }
    }

    /// <summary>The upgrade button: a level for the price; the effect plays on success and the frame shows the next level.</summary>
    public bool OnSuccessLevelUp()
    {
        bool up = Selected?.TryLevelUp() ?? false;
        if (up && levelUpEffect is not null)
        {
            levelUpEffect.SetActive(false);
            levelUpEffect.SetActive(true);
        }

        UpdateUi();
        return up;
    }

    public bool OnClickUpgrade() => OnSuccessLevelUp();

    /// <summary>The close button and a walk away from the shrine: off the frame list and back to the pool.</summary>
    public void OnClickClose()
    {
        if (UiManager.HasInstance)
        {
            UiManager.instance.RemoveFrame(this);
        }

        Close();
    }

    protected override void Awake()
    {
        if (tmpCost is not null)
        {
            _costColor = tmpCost.Color;
        }

        if (btnUpgrade is not null)
        {
            btnUpgrade.onClick += _ => OnSuccessLevelUp();
        }
    }

    protected override void OnEnable()
    {
        IndicateActivateControll.Instance?.SetAcitavte(true);
        StartRoutine(RefreshAtFrameEnd());
    }

    protected override void OnDisable()
    {
        IndicateActivateControll.Instance?.SetAcitavte(false);
        base.OnDisable();
    }

    private IEnumerator RefreshAtFrameEnd()
    {
        yield return WaitForEndOfFrame.Instance;
        horizontalLayoutGroup?.LayoutNow();
        UpdateUi();
    }

    private void SetCost(string text, Color color)
    {
        if (tmpCost is not null)
        {
            tmpCost.Text = text;
            tmpCost.Color = color;
        }
    }
}

/*
 * Shows the current user's pet and redraws its unlocked options for dice. Awake stores UpdateUi in
 * one delegate and wires the buttons; it has to run before OnEnable, because subscribing a null
 * delegate adds nothing. OnEnable attaches that delegate to the pet system, the pet and the
 * inventory, and OnDisable detaches it. Each refresh rereads the pet and the dice, so the window
 * keeps no copy of them.
 */
using System.Globalization;
using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Pets;
using Halvik;

namespace Game.UI;

/// <summary>
/// The pet window of the pet feature: the pet moving in its worn skin with its name and level, the
/// way to its upgrade frame, its option lines with their locks and the reroll for dice, the table
/// of the options' chances, and the skin list. A summoned pet without options draws them here.
/// </summary>
public sealed class UiPetPopup : UiFrame
{
    private Action? _onUpdate;

    public UiPetInfo? info { get; set; }

    public UiSkinPreview? preview { get; set; }

    public TextLabel? tmpLevel { get; set; }

    public UiButton? btnUpgrade { get; set; }

    public UiButton? btnReroll { get; set; }

    public TextLabel? tmpRerollCost { get; set; }

    public Image? imgRerollItem { get; set; }

    public UiItemIndicator? indicatorDice { get; set; }

    public UiButton? btnRate { get; set; }

    public UiButton? btnClose { get; set; }

    public UiPetSkin? skins { get; set; }

    public const string AllLockedKey = "MSG_GRADE_ALL_LOCKED";

    public override void UpdateUi()
    {
        if (DataManager.User is not { } user)
        {
            return;
        }

        var pet = user.petSystem.Pet;
        info?.UpdateUi(pet);
        preview?.ShowCharacter(pet.ModelPath);
        if (tmpLevel is not null)
        {
            tmpLevel.Text = LocalizeManager.ToLocalize("LEVEL_FORMAT", pet.Level);
        }

        int cost = pet.CalculateRerollCost();
        // An inventory without the dice item counts as not covered, whatever the cost.
        bool covered = user.inventory.GetSafe(PetInfo.RerollItemKey) is { } dice && dice.IsEnoughConsume(cost);
        if (tmpRerollCost is not null)
        {
            tmpRerollCost.Text = cost.ToString(CultureInfo.InvariantCulture);
            tmpRerollCost.Color = covered ? Color.White : ColorPalette.Current.NotEnough;
        }

        if (imgRerollItem is not null)
        {
            imgRerollItem.Sprite = ItemSprites.Icon(PetInfo.RerollItemKey);
        }

        // Needs an option, at least one of them unlocked, and enough dice: three options with all
        // three locked fail here even when the dice suffice.
        btnReroll?.SetActivate(pet.OwnOptions.Count > 0 && !pet.IsAllLock && covered);
    }

    /// <summary>Draws every unlocked option again for dice: refused when all are locked or the dice do not cover it.</summary>
    public void OnClickReroll()
    {
        if (DataManager.User?.petSystem.Pet is not { } pet || pet.OwnOptions.Count == 0)
        {
            return;
        }

        // Tested before TryReroll so that a fully locked pet gets its own message instead of the
        // one for a failed purchase.
        if (pet.IsAllLock)
        {
            SystemTextPopUp.SetTextMassage(AllLockedKey);
            return;
        }

        if (!pet.TryReroll())
        {
            SystemTextPopUp.SetTextMassage(Game.Progression.Shop.ShopInfo.BuyFailKey);
            return;
        }

        // The refresh comes first because UiPetOption.UpdateUi switches each line's change effect
        // off; in the other order the effect just started would be hidden at once.
        UpdateUi();
        info?.ShowRerollEffect();
        DataManager.LocalSave(false);
    }

    public void OnClickUpgrade()
    {
        if (UiManager.HasInstance && DataManager.User?.petSystem.IsSummond == true)
        {
            UiManager.instance.ShowPopup<UiFrame>(UiConst.PET_UPGRADE_POPUP, UiManager.instance.Transform);
        }
    }

    protected override void Awake()
    {
        _onUpdate = UpdateUi;
        if (btnReroll is not null)
        {
            btnReroll.onClick += _ => OnClickReroll();
        }

        if (btnUpgrade is not null)
        {
            btnUpgrade.onClick += _ => OnClickUpgrade();
        }

        if (btnRate is not null)
        {
            // The panel is looked up at the tap, so one assigned after Awake still works.
            btnRate.onClick += _ => info?.OnClickInfo();
        }

        if (btnClose is not null)
        {
            btnClose.onClick += _ => Close();
        }
    }

    protected override void OnEnable()
    {
        if (DataManager.User is { } user)
        {
            // Comes before the refresh below, so the first drawing already reads the options this
            // call leaves.
            user.petSystem.EnsureOptions();
            // Removing before adding keeps a single subscription per event, even if this handler
            // is still attached.
            user.petSystem.onUpdate -= _onUpdate;
            user.petSystem.onUpdate += _onUpdate;
            user.petSystem.Pet.onUpdate -= _onUpdate;
            user.petSystem.Pet.onUpdate += _onUpdate;
            user.inventory.onUpdateValue -= _onUpdate;
            user.inventory.onUpdateValue += _onUpdate;
        }

        UpdateUi();
    }

    protected override void OnDisable()
    {
        if (DataManager.User is { } user)
        {
            user.petSystem.onUpdate -= _onUpdate;
            user.petSystem.Pet.onUpdate -= _onUpdate;
            user.inventory.onUpdateValue -= _onUpdate;
        }

        base.OnDisable();
    }
}

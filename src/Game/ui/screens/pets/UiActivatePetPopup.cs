using System.Collections;
using System.Numerics;
using Game.Online;
using Game.Platform.Routines;
using Game.Platform.UI;
using Game.Progression;
using Game.Tutorial;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// The first pet: a frame that stops the game and offers the pet for its price
/// ("PET_OPEN_COST" of "PET_PURCHASE_ITEM_KEY") or for a rewarded ad. Either way, once paid or
/// earned, the pet is summoned, its unit comes on the field and the frame closes. A price not
/// covered says "MSG_BUY_FAIL"; an ad that is declined or fails leaves the frame as it was.
/// </summary>
public sealed class UiActivatePetPopup : UiFrame
{
    private long _cost;
    private bool _initialized;

    /// <summary>The paying button (the one a tutorial points at).</summary>
    public UiButton? btnGet { get; set; }

    public UiButton? btnAds { get; set; }

    public UiButton? btnClose { get; set; }

    /// <summary>The price: the item's icon and the count, red while not covered.</summary>
    public UiItemIndicator? indicatorCost { get; set; }

    public UiSkinPreview? preview { get; set; }

    public Game.Localization.Localize? localizeName { get; set; }

    public long Cost => _cost;

    public static string CostItemKey => Tables.Config.GetString(TableConfig.PET_PURCHASE_ITEM_KEY, TableItem.GOLD);

    /// <summary>Pays the price and summons the pet; a price not covered says so and changes nothing.</summary>
    public void OnClickCash()
    {
        if (DataManager.User is not { } user)
        {
            return;
        }

        if (user.petSystem.IsSummond)
        {
            Close();
            return;
        }

        if (user.inventory.GetSafe(CostItemKey) is not { } item || !item.ApplyConsume(_cost, false))
        {
            SystemTextPopUp.SetTextMassage(Game.Progression.Shop.ShopInfo.BuyFailKey);
            return;
        }

        Summon();
    }

    /// <summary>Shows one rewarded ad; an earned reward summons the pet (even when the frame was closed meanwhile).</summary>
    public void OnClickAds() => AdvertisementSystem.Show(earned =>
    {
        if (earned)
        {
            Summon();
        }
    });

    public override void UpdateUi()
    {
        indicatorCost?.SetKeyAndRequire(CostItemKey, _cost);
        var pet = DataManager.User?.petSystem.Pet;
        preview?.ShowCharacter(pet?.ModelPath);
        if (pet?.RowCharStatus?.NameKey is { } name)
        {
            localizeName?.SetKey(name);
        }
    }

    private void Summon()
    {
        if (DataManager.User is { petSystem.IsSummond: false } user)
        {
            user.petSystem.SetSummond(true);
            if (PlayerController.HasInstance && PlayerController.Pet is not { IsAlive: true })
            {
                PlayerController.instance.CreatePet();
            }
        }

        if (IsAlive && ObjectPool.IsSpawned(SceneObject) && SceneObject.ActiveSelf)
        {
            Close();
        }
    }

    protected override void Awake()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _cost = Math.Max(0, Tables.Config.GetLong(TableConfig.PET_OPEN_COST, 0));
        if (btnGet is not null)
        {
            btnGet.onClick += _ => OnClickCash();
        }

        if (btnAds is not null)
        {
            btnAds.onClick += _ => OnClickAds();
        }

        if (btnClose is not null)
        {
            btnClose.onClick += _ => Close();
        }
    }

    /// <summary>The saved flag of the frame's tutorial.</summary>
    public const string TutorialFlag = TutorialFlags.Pet;

    /// <summary>The pointer the frame's tutorial left on the paying button, or none.</summary>
    public UiHighlightPoint? TutorialPointer { get; private set; }

    /// <summary>
    /// The frame's tutorial, the first time it shows: a pointer on the paying button, left there for
    /// the player's tap; the flag is set at once.
    /// </summary>
    public IEnumerator RoutineTutorial()
    {
        if (TutorialFlags.IsDone(TutorialFlag))
        {
            yield break;
        }

        yield return null;
        TutorialCanvas.SetTutorial(true);
        yield return new WaitForSecondsRealtime(1f);
        if (btnGet is not null && SceneObject.ActiveInHierarchy)
        {
            TutorialPointer = UiHighlightPoint.TargetEmphasis(btnGet, Vector2.Zero);
        }

        TutorialFlags.Done(TutorialFlag);
        DataManager.LocalSave(false);
        TutorialCanvas.SetTutorial(false);
    }

    // Once, on the first showing, on the shared host.
    protected override void Start()
    {
        if (TutorialOptions.Enabled)
        {
            ExCoroutine.ExStartCoroutine(RoutineTutorial());
        }
    }

    protected override void OnEnable()
    {
        SetPause(true);
        UpdateUi();
    }

    protected override void OnDisable()
    {
        SetPause(false);

        // The pointer is left on the paying button; with the frame gone it could never be tapped.
        if (TutorialPointer is { IsFinished: false } pointer)
        {
            pointer.Exit();
        }

        TutorialPointer = null;
        base.OnDisable();
    }
}

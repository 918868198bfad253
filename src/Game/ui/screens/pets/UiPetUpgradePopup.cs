using System.Collections;
using System.Globalization;
using Game.Localization;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Pets;
using Game.Tutorial;
using Game.Units;
using Game.Units.Stats;
using Halvik;
using Halvik.Extensions;

namespace Game.UI;

/// <summary>
/// The pet upgrade frame the HUD's pet button opens: the pet's attack as its share of the leader's,
/// its level, and the price of the next level, red while the player cannot pay it. The level-up
/// button pays and raises the level (or shakes when refused); at the top level a max button takes
/// its place. Every item change while shown recolours the price.
/// </summary>
public sealed class UiPetUpgradePopup : UiFrame
{
    public const string FailTrigger = "Fail";

    private static readonly Color Short = new(1f, 0f, 0f, 1f);

    private Action? _onUpdateItem;
    private bool _initialized;

    /// <summary>The template of a cell; nothing reads it.</summary>
    public UiCellViewPetUpgrade? prefab { get; set; }

    /// <summary>The template's preview, destroyed when the frame is made.</summary>
    public SceneObject? FreeView { get; set; }

    public SceneObject? levelUpEffect { get; set; }

    public UiButton? btnLevelUp { get; set; }

    public UiButton? btnLevelMax { get; set; }

    /// <summary>The rectangle whose layout is rebuilt after a change (the price row).</summary>
    public UiCellViewPetUpgrade? reBuildObject { get; set; }

    public TextLabel? tmpUpgradeStatValue { get; set; }

    public TextLabel? tmpUpgradeCostValue { get; set; }

    public TextLabel? tmpLevel { get; set; }

    public Image? imgCost { get; set; }

    public UiSkinPreview? preview { get; set; }

    /// <summary>The price label's own colour, used while the price is covered.</summary>
    public Color _colorBeforePrice { get; private set; } = Color.White;

    private static PetInfo? Pet => DataManager.User?.petSystem.Pet;

    public void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        if (tmpUpgradeCostValue is not null)
        {
            _colorBeforePrice = tmpUpgradeCostValue.Color;
        }

        _onUpdateItem = OnUpdateItem;
        if (btnLevelUp is not null)
        {
            btnLevelUp.onClick += _ => OnSuccessLevelUp(this);
        }
    }

    public override void UpdateUi()
    {
        if (Pet is not { } pet)
        {
            return;
        }

        var price = pet.GetUpgradeCostInfo();
        bool max = pet.isAbilityLevelMax;
        btnLevelMax?.SceneObject.SetActive(max);
        btnLevelUp?.SceneObject.SetActive(!max);
        if (tmpUpgradeStatValue is not null)
        {
            float attack = PlayerController.Pet is { IsAlive: true } unit ? unit.Stats[EStat.ATTACK].FinalFloat : 0f;
            tmpUpgradeStatValue.Text = attack.ToPercentage(1);
        }

        if (tmpLevel is not null)
        {
            tmpLevel.Text = LocalizeManager.ToLocalize("LEVEL_OF_MAX_FORMAT", pet.Level, pet.UpgradeMax);
        }

        if (tmpUpgradeCostValue is not null)
        {
            tmpUpgradeCostValue.Text = price.count.ToCurrency();
            bool enough = DataManager.User?.inventory.GetSafe(price.key) is { } item && item.IsEnoughConsume(price.count);
            tmpUpgradeCostValue.Color = enough ? _colorBeforePrice : Short;
        }

        if (imgCost is not null)
        {
            imgCost.Sprite = ItemSprites.Icon(price.key);
        }

        preview?.ShowCharacter(pet.ModelPath);
        reBuildObject?.UpdateUi();
    }

    /// <summary>The level-up button (its argument is the frame, and unused): a level for the price, or the button's shake when refused.</summary>
    public void OnSuccessLevelUp(UiPetUpgradePopup popup)
    {
        if (Pet is not { } pet || !pet.TryLevelUp())
        {
            btnLevelUp?.GetComponent<Animator>()?.SetTrigger(FailTrigger);
            return;
        }

        if (levelUpEffect is not null && btnLevelUp is not null)
        {
            RectTransform.Of(levelUpEffect).Position = RectTransform.Of(btnLevelUp).Position;
            levelUpEffect.SetActive(false);
            levelUpEffect.SetActive(true);
        }

        UpdateUi();
    }

    /// <summary>An item count changed while shown.</summary>
    public void OnUpdateItem() => UpdateUi();

    /// <summary>The saved flag of the frame's tutorial.</summary>
    public const string TutorialFlag = TutorialFlags.PetUpgrade;

    /// <summary>The pointer sits a little left of the level-up button's middle.</summary>
    public static readonly System.Numerics.Vector2 TutorialOffset = new(-50, 0);

    /// <summary>The pointer the frame's tutorial shows now, or none.</summary>
    public UiHighlightPoint? TutorialPointer { get; private set; }

    /// <summary>
    /// The frame's tutorial: once the pet is summoned and the player holds its base level price, the
    /// next time the frame shows a pointer lies on the level-up button; the flag is set after the tap.
    /// </summary>
    public IEnumerator RoutineTutorial()
    {
        if (TutorialFlags.IsDone(TutorialFlag) || DataManager.User?.petSystem is not { } pets)
        {
            yield break;
        }

        while (!pets.IsSummond || !TutorialUi.CanPayFirstLevel(pets.Pet))
        {
            yield return null;
        }

        while (IsAlive && !SceneObject.ActiveInHierarchy)
        {
            yield return null;
        }

        TutorialCanvas.SetTutorial(true);
        yield return new WaitForSecondsRealtime(1f);

        // The HUD's pet script hands its overlay back after the tap that opened the frame.
        TutorialCanvas.SetTutorial(true);
        if (btnLevelUp is not null && SceneObject.ActiveInHierarchy)
        {
            TutorialPointer = UiHighlightPoint.TargetEmphasis(btnLevelUp, true, TutorialOffset);
            yield return UiHighlightPoint.UntilFinished(TutorialPointer);
            TutorialPointer = null;
        }

        TutorialCanvas.SetTutorial(false);
        TutorialFlags.Done(TutorialFlag);
        DataManager.LocalSave(false);
    }

    protected override void Awake()
    {
        Init();
        if (FreeView is not null)
        {
            SceneObject.Destroy(FreeView);
            FreeView = null;
        }
    }

    protected override void OnEnable()
    {
        if (DataManager.User is { } user)
        {
            user.inventory.onUpdateValue -= _onUpdateItem;
            user.inventory.onUpdateValue += _onUpdateItem;
            user.petSystem.Pet.onUpdate -= _onUpdateItem;
            user.petSystem.Pet.onUpdate += _onUpdateItem;
        }

        IndicateActivateControll.Instance?.SetAcitavte(true);
        UpdateUi();
        StartRoutine(RebuildAtFrameEnd());
    }

    protected override void OnDisable()
    {
        if (DataManager.User is { } user)
        {
            user.inventory.onUpdateValue -= _onUpdateItem;
            user.petSystem.Pet.onUpdate -= _onUpdateItem;
        }

        IndicateActivateControll.Instance?.SetAcitavte(false);

        // A pointer on a frame that has gone could never be tapped.
        if (TutorialPointer is { IsFinished: false } pointer)
        {
            pointer.Exit();
        }

        base.OnDisable();
    }

    // Once, on the first showing; it runs on the shared host, so it waits across later showings.
    protected override void Start()
    {
        if (TutorialOptions.Enabled)
        {
            ExCoroutine.ExStartCoroutine(RoutineTutorial());
        }
    }

    // The attack of a pet made this frame is valued once its abilities are on.
    private IEnumerator RebuildAtFrameEnd()
    {
        yield return WaitForEndOfFrame.Instance;
        UpdateUi();
    }
}

/// <summary>A row of the pet frames whose horizontal layout is laid out again when it changes.</summary>
public sealed class UiCellViewPetUpgrade : UiComponent
{
    public HorizontalLayoutGroup? horizontalLayoutGroup { get; set; }

    /// <summary>Lays the row out now.</summary>
    public void UpdateUi() => horizontalLayoutGroup?.LayoutNow();

    /// <summary>Lays the row out at the end of the frame it was shown in.</summary>
    public IEnumerator LayoutRebuild()
    {
        yield return WaitForEndOfFrame.Instance;
        UpdateUi();
    }

    public void OnClick()
    {
    }

    protected override void OnEnable() => StartRoutine(LayoutRebuild());
}

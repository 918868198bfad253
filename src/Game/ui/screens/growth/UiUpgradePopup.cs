using System.Collections;
using Game.Localization;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Growths;
using Game.Tutorial;
using Game.Units;
using Halvik;
using Halvik.Extensions;
using RunningAction;
using Vantor;

namespace Game.UI;

/// <summary>
/// The growth upgrade frame of the stat feature: one cell per Growth row for the slime that leads
/// the party, one level per tap. Its tab row also holds the growth lists by tab, the leader's
/// stats and the grade. It follows the leader, every item count and the roster while shown. The
/// first time a new player sees it, its tutorial points at the second stat's description and then
/// at its upgrade button.
/// </summary>
public sealed class UiUpgradePopup : UiFrame, IScrollListDataSource
{
    private readonly List<GrowthStat> _growthStat = new();
    private Action<Character>? _onChangePlayer;
    private Action? _onUpdate;
    private bool _dirty;

    public ScrollList? scroller { get; set; }

    public UiCellViewUpgrade? prefab { get; set; }

    public SceneObject? FreeView { get; set; }

    /// <summary>Restarted where a level was bought.</summary>
    public SceneObject? levelUpEffect { get; set; }

    public Image? imgCurrentCharacter { get; set; }

    public Localize? localizeStatName { get; set; }

    public RectTransform? transDesc { get; set; }

    public UiButton? btnToggleCash { get; set; }

    /// <summary>The tabs of the frame's pages; the first page is this list.</summary>
    public UiTabGroup? tabGroup { get; set; }

    public UiTab.InitializeData[] tabData { get; set; } = [];

    /// <summary>The page object of each tab key.</summary>
    public Dictionary<string, SceneObject> pages { get; } = new(StringComparer.Ordinal);

    /// <summary>The page on show.</summary>
    public string? CurrentPage { get; private set; }

    public IReadOnlyList<GrowthStat> growthStat => _growthStat;

    public int GetNumberOfCells(ScrollList list) => _growthStat.Count;

    public float GetCellViewSize(ScrollList list, int dataIndex) => prefab.CellHeight();

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView<UiCellViewUpgrade>(prefab!)!;
        cell.UpdateUi(_growthStat[dataIndex], this);
        return cell;
    }

    /// <summary>Refreshes the page on show (this frame's own cells or a page's) and the leader's portrait.</summary>
    public override void UpdateUi()
    {
        if (CurrentPage is null or UiGrowthTabs.Upgrade)
        {
            scroller?.RefreshActiveCellViews();
        }
        else if (pages.TryGetValue(CurrentPage, out var page) && page.ActiveSelf)
        {
            page.GetComponent<UiFrame>()?.UpdateUi();
        }

        if (imgCurrentCharacter is not null)
        {
            var row = (PlayerController.Player as RunningPlayer)?.PlayerInfo?.Row
                ?? DataManager.User?.playerbleSystem.CurrentSelectedPlayer?.Row
                ?? (Tables.PlayerbleCharacter.List.Count > 0 ? Tables.PlayerbleCharacter.List[0] : null);
            imgCurrentCharacter.Sprite = ItemSprites.Named(row?.IconPath);
        }
    }

    /// <summary>Shows the page of a tab and hides the others.</summary>
    public void SelectPage(string key)
    {
        bool changed = CurrentPage != key;
        CurrentPage = key;
        foreach (var (page, obj) in pages)
        {
            obj.SetActive(page == key);
        }

        if (changed && key == UiGrowthTabs.Upgrade)
        {
            scroller?.RefreshActiveCellViews();
        }
    }

    public void OnClickClose()
    {
        if (UiManager.HasInstance)
        {
            UiManager.instance.RemovePopup(SceneObject);
        }

        Close();
    }

    /// <summary>Plays the level-up effect at the cell's stat icon.</summary>
    public void OnSuccessLevelUp(UiCellViewUpgrade cell)
    {
        if (levelUpEffect is null || cell.imgStat is null)
        {
            return;
        }

        RectTransform.Of(levelUpEffect).Position = cell.imgStat.RectTransform.Position;
        levelUpEffect.SetActive(false);
        levelUpEffect.SetActive(true);
    }

    /// <summary>Shows the description bubble of a cell's stat beside it.</summary>
    public void OnPlayEffect(UiCellViewUpgrade cell)
    {
        if (transDesc is null || cell.Growth is null)
        {
            return;
        }

        transDesc.Position = cell.RectTransform.Position;
        transDesc.SceneObject.SetActive(false);
        transDesc.SceneObject.SetActive(true);
        localizeStatName?.SetKey(cell.Growth.Row.NameKey ?? string.Empty);
    }

    /// <summary>Turns the automatic use of the premium items on or off and keeps the choice in the settings file.</summary>
    public void OnClickToggle(UiButton button)
    {
        GameSetting.toggleAutoCashUse = !GameSetting.toggleAutoCashUse;
        button.SetActivate(GameSetting.toggleAutoCashUse);
        GameSetting.SettingSave();
    }

    protected override void Awake()
    {
        if (scroller is not null)
        {
            scroller.DataSource = this;
        }

        if (FreeView is not null)
        {
            SceneObject.Destroy(FreeView);
            FreeView = null;
        }

        _onChangePlayer = _ => UpdateUi();
        _onUpdate = () => _dirty = true;
        if (btnToggleCash is not null)
        {
            btnToggleCash.onClick += OnClickToggle;
        }

        tabGroup?.AddListener(SelectPage);
    }

    /// <summary>The list row whose cell the tutorial points at.</summary>
    public const int TutorialCellIndex = 1;

    /// <summary>The pointer the frame's tutorial shows now, or none.</summary>
    public UiHighlightPoint? TutorialPointer { get; private set; }

    // The tabs are set up once every part of the frame is awake, so their red dots keep what they were lit with.
    protected override void Start()
    {
        tabGroup?.Initialize(tabData);
        SelectFirstPage();
        StartRoutine(FirstStart());
    }

    // Once per frame instance: after a frame the list is laid out, and the tutorial runs on the shared host.
    private IEnumerator FirstStart()
    {
        yield return null;
        scroller?.ReloadData(0f);
        if (TutorialOptions.Enabled && !TutorialFlags.IsDone(TutorialFlags.Upgrade))
        {
            var tutorial = ExCoroutine.ExStartCoroutine(RoutineTutorial());
            while (tutorial.IsRunning)
            {
                yield return null;
            }
        }
    }

    /// <summary>The frame's tutorial: the description of the second stat, then its upgrade; then the flag.</summary>
    public IEnumerator RoutineTutorial()
    {
        if (TutorialFlags.IsDone(TutorialFlags.Upgrade))
        {
            yield break;
        }

        TutorialCanvas.SetTutorial(true);
        yield return new WaitForSecondsRealtime(1f);
        SetPause(true);
        if (scroller?.GetCellViewAtDataIndex(TutorialCellIndex) is UiCellViewUpgrade cell)
        {
            yield return PointAt(cell.btnDescIcon, new System.Numerics.Vector2(30, 0));
            yield return new WaitForSecondsRealtime(2f);
            yield return PointAt(cell.btnUpgrade, System.Numerics.Vector2.Zero);
        }
        else
        {
            DebugLogWrapper.LogError("[UiUpgradePopup] no cell on screen for row " + TutorialCellIndex + ": the tutorial ends");
        }

        TutorialCanvas.SetTutorial(false);
        TutorialFlags.Done(TutorialFlags.Upgrade);
        DataManager.LocalSave(false);
        TutorialCommands.Run(TutorialCommands.StartUltimate2, TutorialCommands.ControllPause2);
        SetPause(false);
    }

    private IEnumerator PointAt(UiButton? button, System.Numerics.Vector2 offset)
    {
        if (button is null)
        {
            yield break;
        }

        TutorialPointer = UiHighlightPoint.TargetEmphasis(button, offset);
        while (TutorialPointer is { IsFinished: false })
        {
            yield return null;
        }

        TutorialPointer = null;
    }

    protected override void OnEnable()
    {
        _growthStat.Clear();
        if (DataManager.User is { } user)
        {
            foreach (var row in Tables.Growth.List)
            {
                if (user.growth.GetGrowthStat(row.Key) is { } stat)
                {
                    _growthStat.Add(stat);
                }
            }

            user.inventory.onUpdateValue += _onUpdate;
            user.playerbleSystem.onUpdateInfo += _onUpdate;
        }

        PlayerController.onChangePlayerble += _onChangePlayer;
        IndicateActivateControll.Instance?.SetAcitavte(true); // the cash counter stays up while prices show
        scroller?.ReloadData(0f);
        transDesc?.SceneObject.SetActive(false);
        btnToggleCash?.SetActivate(GameSetting.toggleAutoCashUse);
        SelectFirstPage();
        UpdateUi();
    }

    // Item counts change many times a frame while a button is held; the frame shows them once, at its end.
    protected override void LateUpdate()
    {
        if (_dirty)
        {
            _dirty = false;
            UpdateUi();
        }
    }

    private void SelectFirstPage()
    {
        if (tabGroup is { List.Count: > 0 } group)
        {
            group.Select(UiGrowthTabs.Upgrade);
        }

        SelectPage(UiGrowthTabs.Upgrade);
    }

    protected override void OnDisable()
    {
        PlayerController.onChangePlayerble -= _onChangePlayer;
        if (DataManager.User is { } user)
        {
            user.inventory.onUpdateValue -= _onUpdate;
            user.playerbleSystem.onUpdateInfo -= _onUpdate;
        }

        IndicateActivateControll.Instance?.SetAcitavte(false);
        base.OnDisable();
    }
}

/// <summary>The keys of the growth frame's pages.</summary>
public static class UiGrowthTabs
{
    public const string Upgrade = "upgrade";
    public const string Growth = "growth";
    public const string Training = "training";
    public const string Status = "status";
    public const string Grade = "grade";
}

/*
 * Shows the attendance boards and turns a due day into granted items. Awake builds a tab and a
 * list of hidden cells for each board of the user's attendance system; OnEnable hides the tabs of
 * inactive boards and redraws. UpdateUi lays the cells of curCategory in the grid and hands each
 * its reward, and a cell whose reward is due calls back through OnAutoObtain. That call starts a
 * routine in which the board takes the claim first, then the items are granted, the save is
 * requested, and the toast waits for the save to succeed.
 */
using System.Collections;
using Game.Localization;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Attendance;
using Game.Progression.Items;
using Halvik;

namespace Game.UI;

/// <summary>A cell template for the board of a key.</summary>
public sealed class AttendanceTypePrefab
{
    public string type = string.Empty;

    public UIItemAttendance? prefab;
}

/// <summary>
/// The attendance window: one tab per board and one cell per day of the shown board. A cell whose
/// day is due claims it as soon as it is shown; the items are granted only when the board took the
/// claim, and a reward toast follows. Tabs of inactive boards are hidden.
/// </summary>
public sealed class AttendancePopup : UiWindow
{
    /// <summary>
    /// Cells by board key, built once in InitUi; a cell's place in its list is the Index of the
    /// reward it shows.
    /// </summary>
    private readonly Dictionary<string, List<UIItemAttendance>> _uiItemrewardsDic = new(StringComparer.Ordinal);
    private AttendanceSystem? _system;
    /// <summary>
    /// This delegate and _onSelect are kept so that OnDestroy can remove what InitUi added; they
    /// stay null when InitUi stopped early, and then nothing is removed.
    /// </summary>
    private Action<Attendance>? _onReset;
    private Action<string>? _onSelect;

    public UiTabGroup? tabGroup { get; set; }

    public UIItemAttendance? objDefaultItem { get; set; }

    /// <summary>The grid the shown board's cells are laid out in.</summary>
    public UIGrid? uiGrid { get; set; }

    public Localize? localDesc { get; set; }

    public string curCategory { get; set; } = string.Empty;

    public AttendanceTypePrefab[] uiItemPrefabs { get; set; } = [];

    public IReadOnlyDictionary<string, List<UIItemAttendance>> Cells => _uiItemrewardsDic;

    /// <summary>The last claim's save request.</summary>
    public IDataManagerRequest? LastRequest { get; private set; }

    public void SelectTab(string category) => OnSelectTab(category);

    public void OnSelectTab(string key)
    {
        curCategory = key;
        UpdateUi(true);
    }

    /// <summary>
    /// Runs for a reset of whichever board raised it and redraws the shown one, so the argument is
    /// not needed.
    /// </summary>
    public void Refresh(Attendance attendance) => UpdateUi(true);

    public void UpdateUi(bool brefresh)
    {
        if (uiGrid is not null)
        {
            uiGrid.Clear(Transform, false);
            if (_uiItemrewardsDic.TryGetValue(curCategory, out var shown))
            {
                foreach (var cell in shown)
                {
                    uiGrid.AddItem(cell.Transform, true);
                }
            }
        }

        // Rewards are set after the cells are in the grid, because SetRewardInfo claims at once
        // only for a cell that is active in the hierarchy.
        if (_system is not null && _system.AttendanceDic.TryGetValue(curCategory, out var board) && _uiItemrewardsDic.TryGetValue(curCategory, out var list))
        {
            foreach (var reward in board.List)
            {
                // The cells were counted when the window was built, so a reward past them is
                // passed over: with 7 cells, indexes 0 to 6 are drawn and 7 is skipped.
                if (reward.Index < list.Count)
                {
                    list[reward.Index].SetRewardInfo(this, reward);
                }
            }

            localDesc?.SetKey(board.Row.DescKey ?? string.Empty);
        }
    }

    public void OnAutoApplyReward(AttendanceReward reward) => StartRoutine(RequestRewardToServer(reward));

    protected override void Awake() => InitUi();

    protected override void OnEnable()
    {
        if (_system is not null && tabGroup is not null)
        {
            foreach (var board in _system.Boards)
            {
                tabGroup.HideTab(board.Row.Key, !board.IsActivate);
            }
        }

        // The first shown board that is hidden is left for the first active one.
        if (_system is not null && _system.AttendanceDic.TryGetValue(curCategory, out var current) && !current.IsActivate
            && _system.Boards.FirstOrDefault(static b => b.IsActivate) is { } active)
        {
            tabGroup?.Select(active.Row.Key);
        }

        UpdateUi(true);
    }

    protected override void OnDestroy()
    {
        // The boards belong to the user's data, not to this window, so a handler left on them
        // would go on calling a destroyed window.
        if (_system is not null && _onReset is not null)
        {
            foreach (var board in _system.Boards)
            {
                board.OnReset -= _onReset;
            }
        }

        if (_onSelect is not null)
        {
            tabGroup?.RemoveListener(_onSelect);
        }
    }

    private void InitUi()
    {
        _system = DataManager.User?.attendance;
        // Without a user the system stays null, and the other methods test for that and leave the
        // window empty.
        if (_system is null)
        {
            return;
        }

        _onSelect = OnSelectTab;
        _onReset = Refresh;
        var tabs = new List<UiTab.InitializeData>();
        foreach (var board in _system.Boards)
        {
            tabs.Add(new UiTab.InitializeData { key = board.Row.Key, nameKey = board.Row.TabKey ?? board.Row.Key });
        }

        tabGroup?.Initialize(tabs.ToArray());
        tabGroup?.AddListener(_onSelect);
        curCategory = string.Empty;
        foreach (var board in _system.Boards)
        {
            board.OnReset += _onReset;
            if (!_uiItemrewardsDic.TryGetValue(board.Row.Key, out var cells))
            {
                cells = new List<UIItemAttendance>();
                _uiItemrewardsDic[board.Row.Key] = cells;
            }

            // An entry whose type is the board's key wins, and the default cell stands in when
            // there is no such entry or its prefab is null. With neither, the board keeps its tab
            // but has an empty cell list.
            var template = uiItemPrefabs.FirstOrDefault(p => p.type == board.Row.Key)?.prefab ?? objDefaultItem;
            if (template is null)
            {
                continue;
            }

            foreach (var _ in board.List)
            {
                var copy = SceneObject.Instantiate(template.SceneObject, Transform)!;
                // Switched off while the window is being built, so the claim callback is in place
                // before the cell's Start looks for a due reward.
                copy.SetActive(false);
                var cell = copy.GetComponent<UIItemAttendance>()!;
                cell.OnAutoObtain = OnAutoApplyReward;
                cells.Add(cell);
            }
        }

        if (_system.Boards.Count > 0)
        {
            curCategory = _system.Boards[0].Row.Key;
        }

        tabGroup?.Select(curCategory);
    }

    private IEnumerator RequestRewardToServer(AttendanceReward reward)
    {
        // ApplyGetReward comes last because it is the step that takes the claim; when it refuses,
        // the routine ends before anything is granted, so a repeated call for the same day gives
        // nothing more.
        if (_system is null || reward.Row.GroupKey is not { } key || !_system.AttendanceDic.TryGetValue(key, out var board) || !board.ApplyGetReward(reward))
        {
            yield break;
        }

        RewardGrant.Give(DataManager.User!, reward.Row.RewardKey, reward.Row.RewardValue, ELogsOriginType.LOG_ATTENDANCE, string.Empty);

        // Requested after the grant, so that the taken day and the items it gave go into the same
        // save.
        LastRequest = DataManager.RequestSaveArrayed(false, false, true, _system, DataManager.User!.inventory);
        // Checks once a frame and has no time limit; the items are already in the inventory by
        // now, and only the toast is held back.
        while (!LastRequest.IsSuccess)
        {
            yield return null;
        }

        // A potion's day shows the potion's picture; the toast shows items as usual.
        RewardToast.ShowPotion([new RewardItemData(reward.Row.RewardKey ?? string.Empty, reward.Row.RewardValue)], null, null);
    }
}

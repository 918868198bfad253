using Game.Platform;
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
/// The growth list of one growth tab: each cell buys 1 level, or up to 100 in the hundred mode,
/// per tap and keeps buying while its button is held. When no listed stat can pay its next level
/// the tab's red dot goes out.
/// </summary>
public sealed class UiGrowthStat : UiFrame, IScrollListDataSource
{
    private readonly List<GrowthStat> _growthStat = new();
    private Action<SignalPlayerLevelUp>? _onLevelUp;
    private bool _dirty;

    /// <summary>0 buys one level per action, 1 up to 100.</summary>
    public int LevelUpMode { get; set; }

    public SceneObject[] goLevelUpMode { get; set; } = [];

    public ScrollList? scroller { get; set; }

    public UiCellViewGrowth? prefab { get; set; }

    public EGrowthTab tap { get; set; }

    public IReadOnlyList<GrowthStat> growthStat => _growthStat;

    public int GetNumberOfCells(ScrollList list) => _growthStat.Count;

    public float GetCellViewSize(ScrollList list, int dataIndex) => prefab.CellHeight();

    public ScrollCellView GetCellView(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCellView<UiCellViewGrowth>(prefab!)!;
        cell.UpdateUi(_growthStat[dataIndex], this);
        return cell;
    }

    /// <summary>Shows the mode and refreshes the cells.</summary>
    public override void UpdateUi()
    {
        for (int i = 0; i < goLevelUpMode.Length; i++)
        {
            goLevelUpMode[i].SetActive(i == LevelUpMode);
        }

        RefreshCellViews();
    }

    public void OnClickLevelModeButton()
    {
        LevelUpMode++;
        if (LevelUpMode >= Math.Max(1, goLevelUpMode.Length))
        {
            LevelUpMode = 0;
        }

        UpdateUi();
    }

    /// <summary>
    /// Refreshes the cells on screen at the end of the frame, once however many purchases a held
    /// button made in it; with nothing affordable in the list its tab's mark goes out.
    /// </summary>
    public void UpdateCellViews() => _dirty = true;

    /// <summary>Refreshes the cells on screen now.</summary>
    public void RefreshCellViews()
    {
        _dirty = false;
        scroller?.RefreshActiveCellViews();
        if (!_growthStat.Exists(static s => s.IsEnoughConsume()))
        {
            Engine.Messages.Broadcast(new SignalRedDotCondition(tap == EGrowthTab.STAT ? ERedDotType.STAT_EXP : ERedDotType.STAT_GROWTH));
        }
    }

    public void ResetSetting() => LevelUpMode = 0;

    /// <summary>A page of another frame: it does not close on its own.</summary>
    public override void Close()
    {
    }

    protected override void Awake()
    {
        if (scroller is not null)
        {
            scroller.DataSource = this;
        }
    }

    protected override void OnEnable()
    {
        // The list is the leader's at each showing, so a leader change shows the new leader's growth.
        _growthStat.Clear();
        if (DataManager.User is { } user)
        {
            foreach (var row in Tables.Growth.List)
            {
                if (row.TabType == tap && user.growth.GetGrowthStat(row.Key) is { } stat)
                {
                    _growthStat.Add(stat);
                }
            }
        }

        LevelUpMode = 0;
        _onLevelUp ??= _ => UpdateCellViews();
        Engine.Messages.Subscribe(_onLevelUp);
        scroller?.ReloadData(0f);
        UpdateUi();
    }

    protected override void LateUpdate()
    {
        if (_dirty)
        {
            RefreshCellViews();
        }
    }

    protected override void OnDisable()
    {
        if (_onLevelUp is not null)
        {
            Engine.Messages.Unsubscribe(_onLevelUp);
        }

        base.OnDisable();
    }
}

using System.Globalization;
using Halvik;
using Vantor;
using Timer = Halvik.Timer;

namespace Game.Progression.Attendance;

/// <summary>
/// One attendance board: its day rewards in table order, of which the next one becomes claimable
/// at start-up and then at the board's daily turnover after each claim. A once-board ends after its
/// last reward; a repeat-board starts over.
/// </summary>
public sealed class Attendance
{
    private readonly List<AttendanceReward> _rewardList = new();
    private AttendanceSystem _system = null!;
    private Timer? _timer;
    private AttendanceData? _cachedData;
    private int _nextRewardIndex;

    public Attendance(RowAttendance row) => Row = row;

    /// <summary>Raised after a repeat-board rebuilt its reward list.</summary>
    public event Action<Attendance>? OnReset;

    public RowAttendance Row { get; }

    public IReadOnlyList<AttendanceReward> List => _rewardList;

    public int NextRewardIndex => _nextRewardIndex;

    /// <summary>The activated reward not yet taken, or none.</summary>
    public AttendanceReward? NextReward { get; private set; }

    /// <summary>UTC ticks of the pending turnover.</summary>
    public long NextClearTicks { get; private set; }

    public bool IsDone => Row.AttendanceType == EAttendanceType.ONCE && _nextRewardIndex >= _rewardList.Count;

    /// <summary>
    /// Whether the board is shown and pays out: a hidden board never; a repeat-board or one outside
    /// a group always; within a group only the first board, in table order, with rewards left.
    /// </summary>
    public bool IsActivate
    {
        get
        {
            if (Row.IsHidden)
            {
                return false;
            }

            if (Row.AttendanceType == EAttendanceType.REPEAT || string.IsNullOrEmpty(Row.Group))
            {
                return true;
            }

            if (!_system.GroupCategory.TryGetValue(Row.Group, out var group))
            {
                return true;
            }

            var first = group.Find(static b => b._nextRewardIndex < b._rewardList.Count);
            return first == this;
        }
    }

    public bool IsRewardExist() => NextReward is { IsCompleted: false } && IsActivate;

    internal void AddReward(RowAttendanceList row) => _rewardList.Add(new AttendanceReward(row, _rewardList.Count));

    public void Initialize(AttendanceSystem system)
    {
        _system = system;
        if (_cachedData is not { } data)
        {
            ActivateNextReward();
            return;
        }

        _cachedData = null;
        _nextRewardIndex = Math.Max(0, data.nextRewardIndex);
        NextClearTicks = data.nextClearTicks;
        foreach (var reward in _rewardList)
        {
            reward.MarkTakenReward(reward.Index < _nextRewardIndex);
        }

        if (NextClearTicks <= TimeManager.Now.Ticks)
        {
            ActivateNextReward();
        }
        else
        {
            ArmTimer();
        }
    }

    public void Dispose()
    {
        TimeManager.RemoveTimer(_timer);
        _timer = null;
    }

    /// <summary>
    /// Takes the board's due reward: true only for the active board's next reward, which is then
    /// completed, and the next turnover is armed. The caller grants the items on true.
    /// </summary>
    public bool ApplyGetReward(AttendanceReward reward)
    {
        if (NextReward is null || reward != NextReward || reward.IsCompleted || !IsActivate)
        {
            return false;
        }

        reward.MarkTakenReward(true);
        NextReward = null;
        _nextRewardIndex++;
        ArmTimer();
        _system.OnRewardChanged();
        return true;
    }

    public void Load(AttendanceData data) => _cachedData = data;

    public AttendanceData Save() => new() { key = Row.Key, nextClearTicks = NextClearTicks, nextRewardIndex = _nextRewardIndex };

    private void ArmTimer()
    {
        TimeManager.RemoveTimer(_timer);
        _timer = Timer.CreateDailyReserve(TimeSpan.FromTicks(Row.ClearTime), OnClearTime);
        NextClearTicks = _timer.time.Ticks;
        TimeManager.AddTimer(_timer);
    }

    private void OnClearTime()
    {
        _timer = null;
        if (NextReward is null)
        {
            ActivateNextReward();
        }
    }

    private void ActivateNextReward()
    {
        if (_nextRewardIndex >= _rewardList.Count)
        {
            if (Row.AttendanceType == EAttendanceType.ONCE)
            {
                DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Reward Index out of list next : {0}  listcount : {1}", _nextRewardIndex, _rewardList.Count));
                return;
            }

            _rewardList.Clear();
            foreach (var row in Tables.AttendanceList.List)
            {
                if (row.GroupKey == Row.Key)
                {
                    AddReward(row);
                }
            }

            _nextRewardIndex = 0;
            OnReset?.Invoke(this);
        }

        if (_nextRewardIndex >= _rewardList.Count)
        {
            return;
        }

        NextReward = _rewardList[_nextRewardIndex];
        NextReward.ActivateReward(true);
        _system.OnRewardChanged();
    }
}

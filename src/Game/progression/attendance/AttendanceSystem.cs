/*
 * Builds the attendance boards from two tables, then saves, loads and starts them and keeps the
 * ATTENDANCE red dot in step with their rewards. The constructor makes the boards and hands out
 * their reward rows; Load only parks each saved record in its board, and Initialize applies it, so
 * Load has to come first. From then on a board calls OnRewardChanged whenever a reward becomes
 * claimable or is taken, and the mark is worked out again from the whole set of boards.
 */
using Game.Platform;
using Game.Progression.RedDot;
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Attendance;

/// <summary>
/// The attendance boards of the Attendance table with their day rewards from AttendanceList. The
/// ATTENDANCE red dot is on while some active board has a claimable reward.
/// </summary>
public sealed class AttendanceSystem : IJsonSerializable<AttendanceSystemData>
{
    private readonly Dictionary<string, Attendance> _attencanceDic = new(StringComparer.Ordinal);
    private readonly List<Attendance> _boards = new();
    /// <summary>
    /// Each list keeps table order, which Attendance.IsActivate relies on to pick the first board
    /// with rewards left.
    /// </summary>
    private readonly Dictionary<string, List<Attendance>> _groupCategory = new(StringComparer.Ordinal);

    // The boards' reward rows by key, kept from the design: made empty, nothing fills it.
    internal readonly Dictionary<string, List<Vantor.RowAttendanceList>> _rowrewarDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds back the red dot while boards start one by one, so Initialize sends a single signal
    /// for the final state.
    /// </summary>
    private bool _initialized;

    public AttendanceSystem()
    {
        foreach (var row in Tables.Attendance.List)
        {
            // The first row of a repeated key wins, which keeps the list and the dictionary
            // holding the same boards.
            if (_attencanceDic.ContainsKey(row.Key))
            {
                continue;
            }

            var board = new Attendance(row);
            _attencanceDic[row.Key] = board;
            _boards.Add(board);
            if (!string.IsNullOrEmpty(row.Group))
            {
                if (!_groupCategory.TryGetValue(row.Group, out var group))
                {
                    group = new List<Attendance>();
                    _groupCategory[row.Group] = group;
                }

                group.Add(board);
            }
        }

        // Needs the finished dictionary. A reward's index is its position here, and saves store
        // that index, so reordering a board's rows shifts which reward comes next.
        foreach (var row in Tables.AttendanceList.List)
        {
            if (row.GroupKey is { } key && _attencanceDic.TryGetValue(key, out var board))
            {
                board.AddReward(row);
            }
        }
    }

    public IReadOnlyDictionary<string, Attendance> AttendanceDic => _attencanceDic;

    /// <summary>The boards in table order.</summary>
    public IReadOnlyList<Attendance> Boards => _boards;

    public IReadOnlyDictionary<string, List<Attendance>> GroupCategory => _groupCategory;

    public EFieldKeys fieldKey => EFieldKeys.attendance;

    public void Initialize()
    {
        foreach (var board in _boards)
        {
            board.Initialize(this);
        }

        _initialized = true;
        OnRewardChanged();
    }

    public void Dispose()
    {
        foreach (var board in _boards)
        {
            board.Dispose();
        }
    }

    public bool IsRewardExist() => _boards.Exists(static b => b.IsRewardExist());

    /// <summary>
    /// Before Initialize a board still reports index 0 and 0 ticks, even when a record was loaded.
    /// </summary>
    public AttendanceSystemData Save()
    {
        var data = new AttendanceSystemData();
        foreach (var board in _boards)
        {
            data.list.Add(board.Save());
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<AttendanceSystemData>(json));

    public void Load(AttendanceSystemData data)
    {
        // A null list counts as empty; a null entry or unknown key is logged and the rest still
        // load.
        foreach (var entry in data.list ?? new())
        {
            if (entry?.key is { } key && _attencanceDic.TryGetValue(key, out var board))
            {
                board.Load(entry);
            }
            else
            {
                DebugLogWrapper.LogError("Can not Load Attendance Type " + entry?.key);
            }
        }
    }

    /// <summary>Lights or clears the ATTENDANCE mark after a reward became claimable or was taken.</summary>
    internal void OnRewardChanged()
    {
        if (!_initialized || !Engine.HasCurrent)
        {
            return;
        }

        // With two boards claimable, taking one reward leaves the mark lit for the other.
        if (IsRewardExist())
        {
            Engine.Current.Messages.Broadcast(new SignalRedDotTrigger(ERedDotType.ATTENDANCE));
        }
        else
        {
            Engine.Current.Messages.Broadcast(new SignalRedDotCondition(ERedDotType.ATTENDANCE));
        }
    }
}

/*
 * Stores the definition of one instant mission: what to count, how much is needed, a progress
 * range and the reward. It keeps no player progress and judges no completion; code that runs
 * missions compares its own figures with these columns.
 */
using Halvik.Table;
using Halvik.Table.Serialization;
using RunningAction;

namespace Vantor;

/// <summary>One instant mission of the run.</summary>
[SerializeAbleClass]
public sealed class RowInstantMission : IRow<string>, IRowMissionInfo
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private long _NeedCount;

    [SerializeAbleField(2)]
    private EInstantMissionType _MissionType;

    /// <summary>
    /// Minimum and maximum are stored as given. The constructor neither orders them nor compares
    /// them with _NeedCount.
    /// </summary>
    [SerializeAbleField(3)]
    private long _ProgressValueMin;

    [SerializeAbleField(4)]
    private long _ProgressValueMax;

    [SerializeAbleField(5)]
    private string? _RewardKey;

    /// <summary>
    /// Text, unlike the long counts above, and returned unparsed. A caller that needs a number must
    /// convert it and deal with null.
    /// </summary>
    [SerializeAbleField(6)]
    private string? _RewardCount;

    [SerializeAbleField(7)]
    private string? _IconPath;

    [SerializeAbleField(8)]
    private string? _OtherInfo;

    public RowInstantMission()
    {
    }

    public RowInstantMission(string key, long needCount, EInstantMissionType missionType, long progressValueMin, long progressValueMax, string? rewardKey, string? rewardCount, string? iconPath, string? otherInfo)
    {
        _Key = key;
        _NeedCount = needCount;
        _MissionType = missionType;
        _ProgressValueMin = progressValueMin;
        _ProgressValueMax = progressValueMax;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
        _IconPath = iconPath;
        _OtherInfo = otherInfo;
    }

    public string Key => _Key;

    public long NeedCount => _NeedCount;

    public EInstantMissionType MissionType => _MissionType;

    public long ProgressValueMin => _ProgressValueMin;

    public long ProgressValueMax => _ProgressValueMax;

    public string? RewardKey => _RewardKey;

    public string? RewardCount => _RewardCount;

    public string? IconPath => _IconPath;

    /// <summary>
    /// Free text that is not interpreted here; null passes through.
    /// </summary>
    public string? OtherInfo => _OtherInfo;

    public int Index { get; set; }
}

/// <summary>The InstantMission table.</summary>
[SerializeAbleClass]
public sealed class TableInstantMission : Table<RowInstantMission, string>
{
    public TableInstantMission()
    {
    }
}

/*
 * Holds one mission as a row that outside code can read but, apart from Index, not change:
 * numbered private fields take the values and get-only properties pass them on as they are. The
 * full constructor fills a row at once, while the parameterless one leaves the fields at their
 * defaults. TableMission adds no members of its own to its base class.
 */
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One main mission.</summary>
[SerializeAbleClass]
public sealed class RowMission : IRow<string>
{
    /// <summary>
    /// Null after the parameterless constructor despite the non-null type; null! only quiets the
    /// compiler.
    /// </summary>
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EObjective _Objective;

    [SerializeAbleField(2)]
    private string? _Condition;

    [SerializeAbleField(3)]
    private long _Count;

    [SerializeAbleField(4)]
    private string? _RewardKey;

    /// <summary>
    /// Text, unlike the numeric _Count; this class neither parses nor checks it.
    /// </summary>
    [SerializeAbleField(5)]
    private string? _RewardCount;

    [SerializeAbleField(6)]
    private string? _IconPath;

    [SerializeAbleField(7)]
    private EMissionGuidType _MissionGuidType;

    [SerializeAbleField(8)]
    private string? _MissionGuidValue;

    public RowMission()
    {
    }

    public RowMission(string key, EObjective objective, string? condition, long count, string? rewardKey, string? rewardCount, string? iconPath, EMissionGuidType missionGuidType, string? missionGuidValue)
    {
        _Key = key;
        _Objective = objective;
        _Condition = condition;
        _Count = count;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
        _IconPath = iconPath;
        _MissionGuidType = missionGuidType;
        _MissionGuidValue = missionGuidValue;
    }

    public string Key => _Key;

    public EObjective Objective => _Objective;

    public string? Condition => _Condition;

    public long Count => _Count;

    public string? RewardKey => _RewardKey;

    public string? RewardCount => _RewardCount;

    public string? IconPath => _IconPath;

    public EMissionGuidType MissionGuidType => _MissionGuidType;

    public string? MissionGuidValue => _MissionGuidValue;

    /// <summary>
    /// Has no field number or constructor parameter, so it stays 0 until set from outside.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>The Mission table.</summary>
[SerializeAbleClass]
public sealed class TableMission : Table<RowMission, string>
{
    public TableMission()
    {
    }
}

/*
 * Describes one step of a pass as an objective with its condition and count, its text keys and two
 * rewards, and declares the string-keyed table type for such steps. The row does not track
 * progress or grant anything; it only supplies the values for that.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowPassStep : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    /// <summary>
    /// Not the row's key, so several steps can carry the same group; RowPass has a GroupKey as
    /// well, but no code here joins them.
    /// </summary>
    [SerializeAbleField(1)]
    private string? _GroupKey;

    [SerializeAbleField(2)]
    private EPassObjective _Objective;

    /// <summary>
    /// Stored as text next to an enum objective and may be null, so it needs a check before it is
    /// interpreted.
    /// </summary>
    [SerializeAbleField(3)]
    private string? _Condition;

    [SerializeAbleField(4)]
    private long _Count;

    [SerializeAbleField(5)]
    private string? _TextKey;

    [SerializeAbleField(6)]
    private string? _ObjectiveCountKey;

    [SerializeAbleField(7)]
    private string? _RewardKey;

    [SerializeAbleField(8)]
    private long _RewardCount;

    /// <summary>
    /// Second key and count pair, held apart from _RewardKey and _RewardCount, so either reward can
    /// be absent without affecting the other.
    /// </summary>
    [SerializeAbleField(9)]
    private string? _PayRewardKey;

    [SerializeAbleField(10)]
    private long _PayRewardCount;

    public RowPassStep()
    {
    }

    public RowPassStep(string key, string? groupKey, EPassObjective objective, string? condition, long count, string? textKey, string? objectiveCountKey, string? rewardKey, long rewardCount, string? payRewardKey, long payRewardCount)
    {
        _Key = key;
        _GroupKey = groupKey;
        _Objective = objective;
        _Condition = condition;
        _Count = count;
        _TextKey = textKey;
        _ObjectiveCountKey = objectiveCountKey;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
        _PayRewardKey = payRewardKey;
        _PayRewardCount = payRewardCount;
    }

    public string Key => _Key;

    public string? GroupKey => _GroupKey;

    public EPassObjective Objective => _Objective;

    public string? Condition => _Condition;

    public long Count => _Count;

    public string? TextKey => _TextKey;

    public string? ObjectiveCountKey => _ObjectiveCountKey;

    public string? RewardKey => _RewardKey;

    public long RewardCount => _RewardCount;

    public string? PayRewardKey => _PayRewardKey;

    public long PayRewardCount => _PayRewardCount;

    public int Index { get; set; }
}

/// <summary>The PassStep table.</summary>
[SerializeAbleClass]
public sealed class TablePassStep : Table<RowPassStep, string>
{
    public TablePassStep()
    {
    }
}

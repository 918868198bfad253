/*
 * Defines one reward entry of an attendance board and its string-keyed table. An entry holds a
 * single reward as a key and a long amount, with a GroupKey and a special flag beside them. The
 * properties return the stored fields without checks, so a caller has to handle a null GroupKey or
 * RewardKey.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One day's reward of an attendance board.</summary>
[SerializeAbleClass]
public sealed class RowAttendanceList : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private bool _IsSpecial;

    [SerializeAbleField(2)]
    private string? _GroupKey;

    [SerializeAbleField(3)]
    private string? _RewardKey;

    [SerializeAbleField(4)]
    private long _RewardValue;

    public RowAttendanceList()
    {
    }

    public RowAttendanceList(string key, bool isSpecial, string? groupKey, string? rewardKey, long rewardValue)
    {
        _Key = key;
        _IsSpecial = isSpecial;
        _GroupKey = groupKey;
        _RewardKey = rewardKey;
        _RewardValue = rewardValue;
    }

    public string Key => _Key;

    public bool IsSpecial => _IsSpecial;

    public string? GroupKey => _GroupKey;

    public string? RewardKey => _RewardKey;

    public long RewardValue => _RewardValue;

    /// <summary>
    /// Stays 0 after either constructor; it is the one settable property of the row.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>The AttendanceList table.</summary>
[SerializeAbleClass]
public sealed class TableAttendanceList : Table<RowAttendanceList, string>
{
    public TableAttendanceList()
    {
    }
}

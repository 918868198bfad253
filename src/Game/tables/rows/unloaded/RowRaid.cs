/*
 * Ties a map key and a score to one reward key and count, stored under a string key, and declares
 * the table type for such rows. No score is compared here; the row only supplies the value.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowRaid : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _MapKey;

    [SerializeAbleField(2)]
    private long _Score;

    [SerializeAbleField(3)]
    private string? _RewardKey;

    /// <summary>
    /// A long, so narrowing it to int needs an explicit cast, which can overflow for large counts.
    /// </summary>
    [SerializeAbleField(4)]
    private long _RewardCount;

    public RowRaid()
    {
    }

    public RowRaid(string key, string? mapKey, long score, string? rewardKey, long rewardCount)
    {
        _Key = key;
        _MapKey = mapKey;
        _Score = score;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
    }

    public string Key => _Key;

    public string? MapKey => _MapKey;

    public long Score => _Score;

    public string? RewardKey => _RewardKey;

    public long RewardCount => _RewardCount;

    public int Index { get; set; }
}

/// <summary>The Raid table.</summary>
[SerializeAbleClass]
public sealed class TableRaid : Table<RowRaid, string>
{
    public TableRaid()
    {
    }
}

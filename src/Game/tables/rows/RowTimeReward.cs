/*
 * Carries one timed reward as plain columns, set by the full constructor or through the numbered
 * fields, with TableTimeReward as its string-keyed table.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A timed reward; loaded with the others, read by nothing yet.</summary>
[SerializeAbleClass]
public sealed class RowTimeReward : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private long _Time;

    [SerializeAbleField(2)]
    private long _MaxLevel;

    [SerializeAbleField(3)]
    private long _ExpReward;

    [SerializeAbleField(4)]
    private string[]? _ItemRewardKey;

    [SerializeAbleField(5)]
    private long[]? _ItemRewardValue;

    public RowTimeReward()
    {
    }

    /// <summary>
    /// Time, maxLevel and expReward are all long, so their order is not checked by the compiler.
    /// The two arrays are stored by reference, not copied.
    /// </summary>
    public RowTimeReward(string key, long time, long maxLevel, long expReward, string[]? itemRewardKey, long[]? itemRewardValue)
    {
        _Key = key;
        _Time = time;
        _MaxLevel = maxLevel;
        _ExpReward = expReward;
        _ItemRewardKey = itemRewardKey;
        _ItemRewardValue = itemRewardValue;
    }

    public string Key => _Key;

    public long Time => _Time;

    public long MaxLevel => _MaxLevel;

    public long ExpReward => _ExpReward;

    /// <summary>
    /// Null becomes an empty array here and in ItemRewardValue, so both can be looped over without
    /// a null test.
    /// </summary>
    public string[] ItemRewardKey => _ItemRewardKey ?? [];

    public long[] ItemRewardValue => _ItemRewardValue ?? [];

    public int Index { get; set; }
}

/// <summary>The TimeReward table.</summary>
[SerializeAbleClass]
public sealed class TableTimeReward : Table<RowTimeReward, string>
{
    public TableTimeReward()
    {
    }
}

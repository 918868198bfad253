/*
 * Stores a reward bundle as two text lists, the items and their values, and parses each into an
 * array that the row then keeps.
 */
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A bundle of items granted together.</summary>
[SerializeAbleClass]
public sealed class RowReward : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Items;

    [SerializeAbleField(2)]
    private string? _ItemValues;

    public RowReward()
    {
    }

    public RowReward(string key, string? items, string? itemValues)
    {
        _Key = key;
        _Items = items;
        _ItemValues = itemValues;
    }

    public string Key => _Key;

    public string? Items => _Items;

    public string? ItemValues => _ItemValues;

    public int Index { get; set; }

    private string[]? _rewardParams;

    /// <summary>
    /// The first read parses and later reads return the same array, so writing to its elements
    /// changes what other callers see.
    /// </summary>
    public string[] RewardParams => _rewardParams ??= ParseUtility.ToStringArray(_Items);

    private long[]? _rewardValueParams;

    /// <summary>
    /// Cached apart from RewardParams, so reading one list does not parse the other.
    /// </summary>
    public long[] RewardValueParams => _rewardValueParams ??= ParseUtility.ToLongArray(_ItemValues);
}

/// <summary>The Reward table.</summary>
[SerializeAbleClass]
public sealed class TableReward : Table<RowReward, string>
{
    public TableReward()
    {
    }
}

/*
 * Defines a monster collection entry and its string-keyed table. An entry lists its monster keys
 * as a stored array, so no text is split here, and pairs a clear count with one reward key and
 * amount. Progress towards the count is not kept in the row.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One monster collection entry.</summary>
[SerializeAbleClass]
public sealed class RowCollection : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string[]? _MonsterKey;

    [SerializeAbleField(2)]
    private string? _MonsterImage;

    [SerializeAbleField(3)]
    private long _ClearCount;

    [SerializeAbleField(4)]
    private string? _ClearRewardKey;

    [SerializeAbleField(5)]
    private long _ClearReward;

    public RowCollection()
    {
    }

    public RowCollection(string key, string[]? monsterKey, string? monsterImage, long clearCount, string? clearRewardKey, long clearReward)
    {
        _Key = key;
        _MonsterKey = monsterKey;
        _MonsterImage = monsterImage;
        _ClearCount = clearCount;
        _ClearRewardKey = clearRewardKey;
        _ClearReward = clearReward;
    }

    public string Key => _Key;

    /// <summary>
    /// A null list is given out as an empty array, so callers can loop without a null check. A
    /// stored array is returned itself, not as a copy, so changing it changes the row.
    /// </summary>
    public string[] MonsterKey => _MonsterKey ?? [];

    public string? MonsterImage => _MonsterImage;

    public long ClearCount => _ClearCount;

    public string? ClearRewardKey => _ClearRewardKey;

    public long ClearReward => _ClearReward;

    public int Index { get; set; }
}

/// <summary>The Collection table.</summary>
[SerializeAbleClass]
public sealed class TableCollection : Table<RowCollection, string>
{
    public TableCollection()
    {
    }
}

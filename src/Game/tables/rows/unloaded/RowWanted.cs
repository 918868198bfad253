/*
 * Describes one Wanted record and the string-keyed table type for it. The row is a plain carrier:
 * its keys, method and reward columns are text that nothing here looks up, splits or validates, so
 * a reader has to resolve them and handle null. Only the category and the count arrive already
 * typed.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowWanted : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EWantedType _Category;

    [SerializeAbleField(2)]
    private string? _Method;

    [SerializeAbleField(3)]
    private string? _MethodValue;

    [SerializeAbleField(4)]
    private string? _SpawnerKey;

    [SerializeAbleField(5)]
    private string? _MonsterKey;

    /// <summary>
    /// Typed as a number, while _RewardCount is text; the two counts cannot be read the same way.
    /// </summary>
    [SerializeAbleField(6)]
    private long _Count;

    [SerializeAbleField(7)]
    private string? _RewardKey;

    [SerializeAbleField(8)]
    private string? _RewardCount;

    [SerializeAbleField(9)]
    private string? _RandomReward;

    [SerializeAbleField(10)]
    private string? _SpritePath;

    public RowWanted()
    {
    }

    /// <summary>
    /// Four nullable strings come before count and four after it. Swapping two within either group
    /// compiles without a warning, so check the order against field numbers 2 to 5 and 7 to 10 when
    /// changing a call or adding a column.
    /// </summary>
    public RowWanted(string key, EWantedType category, string? method, string? methodValue, string? spawnerKey, string? monsterKey, long count, string? rewardKey, string? rewardCount, string? randomReward, string? spritePath)
    {
        _Key = key;
        _Category = category;
        _Method = method;
        _MethodValue = methodValue;
        _SpawnerKey = spawnerKey;
        _MonsterKey = monsterKey;
        _Count = count;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
        _RandomReward = randomReward;
        _SpritePath = spritePath;
    }

    public string Key => _Key;

    public EWantedType Category => _Category;

    public string? Method => _Method;

    public string? MethodValue => _MethodValue;

    public string? SpawnerKey => _SpawnerKey;

    public string? MonsterKey => _MonsterKey;

    public long Count => _Count;

    public string? RewardKey => _RewardKey;

    public string? RewardCount => _RewardCount;

    public string? RandomReward => _RandomReward;

    public string? SpritePath => _SpritePath;

    /// <summary>
    /// Not one of the numbered columns: it starts at 0 and any holder of the row can change it.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>The Wanted table.</summary>
[SerializeAbleClass]
public sealed class TableWanted : Table<RowWanted, string>
{
    public TableWanted()
    {
    }
}

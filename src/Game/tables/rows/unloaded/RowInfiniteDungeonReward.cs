/*
 * Holds one reward entry of grade, item, count and ratio under a string key, and declares the
 * table type for such entries. No draw takes place here; the ratio is returned as a raw integer.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowInfiniteDungeonReward : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EGrade _Grade;

    [SerializeAbleField(2)]
    private string? _ItemKey;

    [SerializeAbleField(3)]
    private long _ItemCount;

    /// <summary>
    /// A long, so dividing it by another integer drops the fraction; for example 1 / 4 gives 0
    /// unless one side is converted first.
    /// </summary>
    [SerializeAbleField(4)]
    private long _Ratio;

    public RowInfiniteDungeonReward()
    {
    }

    public RowInfiniteDungeonReward(string key, EGrade grade, string? itemKey, long itemCount, long ratio)
    {
        _Key = key;
        _Grade = grade;
        _ItemKey = itemKey;
        _ItemCount = itemCount;
        _Ratio = ratio;
    }

    public string Key => _Key;

    public EGrade Grade => _Grade;

    public string? ItemKey => _ItemKey;

    public long ItemCount => _ItemCount;

    public long Ratio => _Ratio;

    public int Index { get; set; }
}

/// <summary>The InfiniteDungeonReward table.</summary>
[SerializeAbleClass]
public sealed class TableInfiniteDungeonReward : Table<RowInfiniteDungeonReward, string>
{
    public TableInfiniteDungeonReward()
    {
    }
}

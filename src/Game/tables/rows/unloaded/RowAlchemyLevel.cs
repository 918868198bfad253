/*
 * Describes one alchemy level as a string-keyed row and declares the matching table type. Scalar
 * values pass straight from field to property, while the two array properties replace null with an
 * empty array, so readers can loop over them without a null check.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowAlchemyLevel : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _GachaKey;

    [SerializeAbleField(2)]
    private int _SectionExp;

    [SerializeAbleField(3)]
    private string? _RewardKey;

    [SerializeAbleField(4)]
    private int _RewardCount;

    [SerializeAbleField(5)]
    private string[]? _GachaRewards;

    /// <summary>
    /// Nothing in the row ties this array's length to _GachaRewards, so code that pairs them by
    /// index has to compare the lengths first.
    /// </summary>
    [SerializeAbleField(6)]
    private int[]? _Rate;

    public RowAlchemyLevel()
    {
    }

    public RowAlchemyLevel(string key, string? gachaKey, int sectionExp, string? rewardKey, int rewardCount, string[]? gachaRewards, int[]? rate)
    {
        _Key = key;
        _GachaKey = gachaKey;
        _SectionExp = sectionExp;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
        _GachaRewards = gachaRewards;
        _Rate = rate;
    }

    public string Key => _Key;

    public string? GachaKey => _GachaKey;

    public int SectionExp => _SectionExp;

    public string? RewardKey => _RewardKey;

    public int RewardCount => _RewardCount;

    public string[] GachaRewards => _GachaRewards ?? [];

    public int[] Rate => _Rate ?? [];

    /// <summary>
    /// Neither a numbered field nor set by a constructor, so it stays 0 until other code assigns
    /// it.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>The AlchemyLevel table.</summary>
[SerializeAbleClass]
public sealed class TableAlchemyLevel : Table<RowAlchemyLevel, string>
{
    public TableAlchemyLevel()
    {
    }
}

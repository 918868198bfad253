/*
 * Keeps a string-keyed reward record whose other columns, the count and rate included, are
 * nullable text passed on without parsing.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowWantedReward : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Reward;

    [SerializeAbleField(2)]
    private string? _RewardCount;

    /// <summary>
    /// Text, not a number: a reader that needs a numeric rate has to parse it and decide what null
    /// means.
    /// </summary>
    [SerializeAbleField(3)]
    private string? _RewardRate;

    public RowWantedReward()
    {
    }

    /// <summary>
    /// All four parameters are strings, so the compiler cannot catch arguments given in the wrong
    /// order.
    /// </summary>
    public RowWantedReward(string key, string? reward, string? rewardCount, string? rewardRate)
    {
        _Key = key;
        _Reward = reward;
        _RewardCount = rewardCount;
        _RewardRate = rewardRate;
    }

    public string Key => _Key;

    public string? Reward => _Reward;

    public string? RewardCount => _RewardCount;

    public string? RewardRate => _RewardRate;

    public int Index { get; set; }
}

/// <summary>The WantedReward table.</summary>
[SerializeAbleClass]
public sealed class TableWantedReward : Table<RowWantedReward, string>
{
    public TableWantedReward()
    {
    }
}

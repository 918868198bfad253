/*
 * Maps a reward entry's key to a reward type, a reward key and an icon path, all returned as
 * stored.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>What one entry of a product's reward list grants.</summary>
[SerializeAbleClass]
public sealed class RowProductReward : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    /// <summary>
    /// Uses EProductRewardType, a different enum from the ERewardType of RowProduct and
    /// RowProductBonus, so the values cannot be assigned to each other without a cast.
    /// </summary>
    [SerializeAbleField(1)]
    private EProductRewardType _RewardType;

    /// <summary>
    /// Separate from _Key: the row is identified by _Key, while this may be null.
    /// </summary>
    [SerializeAbleField(2)]
    private string? _RewardKey;

    [SerializeAbleField(3)]
    private string? _IconPath;

    public RowProductReward()
    {
    }

    public RowProductReward(string key, EProductRewardType rewardType, string? rewardKey, string? iconPath)
    {
        _Key = key;
        _RewardType = rewardType;
        _RewardKey = rewardKey;
        _IconPath = iconPath;
    }

    public string Key => _Key;

    public EProductRewardType RewardType => _RewardType;

    public string? RewardKey => _RewardKey;

    public string? IconPath => _IconPath;

    public int Index { get; set; }
}

/// <summary>The ProductReward table.</summary>
[SerializeAbleClass]
public sealed class TableProductReward : Table<RowProductReward, string>
{
    public TableProductReward()
    {
    }
}

using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One player level.</summary>
[SerializeAbleClass]
public partial class RowMirelLevel : IRow<int>
{
    [SerializeAbleField(0)]
    private int _Key;

    [SerializeAbleField(1)]
    private long _Exp;

    [SerializeAbleField(2)]
    private long _RequireExp;

    [SerializeAbleField(3)]
    private int _MaxFood;

    [SerializeAbleField(4)]
    private string? _RewardKey;

    [SerializeAbleField(5)]
    private long _RewardCount;

    public RowMirelLevel()
    {
    }

    public RowMirelLevel(int key, long exp, long requireExp, int maxFood, string? rewardKey, long rewardCount)
    {
        _Key = key;
        _Exp = exp;
        _RequireExp = requireExp;
        _MaxFood = maxFood;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
    }

    public int Index { get; set; }

    /// <summary>The level.</summary>
    public int Key => _Key;

    /// <summary>Experience consumed to reach this level from the one below.</summary>
    public long Exp => _Exp;

    /// <summary>Required experience.</summary>
    public long RequireExp => _RequireExp;

    /// <summary>Stamina value of this level, shown on the stat screen under the text key "STAMINA".</summary>
    public int MaxFood => _MaxFood;

    /// <summary>Item key granted on reaching the level (none when empty).</summary>
    public string? RewardKey => _RewardKey;

    /// <summary>Amount granted.</summary>
    public long RewardCount => _RewardCount;

    /// <summary>Whether reaching the level grants an item.</summary>
    public bool HasReward => !string.IsNullOrEmpty(_RewardKey);
}

[SerializeAbleClass]
public partial class TableMirelLevel : Table<RowMirelLevel, int>
{
    public TableMirelLevel()
    {
    }
}

/*
 * Describes one bonus with its shop category, unlock condition, display texts, reset rule and
 * reward. Many fields have the same names and types as in RowProduct, but there is no payment,
 * store id or sale period. Every property returns its field as stored, so nothing is parsed,
 * cached or looked up in other tables.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A product bonus; loaded with the others, read by nothing yet.</summary>
[SerializeAbleClass]
public sealed class RowProductBonus : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EShopCategory _ShopCategory;

    [SerializeAbleField(2)]
    private EProductAttrib _ProductAttribute;

    /// <summary>
    /// Field numbers differ from those in RowProduct: the unlock condition is 3 here and 6 there,
    /// and the reset condition 8 against 11. Numbers cannot be carried over from one class to the
    /// other.
    /// </summary>
    [SerializeAbleField(3)]
    private string? _UnlockCondition;

    [SerializeAbleField(4)]
    private int _UnlockCount;

    [SerializeAbleField(5)]
    private string? _ProductNameKey;

    [SerializeAbleField(6)]
    private string? _IconPrefab;

    [SerializeAbleField(7)]
    private string? _ProductDesc;

    [SerializeAbleField(8)]
    private EResetCondition _ResetCondition;

    [SerializeAbleField(9)]
    private ERewardType _RewardType;

    [SerializeAbleField(10)]
    private string? _RewardKey;

    /// <summary>
    /// Stays as text for the reader to parse; this class has no counterpart to the RewardCountParam
    /// array of RowProduct.
    /// </summary>
    [SerializeAbleField(11)]
    private string? _RewardCount;

    public RowProductBonus()
    {
    }

    /// <summary>
    /// Parameters follow the field numbers 0 to 11. The three strings from productNameKey to
    /// productDesc stand side by side, so a swap among them would compile.
    /// </summary>
    public RowProductBonus(string key, EShopCategory shopCategory, EProductAttrib productAttribute, string? unlockCondition, int unlockCount, string? productNameKey, string? iconPrefab, string? productDesc, EResetCondition resetCondition, ERewardType rewardType, string? rewardKey, string? rewardCount)
    {
        _Key = key;
        _ShopCategory = shopCategory;
        _ProductAttribute = productAttribute;
        _UnlockCondition = unlockCondition;
        _UnlockCount = unlockCount;
        _ProductNameKey = productNameKey;
        _IconPrefab = iconPrefab;
        _ProductDesc = productDesc;
        _ResetCondition = resetCondition;
        _RewardType = rewardType;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
    }

    public string Key => _Key;

    public EShopCategory ShopCategory => _ShopCategory;

    public EProductAttrib ProductAttribute => _ProductAttribute;

    public string? UnlockCondition => _UnlockCondition;

    public int UnlockCount => _UnlockCount;

    public string? ProductNameKey => _ProductNameKey;

    public string? IconPrefab => _IconPrefab;

    public string? ProductDesc => _ProductDesc;

    public EResetCondition ResetCondition => _ResetCondition;

    public ERewardType RewardType => _RewardType;

    public string? RewardKey => _RewardKey;

    public string? RewardCount => _RewardCount;

    public int Index { get; set; }
}

/// <summary>The ProductBonus table.</summary>
[SerializeAbleClass]
public sealed class TableProductBonus : Table<RowProductBonus, string>
{
    public TableProductBonus()
    {
    }
}

/*
 * Describes one store product: its category, store ids, unlock, payment, reward, bonus and mileage
 * data, and an optional sale period. Most properties pass a field on unchanged, but three work
 * something out. RewardKeyParam and RewardCountParam parse their texts on first read and keep the
 * arrays, while IsInPeriod is worked out again at each read. For a row with a period reference it
 * looks up Tables.EventTimeControll, so that table has to be ready by then; a row without one
 * answers true and never touches the table.
 */
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A store product; loaded with the others, read by nothing yet.</summary>
[SerializeAbleClass]
public sealed class RowProduct : IRow<string>, IRowEventTimeController
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EShopCategory _ShopCategory;

    [SerializeAbleField(2)]
    private EProductAttrib _ProductAttribute;

    [SerializeAbleField(3)]
    private string? _IAPKey_Google;

    [SerializeAbleField(4)]
    private string? _IAPKey_Apple;

    [SerializeAbleField(5)]
    private string? _IAPKey_Onestore;

    [SerializeAbleField(6)]
    private string? _UnlockCondition;

    [SerializeAbleField(7)]
    private int _UnlockCount;

    [SerializeAbleField(8)]
    private string? _ProductNameKey;

    [SerializeAbleField(9)]
    private string? _IconPrefab;

    [SerializeAbleField(10)]
    private string? _ProductDesc;

    [SerializeAbleField(11)]
    private EResetCondition _ResetCondition;

    /// <summary>
    /// Text, although _PaymentCount is a number; nothing in this class parses it.
    /// </summary>
    [SerializeAbleField(12)]
    private string? _PaymentLimit;

    [SerializeAbleField(13)]
    private EPayment _PaymentType;

    [SerializeAbleField(14)]
    private string? _PaymentItem;

    [SerializeAbleField(15)]
    private long _PaymentCount;

    /// <summary>
    /// Apple comes before Google here, the reverse of the IAPKey fields 2 and 3. Both prices are
    /// long, so a swap would still compile. Onestore has an id field but no price field.
    /// </summary>
    [SerializeAbleField(16)]
    private long _ApplePrice;

    [SerializeAbleField(17)]
    private long _GooglePrice;

    [SerializeAbleField(18)]
    private ERewardType _RewardType;

    [SerializeAbleField(19)]
    private string? _RewardKey;

    [SerializeAbleField(20)]
    private string? _RewardCount;

    [SerializeAbleField(21)]
    private EBonusResetType _BonusResetType;

    [SerializeAbleField(22)]
    private int _MileageCount;

    [SerializeAbleField(23)]
    private string? _MileageItemKey;

    /// <summary>
    /// Key of a row in Tables.EventTimeControll. Null or empty means the product has no period,
    /// which IsInPeriod counts as on sale.
    /// </summary>
    [SerializeAbleField(24)]
    private string? _EventTimeReference;

    public RowProduct()
    {
    }

    /// <summary>
    /// Parameters follow the field numbers 0 to 24. Several neighbours share a type, such as the
    /// three IAPKey strings or paymentCount, applePrice and googlePrice, so the compiler cannot
    /// catch swapped arguments there.
    /// </summary>
    public RowProduct(string key, EShopCategory shopCategory, EProductAttrib productAttribute, string? iAPKey_Google, string? iAPKey_Apple, string? iAPKey_Onestore, string? unlockCondition, int unlockCount, string? productNameKey, string? iconPrefab, string? productDesc, EResetCondition resetCondition, string? paymentLimit, EPayment paymentType, string? paymentItem, long paymentCount, long applePrice, long googlePrice, ERewardType rewardType, string? rewardKey, string? rewardCount, EBonusResetType bonusResetType, int mileageCount, string? mileageItemKey, string? eventTimeReference)
    {
        _Key = key;
        _ShopCategory = shopCategory;
        _ProductAttribute = productAttribute;
        _IAPKey_Google = iAPKey_Google;
        _IAPKey_Apple = iAPKey_Apple;
        _IAPKey_Onestore = iAPKey_Onestore;
        _UnlockCondition = unlockCondition;
        _UnlockCount = unlockCount;
        _ProductNameKey = productNameKey;
        _IconPrefab = iconPrefab;
        _ProductDesc = productDesc;
        _ResetCondition = resetCondition;
        _PaymentLimit = paymentLimit;
        _PaymentType = paymentType;
        _PaymentItem = paymentItem;
        _PaymentCount = paymentCount;
        _ApplePrice = applePrice;
        _GooglePrice = googlePrice;
        _RewardType = rewardType;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
        _BonusResetType = bonusResetType;
        _MileageCount = mileageCount;
        _MileageItemKey = mileageItemKey;
        _EventTimeReference = eventTimeReference;
    }

    public string Key => _Key;

    public EShopCategory ShopCategory => _ShopCategory;

    public EProductAttrib ProductAttribute => _ProductAttribute;

    public string? IAPKey_Google => _IAPKey_Google;

    public string? IAPKey_Apple => _IAPKey_Apple;

    public string? IAPKey_Onestore => _IAPKey_Onestore;

    public string? UnlockCondition => _UnlockCondition;

    public int UnlockCount => _UnlockCount;

    public string? ProductNameKey => _ProductNameKey;

    public string? IconPrefab => _IconPrefab;

    public string? ProductDesc => _ProductDesc;

    public EResetCondition ResetCondition => _ResetCondition;

    public string? PaymentLimit => _PaymentLimit;

    public EPayment PaymentType => _PaymentType;

    public string? PaymentItem => _PaymentItem;

    public long PaymentCount => _PaymentCount;

    public long ApplePrice => _ApplePrice;

    public long GooglePrice => _GooglePrice;

    public ERewardType RewardType => _RewardType;

    public string? RewardKey => _RewardKey;

    public string? RewardCount => _RewardCount;

    public EBonusResetType BonusResetType => _BonusResetType;

    public int MileageCount => _MileageCount;

    public string? MileageItemKey => _MileageItemKey;

    public string? EventTimeReference => _EventTimeReference;

    public int Index { get; set; }

    /// <summary>
    /// Null until RewardKeyParam is first read. Nothing here clears it, so a change to _RewardKey
    /// after that read would not show in the array.
    /// </summary>
    private string[]? _rewardKeyParam;

    /// <summary>
    /// Later reads return the same array, not a copy, so callers share any change made to its
    /// elements.
    /// </summary>
    public string[] RewardKeyParam => _rewardKeyParam ??= ParseUtility.ToStringArray(_RewardKey);

    private long[]? _rewardCountParam;

    /// <summary>
    /// Parsed separately from RewardKeyParam, and the two lengths are not compared here; code that
    /// pairs keys with counts by position depends on the table data holding equally long lists.
    /// </summary>
    public long[] RewardCountParam => _rewardCountParam ??= ParseUtility.ToLongArray(_RewardCount);

    /// <summary>Whether the product is on sale now; a missing period row means not on sale.</summary>
    public bool IsInPeriod =>
        string.IsNullOrEmpty(_EventTimeReference) || (Tables.EventTimeControll.Get(_EventTimeReference)?.IsInPeriod ?? false);
}

/// <summary>The Product table.</summary>
[SerializeAbleClass]
public sealed class TableProduct : Table<RowProduct, string>
{
    public TableProduct()
    {
    }
}

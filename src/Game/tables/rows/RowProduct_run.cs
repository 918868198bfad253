/*
 * Holds one store product as private fields marked for serialization, read through get-only
 * properties, together with the table type that keys such rows by string. Reward and RewardCount
 * keep lists as text, which RewardParam and RewardValueParam turn into arrays. Description,
 * PriceToString and PriceIconPath give it the same display members as RowShop, which also
 * implements IRowProduct.
 */
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A store product of the running game.</summary>
[SerializeAbleClass]
public sealed class RowProduct_run : IRow<string>, IRowProduct
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EShopCategory _ShopCategory;

    [SerializeAbleField(2)]
    private string? _Name;

    [SerializeAbleField(3)]
    private string? _IAPKey_Google;

    [SerializeAbleField(4)]
    private string? _IAPKey_Apple;

    [SerializeAbleField(5)]
    private string? _Reward;

    [SerializeAbleField(6)]
    private string? _RewardCount;

    [SerializeAbleField(7)]
    private string? _Price;

    [SerializeAbleField(8)]
    private EResetCondition _ResetCondition;

    [SerializeAbleField(9)]
    private string? _PaymentLimit;

    [SerializeAbleField(10)]
    private string? _IconPrefab;

    [SerializeAbleField(11)]
    private string? _ProductDesc;

    [SerializeAbleField(12)]
    private string? _Step;

    [SerializeAbleField(13)]
    private bool _IsHide;

    /// <summary>
    /// Leaves _Key null despite its non-nullable type, since null! just silences the compiler; Key
    /// is usable once the serialized fields are filled.
    /// </summary>
    public RowProduct_run()
    {
    }

    /// <summary>
    /// Parameters follow the field numbers 0 to 13. Many neighbours are strings, so two swapped
    /// arguments still compile and land in the wrong fields.
    /// </summary>
    public RowProduct_run(string key, EShopCategory shopCategory, string? name, string? iAPKey_Google, string? iAPKey_Apple, string? reward, string? rewardCount, string? price, EResetCondition resetCondition, string? paymentLimit, string? iconPrefab, string? productDesc, string? step, bool isHide)
    {
        _Key = key;
        _ShopCategory = shopCategory;
        _Name = name;
        _IAPKey_Google = iAPKey_Google;
        _IAPKey_Apple = iAPKey_Apple;
        _Reward = reward;
        _RewardCount = rewardCount;
        _Price = price;
        _ResetCondition = resetCondition;
        _PaymentLimit = paymentLimit;
        _IconPrefab = iconPrefab;
        _ProductDesc = productDesc;
        _Step = step;
        _IsHide = isHide;
    }

    public string Key => _Key;

    public EShopCategory ShopCategory => _ShopCategory;

    public string? Name => _Name;

    public string? IAPKey_Google => _IAPKey_Google;

    public string? IAPKey_Apple => _IAPKey_Apple;

    public string? Reward => _Reward;

    public string? RewardCount => _RewardCount;

    public string? Price => _Price;

    public EResetCondition ResetCondition => _ResetCondition;

    public string? PaymentLimit => _PaymentLimit;

    public string? IconPrefab => _IconPrefab;

    public string? ProductDesc => _ProductDesc;

    public string? Step => _Step;

    public bool IsHide => _IsHide;

    /// <summary>
    /// Carries no field number and is set by neither constructor, so it stays 0 until other code
    /// assigns it.
    /// </summary>
    public int Index { get; set; }

    /// <summary>Parsed on every read.</summary>
    public string[] RewardParam => ParseUtility.ToStringArray(_Reward);

    /// <summary>Parsed on every read.</summary>
    public long[] RewardValueParam => ParseUtility.ToLongArray(_RewardCount);

    public string? Description => _ProductDesc;

    /// <summary>
    /// Returns the stored text unchanged, so it can be null; RowShop formats a number here instead.
    /// </summary>
    public string? PriceToString => _Price;

    /// <summary>
    /// Constant null, as the row has no field for a price icon; code that shows it must accept a
    /// missing path.
    /// </summary>
    public string? PriceIconPath => null;
}

/// <summary>The Product_run table.</summary>
[SerializeAbleClass]
public sealed class TableProduct_run : Table<RowProduct_run, string>
{
    public TableProduct_run()
    {
    }
}

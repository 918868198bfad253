/*
 * Describes one summon product as plain columns: where it is listed, what it costs, how its
 * purchase count resets and what it grants. Values enter through the full constructor or through
 * the numbered fields, and leave through getters that return them unchanged. TableSummon keys the
 * rows by string and adds nothing to its base table.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A summon product.</summary>
[SerializeAbleClass]
public sealed class RowSummon : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    /// <summary>
    /// Enum columns left unset read as their zero member, which here is a real choice: PACKAGE for
    /// the category, NEVER for the reset, ITEM for the payment and Item for the reward.
    /// </summary>
    [SerializeAbleField(1)]
    private EShopCategory _ShopCategory;

    [SerializeAbleField(2)]
    private string? _ProductNameKey;

    [SerializeAbleField(3)]
    private string? _IconPrefab;

    [SerializeAbleField(4)]
    private string? _ProductDesc;

    [SerializeAbleField(5)]
    private EResetCondition _ResetCondition;

    /// <summary>
    /// Kept as text and not parsed in this class, so a reader that needs a number must convert it
    /// and handle null.
    /// </summary>
    [SerializeAbleField(6)]
    private string? _PaymentLimit;

    [SerializeAbleField(7)]
    private EPayment _PaymentType;

    [SerializeAbleField(8)]
    private string? _PaymentKey;

    /// <summary>
    /// A number, unlike the limit above and the reward count below, which are both text.
    /// </summary>
    [SerializeAbleField(9)]
    private long _PaymentCount;

    [SerializeAbleField(10)]
    private ERewardType _RewardType;

    [SerializeAbleField(11)]
    private string? _RewardKey;

    [SerializeAbleField(12)]
    private string? _RewardCount;

    public RowSummon()
    {
    }

    /// <summary>
    /// Several neighbours are all strings, such as productNameKey, iconPrefab and productDesc, so a
    /// swapped pair would compile unnoticed.
    /// </summary>
    public RowSummon(string key, EShopCategory shopCategory, string? productNameKey, string? iconPrefab, string? productDesc, EResetCondition resetCondition, string? paymentLimit, EPayment paymentType, string? paymentKey, long paymentCount, ERewardType rewardType, string? rewardKey, string? rewardCount)
    {
        _Key = key;
        _ShopCategory = shopCategory;
        _ProductNameKey = productNameKey;
        _IconPrefab = iconPrefab;
        _ProductDesc = productDesc;
        _ResetCondition = resetCondition;
        _PaymentLimit = paymentLimit;
        _PaymentType = paymentType;
        _PaymentKey = paymentKey;
        _PaymentCount = paymentCount;
        _RewardType = rewardType;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
    }

    public string Key => _Key;

    public EShopCategory ShopCategory => _ShopCategory;

    public string? ProductNameKey => _ProductNameKey;

    public string? IconPrefab => _IconPrefab;

    public string? ProductDesc => _ProductDesc;

    public EResetCondition ResetCondition => _ResetCondition;

    public string? PaymentLimit => _PaymentLimit;

    public EPayment PaymentType => _PaymentType;

    public string? PaymentKey => _PaymentKey;

    public long PaymentCount => _PaymentCount;

    public ERewardType RewardType => _RewardType;

    public string? RewardKey => _RewardKey;

    public string? RewardCount => _RewardCount;

    public int Index { get; set; }
}

/// <summary>The Summon table.</summary>
[SerializeAbleClass]
public sealed class TableSummon : Table<RowSummon, string>
{
    public TableSummon()
    {
    }
}

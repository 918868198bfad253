/*
 * Holds one in-game shop entry and the table type that keys entries by string. The price is kept
 * twice, as the text _Price and the number _PriceValue, and PriceToString uses the number. The
 * reward is a pair of text lists, parsed into arrays by RewardParam and RewardValueParam. Like
 * RowProduct_run it implements IRowProduct, so code can treat both kinds of entry alike.
 */
using System.Globalization;
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>An entry of the in-game shop, paid with items or watched as an ad.</summary>
[SerializeAbleClass]
public sealed class RowShop : IRow<string>, IRowProduct
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Name;

    [SerializeAbleField(2)]
    private string? _Description;

    [SerializeAbleField(3)]
    private EPayType _PayType;

    [SerializeAbleField(4)]
    private EResetCondition _ResetCondition;

    [SerializeAbleField(5)]
    private string? _Price;

    [SerializeAbleField(6)]
    private long _PriceValue;

    [SerializeAbleField(7)]
    private string? _RewardKey;

    [SerializeAbleField(8)]
    private string? _RewardValue;

    [SerializeAbleField(9)]
    private string? _PriceIconPath;

    [SerializeAbleField(10)]
    private string? _IconPrefab;

    [SerializeAbleField(11)]
    private bool _IsHide;

    public RowShop()
    {
    }

    /// <summary>
    /// Parameters follow the field numbers 0 to 11; price is the text and priceValue the number,
    /// each stored on its own.
    /// </summary>
    public RowShop(string key, string? name, string? description, EPayType payType, EResetCondition resetCondition, string? price, long priceValue, string? rewardKey, string? rewardValue, string? priceIconPath, string? iconPrefab, bool isHide)
    {
        _Key = key;
        _Name = name;
        _Description = description;
        _PayType = payType;
        _ResetCondition = resetCondition;
        _Price = price;
        _PriceValue = priceValue;
        _RewardKey = rewardKey;
        _RewardValue = rewardValue;
        _PriceIconPath = priceIconPath;
        _IconPrefab = iconPrefab;
        _IsHide = isHide;
    }

    public string Key => _Key;

    public string? Name => _Name;

    public string? Description => _Description;

    public EPayType PayType => _PayType;

    public EResetCondition ResetCondition => _ResetCondition;

    public string? Price => _Price;

    public long PriceValue => _PriceValue;

    public string? RewardKey => _RewardKey;

    public string? RewardValue => _RewardValue;

    /// <summary>
    /// Comes from the row's data here, while RowProduct_run returns null for it.
    /// </summary>
    public string? PriceIconPath => _PriceIconPath;

    public string? IconPrefab => _IconPrefab;

    public bool IsHide => _IsHide;

    public int Index { get; set; }

    /// <summary>Parsed on every read.</summary>
    public string[] RewardParam => ParseUtility.ToStringArray(_RewardKey);

    /// <summary>Parsed on every read.</summary>
    public long[] RewardValueParam => ParseUtility.ToLongArray(_RewardValue);

    /// <summary>
    /// The invariant culture keeps the text the same under any device language, and no group
    /// separators are added: 1500 becomes "1500".
    /// </summary>
    public string PriceToString => _PriceValue.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The Shop table.</summary>
[SerializeAbleClass]
public sealed class TableShop : Table<RowShop, string>
{
    public TableShop()
    {
    }
}

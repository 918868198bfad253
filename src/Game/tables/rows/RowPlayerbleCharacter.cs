using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One selectable slime of the party roster.</summary>
[SerializeAbleClass]
public partial class RowPlayerbleCharacter : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _NameKey;

    [SerializeAbleField(2)]
    private string? _Desc;

    [SerializeAbleField(3)]
    private string? _CharacterKey;

    [SerializeAbleField(4)]
    private string? _IconPath;

    [SerializeAbleField(5)]
    private string? _NeedItemKey;

    [SerializeAbleField(6)]
    private EPlayerbleOpenType _OpeningCondition;

    [SerializeAbleField(7)]
    private string? _PriceItem;

    [SerializeAbleField(8)]
    private long _Price;

    [SerializeAbleField(9)]
    private long _MaxLevel;

    [SerializeAbleField(10)]
    private long _OpenCost;

    [SerializeAbleField(11)]
    private long _Cost;

    [SerializeAbleField(12)]
    private long _CostRate;

    public RowPlayerbleCharacter()
    {
    }

    public RowPlayerbleCharacter(string key, string? nameKey, string? desc, string? characterKey, string? iconPath, string? needItemKey, EPlayerbleOpenType openingCondition, string? priceItem, long price, long maxLevel, long openCost, long cost, long costRate)
    {
        _Key = key;
        _NameKey = nameKey;
        _Desc = desc;
        _CharacterKey = characterKey;
        _IconPath = iconPath;
        _NeedItemKey = needItemKey;
        _OpeningCondition = openingCondition;
        _PriceItem = priceItem;
        _Price = price;
        _MaxLevel = maxLevel;
        _OpenCost = openCost;
        _Cost = cost;
        _CostRate = costRate;
    }

    public int Index { get; set; }

    /// <summary>Roster key.</summary>
    public string Key => _Key;

    /// <summary>Localisation key of the name.</summary>
    public string? NameKey => _NameKey;

    /// <summary>Localisation key of the description.</summary>
    public string? Desc => _Desc;

    /// <summary>CharStatus key of the unit created for this slime.</summary>
    public string? CharacterKey => _CharacterKey;

    /// <summary>Icon sprite path.</summary>
    public string? IconPath => _IconPath;

    /// <summary>Item key paid for a level-up.</summary>
    public string? NeedItemKey => _NeedItemKey;

    /// <summary>None=0: bought in the game with PriceItem x Price; Product=1: opened only by a product reward.</summary>
    public EPlayerbleOpenType OpeningCondition => _OpeningCondition;

    /// <summary>Item key of the purchase price.</summary>
    public string? PriceItem => _PriceItem;

    /// <summary>Purchase price.</summary>
    public long Price => _Price;

    /// <summary>Highest level; a level-up at this level is refused.</summary>
    public long MaxLevel => _MaxLevel;

    /// <summary>Level-up price (in NeedItemKey) while any of the slime's abilities is still locked.</summary>
    public long OpenCost => _OpenCost;

    /// <summary>Level-up price base once all abilities are open.</summary>
    public long Cost => _Cost;

    /// <summary>Integer growth factor of the level-up price: at level n the price is Cost multiplied n times by CostRate (int64 arithmetic).</summary>
    public long CostRate => _CostRate;

    /// <summary>Whether the slime can be bought in the game; product slimes open only by a product reward.</summary>
    public bool IsPurchasable => _OpeningCondition == EPlayerbleOpenType.None;

    /// <summary>Level-up price once every ability is open: <see cref="Cost"/> times <see cref="CostRate"/>, level times.</summary>
    public long GetLevelUpCost(long level)
    {
        long price = _Cost;
        for (long i = 0; i < level; i++)
        {
            price *= _CostRate;
        }

        return price;
    }
}

[SerializeAbleClass]
public partial class TablePlayerbleCharacter : Table<RowPlayerbleCharacter, string>
{
    public TablePlayerbleCharacter()
    {
    }
}

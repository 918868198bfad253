using Halvik.Table;
using Halvik.Table.Serialization;
using Game.Units.Stats;

namespace Vantor;

/// <summary>One stat growth line bought with gold or cash.</summary>
[SerializeAbleClass]
public partial class RowGrowth : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private int _LevelLimit;

    [SerializeAbleField(2)]
    private string? _NameKey;

    [SerializeAbleField(3)]
    private EGrowthTab _TabType;

    [SerializeAbleField(4)]
    private EStat _StatType;

    [SerializeAbleField(5)]
    private EStatOperate _StatOp;

    [SerializeAbleField(6)]
    private int _OpenLv;

    [SerializeAbleField(7)]
    private int _OpenCash;

    [SerializeAbleField(8)]
    private float _EffectMod;

    [SerializeAbleField(9)]
    private string? _CostType;

    [SerializeAbleField(10)]
    private long _DefaultCostValue;

    [SerializeAbleField(11)]
    private long _CostValue;

    [SerializeAbleField(12)]
    private int _CostUpNum;

    [SerializeAbleField(13)]
    private float _CostValueRate;

    [SerializeAbleField(14)]
    private string? _imageName;

    [SerializeAbleField(15)]
    private int _RestrictionsByLevel;

    [SerializeAbleField(16)]
    private string? _RestrictionsItemKey;

    [SerializeAbleField(17)]
    private int _RestrictionsValue;

    public RowGrowth()
    {
    }

    public RowGrowth(string key, int levelLimit, string? nameKey, EGrowthTab tabType, EStat statType, EStatOperate statOp, int openLv, int openCash, float effectMod, string? costType, long defaultCostValue, long costValue, int costUpNum, float costValueRate, string? imageName, int restrictionsByLevel, string? restrictionsItemKey, int restrictionsValue)
    {
        _Key = key;
        _LevelLimit = levelLimit;
        _NameKey = nameKey;
        _TabType = tabType;
        _StatType = statType;
        _StatOp = statOp;
        _OpenLv = openLv;
        _OpenCash = openCash;
        _EffectMod = effectMod;
        _CostType = costType;
        _DefaultCostValue = defaultCostValue;
        _CostValue = costValue;
        _CostUpNum = costUpNum;
        _CostValueRate = costValueRate;
        _imageName = imageName;
        _RestrictionsByLevel = restrictionsByLevel;
        _RestrictionsItemKey = restrictionsItemKey;
        _RestrictionsValue = restrictionsValue;
    }

    public int Index { get; set; }

    /// <summary>Growth key.</summary>
    public string Key => _Key;

    /// <summary>Highest level of the line.</summary>
    public int LevelLimit => _LevelLimit;

    /// <summary>Localisation key of the name.</summary>
    public string? NameKey => _NameKey;

    /// <summary>Screen tab: GROWTH=0, STAT=1.</summary>
    public EGrowthTab TabType => _TabType;

    /// <summary>Stat the line raises.</summary>
    public EStat StatType => _StatType;

    /// <summary>Operation kind.</summary>
    public EStatOperate StatOp => _StatOp;

    /// <summary>Opening level of the line; nothing reads it.</summary>
    public int OpenLv => _OpenLv;

    /// <summary>Cash price of opening the line (0: open without payment).</summary>
    public int OpenCash => _OpenCash;

    /// <summary>Operation value per level: the line's operation, described "Growth:" + Key, has value EffectMod x level.</summary>
    public float EffectMod => _EffectMod;

    /// <summary>Item key of the level-up price, compared with "gold" on screen.</summary>
    public string? CostType => _CostType;

    /// <summary>Price of the first level-up (see Algorithms).</summary>
    public long DefaultCostValue => _DefaultCostValue;

    /// <summary>Price added per level.</summary>
    public long CostValue => _CostValue;

    /// <summary>Level step of the price surcharge.</summary>
    public int CostUpNum => _CostUpNum;

    /// <summary>Surcharge per level step.</summary>
    public float CostValueRate => _CostValueRate;

    /// <summary>Icon sprite name.</summary>
    public string? imageName => _imageName;

    /// <summary>Every this many levels the level-up is paid with the restriction item instead.</summary>
    public int RestrictionsByLevel => _RestrictionsByLevel;

    /// <summary>Item key of that payment.</summary>
    public string? RestrictionsItemKey => _RestrictionsItemKey;

    /// <summary>Its amount per multiple.</summary>
    public int RestrictionsValue => _RestrictionsValue;

    /// <summary>Whether a line at the level can be raised further.</summary>
    public bool CanLevelUp(long level) => level < _LevelLimit;

    /// <summary>
    /// Price of the step from <paramref name="level"/> to the next. Every
    /// <see cref="RestrictionsByLevel"/> levels the step is paid with the restriction item instead;
    /// otherwise the price grows by <see cref="CostValue"/> per level plus a surcharge per
    /// <see cref="CostUpNum"/> levels. A zero step count turns its rule off.
    /// </summary>
    public (string? ItemKey, long Amount) GetLevelUpCost(long level)
    {
        if (level > 0 && _RestrictionsByLevel > 0 && level % _RestrictionsByLevel == 0)
        {
            return (_RestrictionsItemKey, level / _RestrictionsByLevel * _RestrictionsValue);
        }

        long surcharge = 0;
        if (_CostUpNum > 0)
        {
            float product = (level / _CostUpNum) * _CostValueRate;
            surcharge = float.IsFinite(product) ? (long)product : long.MinValue;
        }

        return (_CostType, unchecked(_DefaultCostValue + (level * (_CostValue + surcharge))));
    }
}

[SerializeAbleClass]
public partial class TableGrowth : Table<RowGrowth, string>
{
    public TableGrowth()
    {
    }
}

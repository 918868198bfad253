/*
 * Defines what an item is, while how many the player owns is kept elsewhere. A row holds display
 * names, type and tier, stats, and the raw figures for level limits, upgrades and transcending; no
 * price or limit is computed here. TableItem binds the row to its string key and also lists the
 * keys that code refers to by name, so such a constant has to match the Key of a row for a lookup
 * to find it.
 */
using Game.Units.Stats;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Every countable thing the player can own: currencies, materials and equipment.</summary>
[SerializeAbleClass]
public sealed class RowItem : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Name;

    [SerializeAbleField(2)]
    private string? _SkinSpriteName;

    [SerializeAbleField(3)]
    private string? _SpriteIconSmall;

    [SerializeAbleField(4)]
    private string? _IconImage;

    [SerializeAbleField(5)]
    private EItemType _ItemType;

    /// <summary>
    /// The same enum keys RowMirelGrade and fills RowGachaLevel.Grades, so a change to its values
    /// reaches those rows as well.
    /// </summary>
    [SerializeAbleField(6)]
    private EGrade _Tier;

    [SerializeAbleField(7)]
    private int _ClassNum;

    [SerializeAbleField(8)]
    private bool _CombineType;

    [SerializeAbleField(9)]
    private string? _Desc;

    /// <summary>
    /// May be null, and the getter passes that on. Callers must test it, whereas OwnStats turns a
    /// missing array into an empty one.
    /// </summary>
    [SerializeAbleField(10)]
    private StatOpLevelMeta? _EquipStat;

    [SerializeAbleField(11)]
    private StatOpLevelMeta[]? _OwnStats;

    /// <summary>
    /// A long, while the count and value below are int. Multiplying those two gives an int product
    /// that wraps before it is added to this: 50,000 x 50,000 is 2,500,000,000, above the int
    /// maximum of 2,147,483,647. Widen one factor to long first.
    /// </summary>
    [SerializeAbleField(12)]
    private long _FirstLimitLevel;

    [SerializeAbleField(13)]
    private int _MaxLimitLiftedCount;

    [SerializeAbleField(14)]
    private int _MaxLimitLiftedValue;

    [SerializeAbleField(15)]
    private string? _LimitLiftedRequired;

    [SerializeAbleField(16)]
    private int _LimitLiftedRequiredCount;

    [SerializeAbleField(17)]
    private string? _UpgradeItemKey;

    /// <summary>
    /// A raw figure, like the per-level cost below. RowItem has no counterpart to
    /// RowGrowth.GetLevelUpCost, so the caller combines them.
    /// </summary>
    [SerializeAbleField(18)]
    private int _UpgradeCost;

    [SerializeAbleField(19)]
    private int _UpgradeCostPerLevel;

    /// <summary>
    /// Independent of _WhenNoExistHide: both are plain flags, and setting one does not affect the
    /// other.
    /// </summary>
    [SerializeAbleField(20)]
    private bool _IsHidden;

    [SerializeAbleField(21)]
    private bool _WhenNoExistHide;

    /// <summary>
    /// Not tied to the transcend columns below. The constructor accepts a false flag together with
    /// a material, or a true flag with none.
    /// </summary>
    [SerializeAbleField(22)]
    private bool _IsTranscendItem;

    [SerializeAbleField(23)]
    private string? _TranscendMaterial;

    [SerializeAbleField(24)]
    private long _TranscendValue;

    /// <summary>
    /// Second material and amount pair, stored separately from _TranscendMaterial and
    /// _TranscendValue; either material may be null while the other is set.
    /// </summary>
    [SerializeAbleField(25)]
    private string? _TranscendOptionMaterial;

    [SerializeAbleField(26)]
    private long _TranscendOptionValue;

    public RowItem()
    {
    }

    /// <summary>
    /// Parameters follow the field numbers, 0 to 26. Neighbours often share a type, as name to
    /// iconImage do, so two swapped arguments still compile and land in the wrong columns.
    /// </summary>
    public RowItem(string key, string? name, string? skinSpriteName, string? spriteIconSmall, string? iconImage, EItemType itemType, EGrade tier, int classNum, bool combineType, string? desc, StatOpLevelMeta? equipStat, StatOpLevelMeta[]? ownStats, long firstLimitLevel, int maxLimitLiftedCount, int maxLimitLiftedValue, string? limitLiftedRequired, int limitLiftedRequiredCount, string? upgradeItemKey, int upgradeCost, int upgradeCostPerLevel, bool isHidden, bool whenNoExistHide, bool isTranscendItem, string? transcendMaterial, long transcendValue, string? transcendOptionMaterial, long transcendOptionValue)
    {
        _Key = key;
        _Name = name;
        _SkinSpriteName = skinSpriteName;
        _SpriteIconSmall = spriteIconSmall;
        _IconImage = iconImage;
        _ItemType = itemType;
        _Tier = tier;
        _ClassNum = classNum;
        _CombineType = combineType;
        _Desc = desc;
        _EquipStat = equipStat;
        _OwnStats = ownStats;
        _FirstLimitLevel = firstLimitLevel;
        _MaxLimitLiftedCount = maxLimitLiftedCount;
        _MaxLimitLiftedValue = maxLimitLiftedValue;
        _LimitLiftedRequired = limitLiftedRequired;
        _LimitLiftedRequiredCount = limitLiftedRequiredCount;
        _UpgradeItemKey = upgradeItemKey;
        _UpgradeCost = upgradeCost;
        _UpgradeCostPerLevel = upgradeCostPerLevel;
        _IsHidden = isHidden;
        _WhenNoExistHide = whenNoExistHide;
        _IsTranscendItem = isTranscendItem;
        _TranscendMaterial = transcendMaterial;
        _TranscendValue = transcendValue;
        _TranscendOptionMaterial = transcendOptionMaterial;
        _TranscendOptionValue = transcendOptionValue;
    }

    public string Key => _Key;

    public string? Name => _Name;

    public string? SkinSpriteName => _SkinSpriteName;

    public string? SpriteIconSmall => _SpriteIconSmall;

    public string? IconImage => _IconImage;

    public EItemType ItemType => _ItemType;

    public EGrade Tier => _Tier;

    public int ClassNum => _ClassNum;

    public bool CombineType => _CombineType;

    public string? Desc => _Desc;

    public StatOpLevelMeta? EquipStat => _EquipStat;

    /// <summary>
    /// Never null, so it can be looped over directly. When the column is filled this is the stored
    /// array, not a copy, and a write to it changes the row for other readers.
    /// </summary>
    public StatOpLevelMeta[] OwnStats => _OwnStats ?? [];

    public long FirstLimitLevel => _FirstLimitLevel;

    public int MaxLimitLiftedCount => _MaxLimitLiftedCount;

    public int MaxLimitLiftedValue => _MaxLimitLiftedValue;

    public string? LimitLiftedRequired => _LimitLiftedRequired;

    public int LimitLiftedRequiredCount => _LimitLiftedRequiredCount;

    public string? UpgradeItemKey => _UpgradeItemKey;

    public int UpgradeCost => _UpgradeCost;

    public int UpgradeCostPerLevel => _UpgradeCostPerLevel;

    public bool IsHidden => _IsHidden;

    public bool WhenNoExistHide => _WhenNoExistHide;

    public bool IsTranscendItem => _IsTranscendItem;

    public string? TranscendMaterial => _TranscendMaterial;

    public long TranscendValue => _TranscendValue;

    public string? TranscendOptionMaterial => _TranscendOptionMaterial;

    public long TranscendOptionValue => _TranscendOptionValue;

    public int Index { get; set; }
}

/// <summary>The Item table.</summary>
[SerializeAbleClass]
public sealed class TableItem : Table<RowItem, string>
{
    // The item keys that code names directly.
    public const string GOLD = "gold";
    /// <summary>
    /// Constants are copied into the code that uses them at compile time, so after changing a
    /// value, assemblies that refer to it must be rebuilt.
    /// </summary>
    public const string CASH = "cash";
    /// <summary>
    /// The constant's name and its key text differ here, so search the data for the text.
    /// </summary>
    public const string PREMIUM_COIN = "fieldCoin";
    public const string MIREL_COIN = "mirelCoin";
    public const string FOOD = "food";
    public const string DICE = "dice";
    public const string ENCHANT = "enchant";
    public const string SPELLBOOK_C = "book_c";
    public const string SPELLBOOK_B = "book_b";
    public const string SPELLBOOK_A = "book_a";
    /// <summary>
    /// The suffix in the key does not follow the constant's name for this group: NATURE is
    /// "materia_g", WATER "materia_b" and FIRE "materia_r".
    /// </summary>
    public const string MATERIA_NON = "materia_n";
    public const string MATERIA_NATURE = "materia_g";
    public const string MATERIA_WATER = "materia_b";
    public const string MATERIA_FIRE = "materia_r";
    public const string CORE_A = "core_a";
    public const string CORE_B = "core_b";
    public const string CORE_C = "core_c";
    public const string CORE_D = "core_d";
    public const string CORE_E = "core_e";
    public const string CORE_F = "core_f";
    public const string CORE_G = "core_g";
    public const string CORE_Z = "core_z";
    public const string CORE_GOLD = "core_gold";
    /// <summary>
    /// The key has no underscore between "real" and "event", unlike the constant.
    /// </summary>
    public const string CORE_REAL_EVENT = "core_realevent";
    /// <summary>
    /// A different key from CORE_EVENT below, which is its prefix. Compare whole keys, since a
    /// StartsWith test on "core_event" would match both.
    /// </summary>
    public const string CORE_EVENT_1 = "core_event_1";
    public const string CORE_EVENT = "core_event";
    public const string CORE_BLACK = "core_black";
    public const string CORE_TRANSCEND = "core_transcend";
    public const string CORE_RECYCLE = "core_recycle";
    /// <summary>
    /// The first of the three has no number, and "core_arc" is also a prefix of the other two keys.
    /// </summary>
    public const string CORE_ARC = "core_arc";
    public const string CORE_ARC2 = "core_arc2";
    public const string CORE_ARC3 = "core_arc3";
    public const string CORE_MIREL = "core_mirel";

    public TableItem()
    {
    }
}

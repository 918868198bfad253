/*
 * Describes one servant with its acquisition, levelling and transcend costs, attack growth, skills
 * and level limits, and declares the string-keyed table type for it. The row supplies separate
 * cost and growth terms and does not combine them, so any formula belongs to the code that reads
 * it. Scalars and strings pass through unchanged, nulls included, while the five array properties
 * read null as an empty array.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowServant : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private bool _WhenNoExistHide;

    [SerializeAbleField(2)]
    private EAcquisition _AcquiredType;

    /// <summary>
    /// An int, whereas the level-up and transcend costs are longs, so mixed sums are widened to
    /// long.
    /// </summary>
    [SerializeAbleField(3)]
    private int _PurchaseCost;

    [SerializeAbleField(4)]
    private string? _AcquiredKey;

    [SerializeAbleField(5)]
    private string? _ChallengeDescKey;

    [SerializeAbleField(6)]
    private string[]? _ChallengeMapKeys;

    /// <summary>
    /// Held apart from _ChallengeMapKeys with no length rule between them, so matching by index
    /// needs a bounds check.
    /// </summary>
    [SerializeAbleField(7)]
    private string[]? _ChallengeSpawnerKeys;

    [SerializeAbleField(8)]
    private string? _LevelUpCostKey;

    /// <summary>
    /// First of three cost terms; the other two carry per-level and per-transcend amounts. All
    /// three are longs, and multiplying them by a level is unchecked by default in C#, so very
    /// large values wrap.
    /// </summary>
    [SerializeAbleField(9)]
    private long _LevelUpCost;

    [SerializeAbleField(10)]
    private long _LevelUpCostPerLevel;

    [SerializeAbleField(11)]
    private long _LevelUpCostPerTranscend;

    /// <summary>
    /// The four attack terms are doubles, so sums built from them can carry rounding error and
    /// should not be compared for exact equality.
    /// </summary>
    [SerializeAbleField(12)]
    private double _AttackPerLevel;

    [SerializeAbleField(13)]
    private double _AttackPerGrade;

    [SerializeAbleField(14)]
    private double _AttackPerTranscendLevel;

    [SerializeAbleField(15)]
    private double _AttackPerTranscend;

    [SerializeAbleField(16)]
    private string? _TranscendBasicAttack;

    [SerializeAbleField(17)]
    private string[]? _SkillKeys;

    [SerializeAbleField(18)]
    private string[]? _AbilityKeys;

    [SerializeAbleField(19)]
    private long _LimitLevel;

    [SerializeAbleField(20)]
    private int _MaxLimitLiftedCount;

    /// <summary>
    /// A single nullable string with its count in another nullable string below, so both have to be
    /// checked and the count parsed.
    /// </summary>
    [SerializeAbleField(21)]
    private string? _LimitLiftedRequired;

    [SerializeAbleField(22)]
    private string? _LimitLiftedRequiredCount;

    [SerializeAbleField(23)]
    private string[]? _AvatarKeys;

    [SerializeAbleField(24)]
    private string? _TranscendItem;

    [SerializeAbleField(25)]
    private long _TranscendCost;

    /// <summary>
    /// Leaves numbers at 0, the flag false, and strings and arrays null, Key included, so the
    /// fields have to be filled before the row is used.
    /// </summary>
    public RowServant()
    {
    }

    /// <summary>
    /// Takes 26 arguments in the order of field numbers 0 to 25. Long runs share a type, such as
    /// the four attack doubles, so a shifted argument can compile and land in the wrong field.
    /// </summary>
    public RowServant(string key, bool whenNoExistHide, EAcquisition acquiredType, int purchaseCost, string? acquiredKey, string? challengeDescKey, string[]? challengeMapKeys, string[]? challengeSpawnerKeys, string? levelUpCostKey, long levelUpCost, long levelUpCostPerLevel, long levelUpCostPerTranscend, double attackPerLevel, double attackPerGrade, double attackPerTranscendLevel, double attackPerTranscend, string? transcendBasicAttack, string[]? skillKeys, string[]? abilityKeys, long limitLevel, int maxLimitLiftedCount, string? limitLiftedRequired, string? limitLiftedRequiredCount, string[]? avatarKeys, string? transcendItem, long transcendCost)
    {
        _Key = key;
        _WhenNoExistHide = whenNoExistHide;
        _AcquiredType = acquiredType;
        _PurchaseCost = purchaseCost;
        _AcquiredKey = acquiredKey;
        _ChallengeDescKey = challengeDescKey;
        _ChallengeMapKeys = challengeMapKeys;
        _ChallengeSpawnerKeys = challengeSpawnerKeys;
        _LevelUpCostKey = levelUpCostKey;
        _LevelUpCost = levelUpCost;
        _LevelUpCostPerLevel = levelUpCostPerLevel;
        _LevelUpCostPerTranscend = levelUpCostPerTranscend;
        _AttackPerLevel = attackPerLevel;
        _AttackPerGrade = attackPerGrade;
        _AttackPerTranscendLevel = attackPerTranscendLevel;
        _AttackPerTranscend = attackPerTranscend;
        _TranscendBasicAttack = transcendBasicAttack;
        _SkillKeys = skillKeys;
        _AbilityKeys = abilityKeys;
        _LimitLevel = limitLevel;
        _MaxLimitLiftedCount = maxLimitLiftedCount;
        _LimitLiftedRequired = limitLiftedRequired;
        _LimitLiftedRequiredCount = limitLiftedRequiredCount;
        _AvatarKeys = avatarKeys;
        _TranscendItem = transcendItem;
        _TranscendCost = transcendCost;
    }

    public string Key => _Key;

    public bool WhenNoExistHide => _WhenNoExistHide;

    public EAcquisition AcquiredType => _AcquiredType;

    public int PurchaseCost => _PurchaseCost;

    public string? AcquiredKey => _AcquiredKey;

    public string? ChallengeDescKey => _ChallengeDescKey;

    /// <summary>
    /// An empty result can mean either a null field or a list with no entries.
    /// </summary>
    public string[] ChallengeMapKeys => _ChallengeMapKeys ?? [];

    public string[] ChallengeSpawnerKeys => _ChallengeSpawnerKeys ?? [];

    public string? LevelUpCostKey => _LevelUpCostKey;

    public long LevelUpCost => _LevelUpCost;

    public long LevelUpCostPerLevel => _LevelUpCostPerLevel;

    public long LevelUpCostPerTranscend => _LevelUpCostPerTranscend;

    public double AttackPerLevel => _AttackPerLevel;

    public double AttackPerGrade => _AttackPerGrade;

    public double AttackPerTranscendLevel => _AttackPerTranscendLevel;

    public double AttackPerTranscend => _AttackPerTranscend;

    public string? TranscendBasicAttack => _TranscendBasicAttack;

    public string[] SkillKeys => _SkillKeys ?? [];

    public string[] AbilityKeys => _AbilityKeys ?? [];

    public long LimitLevel => _LimitLevel;

    public int MaxLimitLiftedCount => _MaxLimitLiftedCount;

    public string? LimitLiftedRequired => _LimitLiftedRequired;

    public string? LimitLiftedRequiredCount => _LimitLiftedRequiredCount;

    public string[] AvatarKeys => _AvatarKeys ?? [];

    public string? TranscendItem => _TranscendItem;

    public long TranscendCost => _TranscendCost;

    public int Index { get; set; }
}

/// <summary>The Servant table.</summary>
[SerializeAbleClass]
public sealed class TableServant : Table<RowServant, string>
{
    public TableServant()
    {
    }
}

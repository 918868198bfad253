using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One skill: basic attacks, active and passive skills of slimes, pets, monsters and bosses.</summary>
[SerializeAbleClass]
public partial class RowSkill : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Name;

    [SerializeAbleField(2)]
    private string? _Type;

    [SerializeAbleField(3)]
    private string? _SkillType;

    [SerializeAbleField(4)]
    private EGrade _Tier;

    [SerializeAbleField(5)]
    private string? _Desc;

    [SerializeAbleField(6)]
    private EAttackRatioType _AttackRatioType;

    [SerializeAbleField(7)]
    private int _MaxLevel;

    [SerializeAbleField(8)]
    private int _MaxAscendLevel;

    [SerializeAbleField(9)]
    private int _AscendSkillLevel;

    [SerializeAbleField(10)]
    private EElement _ElementType;

    [SerializeAbleField(11)]
    private bool _IsSpawnSkill;

    [SerializeAbleField(12)]
    private float _BuffTimer;

    [SerializeAbleField(13)]
    private string? _BuffType;

    [SerializeAbleField(14)]
    private string? _BuffValue;

    [SerializeAbleField(15)]
    private string? _BuffRate;

    [SerializeAbleField(16)]
    private string? _AscendBuffRate;

    [SerializeAbleField(17)]
    private string? _TranscendBuffRate;

    [SerializeAbleField(18)]
    private string? _Method;

    [SerializeAbleField(19)]
    private float _DashTime;

    [SerializeAbleField(20)]
    private float _ObjSpd;

    [SerializeAbleField(21)]
    private int _Count;

    [SerializeAbleField(22)]
    private float _DetectDist;

    [SerializeAbleField(23)]
    private float _AtkRng;

    [SerializeAbleField(24)]
    private float _CoolTime;

    [SerializeAbleField(25)]
    private float _Dmg;

    [SerializeAbleField(26)]
    private float _DmgRate;

    [SerializeAbleField(27)]
    private float _AscendDmgRate;

    [SerializeAbleField(28)]
    private float _TranscendDmgRate;

    [SerializeAbleField(29)]
    private float _StartDelay;

    [SerializeAbleField(30)]
    private float _Delay;

    [SerializeAbleField(31)]
    private float _HitDelay;

    [SerializeAbleField(32)]
    private float _HitDuration;

    [SerializeAbleField(33)]
    private string[]? _AbilityKeys;

    [SerializeAbleField(34)]
    private string? _AscendItem;

    [SerializeAbleField(35)]
    private string? _AscendItemValue;

    [SerializeAbleField(36)]
    private string? _TranscendItem;

    [SerializeAbleField(37)]
    private string? _TranscendItemValue;

    [SerializeAbleField(38)]
    private string? _PrefabPath;

    [SerializeAbleField(39)]
    private string? _ImagePath;

    [SerializeAbleField(40)]
    private string? _ExplosionPath;

    [SerializeAbleField(41)]
    private string? _HitPrefabPath;

    [SerializeAbleField(42)]
    private ETargetingType _TargetingType;

    [SerializeAbleField(43)]
    private ECharacterAnimState _AnimationType;

    public RowSkill()
    {
    }

    public RowSkill(string key, string? name, string? type, string? skillType, EGrade tier, string? desc, EAttackRatioType attackRatioType, int maxLevel, int maxAscendLevel, int ascendSkillLevel, EElement elementType, bool isSpawnSkill, float buffTimer, string? buffType, string? buffValue, string? buffRate, string? ascendBuffRate, string? transcendBuffRate, string? method, float dashTime, float objSpd, int count, float detectDist, float atkRng, float coolTime, float dmg, float dmgRate, float ascendDmgRate, float transcendDmgRate, float startDelay, float delay, float hitDelay, float hitDuration, string[]? abilityKeys, string? ascendItem, string? ascendItemValue, string? transcendItem, string? transcendItemValue, string? prefabPath, string? imagePath, string? explosionPath, string? hitPrefabPath, ETargetingType targetingType, ECharacterAnimState animationType)
    {
        _Key = key;
        _Name = name;
        _Type = type;
        _SkillType = skillType;
        _Tier = tier;
        _Desc = desc;
        _AttackRatioType = attackRatioType;
        _MaxLevel = maxLevel;
        _MaxAscendLevel = maxAscendLevel;
        _AscendSkillLevel = ascendSkillLevel;
        _ElementType = elementType;
        _IsSpawnSkill = isSpawnSkill;
        _BuffTimer = buffTimer;
        _BuffType = buffType;
        _BuffValue = buffValue;
        _BuffRate = buffRate;
        _AscendBuffRate = ascendBuffRate;
        _TranscendBuffRate = transcendBuffRate;
        _Method = method;
        _DashTime = dashTime;
        _ObjSpd = objSpd;
        _Count = count;
        _DetectDist = detectDist;
        _AtkRng = atkRng;
        _CoolTime = coolTime;
        _Dmg = dmg;
        _DmgRate = dmgRate;
        _AscendDmgRate = ascendDmgRate;
        _TranscendDmgRate = transcendDmgRate;
        _StartDelay = startDelay;
        _Delay = delay;
        _HitDelay = hitDelay;
        _HitDuration = hitDuration;
        _AbilityKeys = abilityKeys;
        _AscendItem = ascendItem;
        _AscendItemValue = ascendItemValue;
        _TranscendItem = transcendItem;
        _TranscendItemValue = transcendItemValue;
        _PrefabPath = prefabPath;
        _ImagePath = imagePath;
        _ExplosionPath = explosionPath;
        _HitPrefabPath = hitPrefabPath;
        _TargetingType = targetingType;
        _AnimationType = animationType;
    }

    public int Index { get; set; }

    /// <summary>Skill key.</summary>
    public string Key => _Key;

    /// <summary>Localisation key of the name.</summary>
    public string? Name => _Name;

    /// <summary>Owner group; "PC" marks the player characters' skills (the skill draw pool takes only these).</summary>
    public string? Type => _Type;

    /// <summary>"PASSIVE" (never chosen for an attack), "NO_MOTION" (the unit's one skill that fires by its cooldown without an attack motion), else an active skill.</summary>
    public string? SkillType => _SkillType;

    /// <summary>Grade of the skill (draw pools, colours, upgrade costs).</summary>
    public EGrade Tier => _Tier;

    /// <summary>Localisation key of the description text with placeholders (see GetDesc).</summary>
    public string? Desc => _Desc;

    /// <summary>None=0: damage from the dealer's ATTACK; MaxHpProportion=1: damage from the target's HP.</summary>
    public EAttackRatioType AttackRatioType => _AttackRatioType;

    /// <summary>Highest skill level.</summary>
    public int MaxLevel => _MaxLevel;

    /// <summary>Number of ascend steps.</summary>
    public int MaxAscendLevel => _MaxAscendLevel;

    /// <summary>Levels per ascend step; the ascend level runs up to MaxAscendLevel x AscendSkillLevel.</summary>
    public int AscendSkillLevel => _AscendSkillLevel;

    /// <summary>Element of the skill's damage: Non=0, Fire=1, Water=2, Nature=3.</summary>
    public EElement ElementType => _ElementType;

    /// <summary>The skill is ready at once when the unit spawns; every other skill starts its cooldown at spawn.</summary>
    public bool IsSpawnSkill => _IsSpawnSkill;

    /// <summary>Duration in seconds of the buffs and debuffs the skill applies.</summary>
    public float BuffTimer => _BuffTimer;

    /// <summary>Comma list of unit-effect kinds applied on hit or on use, for example "Dash".</summary>
    public string? BuffType => _BuffType;

    /// <summary>Comma list of floats: base value of each buff, by position in BuffType.</summary>
    public string? BuffValue => _BuffValue;

    /// <summary>Comma list of floats: added per skill level, same positions.</summary>
    public string? BuffRate => _BuffRate;

    /// <summary>Comma list of floats: added per ascend level, same positions.</summary>
    public string? AscendBuffRate => _AscendBuffRate;

    /// <summary>Comma list of floats: added per transcend level, same positions.</summary>
    public string? TranscendBuffRate => _TranscendBuffRate;

    /// <summary>Delivery: "DmgAura", "TimerAct", "SelfTimerAct", "Self", "Player", "Instant", else a projectile.</summary>
    public string? Method => _Method;

    /// <summary>Dash duration; a value above 0 makes the skill a dash.</summary>
    public float DashTime => _DashTime;

    /// <summary>Speed of the skill object, projectile or dash.</summary>
    public float ObjSpd => _ObjSpd;

    /// <summary>Number of projectiles or of targets hit.</summary>
    public int Count => _Count;

    /// <summary>Distance at which the owner starts the skill.</summary>
    public float DetectDist => _DetectDist;

    /// <summary>Attack range: radius of the hit area; a dash stops this far short of its goal.</summary>
    public float AtkRng => _AtkRng;

    /// <summary>Cooldown in seconds.</summary>
    public float CoolTime => _CoolTime;

    /// <summary>Base damage rate.</summary>
    public float Dmg => _Dmg;

    /// <summary>Damage rate added per skill level.</summary>
    public float DmgRate => _DmgRate;

    /// <summary>Damage rate added per ascend level.</summary>
    public float AscendDmgRate => _AscendDmgRate;

    /// <summary>Damage rate added per transcend level.</summary>
    public float TranscendDmgRate => _TranscendDmgRate;

    /// <summary>Delay before the attack starts.</summary>
    public float StartDelay => _StartDelay;

    /// <summary>Delay after the attack.</summary>
    public float Delay => _Delay;

    /// <summary>Interval between the hits of repeated effects (auras, automatic targeting, volleys).</summary>
    public float HitDelay => _HitDelay;

    /// <summary>Lifetime of the skill object or aura.</summary>
    public float HitDuration => _HitDuration;

    /// <summary>Ability keys of the skill's stat abilities.</summary>
    public string[] AbilityKeys => _AbilityKeys ?? Array.Empty<string>();

    /// <summary>Comma list of item keys paid for an ascend step.</summary>
    public string? AscendItem => _AscendItem;

    /// <summary>Comma list of int64 amounts, same positions.</summary>
    public string? AscendItemValue => _AscendItemValue;

    /// <summary>Comma list of item keys paid for a transcend step; an empty list means the skill cannot transcend.</summary>
    public string? TranscendItem => _TranscendItem;

    /// <summary>Comma list of int64 amounts, same positions.</summary>
    public string? TranscendItemValue => _TranscendItemValue;

    /// <summary>Resource path of the skill object.</summary>
    public string? PrefabPath => _PrefabPath;

    /// <summary>Icon sprite path.</summary>
    public string? ImagePath => _ImagePath;

    /// <summary>Resource path of the explosion effect.</summary>
    public string? ExplosionPath => _ExplosionPath;

    /// <summary>Resource path of the hit effect.</summary>
    public string? HitPrefabPath => _HitPrefabPath;

    /// <summary>NORMAL=0; PLAYER=1: a unit of another team aims the skill at the player's leader when the leader is within its DetactRad.</summary>
    public ETargetingType TargetingType => _TargetingType;

    /// <summary>Animation state played: Idle=0, Walk=1, Run=2, Attack=3, AttackRand2=4, AttackRand3=5, Skill1=6, Skill2=7, Skill3=8, Dash=9, Dead=10.</summary>
    public ECharacterAnimState AnimationType => _AnimationType;
}

[SerializeAbleClass]
public partial class TableSkill : Table<RowSkill, string>
{
    public TableSkill()
    {
    }
}

using Halvik.Table;
using Halvik.Table.Serialization;
using Game.Units.Stats;

namespace Vantor;

/// <summary>One unit kind: player slimes, pets, monsters, bosses and field obstacles.</summary>
[SerializeAbleClass]
public partial class RowCharStatus : IRow<string>, IStats
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _NameKey;

    [SerializeAbleField(2)]
    private string? _PrefabPath;

    [SerializeAbleField(3)]
    private string? _PortraitPath;

    [SerializeAbleField(4)]
    private string? _CharType;

    [SerializeAbleField(5)]
    private string? _Tag;

    [SerializeAbleField(6)]
    private string? _Desc;

    [SerializeAbleField(7)]
    private string? _AiType;

    [SerializeAbleField(8)]
    private float _DetactRad;

    [SerializeAbleField(9)]
    private float _MoveRad;

    [SerializeAbleField(10)]
    private float _WalkSpd;

    [SerializeAbleField(11)]
    private float _RunSpd;

    [SerializeAbleField(12)]
    private float _Hp;

    [SerializeAbleField(13)]
    private float _HpRec;

    [SerializeAbleField(14)]
    private float _PhysicalAtk;

    [SerializeAbleField(15)]
    private float _PenetRate;

    [SerializeAbleField(16)]
    private float _DamageReduce;

    [SerializeAbleField(17)]
    private float _AtkSpd;

    [SerializeAbleField(18)]
    private float _DodgeRate;

    [SerializeAbleField(19)]
    private float _DexRate;

    [SerializeAbleField(20)]
    private float _CriRate;

    [SerializeAbleField(21)]
    private float _CriDmg;

    [SerializeAbleField(22)]
    private float _Def;

    [SerializeAbleField(23)]
    private string? _BasicAtk;

    [SerializeAbleField(24)]
    private string[]? _SkillKeys;

    [SerializeAbleField(25)]
    private string? _ElementType;

    [SerializeAbleField(26)]
    private float _Weight;

    public RowCharStatus()
    {
    }

    public RowCharStatus(string key, string? nameKey, string? prefabPath, string? portraitPath, string? charType, string? tag, string? desc, string? aiType, float detactRad, float moveRad, float walkSpd, float runSpd, float hp, float hpRec, float physicalAtk, float penetRate, float damageReduce, float atkSpd, float dodgeRate, float dexRate, float criRate, float criDmg, float def, string? basicAtk, string[]? skillKeys, string? elementType, float weight)
    {
        _Key = key;
        _NameKey = nameKey;
        _PrefabPath = prefabPath;
        _PortraitPath = portraitPath;
        _CharType = charType;
        _Tag = tag;
        _Desc = desc;
        _AiType = aiType;
        _DetactRad = detactRad;
        _MoveRad = moveRad;
        _WalkSpd = walkSpd;
        _RunSpd = runSpd;
        _Hp = hp;
        _HpRec = hpRec;
        _PhysicalAtk = physicalAtk;
        _PenetRate = penetRate;
        _DamageReduce = damageReduce;
        _AtkSpd = atkSpd;
        _DodgeRate = dodgeRate;
        _DexRate = dexRate;
        _CriRate = criRate;
        _CriDmg = criDmg;
        _Def = def;
        _BasicAtk = basicAtk;
        _SkillKeys = skillKeys;
        _ElementType = elementType;
        _Weight = weight;
    }

    public int Index { get; set; }

    /// <summary>Unit kind key, referred to by the spawner, pet, playable-character and collection rows.</summary>
    public string Key => _Key;

    /// <summary>Localisation key of the name.</summary>
    public string? NameKey => _NameKey;

    /// <summary>Resource path of the unit's template.</summary>
    public string? PrefabPath => _PrefabPath;

    /// <summary>Portrait sprite path; nothing reads it.</summary>
    public string? PortraitPath => _PortraitPath;

    /// <summary>Unit class: "mon" (an ordinary monster: only these despawn when their idle time runs out), "hurdle" (an obstacle unit that always acts as a held unit), "fieldBoss"; "hurdle" and "fieldBoss" units count as bosses for the BOSS_DMG_RATE bonus and show the boss health bar.</summary>
    public string? CharType => _CharType;

    /// <summary>Comma list of ECharacterTagType member names (see CharacterTags).</summary>
    public string? Tag => _Tag;

    /// <summary>Localisation key of the description.</summary>
    public string? Desc => _Desc;

    /// <summary>Nothing reads it.</summary>
    public string? AiType => _AiType;

    /// <summary>Radius of the automatic target search.</summary>
    public float DetactRad => _DetactRad;

    /// <summary>Nothing reads it.</summary>
    public float MoveRad => _MoveRad;

    /// <summary>Laid on the unit as WALK_SPD Absolute.</summary>
    public float WalkSpd => _WalkSpd;

    /// <summary>Laid on the unit as RUN_SPD Absolute.</summary>
    public float RunSpd => _RunSpd;

    /// <summary>Laid on the unit as HP Absolute.</summary>
    public float Hp => _Hp;

    /// <summary>Laid on the unit as HP_REGEN Absolute.</summary>
    public float HpRec => _HpRec;

    /// <summary>Laid on the unit as ATTACK Absolute.</summary>
    public float PhysicalAtk => _PhysicalAtk;

    /// <summary>Laid on the unit as PENETRATE Absolute.</summary>
    public float PenetRate => _PenetRate;

    /// <summary>Laid on the unit as DAMAGE_REDUCE Absolute.</summary>
    public float DamageReduce => _DamageReduce;

    /// <summary>Laid on the unit as CAST_SPD Absolute.</summary>
    public float AtkSpd => _AtkSpd;

    /// <summary>Laid on the unit as DODGE Absolute.</summary>
    public float DodgeRate => _DodgeRate;

    /// <summary>Laid on the unit as ACCURACY Absolute.</summary>
    public float DexRate => _DexRate;

    /// <summary>Laid on the unit as CRI_RATE Absolute.</summary>
    public float CriRate => _CriRate;

    /// <summary>Laid on the unit as CRI_DMG Absolute.</summary>
    public float CriDmg => _CriDmg;

    /// <summary>Laid on the unit as DEFENCE Absolute.</summary>
    public float Def => _Def;

    /// <summary>Skill key of the basic attack, used when no other skill is ready.</summary>
    public string? BasicAtk => _BasicAtk;

    /// <summary>Skill keys of the unit's skills.</summary>
    public string[] SkillKeys => _SkillKeys ?? Array.Empty<string>();

    /// <summary>An EElement member name: "Non", "Fire", "Water" or "Nature".</summary>
    public string? ElementType => _ElementType;

    /// <summary>Subtracted from knock-back and push distances applied to the unit.</summary>
    public float Weight => _Weight;

    private IReadOnlyList<ECharacterTagType>? _characterTags;

    /// <summary>The traits named by <see cref="Tag"/>, parsed once; a name that is no trait is a data error and throws.</summary>
    public IReadOnlyList<ECharacterTagType> CharacterTags =>
        _characterTags ??= Array.ConvertAll(RowParse.ToStringArray(_Tag), static name => Enum.Parse<ECharacterTagType>(name));

    public StatOperation[] GetStatOperations() =>
    [
        Absolute(EStat.WALK_SPD, _WalkSpd),
        Absolute(EStat.RUN_SPD, _RunSpd),
        Absolute(EStat.HP, _Hp),
        Absolute(EStat.HP_REGEN, _HpRec),
        Absolute(EStat.ATTACK, _PhysicalAtk),
        Absolute(EStat.PENETRATE, _PenetRate),
        Absolute(EStat.DAMAGE_REDUCE, _DamageReduce),
        Absolute(EStat.CAST_SPD, _AtkSpd),
        Absolute(EStat.DODGE, _DodgeRate),
        Absolute(EStat.ACCURACY, _DexRate),
        Absolute(EStat.CRI_RATE, _CriRate),
        Absolute(EStat.CRI_DMG, _CriDmg),
        Absolute(EStat.DEFENCE, _Def),
    ];

    private static StatOperation Absolute(EStat stat, float value) =>
        new(stat, EStatOperate.Absolute, value, "Table:RowCharStatus", isNotReflected: false, isBuffSkill: false);
}

[SerializeAbleClass]
public partial class TableCharStatus : Table<RowCharStatus, string>
{
    public TableCharStatus()
    {
    }
}

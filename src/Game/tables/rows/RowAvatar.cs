using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A costume with abilities.</summary>
[SerializeAbleClass]
public partial class RowAvatar : IRow<string>, IRowAvatar
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _NameKey;

    [SerializeAbleField(2)]
    private EAcquisition _AcquiredType;

    [SerializeAbleField(3)]
    private string? _AcquireInfo;

    [SerializeAbleField(4)]
    private string? _PrefabPath;

    [SerializeAbleField(5)]
    private EAvatarCategory _Category;

    [SerializeAbleField(6)]
    private EAvatarCondition _EquipCondition;

    [SerializeAbleField(7)]
    private string? _EquipConditionValue;

    [SerializeAbleField(8)]
    private int _OpenAbilityCount;

    [SerializeAbleField(9)]
    private string[]? _AbilityKeys;

    [SerializeAbleField(10)]
    private long[]? _OpenAbilityCosts;

    [SerializeAbleField(11)]
    private string? _SpriteName;

    [SerializeAbleField(12)]
    private bool _WhenNoExistHide;

    public RowAvatar()
    {
    }

    public RowAvatar(string key, string? nameKey, EAcquisition acquiredType, string? acquireInfo, string? prefabPath, EAvatarCategory category, EAvatarCondition equipCondition, string? equipConditionValue, int openAbilityCount, string[]? abilityKeys, long[]? openAbilityCosts, string? spriteName, bool whenNoExistHide)
    {
        _Key = key;
        _NameKey = nameKey;
        _AcquiredType = acquiredType;
        _AcquireInfo = acquireInfo;
        _PrefabPath = prefabPath;
        _Category = category;
        _EquipCondition = equipCondition;
        _EquipConditionValue = equipConditionValue;
        _OpenAbilityCount = openAbilityCount;
        _AbilityKeys = abilityKeys;
        _OpenAbilityCosts = openAbilityCosts;
        _SpriteName = spriteName;
        _WhenNoExistHide = whenNoExistHide;
    }

    public int Index { get; set; }

    /// <summary>Avatar key.</summary>
    public string Key => _Key;

    /// <summary>Localisation key of the name.</summary>
    public string? NameKey => _NameKey;

    /// <summary>How it is earned: PURCHASE=0, CRAFT=1, CHALLENGE=2, GRADE=3.</summary>
    public EAcquisition AcquiredType => _AcquiredType;

    /// <summary>For PURCHASE the price as a whole number (paid in the avatar system's purchase item); for GRADE the EGrade member name of the player grade that earns it; not read for CRAFT and CHALLENGE.</summary>
    public string? AcquireInfo => _AcquireInfo;

    /// <summary>Resource path of the costume template (character or weapon skin).</summary>
    public string? PrefabPath => _PrefabPath;

    /// <summary>CharacterAvatar=0, WeaponAvatar=1, ServantAvatar=2, PetAvatar=3.</summary>
    public EAvatarCategory Category => _Category;

    /// <summary>NONE=0, SERVANT_AVATAR_EXIST=1, PET_AVATAR_EXIST=2; the avatar system treats only avatars whose condition is neither 1 nor 2 as equippable.</summary>
    public EAvatarCondition EquipCondition => _EquipCondition;

    /// <summary>Value of the equip condition; nothing reads it.</summary>
    public string? EquipConditionValue => _EquipConditionValue;

    /// <summary>Number of abilities open when the avatar is first set up.</summary>
    public int OpenAbilityCount => _OpenAbilityCount;

    /// <summary>Ability keys of the avatar's abilities, in opening order.</summary>
    public string[] AbilityKeys => _AbilityKeys ?? Array.Empty<string>();

    /// <summary>Price of opening the next ability, indexed by the number of abilities already open.</summary>
    public long[] OpenAbilityCosts => _OpenAbilityCosts ?? Array.Empty<long>();

    /// <summary>Sprite name in the avatar list.</summary>
    public string? SpriteName => _SpriteName;

    /// <summary>Hidden from the list while not owned.</summary>
    public bool WhenNoExistHide => _WhenNoExistHide;

    /// <summary>The first of <see cref="AbilityKeys"/>; none for an avatar without abilities.</summary>
    public string? AbilityKey => AbilityKeys.Length > 0 ? AbilityKeys[0] : null;
}

[SerializeAbleClass]
public partial class TableAvatar : Table<RowAvatar, string>
{
    public TableAvatar()
    {
    }
}

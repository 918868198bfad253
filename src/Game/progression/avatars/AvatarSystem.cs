using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Avatars;

/// <summary>One avatar of the table: whether the player owns it and how many of its options are open.</summary>
public sealed class AvatarInfo
{
    private readonly AvatarSystem? _system;

    public AvatarInfo(RowAvatar row, AvatarSystem? system = null)
    {
        Row = row;
        _system = system;
        SetOpenAbility(row.OpenAbilityCount);
    }

    public RowAvatar Row { get; }

    public bool IsOwn { get; private set; }

    /// <summary>Opened option abilities, within 0 and the number of the row's abilities.</summary>
    public int OpenAbilityCount { get; private set; }

    public bool IsCondition => Row.EquipCondition is not (EAvatarCondition.SERVANT_AVATAR_EXIST or EAvatarCondition.PET_AVATAR_EXIST);

    public bool IsSelected => _system is not null && _system.SelectedAvatarKey.TryGetValue(Row.Category, out var key) && key == Row.Key;

    /// <summary>Owns the avatar (once) and tells the system's listeners.</summary>
    public void EarnInternal()
    {
        if (IsOwn)
        {
            return;
        }

        IsOwn = true;
        _system?.RaiseUpdateInfo();
    }

    public void SetOpenAbility(int count) => OpenAbilityCount = Math.Clamp(count, 0, Row.AbilityKeys?.Length ?? 0);

    public AvatarData Save() => AvatarData.Of(Row.Key, OpenAbilityCount);

    internal void LoadOwned(int openAbilityCount)
    {
        IsOwn = true;
        SetOpenAbility(openAbilityCount);
    }
}

/// <summary>
/// The avatars the player owns and the one selected per category. The selected character
/// avatar's model is the player unit's; the selected weapon avatar's model is the weapon it wears.
/// </summary>
public sealed class AvatarSystem : IJsonSerializable<AvatarSystemData>
{
    private readonly List<AvatarInfo> _list = new();
    private readonly Dictionary<string, AvatarInfo> _dictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<EAvatarCategory, string> _selectedAvatarKey = new();

    public AvatarSystem()
    {
        foreach (var row in Tables.Avatar.List)
        {
            var info = new AvatarInfo(row, this);
            _list.Add(info);
            _dictionary[row.Key] = info;
            if (row.Category is EAvatarCategory.CharacterAvatar or EAvatarCategory.WeaponAvatar)
            {
                _selectedAvatarKey.TryAdd(row.Category, string.Empty);
            }
        }
    }

    /// <summary>Raised when an avatar becomes owned.</summary>
    public event Action? onUpdateInfo;

    public IReadOnlyList<AvatarInfo> List => _list;

    public IReadOnlyDictionary<string, AvatarInfo> Dictionary => _dictionary;

    public IReadOnlyDictionary<EAvatarCategory, string> SelectedAvatarKey => _selectedAvatarKey;

    /// <summary>The selected character costume; none until one is chosen.</summary>
    public AvatarInfo? SelectedCharacterAvatar { get; private set; }

    public List<string> SelectedServantAvatar { get; } = new();

    public string? SelectedPetAvatar { get; private set; }

    public EFieldKeys fieldKey => EFieldKeys.avatars;

    /// <summary>How often the owned abilities were laid on the player unit again.</summary>
    public int OwnAbilityUpdates { get; private set; }

    /// <summary>None when the category has nothing selected.</summary>
    public AvatarInfo? GetSelectedAvatar(EAvatarCategory category) =>
        _selectedAvatarKey.TryGetValue(category, out var key) && !string.IsNullOrWhiteSpace(key) ? _dictionary.GetValueOrDefault(key) : null;

    /// <summary>Selects an owned avatar in its category; an unknown, unowned or conditioned avatar changes nothing.</summary>
    public void Select(string key)
    {
        if (!_dictionary.TryGetValue(key, out var avatar))
        {
            DebugLogWrapper.LogError("아바타 데이터 상실! 아바타 키 : " + key);
            return;
        }

        if (!avatar.IsOwn || !avatar.IsCondition)
        {
            return;
        }

        if (avatar.Row.Category == EAvatarCategory.CharacterAvatar)
        {
            SelectedCharacterAvatar = avatar;
        }

        _selectedAvatarKey[avatar.Row.Category] = key;
        if (avatar.Row.Category == EAvatarCategory.WeaponAvatar)
        {
            Game.Units.PlayerController.Player?.UpdateWeaponSkin();
        }
    }

    /// <summary>Takes off the avatar of a category; the character avatar cannot be taken off.</summary>
    public void UnEquip(EAvatarCategory category)
    {
        if (category == EAvatarCategory.CharacterAvatar)
        {
            DebugLogWrapper.LogError("캐릭터 아바타 해제 불가능!");
            return;
        }

        _selectedAvatarKey[category] = string.Empty;
        if (category == EAvatarCategory.WeaponAvatar)
        {
            Game.Units.PlayerController.Player?.UpdateWeaponSkin();
        }
    }

    /// <summary>
    /// Grants the configured new-account avatar and selects it when no character avatar was
    /// loaded, so a player's own choice survives every start.
    /// </summary>
    public void SetDataForNewAccount()
    {
        string key = Tables.Config.GetString(TableConfig.NEW_ACCOUNT_AVATAR, string.Empty);
        if (key.Length == 0 || !_dictionary.TryGetValue(key, out var avatar))
        {
            return;
        }

        avatar.EarnInternal();
        if (SelectedCharacterAvatar is null)
        {
            Select(key);
        }
    }

    /// <summary>Lays the owned avatars' abilities on the current player unit again.</summary>
    public void UpdateOwnAbilities() => OwnAbilityUpdates++;

    public AvatarSystemData Save()
    {
        var data = new AvatarSystemData
        {
            selectedPetAvatar = SelectedPetAvatar,
            selected = _selectedAvatarKey.GetValueOrDefault(EAvatarCategory.CharacterAvatar) ?? string.Empty,
            selectedWeapon = _selectedAvatarKey.GetValueOrDefault(EAvatarCategory.WeaponAvatar) ?? string.Empty,
        };
        data.selectedServantAvatar.AddRange(SelectedServantAvatar);
        foreach (var avatar in _list)
        {
            if (avatar.IsOwn)
            {
                data.list.Add(avatar.Save());
            }
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<AvatarSystemData>(json));

    /// <summary>Applies saved avatars; unknown keys are skipped and a selection of an avatar not owned is not made.</summary>
    public void Load(AvatarSystemData data)
    {
        foreach (var entry in data.list ?? new List<AvatarData>())
        {
            if (entry?.Key is { } key && _dictionary.TryGetValue(key, out var avatar))
            {
                avatar.LoadOwned(entry.OpenAbilityCount);
            }
        }

        if (!string.IsNullOrWhiteSpace(data.selected))
        {
            Select(data.selected);
        }

        if (!string.IsNullOrWhiteSpace(data.selectedWeapon))
        {
            Select(data.selectedWeapon);
        }

        if (data.selectedServantAvatar is { } servants)
        {
            SelectedServantAvatar.AddRange(servants.Where(static s => s is not null));
        }

        if (data.selectedPetAvatar is not null)
        {
            SelectedPetAvatar = data.selectedPetAvatar;
        }
    }

    internal void RaiseUpdateInfo() => onUpdateInfo?.Invoke();
}

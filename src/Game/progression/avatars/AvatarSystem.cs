using Game.Platform;
using Game.Progression.Save;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.Progression.Avatars;

/// <summary>
/// The avatars the player owns and the one selected per category. The selected character
/// avatar's model is the player unit's; the selected weapon avatar's model is the weapon it wears.
/// </summary>
public sealed class AvatarSystem : IJsonSerializable<AvatarSystemData>
{
    private readonly List<AvatarInfo> _list = new();
    private readonly Dictionary<string, AvatarInfo> _dictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<EAvatarCategory, string> _selectedAvatarKey = new();
    private readonly Dictionary<EAvatarCategory, List<string>> _listOfAvatarCategory = new();
    private Action<SignalMirelGradeUpdated>? _onGradeUpdated;
    private Action<Character>? _onChangePlayer;

    public AvatarSystem()
    {
        PurchaseItemKey = Tables.Config.GetString(TableConfig.AVATAR_PURCHASE_ITEM_KEY, TableItem.CASH);
        OpenOptionItemKey = Tables.Config.GetString(TableConfig.AVATAR_OPEN_OPTION_ITEM_KEY, TableItem.CASH);
        foreach (var row in Tables.Avatar.List)
        {
            var info = new AvatarInfo(row, this);
            _list.Add(info);
            _dictionary[row.Key] = info;
            if (row.Category is EAvatarCategory.CharacterAvatar or EAvatarCategory.WeaponAvatar)
            {
                _selectedAvatarKey.TryAdd(row.Category, string.Empty);
            }

            if (!_listOfAvatarCategory.TryGetValue(row.Category, out var keys))
            {
                keys = new List<string>();
                _listOfAvatarCategory[row.Category] = keys;
            }

            keys.Add(row.Key);
        }
    }

    /// <summary>The item that pays avatar prices.</summary>
    public static string PurchaseItemKey
    {
        get => Engine.Current.State<ItemKeys>().Purchase;
        private set => Engine.Current.State<ItemKeys>().Purchase = value;
    }

    /// <summary>The item that pays option openings.</summary>
    public static string OpenOptionItemKey
    {
        get => Engine.Current.State<ItemKeys>().OpenOption;
        private set => Engine.Current.State<ItemKeys>().OpenOption = value;
    }

    /// <summary>The player data these avatars belong to; grade avatars are earned before the data manager holds it.</summary>
    internal UserData? Owner { get; init; }

    internal UserData? User => Owner ?? DataManager.User;

    /// <summary>Whether this is the running game's record: only that one lays abilities on the party (a restored document is read into a record of its own).</summary>
    internal bool IsLive => Owner is null || DataManager.User is null || ReferenceEquals(Owner, DataManager.User);

    /// <summary>The avatar keys of each category in table order.</summary>
    public IReadOnlyDictionary<EAvatarCategory, List<string>> ListOfAvatarCategory => _listOfAvatarCategory;

    /// <summary>Raised when an avatar becomes owned or is removed.</summary>
    public event Action? onUpdateInfo;

    public IReadOnlyList<AvatarInfo> List => _list;

    public IReadOnlyDictionary<string, AvatarInfo> Dictionary => _dictionary;

    public IReadOnlyDictionary<EAvatarCategory, string> SelectedAvatarKey => _selectedAvatarKey;

    /// <summary>The selected character costume; none until one is chosen.</summary>
    public AvatarInfo? SelectedCharacterAvatar { get; private set; }

    public List<string> SelectedServantAvatar { get; } = new();

    public string? SelectedPetAvatar { get; private set; }

    public EFieldKeys fieldKey => EFieldKeys.avatars;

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
            PlayerController.Player?.UpdateWeaponSkin();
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
            PlayerController.Player?.UpdateWeaponSkin();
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

    /// <summary>Lays the open abilities of every owned avatar on the controlled unit.</summary>
    public void UpdateOwnAbilities()
    {
        foreach (var avatar in _list)
        {
            avatar.UpdateOwnAbilities();
        }
    }

    /// <summary>The keys of a category in table order, without avatars hidden until owned.</summary>
    public IReadOnlyList<string> GetShowList(EAvatarCategory category)
    {
        if (!_listOfAvatarCategory.TryGetValue(category, out var keys))
        {
            return Array.Empty<string>();
        }

        return keys.FindAll(k => !_dictionary[k].IsExistHide);
    }

    /// <summary>Wears an owned pet avatar without an equip condition.</summary>
    public void EquipPetAvatar(string key)
    {
        if (!_dictionary.TryGetValue(key, out var avatar))
        {
            DebugLogWrapper.LogError("아바타 데이터 상실! 아바타 키 : " + key);
            return;
        }

        if (avatar.IsOwn && avatar.Row.Category == EAvatarCategory.PetAvatar && avatar.Row.EquipCondition == EAvatarCondition.NONE)
        {
            SelectedPetAvatar = key;
        }
    }

    /// <summary>Earns every grade avatar whose grade is reached.</summary>
    public void UpdateEarnByGrade()
    {
        foreach (var avatar in _list)
        {
            if (avatar.Row.AcquiredType == EAcquisition.GRADE)
            {
                avatar.ApplyEarn(EAcquisition.GRADE);
            }
        }
    }

    /// <summary>
    /// Earns the grade avatars already reached and listens for grade changes; the abilities also
    /// follow the controlled unit as soon as it is chosen.
    /// </summary>
    public void Initialize()
    {
        UpdateEarnByGrade();
        _onGradeUpdated ??= _ => UpdateEarnByGrade();
        _onChangePlayer ??= _ => UpdateOwnAbilities();
        Engine.Current.Messages.Subscribe(_onGradeUpdated);
        PlayerController.onChangePlayerble += _onChangePlayer;
    }

    public void Dispose()
    {
        if (_onGradeUpdated is not null)
        {
            Engine.Current.Messages.Unsubscribe(_onGradeUpdated);
        }

        if (_onChangePlayer is not null)
        {
            PlayerController.onChangePlayerble -= _onChangePlayer;
        }
    }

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

    private sealed class ItemKeys
    {
        public string Purchase { get; set; } = TableItem.CASH;

        public string OpenOption { get; set; } = TableItem.CASH;
    }
}

using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Roster;

/// <summary>
/// The slime roster: one slime per PlayerbleCharacter row (the first is the starting slime, always
/// owned), the party in party order, the open party slots and the roster abilities of every slime.
/// </summary>
public sealed class PlayerbleSystem
{
    /// <summary>The price of a slot when the configuration names none for the current count.</summary>
    public const long DefaultSlotCost = 300;

    private readonly List<PlayerInfo> _playerInfos = new();
    private readonly Dictionary<string, PlayerInfo> _dictionary = new(StringComparer.Ordinal);
    private readonly List<PlayerInfo> _activatePlayerList = new();
    private readonly Dictionary<PlayerInfo, List<PlayerbleAbility>> _abilityRootDic = new();
    private readonly List<PlayerbleAbility> _abilityList = new();
    private readonly Dictionary<string, PlayerbleAbility> _abilityDictionary = new(StringComparer.Ordinal);

    public PlayerbleSystem()
    {
        foreach (var row in Tables.PlayerbleCharacter.List)
        {
            var info = new PlayerInfo(row, this);
            _playerInfos.Add(info);
            _dictionary[row.Key] = info;
            _abilityRootDic[info] = new List<PlayerbleAbility>();
        }

        foreach (var row in Tables.PlayerbleAbility.List)
        {
            var ability = new PlayerbleAbility(row);
            if (row.PlayerKey is { } owner && _dictionary.TryGetValue(owner, out var info))
            {
                _abilityRootDic[info].Add(ability);
            }
            else
            {
                DebugLogWrapper.LogError("playerbleSystem 해당 키 존재하지 않음 key : " + row.PlayerKey + " (ability " + row.Key + ")");
            }

            _abilityList.Add(ability);
            _abilityDictionary[row.Key] = ability;
        }

        if (_playerInfos.Count > 0)
        {
            _playerInfos[0].SetOwn(true);
        }

        CurrentCharacterCount = 1;
    }

    /// <summary>Raised after a change of ownership, slots or ability levels.</summary>
    public event Action? onUpdateInfo;

    public IReadOnlyList<PlayerInfo> PlayerInfos => _playerInfos;

    public IReadOnlyDictionary<string, PlayerInfo> Dictionary => _dictionary;

    /// <summary>The party in party order.</summary>
    public IReadOnlyList<PlayerInfo> ActivatePlayerList => _activatePlayerList;

    public IReadOnlyDictionary<PlayerInfo, List<PlayerbleAbility>> AbilityRoot => _abilityRootDic;

    public IReadOnlyList<PlayerbleAbility> AbilityList => _abilityList;

    /// <summary>The slime the player controls; the party controller writes it.</summary>
    public PlayerInfo? CurrentSelectedPlayer { get; set; }

    /// <summary>Open party slots.</summary>
    public int CurrentCharacterCount { get; private set; }

    public bool IsEnableCreate => _activatePlayerList.Count < CurrentCharacterCount;

    public int MaxSlimeCount => Tables.Config.GetInt(TableConfig.MAX_SLIME_COUNT, 1);

    public bool IsMax => _activatePlayerList.Count >= MaxSlimeCount;

    /// <summary>The price in "cash" of the next slot.</summary>
    public long CurrentCharacterCountUpCost => CurrentCharacterCount switch
    {
        1 => Tables.Config.GetLong(TableConfig.PLAYERBLE_COUNT_COST_1, DefaultSlotCost),
        2 => Tables.Config.GetLong(TableConfig.PLAYERBLE_COUNT_COST_2, DefaultSlotCost),
        _ => DefaultSlotCost,
    };

    public PlayerInfo? Get(string key) => _dictionary.GetValueOrDefault(key);

    /// <summary>The party; an empty party first gets the starting slime.</summary>
    public IReadOnlyList<PlayerInfo> GetInitPlayerble()
    {
        if (_activatePlayerList.Count == 0 && _playerInfos.Count > 0)
        {
            _activatePlayerList.Add(_playerInfos[0]);
        }

        return _activatePlayerList;
    }

    /// <summary>Appends a slime to the party; the party controller checks <see cref="IsEnableCreate"/> first. A slime already in the party is not added twice.</summary>
    public void AddPlayer(PlayerInfo info)
    {
        if (!_activatePlayerList.Contains(info))
        {
            _activatePlayerList.Add(info);
        }
    }

    public void RemovePlayer(PlayerInfo info) => _activatePlayerList.Remove(info);

    public void ChangePlayerbleCharacter(int index) => CurrentSelectedPlayer = index >= 0 && index < _playerInfos.Count ? _playerInfos[index] : CurrentSelectedPlayer;

    public void ChangePlayerbleCharacter(PlayerInfo info) => CurrentSelectedPlayer = info;

    /// <summary>Buys a slot with "cash"; false at the slot limit or when the price is not covered.</summary>
    public bool TryProductUnLockCharacterCount()
    {
        if (CurrentCharacterCount >= MaxSlimeCount)
        {
            return false;
        }

        if (DataManager.User?.inventory.GetSafe(TableItem.CASH) is not { } cash || !cash.ApplyConsume(CurrentCharacterCountUpCost, false))
        {
            return false;
        }

        OpenSlot();
        return true;
    }

    /// <summary>Opens a slot after a watched ad; false at the slot limit.</summary>
    public bool TryAdsUnLockCharacterCount()
    {
        if (CurrentCharacterCount >= MaxSlimeCount)
        {
            return false;
        }

        OpenSlot();
        return true;
    }

    /// <summary>The tutorial's step to two slots: at least two, and a slot already bought is kept; no save of its own.</summary>
    public void UnLockCharacterCount()
    {
        CurrentCharacterCount = Math.Min(Math.Max(CurrentCharacterCount, 2), Math.Max(2, MaxSlimeCount));
        onUpdateInfo?.Invoke();
    }

    public void Initialize()
    {
        foreach (var ability in _abilityList)
        {
            ability.Initialize();
        }
    }

    public PlayerbleSystemData Save()
    {
        var data = new PlayerbleSystemData { curCharCount = CurrentCharacterCount };
        foreach (var info in _playerInfos)
        {
            data.infos.Add(info.Save());
        }

        foreach (var ability in _abilityList)
        {
            data.abil.Add(ability.Save());
        }

        foreach (var info in _activatePlayerList)
        {
            data.summon.Add(info.Row.Key);
        }

        return data;
    }

    public void Load(string json) => Load(SaveJson.Read<PlayerbleSystemData>(json));

    /// <summary>
    /// Applies a saved roster. Unknown keys are logged and skipped; the party keeps owned slimes
    /// only, each once; the slots stay within 1 and MAX_SLIME_COUNT; the starting slime stays owned.
    /// </summary>
    public void Load(PlayerbleSystemData data)
    {
        foreach (var entry in data.infos ?? new List<PlayerInfoData>())
        {
            if (entry?.key is { } key && _dictionary.TryGetValue(key, out var info))
            {
                info.Load(entry);
            }
            else
            {
                DebugLogWrapper.LogError("playerbleSystem 해당 키 존재하지 않음 key : " + entry?.key);
            }
        }

        if (_playerInfos.Count > 0)
        {
            _playerInfos[0].SetOwn(true);
        }

        _activatePlayerList.Clear();
        foreach (var key in data.summon ?? new List<string>())
        {
            if (key is null || !_dictionary.TryGetValue(key, out var info))
            {
                DebugLogWrapper.LogError("playerbleSystem 해당 키 존재하지 않음 key : " + key);
            }
            else if (!info.IsOwn || _activatePlayerList.Contains(info))
            {
                DebugLogWrapper.LogWarning("[PlayerbleSystem] saved party entry " + key + " left out: " + (info.IsOwn ? "listed twice" : "not owned"));
            }
            else
            {
                _activatePlayerList.Add(info);
            }
        }

        foreach (var entry in data.abil ?? new List<PlayerbleAbilityData>())
        {
            if (entry?.k is { } key && _abilityDictionary.TryGetValue(key, out var ability))
            {
                ability.Load(entry);
            }
            else
            {
                DebugLogWrapper.LogError("playerbleSystem 해당 키 존재하지 않음 Ability key : " + entry?.k);
            }
        }

        int max = Math.Max(1, MaxSlimeCount);
        CurrentCharacterCount = Math.Clamp(data.curCharCount, 1, max);
        if (CurrentCharacterCount != data.curCharCount)
        {
            DebugLogWrapper.LogWarning("[PlayerbleSystem] saved slot count " + data.curCharCount + " held to " + CurrentCharacterCount);
        }

        // A party larger than its slots (an older or edited save) keeps its first members.
        if (_activatePlayerList.Count > CurrentCharacterCount)
        {
            _activatePlayerList.RemoveRange(CurrentCharacterCount, _activatePlayerList.Count - CurrentCharacterCount);
        }
    }

    internal IReadOnlyList<PlayerbleAbility> AbilitiesOf(PlayerInfo info) =>
        _abilityRootDic.TryGetValue(info, out var list) ? list : Array.Empty<PlayerbleAbility>();

    internal void RaiseUpdateInfo() => onUpdateInfo?.Invoke();

    /// <summary>Sets the open slots directly, past the limit too; for test and benchmark set-ups.</summary>
    internal void SetCharacterCount(int count) => CurrentCharacterCount = count;

    private void OpenSlot()
    {
        CurrentCharacterCount++;
        onUpdateInfo?.Invoke();
        DataManager.LocalSave(false);
    }
}

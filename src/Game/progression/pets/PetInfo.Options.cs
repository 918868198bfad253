using Game.Units;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Pets;

/// <summary>
/// The pet's options: <see cref="OptionCount"/> abilities drawn from the PetOption table when the
/// pet is first summoned, rerolled for "dice" (every unlocked option is drawn again in its place)
/// and laid on the party's leader. Their keys travel in the save; their locks in the lock file.
/// </summary>
public sealed partial class PetInfo
{
    /// <summary>How many options the pet has.</summary>
    public const int OptionCount = 3;

    private readonly List<PetOption> _ownOptions = new();
    private readonly List<PetOption> _options = new();
    private Character? _optionUnit;
    private Action<Character>? _onOptionUnitGone;

    public IReadOnlyList<PetOption> OwnOptions => _ownOptions;

    /// <summary>The item a reroll is paid with.</summary>
    public static string RerollItemKey => Tables.Config.GetString(TableConfig.PET_REROLL_ITEM_KEY, "dice");

    /// <summary>The unit the options' abilities are on, if any.</summary>
    public Character? OptionUnit => _optionUnit is { IsAlive: true } unit ? unit : null;

    public bool IsAllLock => _ownOptions.TrueForAll(static o => o.IsLock);

    /// <summary>The owned options of a grade that are not locked, in order (a reused array each call).</summary>
    public PetOption[] GetOptions(EGrade grade)
    {
        _options.Clear();
        foreach (var option in _ownOptions)
        {
            if (!option.IsLock && option.Row.Grade == grade)
            {
                _options.Add(option);
            }
        }

        return _options.ToArray();
    }

    /// <summary>PET_REROLL_COST + PET_REROLL_COST_PER_LOCK per locked option; 0 when every option is locked or there is none.</summary>
    public int CalculateRerollCost()
    {
        int locked = _ownOptions.Count(static o => o.IsLock);
        if (locked >= _ownOptions.Count)
        {
            return 0;
        }

        return Tables.Config.GetInt(TableConfig.PET_REROLL_COST, 0) + (locked * Tables.Config.GetInt(TableConfig.PET_REROLL_COST_PER_LOCK, 0));
    }

    /// <summary>A new unlocked option: from the lowest grade of the table, or from every row by its rate; none with no rows.</summary>
    public static PetOption? PickNewOption(bool isLowerOption)
    {
        IReadOnlyList<RowPetOption> rows = Tables.PetOption.List;
        var row = isLowerOption ? rows.PickByRateLowGrade() : rows.PickByRate();
        return row is null ? null : new PetOption(row);
    }

    /// <summary>Fills the options up to <see cref="OptionCount"/> from the lowest grade; the pet's first summon does it.</summary>
    public void DrawFirstOptions()
    {
        bool changed = false;
        while (_ownOptions.Count < OptionCount && PickNewOption(true) is { } option)
        {
            _ownOptions.Add(option);
            changed = true;
        }

        if (changed)
        {
            ReapplyOwnAbilities();
            SaveLocks();
            onUpdate?.Invoke();
        }
    }

    /// <summary>Pays the reroll in <see cref="RerollItemKey"/> and draws every unlocked option again in its place. False, with nothing paid, when there is nothing to reroll or the price is not covered.</summary>
    public bool TryReroll()
    {
        if (_ownOptions.Count == 0 || IsAllLock)
        {
            return false;
        }

        if (DataManager.User?.inventory.GetSafe(RerollItemKey) is not { } dice || !dice.ApplyConsume(CalculateRerollCost(), false))
        {
            return false;
        }

        RemoveOwnAbilities();
        for (int i = 0; i < _ownOptions.Count; i++)
        {
            if (!_ownOptions[i].IsLock && PickNewOption(false) is { } option)
            {
                _ownOptions[i] = option;
            }
        }

        ReapplyOwnAbilities();
        SaveLocks();
        onUpdate?.Invoke();
        return true;
    }

    /// <summary>Locks or unlocks an owned option and writes the lock file.</summary>
    public void SetOptionLock(PetOption option, bool isLock)
    {
        if (!_ownOptions.Contains(option))
        {
            DebugLogWrapper.LogError("옵션이 존재하지 않습니다.");
            return;
        }

        option.SetLock(isLock);
        SaveLocks();
        onUpdate?.Invoke();
    }

    /// <summary>Puts every owned option's ability on the party's leader (the one unit that carries them).</summary>
    public void AddOwnAbilities()
    {
        if (PlayerController.Player is { IsAlive: true } leader)
        {
            MoveOwnAbilities(leader);
        }
    }

    /// <summary>Moves the options' abilities to a unit (none takes them off).</summary>
    public void MoveOwnAbilities(Character? unit)
    {
        RemoveOwnAbilities();
        if (unit is null)
        {
            return;
        }

        _optionUnit = unit;
        unit.onDespawn += _onOptionUnitGone ??= _ => RemoveOwnAbilities();
        foreach (var option in _ownOptions)
        {
            if (option.Ability is { } ability)
            {
                unit.Abilities.Add(ability);
            }
        }
    }

    public void RemoveOwnAbilities()
    {
        if (_optionUnit is not { } unit)
        {
            return;
        }

        _optionUnit = null;
        unit.onDespawn -= _onOptionUnitGone;
        foreach (var option in _ownOptions)
        {
            if (option.Ability is { } ability && unit.Abilities.IsContainAbility(ability))
            {
                unit.Abilities.Remove(ability);
            }
        }
    }

    private void ReapplyOwnAbilities()
    {
        var unit = OptionUnit ?? PlayerController.Player;
        if (unit is { IsAlive: true })
        {
            MoveOwnAbilities(unit);
        }
    }

    /// <summary>The saved options: the pet's key and the options' keys in order (their locks live in the lock file).</summary>
    public PetData Save()
    {
        var data = new PetData { key = Row?.Key ?? string.Empty };
        foreach (var option in _ownOptions)
        {
            data.optionKeys.Add(option.Row.Key);
        }

        return data;
    }

    /// <summary>Applies saved options: keys the table lacks are left out (logged); locks come from the lock file, up to the shorter list.</summary>
    public void Load(PetData data)
    {
        IsOwn = true;
        RemoveOwnAbilities();
        _ownOptions.Clear();
        foreach (var key in data.optionKeys ?? new List<string>())
        {
            if (_ownOptions.Count >= OptionCount)
            {
                DebugLogWrapper.LogWarning("[PetInfo] more saved options than the pet has; the rest are left out");
                break;
            }

            if (key is not null && Tables.PetOption.Get(key) is { } row)
            {
                _ownOptions.Add(new PetOption(row));
            }
            else
            {
                DebugLogWrapper.LogWarning("[PetInfo] no PetOption row " + key + "; the option is left out");
            }
        }

        if (Row is not null && GameLocalSave.GameLocalData.petOptionData?.localPetLock.TryGetValue(Row.Key, out var locks) == true)
        {
            for (int i = 0; i < locks.Count && i < _ownOptions.Count; i++)
            {
                _ownOptions[i].SetLock(locks[i]);
            }
        }
    }

    /// <summary>Writes the options' lock flags to the lock file; a write that fails is logged and the game goes on.</summary>
    private void SaveLocks()
    {
        if (Row is null)
        {
            return;
        }

        var record = GameLocalSave.GameLocalData.petOptionData ??= new PetOptionLocalData();
        var locks = new List<bool>(_ownOptions.Count);
        foreach (var option in _ownOptions)
        {
            locks.Add(option.IsLock);
        }

        record.localPetLock[Row.Key] = locks;
        try
        {
            GameLocalSave.LocalSave(record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLogWrapper.LogError("[PetInfo] the option locks could not be written: " + e.Message);
        }
    }
}

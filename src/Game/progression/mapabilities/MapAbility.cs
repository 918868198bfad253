using Game.Progression.Items;
using Game.Units;
using Game.Units.Stats;
using Halvik;
using RunningAction;
using Vantor;

namespace Game.Progression.MapAbilities;

/// <summary>
/// One world buff: a stat ability the player raises level by level at its shrine, paying an item
/// (or, for a special cost, having found a special field item), applied at its level as one copy
/// per roster slime on that slime's unit while it is on the field.
/// </summary>
public sealed class MapAbility
{
    private readonly Dictionary<string, Ability> _abilitiesDic = new(StringComparer.Ordinal);
    private readonly Dictionary<Character, Ability> _applied = new(ReferenceEqualityComparer.Instance);
    private readonly Action? _onUpdateAbility;
    private readonly Action<Character> _onCreate;
    private readonly Action<RunningPlayer> _onRevive;
    private readonly Action<Character> _onDespawn;
    private bool _listening;

    public MapAbility(RowMapAbility row)
    {
        Row = row;
        rootAbility = string.IsNullOrEmpty(row.AbilityKey) ? null : Ability.Create(row.AbilityKey);
        _onCreate = Activate;
        _onRevive = Activate;
        _onDespawn = Disable;
        _onUpdateAbility = OnUpdateAbility;
    }

    public RowMapAbility Row { get; }

    public int CurrentLevel { get; private set; }

    /// <summary>Holds the level; never put on a unit.</summary>
    public Ability? rootAbility { get; }

    /// <summary>The copies by roster slime key.</summary>
    public IReadOnlyDictionary<string, Ability> AbilityList => _abilitiesDic;

    public int MaxLevel => Row.MaxLevel;

    public bool IsMaxLevel => CurrentLevel >= MaxLevel;

    /// <summary>Price of the next level for an ordinary cost item.</summary>
    public long Price => Row.Cost + (Row.CostRate * CurrentLevel);

    public event Action? onUpdate;

    /// <summary>
    /// One copy per roster slime at the current level, and from now on each new or revived unit of
    /// the party gets its copy (after the player data is loaded; a record only read, as a restore
    /// checks one, never listens).
    /// </summary>
    public void Initialize(UserData user)
    {
        if (rootAbility is null)
        {
            return;
        }

        if (!_listening)
        {
            rootAbility.onUpdateLevel += _onUpdateAbility;
            PlayerController.onCreateNewPlayer += _onCreate;
            PlayerController.onRevivePlayer += _onRevive;
            _listening = true;
        }

        foreach (var info in user.playerbleSystem.PlayerInfos)
        {
            if (!_abilitiesDic.ContainsKey(info.Row.Key) && Ability.Create(rootAbility.Row.Key) is { } copy)
            {
                copy.SetLevel(CurrentLevel);
                _abilitiesDic[info.Row.Key] = copy;
            }
        }
    }

    public void Load(MapAbilityData data)
    {
        CurrentLevel = data.curLv;
        rootAbility?.SetLevel(CurrentLevel);
    }

    public MapAbilityData Save() => new() { key = Row.Key, curLv = CurrentLevel };

    /// <summary>Puts the slime's copy on its unit and takes it off again when the unit despawns.</summary>
    public void Activate(Character unit)
    {
        if (unit is not RunningPlayer { PlayerInfo: { } info } || !_abilitiesDic.TryGetValue(info.Row.Key, out var copy))
        {
            return;
        }

        if (_applied.TryGetValue(unit, out var old))
        {
            unit.Abilities.Remove(old);
        }

        unit.Abilities.Add(copy);
        _applied[unit] = copy;
        unit.onDespawn -= _onDespawn;
        unit.onDespawn += _onDespawn;
    }

    public void Disable(Character unit)
    {
        if (_applied.Remove(unit, out var copy))
        {
            unit.Abilities.Remove(copy);
        }

        unit.onDespawn -= _onDespawn;
    }

    public void OnUpdateAbility()
    {
        foreach (var copy in _abilitiesDic.Values)
        {
            copy.SetLevel(CurrentLevel);
        }
    }

    /// <summary>Raises the level: false at the top, or when the price cannot be paid (nothing is taken then).</summary>
    public bool TryLevelUp()
    {
        if (CurrentLevel >= MaxLevel)
        {
            return false;
        }

        if (Row.IsSpecialCostItem)
        {
            if (DataManager.User?.itemExtension.itemSpecialFunc.Dictionary.GetValueOrDefault(Row.CostItem ?? "") is not { Progress.Count: > 0 })
            {
                return false;
            }
        }
        else if (DataManager.User?.inventory.GetSafe(Row.CostItem) is not { } cost || !cost.ApplyConsume(Price, false))
        {
            return false;
        }

        CurrentLevel++;
        rootAbility?.SetLevel(CurrentLevel);
        onUpdate?.Invoke();
        DataManager.LocalSave(false);
        return true;
    }

    /// <summary>Stops listening to the party, so a replaced player data leaves no buff behind.</summary>
    public void Dispose()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        if (rootAbility is not null)
        {
            rootAbility.onUpdateLevel -= _onUpdateAbility;
        }

        PlayerController.onCreateNewPlayer -= _onCreate;
        PlayerController.onRevivePlayer -= _onRevive;
        foreach (var unit in _applied.Keys.ToArray())
        {
            Disable(unit);
        }
    }
}

/// <summary>The saved level of one map ability.</summary>
public sealed class MapAbilityData
{
    public string key = string.Empty;
    public int curLv;
}

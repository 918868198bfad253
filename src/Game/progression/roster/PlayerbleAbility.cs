using Game.Units;
using RunningAction;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Progression.Roster;

/// <summary>
/// One roster ability: a stat ability that one slime levels and shows, while a copy of it sits on
/// every party unit on the field (whichever slime it belongs to) once it is unlocked. The root
/// ability only carries the level; it is never put on a unit.
/// </summary>
public sealed class PlayerbleAbility
{
    private readonly Dictionary<PlayerInfo, Ability> _abilities = new();
    private readonly Action<Character> _onPlayerSpawn;
    private readonly Action<RunningPlayer> _onPlayerRevive;
    private readonly Action<Character> _onPlayerDespawn;
    private bool _isInitialized;

    public PlayerbleAbility(RowPlayerbleAbility row)
    {
        Row = row;
        RootAbility = Ability.Create(row.Key);
        IsLock = !row.StartOpen;
        _onPlayerSpawn = OnPlayerSpawn;
        _onPlayerRevive = OnPlayerSpawn;
        _onPlayerDespawn = OnPlayerDespawn;
    }

    /// <summary>Raised after every level or lock change.</summary>
    public event Action? onUpateAbility;

    public RowPlayerbleAbility Row { get; }

    /// <summary>Carries the level; none when the Ability table lacks the key (a table error, logged).</summary>
    public Ability? RootAbility { get; }

    public long Level => RootAbility?.Level ?? 0;

    public bool IsLock { get; private set; }

    /// <summary>The copy on the unit of each party member on the field.</summary>
    public IReadOnlyDictionary<PlayerInfo, Ability> Abilities => _abilities;

    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        PlayerController.onCreateNewPlayer += _onPlayerSpawn;
        PlayerController.onRevivePlayer += _onPlayerRevive;
    }

    public void Dispose()
    {
        if (!_isInitialized)
        {
            return;
        }

        _isInitialized = false;
        PlayerController.onCreateNewPlayer -= _onPlayerSpawn;
        PlayerController.onRevivePlayer -= _onPlayerRevive;
    }

    public void SetLevel(long level)
    {
        RootAbility?.SetLevel(level);
        UpdateAbility();
    }

    public void SetLock(bool isLock)
    {
        IsLock = isLock;
        UpdateAbility();
    }

    /// <summary>Brings every copy on the field to the root level, then tells the listeners.</summary>
    public void UpdateAbility()
    {
        foreach (var copy in _abilities.Values)
        {
            copy.SetLevel(Level);
        }

        onUpateAbility?.Invoke();
    }

    public PlayerbleAbilityData Save() => new() { k = Row.Key, level = Level, isLock = IsLock };

    public void Load(PlayerbleAbilityData data)
    {
        RootAbility?.SetLevel(data.level);
        IsLock = data.isLock;
    }

    public void OnPlayerSpawn(Character unit)
    {
        ActivatePlayerAbility(unit);
        unit.onDespawn += _onPlayerDespawn;
    }

    public void OnPlayerDespawn(Character unit)
    {
        DisablePlayerAbility(unit);
        unit.onDespawn -= _onPlayerDespawn;
    }

    /// <summary>Applies the copy now when unlocked; when locked it waits and applies as soon as the ability opens.</summary>
    public void ActivatePlayerAbility(Character unit)
    {
        if (!IsLock)
        {
            Activate(unit);
            return;
        }

        // The waiter goes once the ability opens, or with the unit when it leaves first.
        Action? waiter = null;
        Action<Character>? gone = null;
        waiter = () =>
        {
            if (IsLock)
            {
                return;
            }

            onUpateAbility -= waiter;
            unit.onDespawn -= gone;
            Activate(unit);
        };
        gone = _ => onUpateAbility -= waiter;
        onUpateAbility += waiter;
        unit.onDespawn += gone;
    }

    public void Activate(Character unit)
    {
        if (unit is not RunningPlayer { PlayerInfo: { } info } || _abilities.ContainsKey(info))
        {
            return;
        }

        var copy = Ability.Create(Row.Key);
        if (copy is null)
        {
            return;
        }

        unit.Abilities.Add(copy);
        _abilities[info] = copy;
        copy.SetLevel(Level);
    }

    public void DisablePlayerAbility(Character unit)
    {
        if (unit is not RunningPlayer { PlayerInfo: { } info })
        {
            return;
        }

        if (_abilities.Remove(info, out var copy))
        {
            if (unit.Abilities.IsContainAbility(copy))
            {
                unit.Abilities.Remove(copy);
            }
        }
        else if (!IsLock)
        {
            DebugLogWrapper.LogError("다른 이유로 인한 스텟 해제 처리 실패 " + info.Row.Key);
        }
    }
}

using System.Collections;
using System.Globalization;
using Game.Platform.Routines;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.Progression.Roster;

/// <summary>
/// One slime of the roster: its row, whether the player owns it, whether it follows the leader and
/// whether it lies dead waiting for a revive. Its level is not stored: it is the lowest level of its
/// roster abilities (at most the row's MaxLevel).
/// </summary>
public sealed class PlayerInfo
{
    /// <summary>Game seconds a dead member waits before the revive is offered.</summary>
    public const float ReviveWaitTime = 10f;

    private readonly PlayerbleSystem? _system;
    private Routine? _reviveRoutine;

    public PlayerInfo(RowPlayerbleCharacter row, PlayerbleSystem? system = null)
    {
        Row = row;
        _system = system;
    }

    public RowPlayerbleCharacter Row { get; }

    public bool IsOwn { get; private set; }

    /// <summary>Follows the leader.</summary>
    public bool IsConnection { get; set; }

    public bool IsDead { get; private set; }

    /// <summary>Game seconds until the revive is offered; 0 when no countdown runs.</summary>
    public float ReviveTimeLeft { get; private set; }

    /// <summary>No revive countdown runs, so a revive may be offered.</summary>
    public bool IsActivateRevive => _reviveRoutine is not { IsRunning: true };

    /// <summary>The slime's roster abilities in table order.</summary>
    public IReadOnlyList<PlayerbleAbility> Abilities => _system?.AbilitiesOf(this) ?? Array.Empty<PlayerbleAbility>();

    /// <summary>The lowest root level of the slime's abilities, at most MaxLevel.</summary>
    public long Level
    {
        get
        {
            long level = Row.MaxLevel;
            foreach (var ability in Abilities)
            {
                level = Math.Min(level, ability.Level);
            }

            return level;
        }
    }

    /// <summary>
    /// The level shown: the first locked ability's level, or the first ability's level while a
    /// round of level-ups is under way, or that level + 1 once every ability reached it.
    /// </summary>
    public string LevelToString
    {
        get
        {
            var abilities = Abilities;
            long first = abilities.Count > 0 ? abilities[0].Level : 0;
            foreach (var ability in abilities)
            {
                if (ability.IsLock)
                {
                    return ability.Level.ToString(CultureInfo.InvariantCulture);
                }

                if (ability.Level != first)
                {
                    return first.ToString(CultureInfo.InvariantCulture);
                }
            }

            return (first + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>OpenCost while an ability is locked, else Cost × CostRate^Level, saturating at the largest price.</summary>
    public long NeedLevelUpCost
    {
        get
        {
            foreach (var ability in Abilities)
            {
                if (ability.IsLock)
                {
                    return Row.OpenCost;
                }
            }

            long cost = Row.Cost;
            for (long i = 0, level = Level; i < level; i++)
            {
                cost = SaturatingMultiply(cost, Row.CostRate);
                if (cost == long.MaxValue || cost == 0)
                {
                    break;
                }
            }

            return cost;
        }
    }

    /// <summary>Two neighbouring abilities differ (a round is under way), or the level is below MaxLevel.</summary>
    public bool IsEnableLevelUp
    {
        get
        {
            var abilities = Abilities;
            for (int i = 1; i < abilities.Count; i++)
            {
                if (abilities[i - 1].Level != abilities[i].Level)
                {
                    return true;
                }
            }

            return Level != Row.MaxLevel;
        }
    }

    /// <summary>
    /// Pays the level-up price from the row's item, then opens the first locked ability or raises
    /// the lowest one by a level, and saves. False (nothing paid) at MaxLevel or when the price is not covered.
    /// </summary>
    public bool TryLevelUp()
    {
        if (Level >= Row.MaxLevel)
        {
            return false;
        }

        if (DataManager.User?.inventory.GetSafe(Row.NeedItemKey) is not { } item || !item.ApplyConsume(NeedLevelUpCost, false))
        {
            return false;
        }

        var abilities = Abilities;
        PlayerbleAbility? locked = null;
        foreach (var ability in abilities)
        {
            if (ability.IsLock)
            {
                locked = ability;
                break;
            }
        }

        if (locked is not null)
        {
            locked.SetLock(false);
        }
        else
        {
            long level = Level;
            foreach (var ability in abilities)
            {
                if (ability.Level <= level)
                {
                    ability.SetLevel(ability.Level + 1);
                    break;
                }
            }
        }

        _system?.RaiseUpdateInfo();
        DataManager.LocalSave(false);
        return true;
    }

    /// <summary>A product slime becomes owned for free; any other pays its price. The callback hears the result.</summary>
    public bool TryUnLock(Action<bool>? callback)
    {
        bool result;
        if (Row.OpeningCondition == EPlayerbleOpenType.Product)
        {
            result = true;
        }
        else
        {
            result = DataManager.User?.inventory.GetSafe(Row.PriceItem) is { } price && price.ApplyConsume(Row.Price, false);
        }

        if (result)
        {
            IsOwn = true;
            _system?.RaiseUpdateInfo();
        }

        callback?.Invoke(result);
        return result;
    }

    public void SetOwn(bool isOwn) => IsOwn = isOwn;

    public void SetConnection(bool isConnection) => IsConnection = isConnection;

    /// <summary>Marks the member dead and starts its revive countdown unless one already runs.</summary>
    public void OnDead()
    {
        IsDead = true;
        if (IsActivateRevive)
        {
            _reviveRoutine = ExCoroutine.ExStartCoroutine(RoutineReviveCountdown());
        }
    }

    /// <summary>Clears the dead mark once the countdown has ended.</summary>
    public void OnRevive()
    {
        if (IsActivateRevive)
        {
            IsDead = false;
        }
    }

    internal void Load(PlayerInfoData data)
    {
        IsOwn = data.isOwn;
        IsDead = data.isDead;
    }

    internal PlayerInfoData Save() => new() { key = Row.Key, isOwn = IsOwn, isDead = IsDead };

    // Counted in game time frame by frame, so the revive screen can show what is left (it stands while the game does).
    private IEnumerator RoutineReviveCountdown()
    {
        ReviveTimeLeft = ReviveWaitTime;
        while (ReviveTimeLeft > 0f)
        {
            yield return null;
            ReviveTimeLeft -= (float)Game.Platform.Engine.Current.Time.DeltaTime;
        }

        ReviveTimeLeft = 0f;
        _reviveRoutine = null;
        OnAcitvateRevive();
    }

    private void OnAcitvateRevive()
    {
        if (PlayerController.HasInstance)
        {
            PlayerController.instance.OnPlayerbleActivateRevive(this);
        }
    }

    private static long SaturatingMultiply(long a, long b)
    {
        long product;
        try
        {
            product = checked(a * b);
        }
        catch (OverflowException)
        {
            return (a < 0) == (b < 0) ? long.MaxValue : long.MinValue;
        }

        return product;
    }

    public override string ToString() => Row.Key;
}

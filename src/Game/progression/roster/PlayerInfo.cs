using System.Collections;
using Game.Platform.Routines;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.Progression.Roster;

/// <summary>
/// One slime of the roster: its row, whether it lies dead waiting for a revive, and whether it
/// follows the leader.
/// </summary>
public sealed class PlayerInfo
{
    /// <summary>Game seconds a dead member waits before the revive is offered.</summary>
    public const float ReviveWaitTime = 10f;

    private Routine? _reviveCountdown;

    public PlayerInfo(RowPlayerbleCharacter row) => Row = row;

    public RowPlayerbleCharacter Row { get; }

    public bool IsDead { get; private set; }

    /// <summary>Follows the leader.</summary>
    public bool IsConnection { get; set; }

    public bool IsReviveCountdown => _reviveCountdown is { IsRunning: true };

    /// <summary>Marks the member dead and starts its revive countdown unless one already runs.</summary>
    public void OnDead()
    {
        IsDead = true;
        if (!IsReviveCountdown)
        {
            _reviveCountdown = ExCoroutine.ExStartCoroutine(RoutineReviveCountdown());
        }
    }

    /// <summary>Clears the dead mark once the countdown has ended.</summary>
    public void OnRevive()
    {
        if (!IsReviveCountdown)
        {
            IsDead = false;
        }
    }

    private IEnumerator RoutineReviveCountdown()
    {
        yield return new WaitForSeconds(ReviveWaitTime);
        _reviveCountdown = null;
        if (PlayerController.HasInstance)
        {
            PlayerController.instance.OnPlayerbleActivateRevive(this);
        }
    }

    public override string ToString() => Row.Key;
}

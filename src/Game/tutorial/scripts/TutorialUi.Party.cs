using System.Collections;
using System.Numerics;
using Game.Progression;
using Game.Progression.Roster;
using Game.UI;
using Game.Units;
using Game.World;
using RunningAction;

namespace Game.Tutorial;

// The party: a second slime summoned from the roster (whose screen teaches the buy and the
// summon), then the follow toggle, then the leader change. Connect and change wait for two
// living members: a party whose second slime lies dead has nobody to connect or hand over to.
public sealed partial class TutorialUi
{
    /// <summary>The roster slime the summon tutorial leads to.</summary>
    public const string SummonSlime = "player6";

    /// <summary>Gold the summon tutorial waits for: the slime's price.</summary>
    public const long SummonGold = 50;

    /// <summary>Where the connect script puts the member it lets go, from the leader.</summary>
    public static readonly Vector3 ConnectOffset = new(-100, 0, 0);

    private bool _focusing;

    public IEnumerator RoutineCharacterSummond()
    {
        if (TutorialFlags.IsDone(TutorialFlags.Summon))
        {
            yield break;
        }

        // Marked at once: a player who leaves while it waits for the gold never sees it.
        TutorialFlags.Done(TutorialFlags.Summon);
        if (DataManager.User?.playerbleSystem.Get(SummonSlime) is { IsOwn: true })
        {
            yield break;
        }

        goSummondObj?.SetActive(false);
        goMissionObj?.SetHeld(true);
        while (Gold() < SummonGold)
        {
            yield return null;
        }

        CloseFrames();
        yield return Activate();
        CloseFrames();
        goSummondObj?.SetActive(true);
        DataManager.User?.playerbleSystem.UnLockCharacterCount();
        TutorialCanvas.SetTutorial(true);
        if (!TakeScreenCommands())
        {
            Abandon();
            yield break;
        }

        DataManager.LocalSave(false);
        yield return OneSecond;
        if (!PointerCommands())
        {
            Abandon();
            yield break;
        }

        TrySetPause(true);
        yield return PointerOn(btnSummondCharacter);
        TutorialCanvas.SetTutorial(false);
        Release();
        TrySetPause(false);
    }

    /// <summary>Waits for the roster screen's own tutorial (the buy and the summon of the slime).</summary>
    public IEnumerator RoutineWaitForTutorial()
    {
        while (!TutorialFlags.IsDone(TutorialFlags.Roster))
        {
            yield return null;
        }
    }

    public IEnumerator RoutineCharacterConnected()
    {
        if (TutorialFlags.IsDone(TutorialFlags.Connect))
        {
            yield break;
        }

        // The roster screen's tutorial turns its overlay off a moment after the summon that brings
        // the second member: taken before that, this script's overlay would go off under it.
        while (!TutorialFlags.IsDone(TutorialFlags.Roster) || LivingMembers() < 2 || TutorialCanvas.IsActivate)
        {
            yield return null;
        }

        yield return Activate();
        CloseFrames();

        // The member is let go beside the leader, shown, then pointed at through its follow toggle.
        var member = Follower();
        var unit = member is not null && PlayerController.HasInstance ? PlayerController.instance.ActivatePlayer.GetValueOrDefault(member) : null;
        if (member is null || unit is null || PlayerController.Player is not { } leader)
        {
            // Someone fell between the check and the turn: wait for two living members again.
            Release();
            yield return RoutineCharacterConnected();
            yield break;
        }

        member.SetConnection(false);
        var at = leader.Transform.Position + ConnectOffset;
        unit.Transform.Position = at;

        // It stays there: it no longer walks to the place it was heading for beside the leader.
        unit.LastMovePosition = at;
        unit.ClearTarget();
        if (unit.State != ECharacterState.Dead)
        {
            unit.SetState(ECharacterState.Idle);
        }

        DataManager.User?.playerbleSystem.RaiseUpdateInfo();
        Focus(unit);
        TutorialCanvas.SetTutorial(true);
        if (!TakeScreenCommands())
        {
            Focus(null);
            member.SetConnection(true);
            Abandon();
            yield break;
        }

        yield return TwoSeconds;
        Focus(null);
        yield return TwoSeconds;
        TrySetPause(true);
        CloseFrames();
        yield return PointerOn(ConnectButtonOf(member));
        TrySetPause(false);
        yield return TwoSeconds;
        Focus(unit);
        yield return TwoSeconds;
        Focus(null);
        if (!PointerCommands())
        {
            Abandon();
            yield break;
        }

        TutorialCanvas.SetTutorial(false);
        Release();
        TutorialFlags.Done(TutorialFlags.Connect);
        DataManager.LocalSave(false);
    }

    public IEnumerator RoutineCharacterChange()
    {
        if (TutorialFlags.IsDone(TutorialFlags.Change))
        {
            yield break;
        }

        while (!TutorialFlags.IsDone(TutorialFlags.Roster) || !TutorialFlags.IsDone(TutorialFlags.Connect) || LivingMembers() < 2)
        {
            yield return null;
        }

        yield return Activate();
        CloseFrames();
        DataManager.User?.playerbleSystem.UnLockCharacterCount();
        if (!TakeScreenCommands())
        {
            Abandon();
            yield break;
        }

        yield return OneSecond;
        if (!PointerCommands())
        {
            Abandon();
            yield break;
        }

        CloseFrames();
        TutorialCanvas.SetTutorial(true);
        TrySetPause(true);
        yield return PointerOn(btnChangeCharacter);
        TutorialCanvas.SetTutorial(false);
        Release();
        TutorialFlags.Done(TutorialFlags.Change);
        DataManager.LocalSave(false);
        TrySetPause(false);
    }

    /// <summary>Members of the party on the field that are alive.</summary>
    public static int LivingMembers()
    {
        if (DataManager.User?.playerbleSystem is not { } roster)
        {
            return 0;
        }

        int living = 0;
        foreach (var member in roster.ActivatePlayerList)
        {
            living += member.IsDead ? 0 : 1;
        }

        return living;
    }

    // The first living member that does not lead.
    private static PlayerInfo? Follower()
    {
        var leader = (PlayerController.Player as RunningPlayer)?.PlayerInfo;
        foreach (var member in DataManager.User?.playerbleSystem.ActivatePlayerList ?? [])
        {
            if (!member.IsDead && !ReferenceEquals(member, leader))
            {
                return member;
            }
        }

        return null;
    }

    // The follow toggle of the member's own party slot, or the one the HUD gave.
    private UiButton? ConnectButtonOf(PlayerInfo member)
    {
        foreach (var slot in partyBar?.uiPlayerbleIcons ?? [])
        {
            if (ReferenceEquals(slot._playerInfo, member) && slot.uiConnectButton is { } button)
            {
                return button;
            }
        }

        return btnConnectCharacter;
    }

    private void Focus(Character? unit)
    {
        _focusing = unit is not null;
        if (!CameraController.HasInstance)
        {
            return;
        }

        if (unit is null)
        {
            CameraController.instance.CleanForcusTarget();
        }
        else
        {
            CameraController.instance.SetForcusTarget(unit.Transform);
        }
    }
}

using System.Collections;
using System.Numerics;
using Game.Localization;
using Game.Platform;
using Game.Platform.Routines;
using Game.Progression;
using Game.Progression.Roster;
using Game.Tutorial;
using Game.Units;
using Halvik;
using RunningAction;
using Vantor;

namespace Game.UI;

// The buttons of the slime select screen: buy, level up, revive, and summon (put on the field,
// take off, or swap with the slot the screen was opened for); and the hook of its tutorial.
public sealed partial class UiSelectSlimePopup
{
    /// <summary>Shown when a summon finds no free party slot.</summary>
    public const string PartyFullKey = "MSG_PARTY_FULL";

    /// <summary>The saved flag of the screen's first-visit tutorial.</summary>
    public const string TutorialFlag = "tutorialProcess3";

    /// <summary>
    /// Stands in for the screen's own first-visit tutorial (<see cref="RoutineTutorial"/>): started
    /// once on the shared routine host when the screen is first built in a game (the screen is
    /// pooled after). None plays the screen's own.
    /// </summary>
    public static Func<UiSelectSlimePopup, IEnumerator?>? FirstVisitTutorial
    {
        get => Engine.Current.State<Hooks>().FirstVisit;
        set => Engine.Current.State<Hooks>().FirstVisit = value;
    }

    /// <summary>Buys the selected slime: in "cash" after a question, otherwise at once when the price is covered.</summary>
    public void OnClickBuy()
    {
        if (CurrentSelected is not { IsOwn: false } t)
        {
            return;
        }

        if (t.Row.PriceItem != TableItem.CASH)
        {
            t.TryUnLock(null);
            UpdateUi();
            return;
        }

        SelectPopup.SetPopUp(LocalizeManager.ToLocalize("BUY_NOTICE"), () =>
        {
            if (DataManager.User?.Cash is not { } cash || !cash.IsEnoughConsume(t.Row.Price))
            {
                SystemTextPopUp.SetTextMassage(UiPaidFrame.BuyFailKey);
                return;
            }

            t.TryUnLock(null);
            UpdateUi();
        }, null, true);
    }

    /// <summary>Raises the selected slime's level, or says the price is not covered.</summary>
    public void OnClickUpgrade()
    {
        if (CurrentSelected is not { IsOwn: true } t)
        {
            return;
        }

        if (DataManager.User?.inventory.GetSafe(t.Row.NeedItemKey) is not { } item || !item.IsEnoughConsume(t.NeedLevelUpCost))
        {
            SystemTextPopUp.SetTextMassage(UiPaidFrame.BuyFailKey);
            return;
        }

        t.TryLevelUp();
        UpdateUi();
    }

    /// <summary>Closes the screen and opens the revive frame for the selected slime.</summary>
    public void OnClickRevived()
    {
        if (CurrentSelected is not { } t)
        {
            return;
        }

        Close();
        UiPopupRevive.SpawnPopup(t, OnRevived);
    }

    public void OnRevived() => UpdateUi();

    /// <summary>
    /// Puts the selected slime on the field, takes it off, or swaps it with the slot's slime. Nothing
    /// happens while the strip moves under a drag or has not snapped after one.
    /// </summary>
    public void OnSummond()
    {
        if (_isDrag || CurrentSelected is not { IsOwn: true } t || _playerbleSystem is not { } roster || !PlayerController.HasInstance)
        {
            return;
        }

        var controller = PlayerController.instance;
        if (t.IsDead)
        {
            UiPopupRevive.SpawnPopup(t, null);
            return;
        }

        bool inParty = Contains(roster.ActivatePlayerList, t);
        var slot = _selectedInfo;
        if (slot is not null && inParty)
        {
            if (ReferenceEquals(t, slot) && LivingMembers(roster) > 1)
            {
                TakeOff(controller, roster, slot, keepPosition: true);
                Close();
            }

            return;
        }

        if (slot is not null)
        {
            var (position, wasLeader) = Where(controller, slot);
            controller.DespawnPlayer(slot);
            controller.TryCreateNewPlayer(t);
            if (controller.ActivatePlayer.GetValueOrDefault(t) is RunningPlayer unit)
            {
                if (wasLeader)
                {
                    controller.SetPlayerbleCharacter(unit);
                }

                if (position is { } at)
                {
                    unit.Transform.Position = at;
                }
            }

            Close();
            UpdateUi();
            return;
        }

        if (inParty)
        {
            if (roster.ActivatePlayerList.Count < 2 || LivingMembers(roster) < 2)
            {
                UpdateUi();
                return;
            }

            TakeOff(controller, roster, t, keepPosition: false);
            Close();
            UpdateUi();
            return;
        }

        if (!controller.TryCreateNewPlayer(t))
        {
            SystemTextPopUp.SetTextMassage(PartyFullKey);
        }

        Close();
        UpdateUi();
    }

    /// <summary>Makes the screen act as opened for an empty slot (the tutorial centres a slime, then summons it).</summary>
    public void ClearSelectedSlot()
    {
        StopRoutine(_routineSelected);
        _routineSelected = null;
        _selectedInfo = null;
    }

    // Started once, when the screen is first built; it runs on while the screen is hidden.
    private void RoutineStartTutorial()
    {
        var routine = FirstVisitTutorial is { } hook ? hook(this) : TutorialOptions.Enabled ? RoutineTutorial() : null;
        if (routine is not null)
        {
            ExCoroutine.ExStartCoroutine(routine);
        }
    }

    // Takes a member off the field; when it led, the first living member leads (at its place when asked).
    private static void TakeOff(PlayerController controller, PlayerbleSystem roster, PlayerInfo member, bool keepPosition)
    {
        var (position, wasLeader) = Where(controller, member);
        controller.DespawnPlayer(member);
        if (!wasLeader)
        {
            return;
        }

        foreach (var next in roster.ActivatePlayerList)
        {
            if (!next.IsDead && controller.ActivatePlayer.GetValueOrDefault(next) is RunningPlayer unit)
            {
                controller.SetPlayerbleCharacter(unit);
                if (keepPosition && position is { } at)
                {
                    unit.Transform.Position = at;
                }

                return;
            }
        }
    }

    private static int LivingMembers(PlayerbleSystem roster)
    {
        int living = 0;
        foreach (var member in roster.ActivatePlayerList)
        {
            living += member.IsDead ? 0 : 1;
        }

        return living;
    }

    private static (Vector3? Position, bool WasLeader) Where(PlayerController controller, PlayerInfo member)
    {
        var unit = controller.ActivatePlayer.GetValueOrDefault(member);
        return (unit?.Transform.Position, unit is not null && ReferenceEquals(unit, PlayerController.Player));
    }

    private sealed class Hooks
    {
        public Func<UiSelectSlimePopup, IEnumerator?>? FirstVisit;
    }
}

/*
 * Checks the party bar and the load bars on a HUD with a party of two, where slot 0 holds the
 * leader and slot 1 the follower. The constructor builds the fixture, finds the bar and registers
 * a template for each popup a slot can open. Tests then change the roster or a unit, tap slots
 * directly, and read the outcome from the slot's objects and the manager's list of open frames.
 * Popups are closed between taps, since each check expects exactly one to be open.
 */
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Roster;
using Game.UI;
using Game.Units;
using RunningAction;

namespace Game.Tests.UI.Hud;

/// <summary>The party bar's slots and the load bars: what each slot shows for its member, where a tap leads, and whose load each bar follows.</summary>
public sealed class PartyBarTests : IDisposable
{
    private readonly HudFixture _f;
    private readonly UiPlayerbleInterface _bar;

    public PartyBarTests()
    {
        _f = new HudFixture(partySize: 2);
        _bar = _f.Manager.SceneObject.GetComponentInChildren<UiPlayerbleInterface>()!;
        Register<Opened>(Game.UI.UiConst.CHAR_UNLOCK_POPUP);
        Register<Selection>(Game.UI.UiConst.PLAYER_SELECT_POPUP);
        Register<UiPopupRevive>(Game.UI.UiConst.PLAYER_REVIVE_POPUP);
    }

    public void Dispose() => _f.Dispose();

    private UiPlayerbleIcon Slot(int i) => _bar.uiPlayerbleIcons[i];

    [Fact]
    public void Slots_show_the_leader_with_its_crown_a_follower_with_its_toggle_empty_and_locked_slots_and_taps_open_the_right_screen()
    {
        var roster = _f.Party.User.playerbleSystem;
        Assert.True(_bar.IsInitialize);
        Assert.Equal(2, roster.CurrentCharacterCount);

        // With two members and three open slots, slot 2 is empty and slot 3 remains locked, so all
        // four kinds of slot are on the bar at once.
        roster.TryAdsUnLockCharacterCount(); // a third slot: open and empty
        var leader = Slot(0);
        Assert.True(leader.goCrown!.ActiveSelf);
        Assert.False(leader.uiConnectButton!.SceneObject.ActiveSelf);
        Assert.True(leader.imgIcon!.SceneObject.ActiveSelf);
        Assert.NotNull(leader.imgIcon.Sprite);
        var follower = Slot(1);
        Assert.False(follower.goCrown!.ActiveSelf);
        Assert.True(follower.uiConnectButton!.SceneObject.ActiveSelf);
        var empty = Slot(2);
        Assert.False(empty.imgIcon!.SceneObject.ActiveSelf);
        Assert.False(empty.uiConnectButton!.SceneObject.ActiveSelf);
        Assert.False(empty.goLock!.ActiveSelf);
        Assert.True(Slot(3).goLock!.ActiveSelf);
        Assert.True(Slot(3)._isLock);

        Slot(3).OnClick();
        Assert.IsType<Opened>(Assert.Single(_f.Manager.UiList));
        _f.Manager.AllClosePopup();

        empty.OnClick();
        var selection = Assert.IsType<Selection>(Assert.Single(_f.Manager.UiList));
        // Info is null both before any call and after Select(null), so the flag is what proves
        // that the empty slot made the call.
        Assert.True(selection.Selected);
        Assert.Null(selection.Info);
        _f.Manager.AllClosePopup();

        // The toggle: the follower stops following and follows again.
        var info = follower._playerInfo!;
        Assert.True(info.IsConnection);
        // Each call flips the connection, so the second one brings the follower back to its first
        // state.
        follower.OnUpdateConnect();
        Assert.False(info.IsConnection);
        Assert.False(follower.uiConnectButton.isActivate);
        follower.OnUpdateConnect();
        Assert.True(info.IsConnection);
    }

    [Fact]
    public void A_dead_follower_shows_its_dead_and_waiting_marks_and_its_tap_opens_the_revive_popup_once_it_can_be_revived()
    {
        var unit = _f.Party.Followers.Single();
        var info = unit.PlayerInfo!;
        unit.Dead();
        _f.Seconds(3); // its teleport-up effect, then the dead mark
        var slot = Slot(1);
        Assert.True(info.IsDead);
        Assert.True(slot.goIsDead!.ActiveSelf);
        Assert.True(slot.goNeedTime!.ActiveSelf);
        Assert.False(slot.uiConnectButton!.SceneObject.ActiveSelf);
        Assert.Equal(new Game.Platform.Rendering.Color(0.5f, 0.5f, 0.5f, 1f), slot.imgIcon!.Color);
        // The revive wait is still running, so the tap must open nothing.
        slot.OnClick();
        Assert.Empty(_f.Manager.UiList);

        // These seconds come on top of the three above, so the whole wait has passed whether it
        // began at the death or at the dead mark.
        _f.Seconds(PlayerInfo.ReviveWaitTime);
        Assert.True(info.IsActivateRevive);
        Assert.False(slot.goNeedTime.ActiveSelf);
        slot.OnClick();
        var revive = Assert.IsType<UiPopupRevive>(Assert.Single(_f.Manager.UiList));
        Assert.Same(info, revive.PlayerInfo);
    }

    [Fact]
    public void The_HUD_load_bar_follows_the_leader_and_a_slot_bar_its_member_until_it_is_full()
    {
        var leader = (RunningPlayer)PlayerController.Player!;
        var follower = _f.Party.Followers.Single();
        var hud = WeightBarForCanvas.Instance!;
        Assert.Same(leader, hud.mOwnerScr);
        leader.IncreaseConveyValue(7);
        Assert.Equal("7", hud.tmpValue!.Text);
        // The bar's value is the load as a share of the WEIGHT stat, compared to four decimals.
        Assert.Equal((float)(7 / leader.Stats[Game.Units.Stats.EStat.WEIGHT].Final), hud.slider!.Value, 4);

        var slot = Slot(1).uiWeightBar!;
        Assert.Same(follower, slot.mOwnerScr);
        Assert.False(slot.IsBarShown);
        follower.IncreaseConveyValue(3);
        Assert.True(slot.IsBarShown);
        _f.Seconds(2);
        follower.IncreaseConveyValue(1); // does not make the showing longer
        // The bar is checked 3.1 s after the first load but only 1.1 s after the second.
        _f.Seconds(1.1);
        Assert.False(slot.IsBarShown);
        // The weight is still 3 + 1 = 4: hiding the bar does not clear the load.
        Assert.Equal(4, slot._currentWeight);

        // Four units are already carried, so this asks for more than fits. The load stops at
        // ConveyCapacity, as the HUD text further down confirms.
        follower.IncreaseConveyValue(follower.ConveyCapacity); // exactly full
        Assert.True(slot.goFull!.ActiveSelf);
        Assert.False(slot.IsBarShown);

        // The leader's own slot shows no load; a new leader takes the HUD bar.
        Assert.False(Slot(0).uiWeightBar!.IsBarShown);
        // Changing the leader moves the HUD bar to the new one at once, while the slot's full mark
        // stays until that slime's load next changes.
        PlayerController.instance.SetPlayerbleCharacter(follower);
        Assert.Same(follower, hud.mOwnerScr);
        Assert.Equal(follower.ConveyCapacity.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.tmpValue.Text);
        Assert.True(slot.goFull.ActiveSelf);
        follower.IncreaseConveyValue(1);
        Assert.False(slot.goFull.ActiveSelf); // the leader's load change hides its slot's full mark
        Assert.False(slot.IsBarShown);
        leader.IncreaseConveyValue(1);
        Assert.True(Slot(0).uiWeightBar!.IsBarShown); // the old leader's slot now shows its load
    }

    /// <summary>
    /// Registers a factory that builds a stretched object carrying only T, named after the last
    /// path segment: "A/B" gives "B", and a path with no slash keeps its whole name, because
    /// LastIndexOf returns -1. It must run before the tap that opens the path.
    /// </summary>
    private void Register<T>(string path) where T : UiFrame, new() =>
        _f.Engine.Resources.RegisterTemplate(path, () =>
        {
            var obj = new SceneObject(path[(path.LastIndexOf('/') + 1)..]);
            obj.AddComponent<RectTransform>().Stretch();
            obj.AddComponent<T>();
            return obj;
        });

    private sealed class Opened : UiFrame
    {
    }

    /// <summary>
    /// Records the call made on it through ISlimeSelection, so a test can see both that a choice
    /// was passed and which one.
    /// </summary>
    private sealed class Selection : UiFrame, ISlimeSelection
    {
        public bool Selected { get; private set; }

        public PlayerInfo? Info { get; private set; }

        public void Select(PlayerInfo? info)
        {
            Selected = true;
            Info = info;
        }
    }
}

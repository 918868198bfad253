/*
 * Checks what the revive, return-home and slot-unlock frames take and give for each way of paying.
 * Every test builds its own RosterFixture, because the party size and the ad block have to be set
 * as the game starts. An open frame holds the time scale at 0, so the revive wait only runs while
 * no frame is up, and the tests wait before opening one. The frames close by different rules: an
 * ad closes the revive frame whatever its outcome, the slot frame only when it pays, and the
 * return-home frame as soon as its button is tapped.
 */
using Game.Online;
using Game.Progression.Roster;
using Game.UI;
using Game.Units;
using RunningAction;

namespace Game.Tests.UI.Screens;

/// <summary>
/// The revive, return-home and slot-unlock frames where the game opens them (a party slot, the
/// slime select, the compass), paid in "cash", goods or by the placeholder ad in each of its outcomes.
/// </summary>
public sealed class RecoveryFrameTests
{
    /// <summary>
    /// Serves two frames: in a party of two this slot holds the follower and opens the revive frame
    /// once it is dead; in a party of one it is still locked and opens the unlock frame.
    /// </summary>
    private const string Slot1 = "UiCanvas/UiManager/MainCanvas/PartyBar/Slot1";
    private const string Compass = "UiCanvas/UiManager/MainCanvas/WorldUi/Compass";

    /// <summary>
    /// The three ways an ad can end, plus a player with ads blocked, for whom no ad plays and the
    /// frame still pays.
    /// </summary>
    public enum Outcome
    {
        Earned,
        Declined,
        Failed,
        AdFree,
    }

    [Fact]
    public void A_revive_frame_opened_during_the_wait_shows_the_seconds_with_inactive_buttons_and_cash_revives_once_it_is_over()
    {
        using var f = new RosterFixture(partySize: 2);
        var follower = f.Party.Followers.Single();
        var info = follower.PlayerInfo!;
        follower.Dead();
        // Three seconds in, the follower counts as dead but its wait is still running, which is
        // the state the first half of the test needs.
        f.Seconds(3);
        Assert.True(info.IsDead);
        Assert.False(info.IsActivateRevive);

        // From the slime select, during the wait: the seconds show and nothing can be paid.
        f.User.Cash!.Add(100);
        var select = f.OpenSelect(null, info);
        Assert.True(f.IsShown(select.btnRevived));
        f.Tap(select.btnRevived!);
        var revive = f.Screen.Shown<UiPopupRevive>()!;
        Assert.False(f.IsShown(select));
        Assert.Same(info, revive.PlayerInfo);
        Assert.True(f.IsShown(revive.localizeWait));
        string wait = revive.localizeWait!.Result;
        // The label rounds the time left up, so 7.2 seconds would read 8 and it does not show 0
        // while some wait remains.
        Assert.Contains(Math.Ceiling(info.ReviveTimeLeft).ToString(System.Globalization.CultureInfo.InvariantCulture), wait, StringComparison.Ordinal);
        Assert.False(revive.btnProduct!.isActivate);
        Assert.False(revive.btnAds!.isActivate);
        // Inactive buttons would not pass a tap on, so the handlers are called directly: they must
        // refuse by themselves and leave the 100 cash alone.
        revive.OnClickProductRevive();
        revive.OnClickAdsRevive();
        f.Step(120); // the frame stops the game, so the wait stands still
        Assert.True(info.IsDead);
        Assert.Equal(100, f.User.Cash.Count);
        Assert.Equal(wait, revive.localizeWait.Result);
        Assert.Equal(0f, f.Party.Host.Engine.Time.TimeScale);

        f.Escape();
        Assert.False(f.IsShown(revive));
        Assert.Equal(1f, f.Party.Host.Engine.Time.TimeScale);
        // Time runs again once the frame is closed. A full wait is more than enough here, as part
        // of it passed before the frame opened.
        f.Seconds(PlayerInfo.ReviveWaitTime);
        Assert.True(info.IsActivateRevive);

        // From its party slot: too little cash says so and keeps the frame; 30 revive at the leader's side.
        f.User.Cash.ApplyConsume(80, false);
        f.Tap(Slot1);
        revive = f.Screen.Shown<UiPopupRevive>()!;
        Assert.False(f.IsShown(revive.localizeWait));
        Assert.True(revive.btnProduct!.isActivate);
        // Only 20 of the 100 cash are left against a price of 30. Unlike the slot frame, this one
        // stays open after a refusal.
        f.Tap(revive.btnProduct);
        Assert.Equal(UiPaidFrame.BuyFailKey, SystemTextPopUp.Current?.Key);
        Assert.True(f.IsShown(revive));
        Assert.True(info.IsDead);

        int called = 0;
        // 20 + 20 = 40 covers the price of 30 and leaves the 10 checked below.
        f.User.Cash.Add(20);
        // Setting the same player again on the open frame attaches a callback, which the payout
        // must run.
        revive.SetPlayerInfo(info, () => called++);
        f.Tap(revive.btnProduct);
        Assert.False(info.IsDead);
        Assert.Equal(10, f.User.Cash.Count);
        Assert.False(f.IsShown(revive));
        Assert.Equal(1, called);
        // The unit is looked up by its PlayerInfo, the key that lasts through death and revival,
        // instead of reusing the follower variable.
        var back = f.Party.Controller.ActivatePlayer[info];
        Assert.True(System.Numerics.Vector3.Distance(back.Transform.Position, PlayerController.Player!.Transform.Position) < 1f);
        revive.Revive(true);
        Assert.Equal(1, called); // once per opening

        // A frame opened and left by its close button changes nothing.
        follower = (RunningPlayer)f.Party.Controller.ActivatePlayer[info];
        follower.Dead();
        // The extra 3 seconds cover the death itself, so the wait is surely over and the frame
        // opens with payable buttons.
        f.Seconds(3 + PlayerInfo.ReviveWaitTime);
        f.Tap(Slot1);
        revive = f.Screen.Shown<UiPopupRevive>()!;
        f.Tap(ScreenFixture.Find<UiButton>(revive, "btnClose"));
        Assert.False(f.IsShown(revive));
        Assert.True(info.IsDead);
        Assert.Equal(10, f.User.Cash.Count);
    }

    /// <summary>
    /// Crosses 3 consumers with 4 outcomes into 12 cases. A new Outcome value joins by itself, but
    /// a new consumer name also needs its own case in the test's switches, where an unknown name
    /// falls through to the return-home branch.
    /// </summary>
    public static TheoryData<string, Outcome> AdCases()
    {
        var cases = new TheoryData<string, Outcome>();
        foreach (var consumer in new[] { "revive", "slot", "comeback" })
        {
            foreach (var outcome in Enum.GetValues<Outcome>())
            {
                cases.Add(consumer, outcome);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(AdCases))]
    public void Every_ad_button_pays_out_only_an_earned_ad_and_the_placeholder_shows_while_an_ad_plays(string consumer, Outcome outcome)
    {
        // Only the revive case needs a follower to lose; the slot case needs the second slot still
        // locked. The ad block is set in the setup callback, before the frames are opened.
        using var f = new RosterFixture(partySize: consumer == "revive" ? 2 : 1, setup: user => user.AdBlock = outcome == Outcome.AdFree);
        // AdFree falls into the last arm, but its outcome is not used, as no ad plays.
        AdsSettings.Current.LocalOutcome = outcome switch
        {
            Outcome.Declined => ELocalAdOutcome.Declined,
            Outcome.Failed => ELocalAdOutcome.Failed,
            _ => ELocalAdOutcome.Earned,
        };
        // Paying and playing are separate: Earned does both, AdFree pays without playing, Declined
        // plays without paying, and Failed does neither.
        bool pays = outcome is Outcome.Earned or Outcome.AdFree;
        bool plays = outcome is Outcome.Earned or Outcome.Declined;
        PlayerInfo? dead = null;
        bool wentHome = false;
        // A map change is how the test sees that the party went home.
        Game.World.WorldManager.instance.onChangeMap += _ => wentHome = true;
        UiPaidFrame frame;
        switch (consumer)
        {
            case "revive":
                var follower = f.Party.Followers.Single();
                dead = follower.PlayerInfo!;
                follower.Dead();
                f.Seconds(3 + PlayerInfo.ReviveWaitTime);
                f.Tap(Slot1);
                frame = f.Screen.Shown<UiPopupRevive>()!;
                break;
            case "slot":
                f.Tap(Slot1);
                frame = f.Screen.Shown<UiPopupCharUnLock>()!;
                break;
            default:
                ((RunningPlayer)PlayerController.Player!).IncreaseConveyValue(6);
                // The leader now carries a load of 6. Going home for goods would cut it to 3, so
                // finding 6 later proves that the ad way was taken.
                f.Tap(Compass);
                frame = f.Screen.Shown<UiPopupComeback>()!;
                break;
        }

        Assert.NotNull(frame);
        Assert.Equal(outcome != Outcome.AdFree, frame.goFree[0].ActiveSelf);
        Assert.Equal(outcome == Outcome.AdFree, frame.goAdblock!.ActiveSelf);
        f.Tap(ScreenFixture.Find<UiButton>(frame, "btnAds"));
        // Comparing two booleans covers both directions: the message must appear for a failed ad
        // and must be absent for the other outcomes.
        Assert.Equal(outcome == Outcome.Failed, SystemTextPopUp.Current?.Key == AdvertisementSystem.NoAdsKey);
        if (consumer == "comeback")
        {
            Assert.Equal(6f, ((RunningPlayer)PlayerController.Player!).CurrentConveyValue); // the ad way gives up nothing
        }

        // The placeholder counts its seconds down over the game (declined closes it halfway).
        var placeholder = f.Screen.Shown<AdPlaceholder>();
        Assert.Equal(plays, placeholder is not null);
        if (placeholder is not null)
        {
            // An earned ad starts at 2 seconds, while a declined one is closed after half of that
            // and so starts at 1.
            Assert.Equal(outcome == Outcome.Earned ? "2" : "1", placeholder.tmpSeconds!.Text);
            Assert.Equal(0f, f.Party.Host.Engine.Time.TimeScale);
            // The placeholder counts on although game time stands at 0. After 70 frames the earned
            // ad is in its last second and the declined one is gone, which the null below stands
            // for.
            f.Party.Host.Run(70);
            Assert.Equal(outcome == Outcome.Earned ? "1" : null, f.Screen.Shown<AdPlaceholder>()?.tmpSeconds!.Text);
        }

        // Long enough for the rest of the ad and for the revival or the journey home that follows
        // it.
        f.Seconds(3);
        Assert.Null(f.Screen.Shown<AdPlaceholder>()); // the ad's screen went with it
        switch (consumer)
        {
            case "revive":
                Assert.Equal(!pays, dead!.IsDead);
                Assert.False(f.IsShown(frame)); // the frame closes whatever the ad did
                break;
            case "slot":
                Assert.Equal(pays ? 2 : 1, f.Roster.CurrentCharacterCount);
                Assert.Equal(!pays, f.IsShown(frame)); // an unpaid ad leaves the frame open
                break;
            default:
                // This frame closed at the tap, before the outcome was known, so only the map
                // change tells a paid ad from an unpaid one.
                Assert.Equal(pays, wentHome);
                Assert.False(f.IsShown(frame)); // closed at once
                break;
        }
    }

    /// <summary>
    /// The half left behind is rounded down: of 7 the leader drops 3 and keeps 4, and of 1 it drops
    /// nothing and keeps 1.
    /// </summary>
    [Theory]
    [InlineData(7, 4f)]
    [InlineData(1, 1f)]
    public void Going_home_for_goods_leaves_half_the_load_behind_without_counting_it_as_delivered(long carried, float left)
    {
        using var f = new RosterFixture();
        var leader = (RunningPlayer)PlayerController.Player!;
        leader.IncreaseConveyValue(carried);
        long delivered = 0;
        // Held in a variable so that the same delegate can be taken off the static event at the
        // end.
        Action<long> onDelivered = amount => delivered += amount;
        PlayerController.onAddConvey += onDelivered;
        bool wentHome = false;
        Game.World.WorldManager.instance.onChangeMap += _ => wentHome = true;

        // Closed by its button and by the back key, nothing happens; then the goods button sends the leader home.
        f.Tap(Compass);
        var frame = f.Screen.Shown<UiPopupComeback>()!;
        Assert.Equal(0f, f.Party.Host.Engine.Time.TimeScale);
        f.Tap(ScreenFixture.Find<UiButton>(frame, "btnClose"));
        Assert.False(f.IsShown(frame));
        f.Tap(Compass);
        f.Escape();
        Assert.Null(f.Screen.Shown<UiPopupComeback>());
        Assert.Equal(carried, leader.CurrentConveyValue);
        f.Tap(Compass);
        frame = f.Screen.Shown<UiPopupComeback>()!;
        Assert.Equal("slime_green", frame._playerInfo!.Row.Key);
        f.Tap(ScreenFixture.Find<UiButton>(frame, "btnResource"));
        Assert.False(f.IsShown(frame));
        // Compared to 3 decimals. The load shrinks without onAddConvey being raised, so the
        // delivered sum must stay 0.
        Assert.Equal(left, leader.CurrentConveyValue, 3);
        Assert.Equal(0, delivered);
        // The journey home is not instant; the map changes some time after the frame has closed.
        f.Seconds(3);
        Assert.True(wentHome);
        PlayerController.onAddConvey -= onDelivered;
    }

    [Fact]
    public void The_party_defeated_frame_placed_in_a_layout_opens_the_return_home_frame_over_itself_and_stays()
    {
        using var f = new RosterFixture();
        // Built as a component straight under the manager instead of being opened as a popup,
        // which is how a frame placed in a layout exists.
        var defeated = new Game.Platform.Scene.SceneObject("PlayerDeadBack", f.Manager.Transform).AddComponent<UiPopupPlayerDeadBack>();
        bool closed = false;
        defeated.onClose += () => closed = true;

        defeated.OnClickMainButton();
        var home = f.Screen.Shown<UiPopupComeback>();
        Assert.NotNull(home);
        // No single player is passed on here, whereas the compass hands the frame its leader's
        // info.
        Assert.Null(home._playerInfo);
        Assert.Equal(0f, f.Party.Host.Engine.Time.TimeScale);
        Assert.True(f.IsShown(defeated));

        // Its close tells the listeners and leaves the frame where the layout put it.
        defeated.Close();
        Assert.True(closed);
        Assert.True(f.IsShown(defeated));
        // The back key takes away only the return-home frame on top; the defeated frame beneath it
        // stays.
        f.Escape();
        Assert.Null(f.Screen.Shown<UiPopupComeback>());
        Assert.True(f.IsShown(defeated));
    }

    [Fact]
    public void A_slot_bought_with_cash_opens_for_its_price_a_short_count_says_so_and_the_frame_closes_by_its_button_and_by_escape()
    {
        using var f = new RosterFixture();
        // Exactly the price of the first extra slot, so the cash ends at 0 and the next slot
        // cannot be paid.
        f.User.Cash!.Add(100);
        f.Tap(Slot1);
        var frame = f.Screen.Shown<UiPopupCharUnLock>()!;
        Assert.Equal(0f, f.Party.Host.Engine.Time.TimeScale);
        Assert.Equal("100", frame.indicater!.tmpCount!.Text);
        f.Tap(ScreenFixture.Find<UiButton>(frame, "btnProduct"));
        Assert.Equal(2, f.Roster.CurrentCharacterCount);
        Assert.Equal(0, f.User.Cash.Count);
        Assert.False(f.IsShown(frame));
        Assert.Equal(1f, f.Party.Host.Engine.Time.TimeScale);

        // The next slot costs 300: with nothing left it says so and closes.
        f.Tap("UiCanvas/UiManager/MainCanvas/PartyBar/Slot2");
        frame = f.Screen.Shown<UiPopupCharUnLock>()!;
        Assert.Equal("300", frame.indicater!.tmpCount!.Text);
        Assert.Equal(ColorPalette.Current.NotEnough, frame.indicater.tmpCount.Color);
        // A refused payment closes this frame too, so each later check has to open it again from
        // the slot.
        f.Tap(ScreenFixture.Find<UiButton>(frame, "btnProduct"));
        Assert.Equal(UiPaidFrame.BuyFailKey, SystemTextPopUp.Current?.Key);
        Assert.Equal(2, f.Roster.CurrentCharacterCount);
        Assert.False(f.IsShown(frame));

        f.Tap("UiCanvas/UiManager/MainCanvas/PartyBar/Slot2");
        f.Escape();
        Assert.Null(f.Screen.Shown<UiPopupCharUnLock>());
        f.Tap("UiCanvas/UiManager/MainCanvas/PartyBar/Slot2");
        f.Tap(ScreenFixture.Find<UiButton>(f.Screen.Shown<UiPopupCharUnLock>()!, "btnClose"));
        Assert.Null(f.Screen.Shown<UiPopupCharUnLock>());
        // No frame may stay registered with the manager after either way of closing.
        Assert.Empty(f.Manager.UiList);
    }

    [Fact]
    public void A_follower_a_monster_kills_in_a_fight_stands_up_again_by_the_placeholder_ad_from_its_slot()
    {
        using var f = new RosterFixture(partySize: 2);
        var follower = f.Party.Followers.Single();
        var info = follower.PlayerInfo!;
        f.Seconds(3); // a new player's first start moves the party to the first map
        // Ten units to the side, so the monster starts apart from the follower instead of on top
        // of it.
        var at = follower.Transform.Position + new System.Numerics.Vector3(10, 0, 0);
        var monster = Game.World.WorldManager.instance.SpawnMonster(Vantor.Tables.CharStatus.Get("mon_mushroom")!, at, null)!;
        // The huge HP keeps the party from killing the monster first, and the huge attack makes
        // sure the follower falls.
        monster.Stats.AddOperation(new Game.Units.Stats.StatOperation(Game.Units.Stats.EStat.HP, Game.Units.Stats.EStatOperate.Absolute, 1e7, "test", false, false));
        monster.Stats.AddOperation(new Game.Units.Stats.StatOperation(Game.Units.Stats.EStat.ATTACK, Game.Units.Stats.EStatOperate.Absolute, 1e6, "test", false, false));
        // Must come after the HP operation: it fills the current HP from the raised final value.
        monster.SetHp(monster.Stats[Game.Units.Stats.EStat.HP].Final);
        // Stops after 3600 frames, so a fight that never ends fails with a message instead of
        // hanging the run.
        Assert.True(f.Party.Host.RunUntil(() => info.IsDead, maxFrames: 60 * 60), "the fight never felled the follower");
        // Removed before the wait so that it cannot go on to attack the rest of the party or the
        // revived follower.
        monster.Despawn();
        var fallen = info;
        f.Seconds(PlayerInfo.ReviveWaitTime + 3);

        // The icon is found by the identity of its player info, so the test does not depend on
        // which slot the follower holds.
        var slot = f.Manager.SceneObject.GetComponentInChildren<UiPlayerbleInterface>()!.uiPlayerbleIcons.Single(i => ReferenceEquals(i._playerInfo, fallen));
        f.Tap(slot);
        var revive = f.Screen.Shown<UiPopupRevive>()!;
        Assert.Same(fallen, revive.PlayerInfo);
        f.Tap(revive.btnAds!);
        Assert.NotNull(f.Screen.Shown<AdPlaceholder>());
        Assert.True(fallen.IsDead); // nothing before the ad ends
        f.Seconds(3);
        Assert.False(fallen.IsDead);
        Assert.True(f.Party.Controller.ActivatePlayer[fallen].IsAlive);
        Assert.False(f.IsShown(revive));
        // The slot must drop its dead mark as well, which shows that the HUD follows the revival.
        Assert.False(slot.goIsDead!.ActiveSelf);
    }
}

/*
 * Drives the leader panel and the critical rate readout through a roster fixture whose party size
 * and dead members each test chooses. Taps on the change control, or direct calls to its handler,
 * move the lead. The tests then compare the leader's key, the panel's icon and the readout's text
 * with the party's own data.
 */
using Game.Tests.UI.Screens;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using RunningAction;

namespace Game.Tests.UI.Hud;

/// <summary>The HUD's leader panel and stat readout: who the change control hands over to, and the percentage it follows.</summary>
public sealed class LeaderPanelTests
{
    private const string Change = "UiCanvas/UiManager/MainCanvas/ChangePlayerble/btnChangeCharacter";

    [Fact]
    public void The_change_control_skips_a_dead_member_wraps_round_and_hides_with_one_living_slime()
    {
        // Dead members are given by zero-based party index: 1 is blue, between green at 0 and red
        // at 2.
        using var f = new RosterFixture(partySize: 3, dead: [1]);
        var panel = f.Manager.SceneObject.GetComponentInChildren<UiChangePlayerble>()!;
        Assert.Equal("slime_green", f.LeaderKey);
        Assert.True(panel.goCurrentObject!.ActiveSelf);
        Assert.Equal(Game.UI.ItemSprites.Named(f.Slime("slime_green").Row.IconPath), panel.imgIcon!.Sprite);

        f.Tap(Change);
        Assert.Equal("slime_red", f.LeaderKey); // blue lies dead
        Assert.Equal(Game.UI.ItemSprites.Named(f.Slime("slime_red").Row.IconPath), panel.imgIcon.Sprite);
        // Red is the last member, so the search wraps to index 0 and finds green.
        f.Tap(Change);
        Assert.Equal("slime_green", f.LeaderKey);

        // Red falls: only the leader lives, so the control hides and a call changes nothing.
        ((RunningPlayer)f.Party.Controller.ActivatePlayer[f.Slime("slime_red")]).Dead();
        f.Seconds(3);
        Assert.False(panel.goCurrentObject.ActiveSelf);
        // Called directly because the control is hidden; the handler itself must cope with having
        // no other living member.
        panel.OnClickChange();
        Assert.Equal("slime_green", f.LeaderKey);
    }

    [Fact]
    public void The_walk_ends_when_the_leader_left_the_party_and_every_member_lies_dead()
    {
        using var f = new RosterFixture(partySize: 2, dead: [1]);
        var panel = f.Manager.SceneObject.GetComponentInChildren<UiChangePlayerble>()!;
        // Only dead blue is left in the party, so a search that waited to meet either a living
        // member or the current leader again would never end.
        f.Party.Controller.DespawnPlayer(f.Slime("slime_green")); // the controlled slime is no party member any more
        Assert.Equal(["slime_blue"], f.PartyKeys);

        panel.OnClickChange(); // returns: nobody to hand over to

        Assert.Equal("slime_green", f.Roster.CurrentSelectedPlayer!.Row.Key);
    }

    [Fact]
    public void The_readout_shows_the_leaders_critical_rate_follows_its_changes_and_the_next_leader()
    {
        using var f = new RosterFixture(partySize: 2);
        f.Step(2);
        var viewer = f.Manager.SceneObject.GetComponentInChildren<UiTmpStatViewer>()!;
        var leader = PlayerController.Player!;
        Assert.Same(leader, viewer._targetCharacter);
        var stat = leader.Stats[EStat.CRI_RATE];
        double start = stat.Final;
        Assert.Equal((stat.FinalFloat * 100f).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "%", viewer.tmpValue!.Text);

        // Adds the difference from the starting value, so the final rate lands on 0.125 whatever
        // the slime began with.
        var op = new StatOperation(EStat.CRI_RATE, EStatOperate.Absolute, 0.125 - start, "test", false, false);
        stat.AddOperation(op, true);
        Assert.Equal("12.5%", viewer.tmpValue.Text);
        // The first operation has to come off before the next, because both amounts are worked out
        // from the same starting value.
        stat.RemoveOperation(op, true);
        stat.AddOperation(new StatOperation(EStat.CRI_RATE, EStatOperate.Absolute, 0.1 - start, "test", false, false), true);
        Assert.Equal("10%", viewer.tmpValue.Text);

        var follower = f.Party.Followers.Single();
        f.Tap(Change);
        Assert.Same(follower, viewer._targetCharacter);
        Assert.Equal((follower.Stats[EStat.CRI_RATE].FinalFloat * 100f).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "%", viewer.tmpValue.Text);
        // The old leader's rate stands at 0.1 here, so adding 0.3 makes it 0.4, which would read
        // "40%" if the viewer still listened to it.
        stat.AddOperation(new StatOperation(EStat.CRI_RATE, EStatOperate.Absolute, 0.3, "test", false, false), true);
        Assert.NotEqual("40%", viewer.tmpValue.Text); // the old leader's stat is not followed any more
    }
}

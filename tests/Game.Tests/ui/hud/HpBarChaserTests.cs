using System.Numerics;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using Game.World;

namespace Game.Tests.UI.Hud;

/// <summary>HP bars on the HUD: who shows them for how long, where they sit, and what a bar of a gone unit or of a unit without hit points does.</summary>
public sealed class HpBarChaserTests : IDisposable
{
    private readonly HudFixture _f = new(partySize: 2);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_monster_bar_shows_for_3_s_after_its_last_hit_follows_its_monster_and_a_party_event_hides_it()
    {
        var monster = _f.Monster();
        var bar = HudFixture.BarOf(monster);
        Assert.False(bar.IsShown);

        monster.EnvironmentalDamage(null, 100, null);
        Assert.True(bar.IsShown);
        _f.Seconds(2);
        monster.EnvironmentalDamage(null, 100, null);
        _f.Seconds(2);
        Assert.True(bar.IsShown); // 3 s from the second hit
        _f.Seconds(1.1);
        Assert.False(bar.IsShown);

        monster.EnvironmentalDamage(null, 100, null);
        _f.Step();
        var screen = CameraController.instance.mMainCam!.WorldToScreenPoint(monster.Transform.Position);
        var expected = bar.offset + (new Vector2(screen.X, screen.Y) * UiManager.CanvasScale);
        Assert.Equal(expected.X, bar.transform!.AnchoredPosition.X, 0.01f);
        Assert.Equal(expected.Y, bar.transform.AnchoredPosition.Y, 0.01f);

        // The bar's place on the screen is the monster's: the layer under it starts at the screen's corner.
        var onScreen = bar.transform.Position - (bar.offset / UiManager.CanvasScale);
        Assert.Equal(screen.X, onScreen.X, 0.5f);
        Assert.Equal(screen.Y, onScreen.Y, 0.5f);

        PlayerController.instance.SetPlayerbleCharacter((RunningAction.RunningPlayer)PlayerController.Player!);
        Assert.False(bar.IsShown);
    }

    [Fact]
    public void A_new_leader_keeps_its_bar_the_old_one_shows_for_3_s_and_a_despawned_bar_hears_nothing_more()
    {
        var leader = (RunningAction.RunningPlayer)PlayerController.Player!;
        var other = _f.Party.Followers.Single();
        var monster = _f.Monster();
        monster.EnvironmentalDamage(null, 10, null);
        var leaderBar = HudFixture.BarOf(leader);
        var otherBar = HudFixture.BarOf(other);
        var monsterBar = HudFixture.BarOf(monster);
        Assert.True(leaderBar.IsShown);

        PlayerController.instance.SetPlayerbleCharacter(other);
        Assert.True(otherBar.IsShown);
        Assert.True(leaderBar.IsShown);
        Assert.False(monsterBar.IsShown);
        _f.Seconds(3.1);
        Assert.True(otherBar.IsShown); // the leader's bar stays
        Assert.False(leaderBar.IsShown);

        // A hit on the leader does not start the 3 s countdown: its bar stays.
        other.EnvironmentalDamage(null, 5, null);
        Assert.False(otherBar.IsBarOn);

        // The old leader goes off the field: its bar goes back to the pool and hears no more.
        var info = leader.PlayerInfo!;
        PlayerController.instance.DespawnPlayer(info);
        _f.Seconds(2); // it leaves on its teleport effect
        Assert.False(leaderBar.SceneObject.ActiveSelf);
        Assert.Null(leaderBar.Owner);
        PlayerController.instance.SetPlayerbleCharacter(other);
        Assert.False(leaderBar.SceneObject.ActiveSelf);
        Assert.Null(leaderBar.Owner);
    }

    [Fact]
    public void A_revived_unit_shows_a_full_bar()
    {
        var monster = _f.Monster();
        var bar = HudFixture.BarOf(monster);
        monster.EnvironmentalDamage(null, 400_000, null);
        Assert.InRange(bar.Fraction, 0.5f, 0.7f);
        bar.OnRevive();
        Assert.Equal(1f, bar.Fraction);
    }
}

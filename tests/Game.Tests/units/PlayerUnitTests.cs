/*
 * Follows party units through death and return, the load they carry, hiding places and steering. A
 * dead follower stays down until its countdown ends and it is revived through its info and the
 * controller, while a dead leader is taken to a home map and stands up there without that
 * countdown. The tests cause these events directly on the units, then step the headless game for
 * as long as the effects and map changes take. Damage, load and timer calls act at once, whereas
 * despawning, travel and sprite changes need frames.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Stats;
using Game.World;
using Halvik;
using RunningAction;
using Vantor;

namespace Game.Tests.Units;

public sealed class PlayerUnitTests
{
    [Fact]
    public void A_dying_follower_goes_up_lies_dead_until_revived_and_comes_back_beside_the_leader()
    {
        using var f = new PartyFixture(partySize: 2);
        var leader = f.Leader!;
        var follower = f.Followers.Single();
        var info = follower.PlayerInfo!;
        // The three events write to one list, so the checks cover their order as well as which of
        // them were raised.
        var events = new List<string>();
        ObjectiveEvent<string>.onPlayerDead += _ => events.Add("game:dead");
        PlayerController.onPlayerbleDead += u => events.Add("party:dead");
        PlayerController.onPlayerDead += u => events.Add("leader:dead");
        // Gives the follower a load, so that the zero checked after its death means something was
        // lost.
        follower.IncreaseConveyValue(5);

        // With 100 HP and 20 defence, for example, the hit is 121, which leaves 101 after the
        // defence, one more than the HP.
        follower.EnvironmentalDamage(null, follower.Hp + follower.Stats[EStat.DEFENCE].Final + 1, null); // lethal past its defence
        f.Seconds(1); // its teleport up plays first

        // No "leader:dead" here: that event belongs to the unit that leads.
        Assert.Equal(["game:dead", "party:dead"], events);
        Assert.True(info.IsDead);
        Assert.False(follower.IsSpawn);
        Assert.Equal(0, follower.CurrentConveyValue);
        // The despawned unit stays registered under its info, which is what the later revive goes
        // by.
        Assert.Same(follower, f.Controller.ActivatePlayer[info]);
        Assert.Single(f.Controller.Alives);
        Assert.Same(leader, PlayerController.Player);

        // The revive is refused until the countdown has run out, then offered.
        info.OnRevive();
        Assert.True(info.IsDead);
        PlayerInfoOffered offered = new();
        PlayerController.onPlayerbleActivateRevive += offered.Take;
        // Together with the second already stepped, this takes the game past the end of the
        // countdown, at 60 frames a second.
        f.Seconds(10.1);
        Assert.Same(info, offered.Info);
        info.OnRevive();
        var revived = f.Controller.RevivePlayer(info)!;
        // The checks use the unit that RevivePlayer returns, since nothing here requires it to be
        // the same object as the old follower.
        Assert.Same(revived, f.Controller.ActivatePlayer[info]);
        Assert.Equal(leader.Transform.Position, revived.Transform.Position);
        Assert.Equal(revived.Stats[EStat.HP].Final, revived.Hp);
        Assert.Equal(2, f.Controller.Alives.Count);
    }

    [Fact]
    public void A_dying_leader_loses_its_load_is_carried_to_the_home_base_and_stands_up_there()
    {
        using var f = new PartyFixture(partySize: 2);
        var leader = f.Leader!;
        var events = new List<string>();
        ObjectiveEvent<string>.onPlayerDead += _ => events.Add("game:dead");
        PlayerController.onPlayerbleDead += u => events.Add("party:dead");
        PlayerController.onPlayerDead += u => events.Add("leader:dead");
        int revives = 0;
        leader.onRevive += () => revives++;
        leader.IncreaseConveyValue(3);
        // The first field has no home base: the way home is the village's, met when the game started there.
        Assert.Empty(HomeBase.List);
        Assert.Equal(WorldManager.DEFAULT_MAP_KEY, HomeBase.LastVisitMap);
        // Read before the death, because the trip to the village may update what was last visited.
        var home = HomeBase.LastVisitHomePosition;

        leader.EnvironmentalDamage(null, leader.Hp + leader.Stats[EStat.DEFENCE].Final + 1, null); // lethal past its defence

        // No frame has been stepped since the hit, so the events, the lost load and the dead
        // reason are all settled inside the damage call.
        Assert.Equal(["game:dead", "party:dead", "leader:dead"], events);
        Assert.Equal(0, leader.CurrentConveyValue);
        Assert.Equal(EDeadReason.DEAD, leader.DeadReason);
        // The leader's info is not marked dead, so its return needs no countdown, offer or
        // OnRevive.
        Assert.False(leader.PlayerInfo!.IsDead);

        // Counted after the lethal hit and before any frame, so the difference below is exactly
        // the one change that takes the leader home.
        int changes = WorldManager.instance.ChangeCount;
        f.Seconds(2); // the fade of the change, then the drop-in beam
        Assert.Equal(changes + 1, WorldManager.instance.ChangeCount);
        Assert.Equal(WorldManager.DEFAULT_MAP_KEY, WorldManager.instance.RowMap!.Key);
        Assert.Same(leader, PlayerController.Player);
        Assert.Equal(home, leader.Transform.Position);
        Assert.Equal(EDeadReason.NORMAL, leader.DeadReason);
        Assert.NotEqual(ECharacterState.Dead, leader.State);
        Assert.Equal(leader.Stats[EStat.HP].Final, leader.Hp);
        Assert.Equal(1, revives);
    }

    [Fact]
    public void With_no_base_met_since_the_start_a_dying_leader_and_the_flight_home_go_to_the_home_map()
    {
        using var f = new PartyFixture();
        var leader = f.Leader!;
        HomeBase.LastVisitMap = null; // as after a restart on content without a base by the origin
        Assert.Empty(HomeBase.List);

        leader.EnvironmentalDamage(null, leader.Hp + leader.Stats[EStat.DEFENCE].Final + 1, null);
        int changes = WorldManager.instance.ChangeCount;
        f.Seconds(2);
        Assert.Equal(changes + 1, WorldManager.instance.ChangeCount);
        Assert.Equal(WorldManager.DEFAULT_MAP_KEY, WorldManager.instance.RowMap!.Key);
        Assert.NotEqual(ECharacterState.Dead, leader.State);

        // The flight home from a field with no base near goes the same way.
        WorldManager.instance.ChangeMap("run_First", PlayerController.FirstMapPosition, null);
        f.Seconds(2);
        Assert.Equal("run_First", WorldManager.instance.RowMap!.Key);
        // Cleared once more, because the stay on the home map may have recorded a base, and the
        // flight would then not test the fallback.
        HomeBase.LastVisitMap = null;
        leader.TeleportHomePosition();
        f.Seconds(2);
        Assert.Equal(WorldManager.DEFAULT_MAP_KEY, WorldManager.instance.RowMap!.Key);
    }

    /// <summary>
    /// The delivery is load times share, cut to a whole number and capped at the load. 8 * 0.25
    /// sends 2 and leaves 6; 5 * 2 would be 10, so 5 go. The timer restarts only when something was
    /// sent.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0L, false)] // a load of exactly 1 is never delivered
    [InlineData(3f, 0.25f, 0L, false)] // 0.75 truncates to 0: nothing, and the timer keeps its value
    [InlineData(8f, 0.25f, 2L, true)]
    [InlineData(5f, 2f, 5L, true)] // more than the whole load: the whole load
    public void Automatic_delivery_sends_its_share_of_the_load_home_as_gold(float load, float share, long delivered, bool timerRestarts)
    {
        using var f = new PartyFixture();
        var unit = f.Leader!;
        // Adds 100 to the carrying capacity, so the test loads of up to 8 fit whatever the unit's
        // own stats are.
        unit.Stats.AddOperation(new StatOperation(EStat.WEIGHT, EStatOperate.Absolute, 100, "test", false, false));
        unit.Stats.AddOperation(new StatOperation(EStat.AUTO_CONVEY, EStatOperate.Absolute, share, "test", false, false));
        unit.IncreaseConveyValue((long)load);

        float startLoad = unit.CurrentConveyValue;
        long gold = f.User.Gold!.Count;
        long unloaded = 0;
        PlayerController.onAddConvey += a => unloaded += a;
        float limit = Vantor.Tables.Config.GetFloat(TableConfig.AUTO_CONVEY_TIME, 0f);

        // This call only brings the timer past the limit. The limit is tested before the frame's
        // time is added, so the delivery falls in the next call, which sets the timer to 0 and
        // then adds its 0.25.
        unit.UpdateConvey(limit + 0.5f); // the timer reaches the limit
        float before = unit.AutoConveyTime;
        unit.UpdateConvey(0.25f);

        Assert.Equal(delivered, f.User.Gold.Count - gold);
        Assert.Equal(delivered, unloaded);
        Assert.Equal(startLoad - delivered, unit.CurrentConveyValue);
        if (timerRestarts)
        {
            Assert.Equal(0.25f, unit.AutoConveyTime); // restarted at 0 and already gains this frame
        }
        else
        {
            // With nothing sent, the timer may stand still or gain this one frame, but no more.
            Assert.True(unit.AutoConveyTime <= before + 0.25f);
        }
    }

    [Fact]
    public void Hiding_places_draw_units_strictly_inside_their_range_half_transparent()
    {
        using var f = new PartyFixture();
        var leader = f.Leader!;
        var obj = new SceneObject("bush");
        var hide = obj.AddComponent<HideObject>();
        hide.hiddenRange = 5;

        // Exactly at the range of 5 the unit is still visible; at 4.9 it counts as hidden.
        obj.Transform.Position = leader.Transform.Position + new Vector3(5, 0, 0);
        Assert.False(HideObject.CheckHidden(leader));

        obj.Transform.Position = leader.Transform.Position + new Vector3(4.9f, 0, 0);
        Assert.True(HideObject.CheckHidden(leader));
        // CheckHidden answers from the current positions, but the sprite state is only brought up
        // to date by a frame.
        f.Step();
        Assert.Equal(ESpriteState.UNVISITIBLE, leader.SpriteState);
        // Hiding changes how the unit is drawn; it can still be targeted.
        Assert.True(leader.IsTargetable);

        // Still within range, so the answer turns false only because the hiding place is inactive.
        obj.SetActive(false);
        Assert.False(HideObject.CheckHidden(leader));
    }

    [Fact]
    public void The_full_load_marker_shows_on_the_leader_only_and_moves_with_the_lead()
    {
        using var f = new PartyFixture(partySize: 2);
        var leader = f.Leader!;
        var follower = f.Followers.Single();
        long capacity = (long)leader.Stats[EStat.WEIGHT].Final;

        leader.IncreaseConveyValue(capacity);
        // The follower is filled as well, so its marker stays off because it does not lead, not
        // because it has room left.
        follower.IncreaseConveyValue((long)follower.Stats[EStat.WEIGHT].Final);
        Assert.True(leader.goFull!.ActiveSelf);
        Assert.False(follower.goFull!.ActiveSelf);

        // Neither load changes here and no frame is stepped: the change of leader alone has to
        // move the marker.
        f.Controller.SetPlayerbleCharacter(follower);
        Assert.False(leader.goFull.ActiveSelf);
        Assert.True(follower.goFull.ActiveSelf);
    }

    [Fact]
    public void A_leader_far_from_where_it_was_steered_walks_back_first()
    {
        using var f = new PartyFixture();
        var leader = f.Leader!;
        float range = Vantor.Tables.Config.GetFloat(TableConfig.PLAYER_LAST_MOVE_RANGE, 0f);
        // A fifth beyond the allowed range: a range of 10, for example, would put the point 12
        // away.
        leader.LastMovePosition = leader.Transform.Position + new Vector3(range * 1.2f, 0, 0);

        // Chase is asked for, but the distance to the last steered position turns it into Move
        // within this same call.
        leader.SetState(ECharacterState.Chase);

        Assert.Equal(ECharacterState.Move, leader.State);
    }

    /// <summary>
    /// Keeps the last info the revive event passed on. It is null until then, so finding the member
    /// in it also proves that the event was raised.
    /// </summary>
    private sealed class PlayerInfoOffered
    {
        public Game.Progression.Roster.PlayerInfo? Info { get; private set; }

        public void Take(Game.Progression.Roster.PlayerInfo info) => Info = info;
    }
}

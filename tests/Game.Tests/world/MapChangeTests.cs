/*
 * Checks how the world changes maps: which requests it takes, what happens when one is refused or
 * fails, and what the player is told. ChangeMap covers the change with a fade and leaves its
 * verdict in LastChangeAccepted, so tests call it, let WaitFade bring the change to its end and
 * only then read the map, the leader or the errors. Go does all this for tests that just need to
 * be on a map. Actions queued with AddPostChangeMapAction run once, after a change has gone
 * through.
 */
using System.Numerics;
using Game.Units;
using Game.UI;
using Game.World;
using Vantor;

namespace Game.Tests.World;

public sealed class MapChangeTests : IDisposable
{
    private readonly WorldFixture _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Null while no toast is up, which the NotEqual checks accept just as they accept another key.
    /// </summary>
    private static string? Toast => SystemTextPopUp.Current?.Key;

    [Fact]
    public void Only_a_return_home_after_the_start_tells_the_player_the_food_is_recharged()
    {
        // The first start: no toast of a return home.
        Assert.Equal("run_First", _w.MapKey);
        Assert.NotEqual("FOOD_RECHARGE_BY_RETURN_HOME", Toast);

        _w.Go("boss_1");
        Assert.NotEqual("FOOD_RECHARGE_BY_RETURN_HOME", Toast);
        _w.Go("start_1");
        Assert.Equal("FOOD_RECHARGE_BY_RETURN_HOME", Toast);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_way_home_resets_the_leader_only_when_asked(bool reset, bool fullAfter)
    {
        var leader = _w.Leader;
        // Half the hit points are taken so that the two cases differ: without a reset the leader
        // must arrive still below its full value.
        leader.SetHp(leader.Hp / 2);
        _w.World.ChangeHouseMap(reset);
        _w.WaitFade();

        Assert.Equal("start_1", _w.MapKey);
        Assert.Equal(fullAfter, leader.Hp >= leader.Stats[Game.Units.Stats.EStat.HP].Final);
    }

    [Fact]
    public void A_change_asked_during_a_fade_is_refused_and_what_is_queued_on_it_runs_after_the_change_that_was_running()
    {
        var ran = new List<string>();
        _w.World.ChangeMap("worldMap", WorldFixture.Entry("worldMap"), null);
        Assert.True(CameraController.IsFade);

        // The refused call still returns the world, so a chained call works as usual and
        // LastChangeAccepted is the only sign of the refusal.
        var returned = _w.World.ChangeMap("start_1", Vector3.Zero, null);
        Assert.Same(_w.World, returned);
        Assert.False(_w.World.LastChangeAccepted);
        // The text is built when the action runs, not when it is queued, so it names the map that
        // was in place at that moment.
        returned.AddPostChangeMapAction(() => ran.Add("after " + _w.MapKey));
        Assert.Empty(ran);

        _w.WaitFade();
        _w.Step(2);
        Assert.Equal(["after worldMap"], ran);
        Assert.Equal("worldMap", _w.MapKey);
    }

    [Fact]
    public void An_action_that_queues_another_from_the_queue_waits_for_the_next_change()
    {
        int first = 0, second = 0;
        _w.World.AddPostChangeMapAction(() =>
        {
            first++;
            // This is queued while the queue is being run. If it joined the same run, second would
            // be 1 after the first change, and an action that always queued itself again would
            // never let the queue end.
            _w.World.AddPostChangeMapAction(() => second++);
        });

        _w.Go("worldMap");
        _w.Step(2);
        Assert.Equal((1, 0), (first, second));

        _w.Go("start_1");
        _w.Step(2);
        // The first count stays at 1, because an action leaves the queue once it has run.
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void Keys_without_a_row_and_maps_whose_rule_fails_are_refused_where_the_party_stands()
    {
        _w.World.ChangeMap("no_such_map", Vector3.Zero, null);
        Assert.False(_w.World.LastChangeAccepted);
        Assert.False(CameraController.IsFade);

        // The hidden grove asks for a cleared stage; the hard field for more boss dungeons than there are.
        foreach (var key in new[] { "secret_grove", "field_3_hard" })
        {
            _w.World.ChangeMap(key, Vector3.Zero, null);
            Assert.False(_w.World.LastChangeAccepted);
            Assert.Equal("MSG_MAP_ENTRY_FAIEL", Toast);
        }

        // A few more frames would bring out a change that had started in spite of the refusal.
        _w.Step(5);
        Assert.Equal("run_First", _w.MapKey);
    }

    [Fact]
    public void A_map_whose_stage_cannot_be_placed_sends_the_party_back_to_the_map_it_came_from()
    {
        var rows = Vantor.Tables.Map.List.ToList();
        // The row has no entry condition, so the request passes the entry rule and fails only when
        // the stage is to be placed.
        rows.Add(new RowMap("lost_field", "NAME", null, null, EMapType.World, null, EMapEntryCondition.None, null, null, 0, 0, "Maps/no_such_stage", null, 0, null, null, false));
        Vantor.Tables.Map.Load(rows);
        _w.Go("worldMap");
        var before = _w.World.ChangeCount;

        _w.World.ChangeMap("lost_field", Vector3.Zero, null);
        _w.WaitFade();

        Assert.Equal("worldMap", _w.MapKey);
        // The logged text says that the map has no prefab.
        Assert.Contains(_w.Errors, e => e.Contains("해당 맵 프리팹 없음"));
        Assert.NotNull(_w.World.WorldStage);
        Assert.True(_w.World.ChangeCount > before);
    }

    [Fact]
    public void Each_change_moves_the_leader_to_the_arrival_point_and_names_the_map()
    {
        _w.Go("worldMap", new Vector3(40, 0, -10));
        Assert.Equal(new Vector3(40, 0, -10), _w.Leader.Transform.Position);
        Assert.Equal(Vantor.Tables.Map.Get("worldMap")!.Name, _w.World.MapNameKey);
        // The world keeps the key of the name, while the HUD shows the localized text for it, so
        // the two are compared with different values.
        Assert.Equal(Game.Localization.LocalizeManager.ToLocalize(Vantor.Tables.Map.Get("worldMap")!.Name), UiManager.instance.MapName!.Text);
    }
}

/*
 * Plays boss stages and world map doors in a full test world and checks where the party ends up,
 * what it is paid and which spawners unlock. The boss tests share one path: EnterBoss stands the
 * party at Outside on the world map, enters boss_1 and waits for the boss. The test then kills it
 * or lets the time run out, waits for the fade and compares map, cash and _unlocked. The door
 * tests put the leader on a door by hand and watch for a fade or a map change.
 */
using System.Numerics;
using Game.Units;
using Game.UI;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Tests.World;

public sealed class BossStageAndDoorTests : IDisposable
{
    private static readonly Vector3 Outside = new(100, 0, 100);

    private readonly WorldFixture _w = new();
    private readonly List<string> _unlocked = new();

    /// <summary>
    /// Field initializers run before this body, so the world already stands when the handler is
    /// added; _unlocked keeps the unlock data in the order raised.
    /// </summary>
    public BossStageAndDoorTests() => ObjectiveEvent<string>.onSpawnerUnlocked += e => _unlocked.Add(e!.data);

    public void Dispose() => _w.Dispose();

    private BossStage Stage => Assert.IsAssignableFrom<BossStage>(_w.World.WorldStage);

    private long Cash => _w.User.inventory.GetSafe("cash")!.Count;

    /// <summary>Enters "boss_1" (of the given kind) from the world map at <see cref="Outside"/> and waits for its boss.</summary>
    private BossStage EnterBoss(EMapType type = EMapType.BossIndun)
    {
        if (type != EMapType.BossIndun)
        {
            // Swaps only the boss_1 row, for one of the wanted type with the same key, name,
            // spawner and prefab. This has to happen before the party enters the map.
            var rows = Vantor.Tables.Map.List.Select(r => r.Key != "boss_1" ? r
                : new RowMap(r.Key, r.Name, r.SpawnerKey, null, type, null, EMapEntryCondition.None, null, null, 0, 0, r.PrefabPath, null, 0, null, null, false)).ToList();
            Vantor.Tables.Map.Load(rows);
        }

        // The order matters: the stage returns the party to the map and place it came from, so it
        // must stand at Outside first.
        _w.Go("worldMap", Outside);
        _w.Go("boss_1");
        Assert.True(_w.Host.RunUntil(() => Stage.Boss is { IsSpawn: true }, maxFrames: 600), "no boss came");
        return Stage;
    }

    [Fact]
    public void A_boss_killed_in_time_pays_the_clear_reward_unlocks_its_spawner_and_sends_the_party_back_where_it_stood()
    {
        var stage = EnterBoss();
        Assert.Equal("worldMap", stage.ReturnMapKey);
        long before = Cash;

        stage.Boss!.Dead();
        _w.WaitFade();

        Assert.Equal("worldMap", _w.MapKey);
        Assert.Equal(Outside, _w.Leader.Transform.Position);
        Assert.Equal(before + 100, Cash);
        Assert.Equal(["sp_boss_1"], _unlocked);
    }

    [Fact]
    public void At_the_time_limit_the_party_goes_back_without_pay_and_a_late_kill_pays_nothing()
    {
        var stage = EnterBoss();
        var boss = stage.Boss!;
        long before = Cash;

        // With the fallback of 60 the wait is at most (60 + 2) * 60 = 3720 frames, two seconds
        // past the limit at 60 frames a second.
        int limit = Vantor.Tables.Config.GetInt(TableConfig.BOSS_INDUN_TIMEOUT, 60);
        Assert.True(_w.Host.RunUntil(() => stage.IsComplete, maxFrames: (limit + 2) * 60));

        // Killed in the fade that takes the party away.
        Assert.True(boss.IsSpawn);
        boss.Dead();
        _w.WaitFade();
        // Extra frames after the fade give a late payment or unlock time to show.
        _w.Step(5);
        Assert.Equal("worldMap", _w.MapKey);
        Assert.Equal("MSG_TIMEOUT", SystemTextPopUp.Current?.Key);
        Assert.Equal(before, Cash);
        Assert.Empty(_unlocked);
    }

    [Fact]
    public void A_defence_stage_pays_at_its_time_limit_and_a_kill_after_that_pays_nothing_more()
    {
        var stage = EnterBoss(EMapType.BossIndunDE);
        var boss = stage.Boss!;
        long before = Cash;

        int limit = Vantor.Tables.Config.GetInt(TableConfig.BOSS_INDUN_DEFENCE_TIMEOUT, 90);
        Assert.True(_w.Host.RunUntil(() => stage.IsComplete, maxFrames: (limit + 2) * 60));
        // Checked before the fade is waited for, because the pay comes with completion and not
        // with the return.
        Assert.Equal(before + 100, Cash);

        Assert.True(boss.IsSpawn);
        boss.Dead();
        _w.WaitFade();
        _w.Step(5);
        Assert.Equal("worldMap", _w.MapKey);
        Assert.Equal(before + 100, Cash);
    }

    [Fact]
    public void A_kill_event_win_pays_but_unlocks_no_spawner()
    {
        var stage = EnterBoss(EMapType.BossKillEvent);
        long before = Cash;
        stage.Boss!.Dead();
        _w.WaitFade();

        Assert.Equal(before + 100, Cash);
        Assert.Empty(_unlocked);
    }

    [Fact]
    public void A_door_reached_during_a_fade_waits_until_the_leader_leaves_and_comes_back()
    {
        _w.Go("worldMap");
        var door = _w.Find<StageCallDoor>("door_home");
        var at = door.Transform.Position;

        // A fade without actions, only there to be running when the leader arrives on the door.
        CameraController.instance.CameraFade(null, null);
        _w.Leader.Transform.Position = at;
        _w.Step(2);
        _w.WaitFade();
        _w.Step(5);
        Assert.Equal("worldMap", _w.MapKey);

        // Standing on the door as the fade ended did not open it; two frames at 60 units away let
        // it see the leader leave.
        _w.Leader.Transform.Position = at + new Vector3(60, 0, 0);
        _w.Step(2);
        _w.Leader.Transform.Position = at;
        _w.Step(2);
        _w.WaitFade();
        Assert.Equal("start_1", _w.MapKey);
        Assert.Equal(door.PlayerPositionSet, _w.Leader.Transform.Position);
    }

    [Fact]
    public void Doors_to_hidden_maps_stand_but_never_open_and_doors_to_boss_stages_are_not_shown()
    {
        _w.Go("worldMap");
        var grove = _w.Find<StageCallDoor>("door_grove");
        var boss = _w.Find<StageCallDoor>("door_boss_1");
        Assert.True(grove.SceneObject.ActiveSelf);
        Assert.False(boss.SceneObject.ActiveSelf);

        _w.Leader.Transform.Position = grove.Transform.Position;
        _w.Step(10);
        Assert.False(CameraController.IsFade);
        Assert.Equal("worldMap", _w.MapKey);
    }
}

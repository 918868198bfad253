using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Effects;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Tests.World;

/// <summary>
/// The spawn clock on the home map, with a spawner of the test's own row beside the party. Its
/// monsters can neither hurt nor be worn down in a test's time (attack −100 %, hit points +100000 %),
/// so their number changes only by the spawner and by the test.
/// </summary>
public sealed class SpawnerTests : IDisposable
{
    private readonly WorldFixture _w = new();

    public SpawnerTests() => _w.Go("start_1");

    public void Dispose() => _w.Dispose();

    private static RowSpawner Row(string type = MonsterSpawner.Field, int call = 1, int max = 3, int min = 1, float first = 1f, float timer = 2f, float range = 48f) =>
        new("sp_test", null, null, 0, 0, -1f, 1000f, 0f, 0f, 0f, 0f, 0f, type, range, "mon_mushroom", "", call, max, min, first, timer,
            0, 0, null, null, null, null, null, null, [], [], false, null, null, null, 0);

    /// <summary>A spawner of the row at the offset from the leader, under the stage on screen.</summary>
    private MonsterSpawner Spawner(RowSpawner row, Vector3 offset)
    {
        var obj = new SceneObject("sp_test", _w.World.WorldStage!.Transform);
        obj.SetActive(false);
        obj.Transform.Position = _w.Leader.Transform.Position + offset;
        var spawner = obj.AddComponent<MonsterSpawner>();
        spawner.isManualSetSpawnerKey = true;
        obj.SetActive(true);
        spawner.Initialize(new SpawnerInfo(row));
        return spawner;
    }

    private int Alive(MonsterSpawner spawner) => spawner.SpawnerMonster.Count(m => m.State != ECharacterState.Dead);

    [Fact]
    public void One_call_per_step_fills_to_the_most_then_waits_until_a_step_finds_fewer_than_the_least()
    {
        var spawner = Spawner(Row(call: 1, max: 3, min: 1, first: 1f, timer: 2f), new Vector3(20, 0, 0));
        _w.Step(2);
        Assert.True(_w.World.IsActiveSpawner(spawner));
        Assert.Equal(0, Alive(spawner));

        _w.Seconds(1.2);
        Assert.Equal(1, Alive(spawner));
        _w.Seconds(2);
        Assert.Equal(2, Alive(spawner));
        _w.Seconds(2);
        Assert.Equal(3, Alive(spawner));
        _w.Seconds(4);
        Assert.Equal(3, Alive(spawner));

        // Two fall: the step that follows finds 1, not below the least, so nothing comes back.
        spawner.SpawnerMonster[0].Dead();
        spawner.SpawnerMonster[0].Dead();
        _w.Seconds(4);
        Assert.Equal(1, Alive(spawner));

        // The last falls: one step finds none and makes the spawner ready, the next calls one.
        spawner.SpawnerMonster[0].Dead();
        _w.Seconds(2);
        int afterReady = Alive(spawner);
        _w.Seconds(2);
        Assert.InRange(afterReady, 0, 1);
        Assert.Equal(afterReady + 1, Alive(spawner));
    }

    [Fact]
    public void Setting_a_spawner_up_builds_what_its_fight_needs_at_its_most_so_filling_it_builds_nothing()
    {
        static int Copies(SceneObject template) => ObjectPool.CountPooled(template) + ObjectPool.CountSpawned(template);
        var kind = Vantor.Tables.CharStatus.Get("mon_mushroom")!;
        var monster = ResourceCache.Load<SceneObject>(WorldManager.MonsterTemplate)!;
        var skin = ResourceCache.Load<SceneObject>(Character.SkinFolder + kind.PrefabPath)!;
        var bite = Vantor.Tables.Skill.Get(kind.BasicAtk!)!;
        var hit = EffectControl.Prefabs[bite.HitPrefabPath!];

        var spawner = Spawner(Row(call: 30, max: 30, min: 1, first: 0.1f), new Vector3(20, 0, 0));

        // Thirty, a quarter more for those still dying, and the hits of a few seconds on the party.
        Assert.True(Copies(monster) >= 38, $"{Copies(monster)} monsters");
        Assert.True(Copies(skin) >= 38, $"{Copies(skin)} skins");
        Assert.True(Copies(hit) >= 38 * 2, $"{Copies(hit)} hit effects");
        var icons = Game.Platform.Engine.Current.State<SpriteControl.Entries>().Sprites;
        Assert.Contains(Vantor.Tables.Item.Get("dice")!.IconImage!, icons.Keys);

        int monsters = Copies(monster);
        int skins = Copies(skin);
        _w.Seconds(1);
        Assert.Equal(30, Alive(spawner));
        Assert.Equal(monsters, Copies(monster));
        Assert.Equal(skins, Copies(skin));
    }

    [Fact]
    public void A_row_with_no_most_never_spawns_and_an_unknown_kind_never_takes_part()
    {
        var none = Spawner(Row(max: 0), new Vector3(20, 0, 0));
        var odd = Spawner(Row(type: "Swarm"), new Vector3(-20, 0, 0));
        _w.Seconds(8);

        Assert.Empty(none.SpawnerMonster);
        Assert.Empty(odd.SpawnerMonster);
        Assert.False(_w.World.IsActiveSpawner(odd));
    }

    [Fact]
    public void Hurdle_monsters_stand_on_the_spawner_and_are_not_topped_up_while_the_party_stays()
    {
        var spawner = Spawner(Row(type: MonsterSpawner.Hurdle, call: 2, max: 2, min: 2), new Vector3(20, 0, 0));
        _w.Step(2);
        Assert.Equal(2, Alive(spawner));
        Assert.All(spawner.SpawnerMonster, m => Assert.Equal(spawner.Transform.Position, m.Transform.Position));

        spawner.SpawnerMonster[0].Dead();
        _w.Seconds(6);
        Assert.Equal(1, Alive(spawner));
    }

    [Fact]
    public void Leaving_the_range_and_coming_back_starts_the_first_delay_again()
    {
        var spawner = Spawner(Row(first: 3f, timer: 1f), new Vector3(20, 0, 0));
        _w.Step(2);
        Assert.InRange(spawner.NextSpawnTime - _w.World.SpawnClock, 2.9f, 3f);

        // Away for a while, then back: the first delay counts from the return.
        var home = _w.Leader.Transform.Position;
        _w.Leader.Transform.Position = home + new Vector3(0, 0, 200);
        _w.Step(2);
        Assert.False(_w.World.IsActiveSpawner(spawner));
        _w.Seconds(5);
        _w.Leader.Transform.Position = home;
        _w.Step(2);
        Assert.True(_w.World.IsActiveSpawner(spawner));
        Assert.InRange(spawner.NextSpawnTime - _w.World.SpawnClock, 2.9f, 3f);
        Assert.Empty(spawner.SpawnerMonster);
        _w.Seconds(2);
        Assert.Empty(spawner.SpawnerMonster);
        _w.Seconds(1.5);
        Assert.Single(spawner.SpawnerMonster);
    }

    [Fact]
    public void Leaving_the_map_takes_the_spawners_and_their_monsters_off_the_field()
    {
        var spawner = Spawner(Row(type: MonsterSpawner.Hurdle, call: 3, max: 3, min: 3), new Vector3(20, 0, 0));
        _w.Step(2);
        var monsters = spawner.SpawnerMonster.ToList();
        Assert.Equal(3, monsters.Count);

        _w.Go("worldMap");
        Assert.All(monsters, m => Assert.False(m.IsSpawn));
        Assert.DoesNotContain(spawner, _w.World.ActiveSpawners);
    }
}

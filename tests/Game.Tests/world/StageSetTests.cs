/*
 * Covers how a WorldStage object hands its walls and blocks to the static terrain in KCollision,
 * and how the path graph follows. Stages are entered through KCollision.CollisionSet, or through
 * WorldManager.SetStage for a swap, and the tests then read KCollision.Walls, BlockObject and
 * WorldPathFinder.pathNodes. Some effects come at once and others only after a host step, so the
 * place of each Step call matters.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.World;
using Game.World.Maps;
using static Game.Tests.World.TerrainStages;

namespace Game.Tests.World;

public sealed class StageSetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one runs on its own host.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_stage_object_carries_its_walls_and_blocks_into_the_terrain()
    {
        var geometry = StageMapLibrary.Load(StageMapLibrary.TestStage)!;
        var stage = WorldStage.Create(geometry);
        KCollision.CollisionSet(stage);

        Assert.Equal(geometry.Walls, KCollision.Walls);
        var rock = Assert.Single(KCollision.BlockObject);
        Assert.Equal(V(150, -150), rock.Transform.Position);
        // The point is 10 from the rock at (150,-150), so standing there is refused because of the
        // block, not a wall.
        Assert.False(KCollision.ColCheck(V(150, -160), KCollision.WALL_THICKNESS));

        // The wall marker removes its object at the first frame; the terrain keeps the walls.
        _host.Step();
        Assert.False(stage.wall!.SceneObject.IsAlive);
        Assert.Equal(geometry.Walls, KCollision.Walls);
        Assert.Equal(8, WorldPathFinder.pathNodes.Count);
    }

    [Fact]
    public void A_stage_without_a_wall_object_keeps_the_previous_walls_then_has_none()
    {
        // A proper room is entered first, so that there are previous walls and nodes for the bare
        // stage to leave in place.
        var room = Set([V(0, 0), V(300, 0), V(300, 300), V(0, 300)]);
        var nodes = WorldPathFinder.pathNodes;
        var bare = new SceneObject("bare").AddComponent<WorldStage>();

        KCollision.CollisionSet(bare);
        Assert.True(_host.Log.Contains("벽이 없음"));
        Assert.Equal(room.Walls, KCollision.Walls);
        // The same list instance shows that the graph was not rebuilt on the first entry.
        Assert.Same(nodes, WorldPathFinder.pathNodes);

        // The second entry of that stage uses what was cached for it: nothing.
        KCollision.CollisionSet(bare);
        // Unlike the first entry, this one replaces the walls with the empty set and rebuilds the
        // graph from it. With no nodes and no walls, a path is only its end point.
        Assert.Empty(KCollision.Walls);
        Assert.Empty(WorldPathFinder.pathNodes);
        Assert.Equal([V(1, 1)], WorldPathFinder.GetPath(V(0, 0), V(1, 1)));
    }

    [Fact]
    public void Wall_points_are_taken_at_their_world_positions()
    {
        // The root stands at x 1000 and the line points are set locally, so local (0,100) must
        // come out as (1000,100). Reading local positions would give x 0.
        var root = new SceneObject("offset_stage");
        root.Transform.Position = new Vector3(1000, 0, 0);
        var stage = root.AddComponent<WorldStage>();
        var wall = new SceneObject("Wall", root.Transform);
        var line = new SceneObject("Line", wall.Transform);
        new SceneObject("a", line.Transform).Transform.LocalPosition = V(0, 0);
        new SceneObject("b", line.Transform).Transform.LocalPosition = V(0, 100);
        stage.wall = wall.Transform;

        KCollision.CollisionSet(stage);
        Assert.Equal([V(1000, 0), V(1000, 100)], KCollision.Walls[0]);
    }

    [Fact]
    public void The_world_manager_swaps_stages_and_the_old_blocks_leave_at_once()
    {
        var world = WorldManager.instance;
        var test = StageMapLibrary.Load(StageMapLibrary.TestStage)!;
        var first = world.SetStage(test);
        Assert.Same(first, world.CurrentStage);
        Assert.Single(KCollision.BlockObject);

        var open = new StageGeometry("open_room", [[V(-500, -500), V(500, -500), V(500, 500), V(-500, 500)]]);
        var second = world.SetStage(open);
        // The rock is gone from the terrain before any step runs, although its stage object is
        // only destroyed by the Step below. Without this, the old block would still stand in the
        // new room for a frame.
        Assert.Empty(KCollision.BlockObject);
        Assert.Equal(open.Walls, KCollision.Walls);
        Assert.Same(second, world.CurrentStage);
        _host.Step();
        Assert.False(first.SceneObject.IsAlive);
    }
}

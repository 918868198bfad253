/*
 * Tests the path graph and the search over it. Entering a stage, by TerrainStages.Set,
 * SetTestStage or KCollision.CollisionSet, fills worldNodes with the boundary's corners and
 * pathNodes with free points near them, linked where no wall lies between. GetPath then returns
 * the points to walk to, ending with the goal and leaving out the start. Both classes keep this
 * state in statics that belong to the current engine, so a stage must be set after the host exists
 * and before a path is asked for.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.World;
using Game.World.Maps;
using static Game.Tests.World.TerrainStages;

namespace Game.Tests.World;

public sealed class WorldPathFinderTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    // World points of the test stage: the arena spans x 0..600, z -400..0; the wall reaches from the
    // south edge (z -400) up to z -120 between x 290 and 310.
    private static readonly Vector3 West = V(100, -330);
    /// <summary>
    /// Both points lie at z -330, deep beside the wall whose tip is at z -120, so a route between
    /// them has to go up and round.
    /// </summary>
    private static readonly Vector3 East = V(500, -330);

    [Fact]
    public void The_test_stage_graph_has_a_free_node_inside_each_corner()
    {
        SetTestStage();
        // The arena gives four corners and the wall, being part of the boundary line, four more:
        // two at its foot and two at its tip.
        Assert.Equal(8, WorldPathFinder.worldNodes.Count);
        Assert.Equal(8, WorldPathFinder.pathNodes.Count);
        foreach (var node in WorldPathFinder.pathNodes)
        {
            Assert.True(WorldPathFinder.IsInside(node), $"{node.pos} outside");
            Assert.True(KCollision.ColCheck(node.pos, KCollision.WALL_THICKNESS), $"{node.pos} blocked");
            // Each node must sit NodeOffset away from some corner, with 1e-3 allowed for float
            // rounding.
            Assert.Contains(WorldPathFinder.worldNodes, c => MathF.Abs(Vector3.Distance(c.pos, node.pos) - WorldNode.NodeOffset) < 1e-3f);
        }

        // Links come in pairs, with the squared distance as cost, and never cross a wall.
        foreach (var node in WorldPathFinder.pathNodes)
        {
            foreach (var link in node.nearNodes)
            {
                Assert.Equal(Vector3.DistanceSquared(node.pos, link.node.pos), link.value);
                Assert.False(KCollision.CheckIntersectLine(node.pos, link.node.pos));
                Assert.Contains(link.node.nearNodes, back => ReferenceEquals(back.node, node));
            }
        }
    }

    [Fact]
    public void A_path_round_the_middle_wall_passes_its_tip_and_every_leg_is_clear()
    {
        SetTestStage();
        // Precondition: if the straight line were open, GetPath would return only East and the
        // rest would prove nothing.
        Assert.True(KCollision.CheckIntersectLine(West, East));

        var path = WorldPathFinder.GetPath(West, East);

        Assert.Equal(East, path[^1]);
        Assert.DoesNotContain(West, path);
        // Passing the tip takes at least one node on each side of the wall, plus the end.
        Assert.True(path.Count >= 3, string.Join(" ", path));
        // The path leaves out its start, so the first leg has to be checked from West.
        var from = West;
        foreach (var point in path)
        {
            Assert.False(KCollision.CheckIntersectLine(from, point), $"leg {from} -> {point} crosses a wall");
            from = point;
        }

        // It goes over the tip of the wall (z -120), not through it.
        Assert.Contains(path, p => p.Z > -120 && p.X < 300);
        Assert.Contains(path, p => p.Z > -120 && p.X > 300);
    }

    [Fact]
    public void A_unit_that_follows_the_path_reaches_the_end()
    {
        SetTestStage();
        var unit = new SceneObject("unit").Transform;
        unit.Position = West;
        foreach (var point in WorldPathFinder.GetPath(West, East))
        {
            // Each point must be reached by a single move with the wall thickness kept, which is
            // stricter than the line test above: a leg may cross no wall and still pass too close
            // to one.
            Assert.True(KCollision.TryMoveInTerrain(unit, point, KCollision.WALL_THICKNESS), $"stuck at {unit.Position} on the way to {point}");
        }

        Assert.Equal(East, unit.Position);
    }

    [Fact]
    public void The_path_is_just_the_end_when_the_way_is_open_or_no_node_is_seen()
    {
        SetTestStage();
        Assert.Equal([V(200, -300)], WorldPathFinder.GetPath(West, V(200, -300)));

        // Far outside the arena nothing is in sight.
        var outside = V(100, -1000);
        // The line from z -1000 crosses the south edge at z -400, so the way is blocked. The
        // search still answers with the end alone rather than an empty path, so a caller cannot
        // take a one-point path as proof of an open way.
        Assert.True(KCollision.CheckIntersectLine(outside, East));
        Assert.Equal([East], WorldPathFinder.GetPath(outside, East));
    }

    [Fact]
    public void Without_walls_every_path_is_the_end()
    {
        // No stage has been set on this fresh host, so the graph is empty but not null.
        Assert.Empty(WorldPathFinder.pathNodes);
        Assert.Equal([V(5, 5)], WorldPathFinder.GetPath(V(0, 0), V(5, 5)));
    }

    [Fact]
    public void The_boundary_is_the_polyline_with_most_points_and_the_first_of_equals()
    {
        // The lines have 2, 4 and 4 points. The first loses on count, and the third only ties with
        // the second, so the room at x 0..300 becomes the boundary.
        Set([V(0, 0), V(10, 0)], [V(0, 0), V(300, 0), V(300, 300), V(0, 300)], [V(1000, 0), V(1300, 0), V(1300, 300), V(1000, 300)]);
        Assert.Equal([V(0, 0), V(300, 0), V(300, 300), V(0, 300)], WorldPathFinder.worldNodes.Select(c => c.pos));
        // The corners form a closed ring: the last links to the first although the polyline does
        // not repeat its first point.
        var first = WorldPathFinder.worldNodes[0];
        Assert.Same(WorldPathFinder.worldNodes[^1], first.prevNode);
        Assert.Same(WorldPathFinder.worldNodes[1], first.nextNode);
        Assert.Same(first, WorldPathFinder.worldNodes[^1].nextNode);
    }

    [Fact]
    public void A_corner_whose_places_are_blocked_on_both_sides_gets_no_node()
    {
        // The rock has to stand before Set, because nodes are placed when the stage is entered.
        // Its radius of 30 round (0,0) covers both candidate places of that corner, which leaves 3
        // nodes of 4.
        var rock = new SceneObject("rock");
        rock.AddComponent<BlockObject>().blockedRange = 30;
        Set([V(0, 0), V(300, 0), V(300, 300), V(0, 300)]);
        Assert.Equal(3, WorldPathFinder.pathNodes.Count);
        Assert.All(WorldPathFinder.pathNodes, n => Assert.True(n.pos.Length() > 30));
    }

    [Fact]
    public void A_corner_pointing_into_the_walkable_area_gets_its_node_on_the_mirrored_side()
    {
        SetTestStage();
        // The tip corner (290, -120): the sum of its edge vectors points into the wall, so the node is mirrored above the tip.
        Assert.Contains(WorldPathFinder.pathNodes, n => n.pos.X < 290 && n.pos.Z > -120 && Vector3.Distance(n.pos, V(290, -120)) < 15.01f);
    }

    [Fact]
    public void Ties_in_cost_go_to_the_node_opened_first()
    {
        // A square round a short wall between start and end: all four corner nodes cost exactly the same.
        Vector3[] square = [V(-200, -200), V(200, -200), V(200, 200), V(-200, 200)];
        // The wall on x 0 from z -50 to 50 blocks the straight way from (-100,0) to (100,0). The
        // layout is symmetric in both axes, so a detour by any corner is equally long.
        Vector3[] wall = [V(0, -50), V(0, 50)];
        Set(square, wall);
        var path = WorldPathFinder.GetPath(V(-100, 0), V(100, 0));
        Assert.Equal([WorldPathFinder.pathNodes[0].pos, V(100, 0)], path);
        var first = WorldPathFinder.pathNodes[0];
        // The search leaves its costs on the nodes, so they can be read afterwards. Exact equality
        // is wanted: a rounding difference would decide the choice and the tie rule would not be
        // tested.
        Assert.All(WorldPathFinder.pathNodes, n => Assert.Equal(first.F, n.F));

        // The same room listed from another corner takes that corner's node.
        Set([square[2], square[3], square[0], square[1]], wall);
        // The list now starts at (200,200) instead of (-200,-200), so the first node has a
        // positive z and the route changes sides with the order of the corners alone.
        Assert.Equal([WorldPathFinder.pathNodes[0].pos, V(100, 0)], WorldPathFinder.GetPath(V(-100, 0), V(100, 0)));
        Assert.True(WorldPathFinder.pathNodes[0].pos.Z > 0);
    }

    [Fact]
    public void When_no_node_sees_the_end_the_path_runs_to_the_last_node_taken_then_to_the_end()
    {
        // The end is walled into a box of its own, away from the boundary's nodes.
        Set([V(0, 0), V(400, 0), V(400, 400), V(0, 400)], [V(290, 290), V(310, 290), V(310, 310)], [V(310, 310), V(290, 310), V(290, 290)]);
        // The box round (300,300) is made of two lines of 3 points, so the 4-point room stays the
        // boundary and the box adds no nodes inside itself.
        var path = WorldPathFinder.GetPath(V(50, 50), V(300, 300));
        Assert.Equal(V(300, 300), path[^1]);
        Assert.True(path.Count >= 2);
        Assert.Contains(path[^2], WorldPathFinder.pathNodes.Select(n => n.pos));
        Assert.True(KCollision.CheckIntersectLine(path[^2], path[^1])); // the last leg still meets the box
    }

    [Fact]
    public void Searches_repeat_exactly_and_the_list_form_matches()
    {
        SetTestStage();
        Vector3[][] trips = [[West, East], [East, West], [V(20, -380), V(580, -380)], [V(295, -60), V(500, -390)]];
        // The list starts with a stale point, so the comparison below also shows that GetPath
        // clears what it is given.
        var reused = new List<Vector3> { V(9, 9) };
        foreach (var trip in trips)
        {
            // The second search runs over nodes that still carry the first one's costs, so equal
            // results show that nothing left over affects it.
            var once = WorldPathFinder.GetPath(trip[0], trip[1]);
            var again = WorldPathFinder.GetPath(trip[0], trip[1]);
            WorldPathFinder.GetPath(trip[0], trip[1], reused);
            Assert.Equal(once, again);
            Assert.Equal(once, reused);
        }

        // Another engine with the same stage finds the same paths.
        var expected = trips.Select(t => WorldPathFinder.GetPath(t[0], t[1])).ToList();
        // The expected paths were forced into a list above because the new host makes its own
        // engine current. A lazy query would run on that engine and compare it with itself.
        using var other = new TestHost();
        SetTestStage();
        Assert.Equal(expected, trips.Select(t => WorldPathFinder.GetPath(t[0], t[1])));
        // Makes the first engine current again before the second host is disposed at the end of
        // the method.
        _host.Engine.MakeCurrent();
    }

    [Fact]
    public void The_graph_is_rebuilt_on_every_entry_and_a_stage_keeps_the_walls_of_its_first_entry()
    {
        var first = WorldStage.Create(new StageGeometry("room", [[V(0, 0), V(300, 0), V(300, 300), V(0, 300)]]));
        KCollision.CollisionSet(first);
        var nodes = WorldPathFinder.pathNodes;

        // This stage has the same name but walls 1000 further along x. Walls are cached by stage
        // name, so the moved ones are ignored, and a test that wants other walls needs a new name.
        var moved = WorldStage.Create(new StageGeometry("room", [[V(1000, 0), V(1300, 0), V(1300, 300), V(1000, 300)]]));
        KCollision.CollisionSet(moved);
        // The node list is a new one even though the walls came from the cache, so references to
        // nodes must not be kept across a stage entry.
        Assert.NotSame(nodes, WorldPathFinder.pathNodes);
        Assert.Equal(V(0, 0), KCollision.Walls[0][0]);
        Assert.Equal(V(0, 0), WorldPathFinder.worldNodes[0].pos);
    }
}

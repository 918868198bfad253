/*
 * Pins down by exact numbers where KCollision lets a point stand and how far it lets a unit walk.
 * ColCheck answers for one point against the wall polylines placed with Set and the block objects
 * that are enabled; TryMoveInTerrain walks a unit towards a target in half-unit steps and tells
 * whether it arrived. Tests lay out their walls or blocks on the ground plane first and then ask.
 * That layout is static state behind KCollision, so a test that never calls Set counts on starting
 * without walls.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.World;
using static Game.Tests.World.TerrainStages;

namespace Game.Tests.World;

public sealed class KCollisionPointTests : IDisposable
{
    private const float Wall = KCollision.WALL_THICKNESS;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has a host of its
    /// own; its log is what the tests of refused moves read.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(20, 4.9f, false)] // beside the middle of an edge along x
    [InlineData(20, -4.9f, false)]
    [InlineData(20, 5.1f, true)]
    [InlineData(20, -5.1f, true)]
    [InlineData(44.9f, 0, false)] // the box reaches 5 beyond the ends
    [InlineData(45.1f, 0, true)]
    public void An_edge_along_x_blocks_its_box_grown_by_half_the_wall_size(float x, float z, bool free)
    {
        Set([V(0, 0), V(40, 0)]);
        Assert.Equal(free, KCollision.ColCheck(V(x, z), Wall));
    }

    [Theory]
    [InlineData(25, 50, false)] // on the edge
    [InlineData(29, 50, false)] // 4 from it along x
    [InlineData(34.9f, 50, false)] // 9.9 from it along x
    [InlineData(35.1f, 50, true)] // 10.1 from it along x
    [InlineData(15.1f, 50, false)] // 9.9 on the other side
    [InlineData(14.9f, 50, true)]
    [InlineData(25, 106, true)] // past the end of the box
    public void A_steep_edge_blocks_by_the_distance_along_x_at_the_points_depth(float x, float z, bool free)
    {
        // At depth 50 the edge stands at x = 25 and blocks 10 to either side along x, from 15 to
        // 35. Square to the edge the point at 34.9 is only about 8.9 away, so the reach along x
        // must not be read as the true distance.
        Set([V(0, 0), V(50, 100)]);
        Assert.Equal(free, KCollision.ColCheck(V(x, z), Wall));
    }

    [Fact]
    public void A_point_beside_the_first_point_farther_from_the_end_than_the_edge_is_long_is_not_tested()
    {
        // The edge is tested only where the point is within one edge length of its second point.
        Set([V(0, 0), V(0, 100)]);
        // The second point (0, 100) is about 104 from (-3, -4) and the edge is 100 long, so the
        // edge is skipped although its first point is only 5 away.
        Assert.True(KCollision.ColCheck(V(-3, -4), Wall));
        Set([V(0, 100), V(0, 0)]);
        // Turned round, the edge ends 5 from the point and is tested: the order of the points
        // decides the result.
        Assert.False(KCollision.ColCheck(V(-3, -4), Wall));
        // At an inner joint the previous edge covers the place.
        Set([V(0, -100), V(0, 0), V(0, 100)]);
        Assert.False(KCollision.ColCheck(V(-3, -4), Wall));
    }

    [Fact]
    public void The_height_of_the_point_is_ignored()
    {
        Set([V(0, 0), V(40, 0)]);
        Assert.False(KCollision.ColCheck(new Vector3(20, 500, 2), Wall));
        Assert.True(KCollision.ColCheck(new Vector3(20, -500, 8), Wall));
    }

    [Fact]
    public void A_block_object_blocks_its_range_while_it_is_enabled_whatever_the_walls()
    {
        var rock = Block(V(50, 50), 20);
        Assert.False(KCollision.ColCheck(new Vector3(50, 300, 69), Wall)); // the point's height does not count
        // The range is not widened by the wall size: with a range of 20, a point 20.5 from the
        // centre is free.
        Assert.True(KCollision.ColCheck(V(50, 70.5f), Wall));

        rock.Enabled = false;
        // Disabling takes the rock off the list, so a point only 10 from its centre is free at
        // once.
        Assert.True(KCollision.ColCheck(V(50, 60), Wall));
        Assert.Empty(KCollision.BlockObject);

        rock.Enabled = true;
        // This wall is 940 from the tested point, so only the rock can block it.
        Set([V(-100, 1000), V(100, 1000)]);
        Assert.False(KCollision.ColCheck(V(50, 60), Wall));
        Assert.Same(rock, Assert.Single(KCollision.BlockObject));
    }

    [Fact]
    public void Block_objects_are_kept_in_the_order_they_were_enabled()
    {
        var a = Block(V(0, 0), 5);
        var b = Block(V(100, 0), 5);
        // Leaving and coming back puts a behind b instead of in its old place.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Equal([b, a], KCollision.BlockObject);
    }

    [Fact]
    public void A_far_move_over_open_ground_reaches_the_target_on_the_ground()
    {
        var unit = Unit(new Vector3(0, 3, 0));
        Assert.True(KCollision.TryMoveInTerrain(unit, new Vector3(123.4f, 7, -56.7f), Wall));
        // The heights of the start (3) and the target (7) are both dropped; the unit ends at
        // height 0.
        Assert.Equal(new Vector3(123.4f, 0, -56.7f), unit.Transform.Position);
    }

    [Fact]
    public void A_move_stops_at_the_last_free_half_step_before_a_wall()
    {
        Set([V(50, -100), V(50, 100)]);
        var unit = Unit(V(0, 0));
        Assert.False(KCollision.TryMoveInTerrain(unit, V(100, 0), Wall));
        // The wall's box starts 5 before it: the step to 45 is the first blocked one.
        AssertNear(V(44.5f, 0), unit.Transform.Position);

        // A second try from there takes no step at all.
        Assert.False(KCollision.TryMoveInTerrain(unit, V(100, 0), Wall));
        AssertNear(V(44.5f, 0), unit.Transform.Position);
    }

    [Fact]
    public void The_last_partial_step_is_taken_only_when_the_target_is_free()
    {
        Set([V(50, -100), V(50, 100)]);
        var unit = Unit(V(0, 0));
        // Twenty half steps reach 10, and the 0.3 left over is taken as one jump that lands
        // exactly on the target.
        Assert.True(KCollision.TryMoveInTerrain(unit, V(10.3f, 0), Wall));
        Assert.Equal(V(10.3f, 0), unit.Transform.Position);

        // From 0.2 the half steps fall on 0.7, 1.2 and so on, so the walk comes to 44.7 with less
        // than a step left.
        unit.Transform.Position = V(0.2f, 0);
        Assert.False(KCollision.TryMoveInTerrain(unit, V(45, 0), Wall));
        AssertNear(V(44.7f, 0), unit.Transform.Position); // every step free up to 44.7, the jump to 45 refused
    }

    [Fact]
    public void A_target_within_half_a_unit_is_decided_by_the_target_alone()
    {
        Set([V(50, -100), V(50, 100)]);
        var unit = Unit(V(44.8f, 0));
        Assert.True(KCollision.TryMoveInTerrain(unit, V(44.9f, 0.3f), Wall));
        Assert.Equal(V(44.9f, 0.3f), unit.Transform.Position);

        // The target is about 0.42 away but only 4.8 from the wall, so it is refused and the unit
        // keeps its place; the one before was 5.1 from the wall.
        Assert.False(KCollision.TryMoveInTerrain(unit, V(45.2f, 0), Wall));
        Assert.Equal(V(44.9f, 0.3f), unit.Transform.Position);
    }

    [Theory]
    [InlineData(20, true)] // well clear of the wall
    [InlineData(6, true)] // just outside the box grown by 5
    [InlineData(4, false)] // inside it: the first step is refused
    public void Stepping_along_a_wall_keeps_clear_of_it(float offset, bool reaches)
    {
        Set([V(0, 0), V(200, 0)]);
        var unit = Unit(V(10, offset));
        Assert.Equal(reaches, KCollision.TryMoveInTerrain(unit, V(190, offset), Wall));
        Assert.Equal(reaches ? V(190, offset) : V(10, offset), unit.Transform.Position);
    }

    [Fact]
    public void A_move_into_a_block_object_stops_at_its_rim()
    {
        Block(V(100, 0), 20);
        var unit = Unit(V(0, 0));
        Assert.False(KCollision.TryMoveInTerrain(unit, V(200, 0), Wall));
        // The half steps land on 80 itself, exactly 20 from the centre: the rim counts as free,
        // whereas a wall already blocks at exactly 5.
        AssertNear(V(80, 0), unit.Transform.Position);
    }

    [Fact]
    public void A_move_that_can_no_longer_get_closer_gives_up_and_logs()
    {
        // At 20 million a float cannot hold a half-unit step.
        var unit = Unit(V(2e7f, 0));
        // Floats of this size are 2 apart, so adding 0.5 rounds back to the same place, and a walk
        // that only waited to arrive would never end.
        Assert.False(KCollision.TryMoveInTerrain(unit, V(2e7f + 100, 0), Wall));
        Assert.True(_host.Log.Contains("no longer gets closer"));
    }

    [Fact]
    public void A_move_to_a_point_that_is_not_finite_is_refused_and_logged()
    {
        var unit = Unit(V(1, 2));
        Assert.False(KCollision.TryMoveInTerrain(unit, new Vector3(float.NaN, 0, 0), Wall));
        Assert.False(KCollision.TryMoveInTerrain(unit, new Vector3(float.PositiveInfinity, 0, 0), Wall));
        // Both refusals come before any step, so no NaN or infinity reaches the unit's position.
        Assert.Equal(V(1, 2), unit.Transform.Position);
        Assert.True(_host.Log.Contains("not a finite point"));
    }

    private static BlockObject Block(Vector3 at, float range)
    {
        var obj = new SceneObject("block");
        obj.Transform.Position = at;
        var block = obj.AddComponent<BlockObject>();
        // The range is set after the component is attached, so ColCheck has to go by the range as
        // it is at the time of the check.
        block.blockedRange = range;
        return block;
    }

    private static Mover Unit(Vector3 at)
    {
        var obj = new SceneObject("unit");
        obj.Transform.Position = at;
        return obj.AddComponent<Mover>();
    }

    /// <summary>
    /// Adding up many half steps can leave a small rounding error, so places where a walk stopped
    /// are compared within a thousandth; a target that was reached is compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// An empty component is enough for a unit, because TryMoveInTerrain only needs the transform
    /// it hangs on.
    /// </summary>
    private sealed class Mover : Component
    {
    }
}

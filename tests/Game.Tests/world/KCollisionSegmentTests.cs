using System.Numerics;
using Game.World;
using static Game.Tests.World.TerrainStages;

namespace Game.Tests.World;

public sealed class KCollisionSegmentTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(50, -10, 50, 10, true)] // straight through the middle
    [InlineData(0, -10, 100, 10, true)] // diagonally through
    [InlineData(109, -10, 109, 10, true)] // 9 beyond the end: inside the lengthened edge
    [InlineData(111, -10, 111, 10, false)] // 11 beyond the end
    [InlineData(-9, -10, -9, 10, true)] // lengthened at the start too
    [InlineData(-11, -10, -11, 10, false)]
    [InlineData(50, 0, 50, 10, true)] // starts on the edge: touching counts
    [InlineData(50, -10, 50, 0, true)] // ends on the edge
    [InlineData(50, -10, 50, -0.5f, false)] // stops short
    [InlineData(0, 5, 100, 5, false)] // parallel beside it
    [InlineData(20, 0, 80, 0, true)] // runs along it
    [InlineData(120, -30, 140, 30, false)] // crosses the edge's line far beyond its end
    public void A_segment_crosses_an_edge_lengthened_by_ten(float sx, float sz, float ex, float ez, bool crosses)
    {
        Set([V(0, 0), V(100, 0)]);
        Assert.Equal(crosses, KCollision.CheckIntersectLine(V(sx, sz), V(ex, ez)));
        Assert.Equal(crosses, KCollision.CheckIntersectLine(V(ex, ez), V(sx, sz)));
    }

    [Fact]
    public void Heights_do_not_matter_to_the_segment_test()
    {
        Set([new Vector3(0, 30, 0), new Vector3(100, -7, 0)]);
        Assert.True(KCollision.CheckIntersectLine(new Vector3(50, 100, -10), new Vector3(50, -100, 10)));
        Assert.False(KCollision.CheckIntersectLine(new Vector3(50, 0, 5), new Vector3(50, 0, 10)));
    }

    [Fact]
    public void A_polyline_is_not_closed_so_the_gap_between_its_last_and_first_point_is_open()
    {
        Set([V(0, 0), V(100, 0), V(100, 100), V(0, 100)]);
        Assert.False(KCollision.CheckIntersectLine(V(-20, 50), V(20, 50))); // through the open west side
        Assert.True(KCollision.CheckIntersectLine(V(50, -20), V(50, 20))); // through the south edge
        Assert.True(KCollision.CheckIntersectLine(V(80, 50), V(120, 50))); // through the east edge
    }

    [Fact]
    public void Every_polyline_and_edge_is_tested()
    {
        Set([V(0, 0), V(10, 0)], [V(500, -50), V(500, 0), V(500, 50)]);
        Assert.True(KCollision.CheckIntersectLine(V(490, 25), V(510, 25)));
        Assert.False(KCollision.CheckIntersectLine(V(200, 25), V(300, 25)));
    }

    [Fact]
    public void No_walls_means_no_segment_crosses()
    {
        Assert.False(KCollision.CheckIntersectLine(V(-1000, -1000), V(1000, 1000)));
        Assert.True(KCollision.ColCheck(V(0, 0), KCollision.WALL_THICKNESS));
    }

    [Theory]
    [InlineData(5, 5, 5, 0)] // above the middle: straight down
    [InlineData(-5, 3, 0, 0)] // before the start: the start
    [InlineData(20, -3, 10, 0)] // past the end: the end
    public void Closest_point_on_a_segment(float px, float py, float cx, float cy)
    {
        Assert.Equal(new Vector2(cx, cy), KCollision.ClosestPointOnLine(new Vector2(0, 0), new Vector2(10, 0), new Vector2(px, py)));
    }

    [Fact]
    public void Counter_clockwise_turns_are_positive()
    {
        Assert.Equal(1f, KCollision.CCW(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)));
        Assert.Equal(-1f, KCollision.CCW(new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0)));
        Assert.Equal(0f, KCollision.CCW(new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2)));
        Assert.Equal(1f, KCollision.CCW(new Vector2(1, 0), new Vector2(0, 1)));
    }

    [Theory]
    [InlineData(50, -20, 50, -12, false)] // ends 12 short of the edge
    [InlineData(50, -20, 50, -9, true)] // ends within 10
    [InlineData(0, 9, 100, 9, true)] // runs beside it within 10
    [InlineData(0, 11, 100, 11, false)]
    public void The_capsule_test_reaches_ten_from_an_edge(float sx, float sz, float ex, float ez, bool near)
    {
        Set([V(0, 0), V(100, 0)]);
        Assert.Equal(near, KCollision.CheckIntersectCapsule(V(sx, sz), V(ex, ez)));
    }
}

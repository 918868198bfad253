using System.Numerics;

namespace Game.World;

public static partial class KCollision
{
    /// <summary>
    /// True when the segment start-end crosses a wall edge on the ground plane. Each edge is lengthened
    /// by <see cref="WALL_THICKNESS"/> beyond both ends, and touching or running along it counts.
    /// </summary>
    public static bool CheckIntersectLine(Vector3 start, Vector3 end) => CheckIntersectLine(State.Edges, start, end);

    internal static bool CheckIntersectLine(WallEdge[] edges, Vector3 start, Vector3 end)
    {
        var s = new Vector2(start.X, start.Z);
        var e = new Vector2(end.X, end.Z);
        for (int i = 0; i < edges.Length; i++)
        {
            var a2 = edges[i].LongA;
            var b2 = edges[i].LongB;
            if (CCW(s, e, b2) * CCW(s, e, a2) <= 0 && CCW(b2, a2, s) * CCW(b2, a2, e) <= 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the segment passes within 10 of a wall edge on the ground plane.</summary>
    public static bool CheckIntersectCapsule(Vector3 start, Vector3 end)
    {
        var s = new Vector2(start.X, start.Z);
        var e = new Vector2(end.X, end.Z);
        var walls = State.Point;
        for (int i = 0; i < walls.Length; i++)
        {
            var line = walls[i];
            for (int k = 1; k < line.Length; k++)
            {
                var a = new Vector2(line[k - 1].X, line[k - 1].Z);
                var b = new Vector2(line[k].X, line[k].Z);
                var q = Vector2.DistanceSquared(b, e) < Vector2.DistanceSquared(b, s)
                    || Vector2.DistanceSquared(b, e) < Vector2.DistanceSquared(a, s)
                    || Vector2.DistanceSquared(a, e) < Vector2.DistanceSquared(b, s)
                    || Vector2.DistanceSquared(a, e) < Vector2.DistanceSquared(a, s)
                    ? e
                    : s;
                var c = ClosestPointOnLine(b, a, q);
                var dPoint = ClosestPointOnLine(s, e, c);
                if (Vector2.Distance(dPoint, c) <= WALL_THICKNESS)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The point of segment a-b nearest to p; a for a segment of no length.</summary>
    public static Vector2 ClosestPointOnLine(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
        {
            return a;
        }

        float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + t * ab;
    }

    /// <summary>Twice the signed area of the triangle p, a, b: positive when they turn counter-clockwise.</summary>
    public static float CCW(Vector2 p, Vector2 a, Vector2 b) => (a.X - p.X) * (b.Y - p.Y) - (a.Y - p.Y) * (b.X - p.X);

    /// <summary>The cross product of two ground vectors.</summary>
    public static float CCW(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

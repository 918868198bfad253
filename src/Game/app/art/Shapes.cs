/*
 * Describes shapes as distance functions that Painter turns into pixels. Painter visits only the
 * pixels around Bounds and converts Distance at each pixel centre into coverage, so Bounds must
 * enclose the shape and Distance must be in pixels near the edge. Grow and Union wrap other shapes
 * and pass each query down to them, so they can be nested freely.
 */
using System.Numerics;
using Game.Platform;

namespace Game.App.Art;

/// <summary>
/// A shape as a signed distance in pixels: negative inside, positive outside. Coordinates are
/// image pixels with y down, as <see cref="Game.Platform.Rendering.ImageData"/> stores rows.
/// </summary>
public abstract class Shape
{
    /// <summary>Pixels the shape may touch (before any outline is added).</summary>
    public abstract Rect Bounds { get; }

    /// <summary>
    /// Painter's fill uses 0.5 minus this value as coverage: 0.5 or more paints nothing, 0 paints
    /// half, -0.5 or less paints fully.
    /// </summary>
    public abstract float Distance(Vector2 p);

    /// <summary>This shape grown by <paramref name="amount"/> pixels all round (an outline's outer edge).</summary>
    public Shape Grow(float amount) => new Grown(this, amount);

    public static Shape Union(params Shape[] shapes) => new UnionShape(shapes);

    private sealed class Grown(Shape inner, float amount) : Shape
    {
        public override Rect Bounds
        {
            get
            {
                var b = inner.Bounds;
                return new Rect(b.X - amount, b.Y - amount, b.Width + 2 * amount, b.Height + 2 * amount);
            }
        }

        /// <summary>
        /// Subtracting moves the zero line outward: with an amount of 4, a point 3 pixels outside
        /// the inner shape becomes -1, which is inside.
        /// </summary>
        public override float Distance(Vector2 p) => inner.Distance(p) - amount;
    }

    private sealed class UnionShape : Shape
    {
        private readonly Shape[] _shapes;

        public UnionShape(Shape[] shapes)
        {
            if (shapes.Length == 0)
            {
                throw new ArgumentException("A union needs at least one shape.", nameof(shapes));
            }

            // The array is kept, not copied, and Bounds is worked out once here, so the caller
            // must not change the elements afterwards.
            _shapes = shapes;
            var b = shapes[0].Bounds;
            float x0 = b.X, y0 = b.Y, x1 = b.XMax, y1 = b.YMax;
            foreach (var s in shapes)
            {
                var sb = s.Bounds;
                x0 = MathF.Min(x0, sb.X);
                y0 = MathF.Min(y0, sb.Y);
                x1 = MathF.Max(x1, sb.XMax);
                y1 = MathF.Max(y1, sb.YMax);
            }

            Bounds = new Rect(x0, y0, x1 - x0, y1 - y0);
        }

        public override Rect Bounds { get; }

        public override float Distance(Vector2 p)
        {
            float d = float.MaxValue;
            foreach (var s in _shapes)
            {
                // The smallest distance wins, so a point inside one shape is inside the union.
                // Parts should overlap rather than just touch, since a shared edge has distance 0
                // and gets only half coverage.
                d = MathF.Min(d, s.Distance(p));
            }

            return d;
        }
    }
}

public sealed class Circle(Vector2 center, float radius) : Shape
{
    public override Rect Bounds => new(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);

    public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;
}

public sealed class Ellipse(Vector2 center, Vector2 radii) : Shape
{
    public override Rect Bounds => new(center.X - radii.X, center.Y - radii.Y, 2 * radii.X, 2 * radii.Y);

    public override float Distance(Vector2 p)
    {
        // A first-order distance estimate: exact on the edge, which is where anti-aliasing needs it.
        var q = p - center;
        // k0 is 1 on the edge, and k1 scales the result to pixels. With radii (10, 5) and q = (20,
        // 0), k0 is 2, k1 is 0.2 and the result is 10. Both radii must be above zero because they
        // are divisors.
        float k0 = (q / radii).Length();
        float k1 = (q / (radii * radii)).Length();
        // At the centre k0 and k1 are both zero and the formula would give NaN, so the depth to
        // the nearest edge is returned instead.
        if (k1 < 1e-6f)
        {
            return -MathF.Min(radii.X, radii.Y);
        }

        return k0 * (k0 - 1f) / k1;
    }
}

public sealed class RoundedRect(Rect rect, float radius) : Shape
{
    public override Rect Bounds => rect;

    public override float Distance(Vector2 p)
    {
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        // Limits the corner radius to half the shorter side: a 100 by 12 bar with radius 10 uses 6
        // and gets fully round ends.
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var center = new Vector2(rect.X, rect.Y) + half;
        // Folds the point into one quadrant, measured from the corner circle's centre. For a 10 by
        // 10 box with r = 2, a point 1 pixel right of the middle of the side gives q = (3, -3),
        // and the next line returns 3 + 0 - 2 = 1.
        var q = Vector2.Abs(p - center) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}

/// <summary>A line segment with round ends, <paramref name="radius"/> pixels thick on each side.</summary>
public sealed class Capsule(Vector2 a, Vector2 b, float radius) : Shape
{
    public override Rect Bounds
    {
        get
        {
            var min = Vector2.Min(a, b) - new Vector2(radius);
            var max = Vector2.Max(a, b) + new Vector2(radius);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    public override float Distance(Vector2 p)
    {
        var pa = p - a;
        var ba = b - a;
        float len = Vector2.Dot(ba, ba);
        // Picks the nearest point on the segment, 0 at a and 1 at b. When the ends coincide it
        // stays at a, and the capsule becomes a circle.
        float h = len < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }
}

/// <summary>A closed polygon (either winding).</summary>
public sealed class Polygon : Shape
{
    private readonly Vector2[] _points;

    public Polygon(params Vector2[] points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        }

        _points = points;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Bounds = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public override Rect Bounds { get; }

    public override float Distance(Vector2 p)
    {
        var v = _points;
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        // Here j trails i by one, starting at the last point, so the closing edge is included and
        // callers need not repeat the first point.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // Neighbouring points must differ, or this divides zero by zero.
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());

            // Even-odd crossing test along +x.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
            {
                // An odd number of crossings means inside. Horizontal edges never reach the
                // division above, because both their ends are on the same side of p.Y.
                inside = !inside;
            }
        }

        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}

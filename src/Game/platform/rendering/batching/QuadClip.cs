using System.Numerics;

namespace Game.Platform.Rendering;

public enum QuadClipResult
{
    /// <summary>Nothing of the quad was outside: it is unchanged.</summary>
    Inside,

    /// <summary>The quad was cut to the rectangle, its texture coordinates with it.</summary>
    Clipped,

    /// <summary>Nothing of the quad is inside: it is not drawn.</summary>
    Outside,

    /// <summary>The quad is turned or skewed: only a scissor can clip it.</summary>
    NeedsScissor,
}

/// <summary>Clipping screen quads to a rectangle on the CPU, so a mask does not cost a draw call of its own.</summary>
public static class QuadClip
{
    private const float Epsilon = 1e-3f;

    /// <summary>Clips an upright quad (x, y in the pass's units) to <paramref name="clip"/>.</summary>
    public static QuadClipResult Clip(ref QueuedQuad q, Rect clip)
    {
        float x0 = q.BottomLeft.X, x1 = q.BottomRight.X, y0 = q.BottomLeft.Y, y1 = q.TopLeft.Y;
        bool upright = Near(q.TopLeft.X, x0) && Near(q.TopRight.X, x1) && Near(q.BottomRight.Y, y0) && Near(q.TopRight.Y, y1) && x1 > x0 && y1 > y0;
        if (!upright)
        {
            return Outside(q, clip) ? QuadClipResult.Outside : QuadClipResult.NeedsScissor;
        }

        if (x0 >= clip.X && x1 <= clip.XMax && y0 >= clip.Y && y1 <= clip.YMax)
        {
            return QuadClipResult.Inside;
        }

        float cx0 = MathF.Max(x0, clip.X), cx1 = MathF.Min(x1, clip.XMax);
        float cy0 = MathF.Max(y0, clip.Y), cy1 = MathF.Min(y1, clip.YMax);
        if (cx0 >= cx1 || cy0 >= cy1)
        {
            return QuadClipResult.Outside;
        }

        // Only an even spread of texture coordinates can be cut by interpolating them.
        var across = q.UvBottomRight - q.UvBottomLeft;
        var up = q.UvTopLeft - q.UvBottomLeft;
        if (Vector2.DistanceSquared(q.UvTopRight, q.UvBottomLeft + across + up) > Epsilon * Epsilon)
        {
            return QuadClipResult.NeedsScissor;
        }

        float s0 = (cx0 - x0) / (x1 - x0), s1 = (cx1 - x0) / (x1 - x0);
        float t0 = (cy0 - y0) / (y1 - y0), t1 = (cy1 - y0) / (y1 - y0);
        var uv = q.UvBottomLeft;
        float z = q.BottomLeft.Z;
        q.BottomLeft = new Vector3(cx0, cy0, z);
        q.BottomRight = new Vector3(cx1, cy0, z);
        q.TopLeft = new Vector3(cx0, cy1, z);
        q.TopRight = new Vector3(cx1, cy1, z);
        q.UvBottomLeft = uv + (across * s0) + (up * t0);
        q.UvBottomRight = uv + (across * s1) + (up * t0);
        q.UvTopLeft = uv + (across * s0) + (up * t1);
        q.UvTopRight = uv + (across * s1) + (up * t1);
        return QuadClipResult.Clipped;
    }

    private static bool Outside(in QueuedQuad q, Rect clip)
    {
        float x0 = MathF.Min(MathF.Min(q.BottomLeft.X, q.BottomRight.X), MathF.Min(q.TopLeft.X, q.TopRight.X));
        float x1 = MathF.Max(MathF.Max(q.BottomLeft.X, q.BottomRight.X), MathF.Max(q.TopLeft.X, q.TopRight.X));
        float y0 = MathF.Min(MathF.Min(q.BottomLeft.Y, q.BottomRight.Y), MathF.Min(q.TopLeft.Y, q.TopRight.Y));
        float y1 = MathF.Max(MathF.Max(q.BottomLeft.Y, q.BottomRight.Y), MathF.Max(q.TopLeft.Y, q.TopRight.Y));
        return x1 <= clip.X || x0 >= clip.XMax || y1 <= clip.Y || y0 >= clip.YMax;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= Epsilon;
}

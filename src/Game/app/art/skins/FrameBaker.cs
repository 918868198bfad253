/*
 * Turns one still drawing into a sheet of animation frames. Add queues poses and Bake then paints
 * them in that order, so poses added after a Bake appear only in the next one. For each pose Paint
 * walks the pixels of a cell and maps each back to a point of the drawing, while ForwardBounds
 * runs the same transform forwards to limit that walk. The opaque box and the premultiplied pixels
 * are computed once and kept for later frames, so the drawing's pixels must not change after the
 * first Bake.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art.Skins;

/// <summary>
/// Makes animation frames from one still drawing: each pose resamples the drawing (bilinear) into
/// its own cell of a sheet, so a creature is painted once and moves by squash, offset and lean.
/// </summary>
public sealed class FrameBaker
{
    /// <summary>
    /// Upper limit on the sheet's width in cells: 3 poses give a 3 by 1 sheet, 10 poses give 8 by
    /// 2.
    /// </summary>
    private const int Columns = 8;

    private readonly ImageData _still;
    private readonly Vector2 _anchor;
    private readonly float _bodySize;
    private readonly List<Pose> _poses = new();

    /// <param name="still">The drawing, the creature's base centred at <paramref name="anchor"/>.</param>
    /// <param name="bodySize">The creature's size in pixels: offsets are in these units.</param>
    public FrameBaker(ImageData still, Vector2 anchor, float bodySize)
    {
        _still = still;
        _anchor = anchor;
        _bodySize = bodySize;
    }

    public int Count => _poses.Count;

    /// <summary>Adds a frame; its index in the sheet is returned.</summary>
    public int Add(Pose pose)
    {
        _poses.Add(pose);
        return _poses.Count - 1;
    }

    /// <summary>Paints every frame into one sheet and cuts its sprites, pivot at the base.</summary>
    public Sprite[] Bake(string name, float pixelsPerUnit)
    {
        int w = _still.Width;
        int h = _still.Height;
        // At least one column, or the division below would fail when no pose was added; that case
        // yields a one-cell sheet and an empty sprite array.
        int columns = Math.Min(Columns, Math.Max(1, _poses.Count));
        int rows = (_poses.Count + columns - 1) / columns;
        var sheet = new ImageData(w * columns, h * Math.Max(1, rows), name);
        // The anchor counts y from the top and the pivot from the bottom, hence the flip: an
        // anchor at 90 of 100 pixels gives 0.1.
        var pivot = new Vector2(_anchor.X / w, 1f - _anchor.Y / h);
        var sprites = new Sprite[_poses.Count];
        for (int i = 0; i < _poses.Count; i++)
        {
            int cx = (i % columns) * w;
            int cy = (i / columns) * h;
            Paint(sheet, cx, cy, _poses[i]);
            sprites[i] = new Sprite($"{name}_{i}", sheet, new Rect(cx, cy, w, h), pivot, pixelsPerUnit);
        }

        // Paint writes straight into the pixel array, so this comes after the last frame is
        // written.
        sheet.Touch();
        return sprites;
    }

    private void Paint(ImageData sheet, int cellX, int cellY, Pose pose)
    {
        var still = Premultiplied();
        int w = _still.Width;
        int h = _still.Height;

        // Destination pixel -> source pixel: undo the offset, the lean and the squash about the anchor.
        var offset = new Vector2(pose.OffsetX, -pose.OffsetY) * _bodySize;
        float lean = pose.Lean * MathF.PI / 180f;
        float cos = MathF.Cos(lean);
        float sin = MathF.Sin(lean);
        // The floor keeps the divisions below away from zero and stops a negative scale from
        // mirroring the drawing.
        float sx = MathF.Max(0.05f, pose.ScaleX);
        float sy = MathF.Max(0.05f, pose.ScaleY);
        float wash = Math.Clamp(pose.Wash, 0f, 1f);
        float alpha = Math.Clamp(pose.Alpha, 0f, 1f);
        if (alpha <= 0f)
        {
            return;
        }

        // Only the pixels the drawing can reach: its box carried forward by the pose.
        var (x0, y0, x1, y1) = ForwardBounds(offset, cos, sin, sx, sy);
        var pixels = sheet.Pixels;
        // The bounds are clamped to the cell, so a pose cannot paint into its neighbour; whatever
        // it moves outside is cut off.
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // Measured from the pixel's centre; the 0.5 is taken off again when sampling, so a
                // pose at rest reads each pixel from its own place.
                float dx = x + 0.5f - _anchor.X - offset.X;
                float dy = y + 0.5f - _anchor.Y - offset.Y;

                // Leaning turns about the base; image y grows downwards.
                float rx = dx * cos + dy * sin;
                // Exact inverse of the turn in ForwardBounds; change the sign in one and the other
                // must follow, or frames get clipped.
                float ry = -dx * sin + dy * cos;
                var m = Sample(still, w, h, _anchor.X + rx / sx - 0.5f, _anchor.Y + ry / sy - 0.5f);
                // Skips almost transparent samples, which also protects the divisions by m.W
                // below.
                if (m.W <= 1e-3f)
                {
                    continue;
                }

                float r = m.X / m.W;
                float g = m.Y / m.W;
                float b = m.Z / m.W;
                // Only the colour moves towards the wash, not the opacity, so a wash of 1 gives a
                // flat silhouette with the same soft edge.
                if (wash > 0f)
                {
                    r += (pose.WashColor.R - r) * wash;
                    g += (pose.WashColor.G - g) * wash;
                    b += (pose.WashColor.B - b) * wash;
                }

                int i = ((cellY + y) * sheet.Width + cellX + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = ToByte(m.W * alpha);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Turning the box's four corners is enough, since the extremes of a turned rectangle lie at
    /// its corners. The 2 extra pixels leave room for the blended edge. If the pose carries the
    /// drawing out of the cell, the range comes out empty and Paint's loops do nothing.
    /// </summary>
    private (int X0, int Y0, int X1, int Y1) ForwardBounds(Vector2 offset, float cos, float sin, float sx, float sy)
    {
        var (bx0, by0, bx1, by1) = OpaqueBounds();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (px, py) in new[] { (bx0, by0), (bx1, by0), (bx0, by1), (bx1, by1) })
        {
            // Forward: squash, then turn back the other way, then move.
            float qx = (px - _anchor.X) * sx;
            float qy = (py - _anchor.Y) * sy;
            float dx = qx * cos - qy * sin;
            float dy = qx * sin + qy * cos;
            float x = _anchor.X + offset.X + dx;
            float y = _anchor.Y + offset.Y + dy;
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }

        return (
            Math.Max(0, (int)MathF.Floor(minX) - 2),
            Math.Max(0, (int)MathF.Floor(minY) - 2),
            Math.Min(_still.Width, (int)MathF.Ceiling(maxX) + 2),
            Math.Min(_still.Height, (int)MathF.Ceiling(maxY) + 2));
    }

    private Vector4[]? _premultiplied;
    private (int, int, int, int)? _bounds;

    private (int X0, int Y0, int X1, int Y1) OpaqueBounds()
    {
        if (_bounds is { } known)
        {
            return known;
        }

        // Starts inside out, so the first opaque pixel sets all four sides; x1 and y1 are
        // exclusive. A fully transparent drawing leaves x1 at 0 and is stored as an empty box.
        int x0 = _still.Width, y0 = _still.Height, x1 = 0, y1 = 0;
        for (int y = 0; y < _still.Height; y++)
        {
            for (int x = 0; x < _still.Width; x++)
            {
                if (_still.Pixels[(y * _still.Width + x) * 4 + 3] != 0)
                {
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x + 1);
                    y1 = Math.Max(y1, y + 1);
                }
            }
        }

        _bounds = x1 <= x0 ? (0, 0, 0, 0) : (x0, y0, x1, y1);
        return _bounds.Value;
    }

    // Premultiplied while mixing, so transparent edges do not darken.
    private Vector4[] Premultiplied()
    {
        if (_premultiplied is not null)
        {
            return _premultiplied;
        }

        var px = _still.Pixels;
        var result = new Vector4[_still.Width * _still.Height];
        for (int i = 0; i < result.Length; i++)
        {
            float a = px[i * 4 + 3] / 255f;
            // Halfway between opaque white and clear black this mixes to 0.5 with alpha 0.5, and
            // Paint's division restores 1.0; unweighted colours would give grey.
            result[i] = new Vector4(px[i * 4] / 255f * a, px[i * 4 + 1] / 255f * a, px[i * 4 + 2] / 255f * a, a);
        }

        _premultiplied = result;
        return result;
    }

    private static Vector4 Sample(Vector4[] still, int w, int h, float x, float y)
    {
        // Floor, not a plain cast, because a cast would turn -0.3 into 0 instead of -1. Index -1
        // is let through so that the outermost pixels fade into transparency.
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        if (x0 < -1 || y0 < -1 || x0 >= w || y0 >= h)
        {
            return Vector4.Zero;
        }

        float fx = x - x0;
        float fy = y - y0;
        var top = Vector4.Lerp(At(still, w, h, x0, y0), At(still, w, h, x0 + 1, y0), fx);
        var bottom = Vector4.Lerp(At(still, w, h, x0, y0 + 1), At(still, w, h, x0 + 1, y0 + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }

    /// <summary>
    /// As an unsigned number -1 becomes huge, so one comparison per axis rejects both sides.
    /// </summary>
    private static Vector4 At(Vector4[] still, int w, int h, int x, int y) =>
        (uint)x < (uint)w && (uint)y < (uint)h ? still[y * w + x] : Vector4.Zero;
}

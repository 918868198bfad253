using System.Numerics;
using Game.Platform.Rendering;
using StbImageSharp;

namespace Game.Tests.Desktop;

/// <summary>Reading the window's screenshots against where the camera and the interface put things.</summary>
internal static class ShotPixels
{
    public static Game.Platform.Rect UiBox(in Game.Platform.UI.UiDrawItem item, float margin)
    {
        if (item.Kind == Game.Platform.UI.UiDrawKind.Label)
        {
            var r = item.LocalRect;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), item.Matrix);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), item.Matrix);
            return new Game.Platform.Rect(MathF.Min(a.X, b.X) - margin, MathF.Min(a.Y, b.Y) - margin, MathF.Abs(b.X - a.X) + (2 * margin), MathF.Abs(b.Y - a.Y) + (2 * margin));
        }

        float x0 = MathF.Min(MathF.Min(item.P0.X, item.P1.X), MathF.Min(item.P2.X, item.P3.X));
        float x1 = MathF.Max(MathF.Max(item.P0.X, item.P1.X), MathF.Max(item.P2.X, item.P3.X));
        float y0 = MathF.Min(MathF.Min(item.P0.Y, item.P1.Y), MathF.Min(item.P2.Y, item.P3.Y));
        float y1 = MathF.Max(MathF.Max(item.P0.Y, item.P1.Y), MathF.Max(item.P2.Y, item.P3.Y));
        return new Game.Platform.Rect(x0 - margin, y0 - margin, x1 - x0 + (2 * margin), y1 - y0 + (2 * margin));
    }

    public static bool IsGrass((int R, int G, int B) p) => p.G > p.R + 12 && p.G > p.B + 12;

    public static (int R, int G, int B) Pixel(ImageResult image, int x, int yFromTop)
    {
        int i = (yFromTop * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Pixels of screen that the camera's trail behind a running leader may put its body off the middle.</summary>
    public const int LeaderTrail = 24;

    /// <summary>The best share of a square within the reach of the point, in steps of a square's side.</summary>
    public static double NearestShare(ImageResult image, Vector3 screen, int radius, int reach, Func<(int R, int G, int B), bool> test)
    {
        double best = 0;
        for (int dy = -reach; dy <= reach; dy += radius)
        {
            for (int dx = -reach; dx <= reach; dx += radius)
            {
                best = Math.Max(best, Share(image, screen + new Vector3(dx, dy, 0), radius, test));
            }
        }

        return best;
    }

    /// <summary>Share of the pixels around a screen point (origin bottom-left) that pass the test.</summary>
    public static double Share(ImageResult image, Vector3 screen, int radius, Func<(int R, int G, int B), bool> test)
    {
        int cx = (int)MathF.Round(screen.X);
        int cy = image.Height - 1 - (int)MathF.Round(screen.Y);
        int total = 0;
        int hits = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height)
                {
                    continue;
                }

                total++;
                hits += test(Pixel(image, x, y)) ? 1 : 0;
            }
        }

        return total == 0 ? 0 : (double)hits / total;
    }

    public static Game.Platform.Rect ScreenBox(Camera camera, SpriteQuad q, float margin)
    {
        var corners = new[] { q.BottomLeft, q.BottomRight, q.TopLeft, q.TopRight }.Select(c => camera.WorldToScreenPoint(c)).ToList();
        float x0 = corners.Min(c => c.X) - margin;
        float y0 = corners.Min(c => c.Y) - margin;
        float x1 = corners.Max(c => c.X) + margin;
        float y1 = corners.Max(c => c.Y) + margin;
        return new Game.Platform.Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static void AssertNotBlank(ImageResult image)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 3 * 97)
        {
            colours.Add((image.Data[i] >> 3) << 10 | (image.Data[i + 1] >> 3) << 5 | (image.Data[i + 2] >> 3));
        }

        // A blank window has one or two colours; the field (grass, rock, units) has far more even where rock fills much of it.
        Assert.True(colours.Count > 20, $"the picture looks blank ({colours.Count} colours)");
    }

    public static Game.Units.CharAnim? SkinOf(SpriteQuad q)
    {
        for (var t = q.Renderer.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Game.Units.CharAnim>() is { } skin)
            {
                return skin;
            }
        }

        return null;
    }

    // Within reach of a wall strip (drawn along each polyline edge), a probe could be either.
    public const float CameraSlack = 12f;

    public static bool NearWall(Game.World.Maps.StageGeometry geometry, Vector3 ground)
    {
        foreach (var line in geometry.Walls)
        {
            for (int i = 0; i + 1 < line.Length; i++)
            {
                var a = new Vector2(line[i].X, line[i].Z);
                var b = new Vector2(line[i + 1].X, line[i + 1].Z);
                var p = new Vector2(ground.X, ground.Z);
                float t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
                // The two runs' cameras may stand a few units apart (the leader walks), so the band
                // along a wall where either run could show rock or grass is left out.
                if (Vector2.Distance(p, a + ((b - a) * t)) < Game.App.StageView.WallWidth + 1.5f + CameraSlack)
                {
                    return true;
                }
            }
        }

        return false;
    }
}

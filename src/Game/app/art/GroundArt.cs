/*
 * Paints the ground images pixel by pixel or with a Painter. Grass first writes a checkerboard
 * with seams and grain, then adds tufts over it, so the tufts must come second. Both passes depend
 * only on the arguments, so equal arguments give an equal picture. Shadow is a separate small
 * image.
 */
using System.Numerics;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>A field of grass tiles: two alternating greens, soft seams and tufts; the image repeats seamlessly.</summary>
public static class GroundArt
{
    /// <summary>
    /// For the checkerboard to continue across the repeat, size should hold an even number of whole
    /// tiles; 1024 / 64 gives 16.
    /// </summary>
    public static ImageData Grass(string name, int size = 1024, int tile = 64, int seed = 20240)
    {
        var image = new ImageData(size, size, name) { Repeats = true };
        var light = Palette.Rgb(112, 184, 88);
        var dark = Palette.Rgb(100, 170, 80);
        var seam = Palette.Rgb(86, 150, 70);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int tx = x / tile;
                int ty = y / tile;
                var c = ((tx + ty) & 1) == 0 ? light : dark;
                // Distance to the nearer tile edge: 0 at columns 0 and 63, 1 at 1 and 62. Two
                // pixels on either side make a seam 4 wide.
                int ex = Math.Min(x % tile, tile - 1 - x % tile);
                int ey = Math.Min(y % tile, tile - 1 - y % tile);
                if (Math.Min(ex, ey) < 2)
                {
                    c = Color.Lerp(c, seam, 0.6f);
                }

                // Fixed per-pixel grain keeps the field from looking flat.
                float grain = (Hash(x, y) & 15) / 15f - 0.5f;
                c = new Color(c.R + grain * 0.03f, c.G + grain * 0.04f, c.B + grain * 0.03f);
                image.SetPixel(x, y, c.ToColor32());
            }
        }

        var p = new Painter(image);
        var random = new Random(seed);
        var tuft = Palette.Rgb(70, 136, 58);
        int tiles = size / tile;
        for (int ty = 0; ty < tiles; ty++)
        {
            for (int tx = 0; tx < tiles; tx++)
            {
                int count = random.Next(0, 3);
                for (int k = 0; k < count; k++)
                {
                    // With tiles of 64, x lies in 10 to 53 and y in 14 to 57. Blades lean 4 and
                    // rise 10 at most, so tufts stay within their tile and the image edge cuts
                    // none.
                    var basePoint = new Vector2(tx * tile + random.Next(10, tile - 10), ty * tile + random.Next(14, tile - 6));
                    for (int blade = -1; blade <= 1; blade++)
                    {
                        var tip = basePoint + new Vector2(blade * 4f, -7f - (blade == 0 ? 3f : 0f));
                        p.Fill(new Capsule(basePoint, tip, 1.3f), tuft);
                    }
                }
            }
        }

        image.Touch();
        return image;
    }

    /// <summary>A soft dark oval that sits under a unit.</summary>
    public static ImageData Shadow(string name, int width = 64)
    {
        var image = new ImageData(width, width / 2, name);
        var p = new Painter(image);
        var center = new Vector2(width * 0.5f, width * 0.25f);
        p.FillEllipse(center, new Vector2(width * 0.46f, width * 0.2f), Paint.Radial(center, width * 0.46f, Color.Black.WithAlpha(0.4f), Color.Black.WithAlpha(0.1f)));
        return image;
    }

    /// <summary>
    /// Mixes a position into repeatable noise; unchecked lets the products wrap instead of
    /// throwing.
    /// </summary>
    private static int Hash(int x, int y)
    {
        unchecked
        {
            int h = x * 374761393 + y * 668265263;
            h = (h ^ (h >> 13)) * 1274126177;
            return h ^ (h >> 16);
        }
    }
}

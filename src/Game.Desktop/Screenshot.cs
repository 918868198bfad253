/*
 * Reads the render target back into memory, repacks it as three bytes per pixel and encodes that
 * as a PNG, creating the target folder if needed.
 */
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Game.Desktop;

/// <summary>Writes the game's view, as last drawn, to a PNG file.</summary>
public static class Screenshot
{
    public static void Save(RenderTarget2D view, string file)
    {
        var pixels = new XnaColor[view.Width * view.Height];
        view.GetData(pixels);
        var rgb = new byte[pixels.Length * 3];
        for (int i = 0; i < pixels.Length; i++)
        {
            // Alpha is dropped, so the picture is opaque whatever the target's alpha holds. Pixel
            // 2 lands in bytes 6 to 8.
            rgb[i * 3] = pixels[i].R;
            rgb[i * 3 + 1] = pixels[i].G;
            rgb[i * 3 + 2] = pixels[i].B;
        }

        // The full path is taken first so that a bare file name yields the current directory; the
        // result is null only for a root path.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // An existing file of that name is overwritten.
        using var stream = File.Create(file);
        new ImageWriter().WritePng(rgb, view.Width, view.Height, ColorComponents.RedGreenBlue, stream);
    }
}

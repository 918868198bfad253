/*
 * Paints the title picture from back to front: a shadow, the slime, then two words, each over the
 * pixels already there. Positions and sizes are fractions of the image size, so the layout scales
 * as a whole. DrawWord measures a word to centre it, then uses one built shape for both its
 * outline and its gradient fill.
 */
using System.Numerics;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>The title logo: a big slime over the game's name.</summary>
public static class LogoArt
{
    public static ImageData Image(string name, int size = 512)
    {
        var image = new ImageData(size, size, name);
        var p = new Painter(image);
        float cx = size * 0.5f;

        // A soft shadow under the slime, then the slime itself.
        p.FillEllipse(new Vector2(cx, size * 0.56f), new Vector2(size * 0.22f, size * 0.035f), Color.Black.WithAlpha(0.3f));
        SlimeArt.Draw(p, new Vector2(cx, size * 0.56f), size * 0.44f, Palette.Rgb(88, 168, 255));

        DrawWord(p, "SLIME", size * 0.62f, size * 0.022f, Palette.Rgb(255, 226, 92), Palette.Rgb(255, 150, 40));
        DrawWord(p, "IDLE", size * 0.8f, size * 0.018f, Palette.Rgb(255, 255, 255), Palette.Rgb(176, 214, 255));
        return image;
    }

    private static void DrawWord(Painter p, string word, float top, float unit, Color light, Color dark)
    {
        float width = Wordmark.Measure(word, unit);
        var origin = new Vector2((p.Image.Width - width) * 0.5f, top);
        var shape = Wordmark.Build(word, origin, unit);
        // The outline is the whole grown shape, not a ring, so painted after the fill it would
        // hide the letters.
        p.Outline(shape, unit * 0.9f, Palette.Rgb(30, 34, 70));
        p.Fill(shape, Paint.Linear(origin, light, origin + new Vector2(0, Wordmark.Height(unit)), dark));
    }
}

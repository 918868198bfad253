/*
 * Paints a slime from a single body colour, in layers: ink, body gradient, shade, gloss, then
 * face. Draw works in any image through the given painter, with every measure a fraction of size,
 * and Image wraps it to make a standalone sprite.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>A round, glossy slime standing on its flat base.</summary>
public static class SlimeArt
{
    /// <summary>Draws a slime <paramref name="size"/> pixels wide with its base centred on <paramref name="baseCenter"/>.</summary>
    public static void Draw(Painter p, Vector2 baseCenter, float size, Color body)
    {
        float s = size;
        float cx = baseCenter.X;
        float by = baseCenter.Y;
        // The ellipse forms the dome and the wide rounded box the flat base; they overlap, so they
        // join without a seam.
        var shape = Shape.Union(
            new Ellipse(new Vector2(cx, by - 0.42f * s), new Vector2(0.47f * s, 0.4f * s)),
            new RoundedRect(new Rect(cx - 0.5f * s, by - 0.34f * s, s, 0.34f * s), 0.16f * s));

        p.Outline(shape, MathF.Max(2f, s * 0.035f), Palette.Ink(body));
        p.Fill(shape, Paint.Radial(new Vector2(cx - 0.15f * s, by - 0.62f * s), 0.8f * s, Palette.Lighten(body, 0.35f), Palette.Darken(body, 0.15f)));
        // Darkens the lower right by up to a quarter, starting from nothing at the middle. It has
        // to come after the fill and before gloss and face, which would otherwise be darkened too.
        p.Shade(shape, new Vector2(-1f, -1.2f), 0.25f);

        // Gloss
        p.FillEllipse(new Vector2(cx - 0.2f * s, by - 0.63f * s), new Vector2(0.1f * s, 0.06f * s), Color.White.WithAlpha(0.75f));
        p.FillCircle(new Vector2(cx - 0.06f * s, by - 0.7f * s), 0.025f * s, Color.White.WithAlpha(0.7f));

        // Face
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(cx + side * 0.14f * s, by - 0.42f * s);
            p.FillEllipse(eye, new Vector2(0.045f * s, 0.075f * s), Palette.EyeDark);
            p.FillCircle(eye + new Vector2(-0.012f * s, -0.03f * s), 0.018f * s, Color.White);
            p.FillEllipse(new Vector2(cx + side * 0.27f * s, by - 0.3f * s), new Vector2(0.06f * s, 0.035f * s), Palette.Rgb(255, 110, 140, 0.45f));
        }

        p.Fill(new Capsule(new Vector2(cx - 0.04f * s, by - 0.31f * s), new Vector2(cx + 0.04f * s, by - 0.31f * s), 0.014f * s), Palette.EyeDark);
    }

    /// <summary>A slime sprite image, base at the bottom centre.</summary>
    public static ImageData Image(string name, Color body, int width = 128)
    {
        // The cast drops the fraction: a width of 128 gives a height of 115.
        int height = (int)(width * 0.9f);
        var image = new ImageData(width, height, name);
        // At width 128 the slime is 112.64 wide, which leaves 7.68 pixels on each side for an
        // outline of about 4.
        Draw(new Painter(image), new Vector2(width * 0.5f, height - width * 0.04f), width * 0.88f, body);
        return image;
    }
}

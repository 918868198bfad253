/*
 * Paints a boulder into the caller's image as one six-point polygon, s wide and 0.66 s high, with
 * its flat bottom on baseCenter. Ink goes down first, then stone, a crack and two moss patches.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>A mossy boulder that blocks the way.</summary>
public static class RockArt
{
    public static void Draw(Painter p, Vector2 baseCenter, float s)
    {
        float cx = baseCenter.X;
        float by = baseCenter.Y;
        var stone = Palette.Rgb(140, 136, 128);
        var rock = new Polygon(
            new Vector2(cx - 0.5f * s, by), new Vector2(cx - 0.46f * s, by - 0.34f * s), new Vector2(cx - 0.2f * s, by - 0.62f * s),
            new Vector2(cx + 0.16f * s, by - 0.66f * s), new Vector2(cx + 0.44f * s, by - 0.42f * s), new Vector2(cx + 0.5f * s, by));
        // The outline grows on all sides, the bottom included: at s = 100 it reaches 3.5 pixels
        // below baseCenter.
        p.Outline(rock, MathF.Max(2f, s * 0.035f), Palette.Darken(stone, 0.7f));
        p.Fill(rock, Paint.Radial(new Vector2(cx - 0.15f * s, by - 0.5f * s), 0.8f * s, Palette.Lighten(stone, 0.25f), Palette.Darken(stone, 0.3f)));
        p.Fill(new Capsule(new Vector2(cx - 0.1f * s, by - 0.5f * s), new Vector2(cx + 0.05f * s, by - 0.3f * s), 0.012f * s), Palette.Darken(stone, 0.5f));
        // The upper patch rises a little past the stone's edge, so it must follow the outline to
        // lap over it.
        p.FillEllipse(new Vector2(cx - 0.05f * s, by - 0.6f * s), new Vector2(0.2f * s, 0.06f * s), Palette.Rgb(100, 160, 80));
        p.FillEllipse(new Vector2(cx + 0.3f * s, by - 0.05f * s), new Vector2(0.16f * s, 0.05f * s), Palette.Rgb(100, 160, 80));
    }
}

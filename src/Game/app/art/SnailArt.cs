/*
 * Draws one snail onto the caller's painter, resting on the base point with a foot exactly s wide.
 * Each measure is a fraction of s, apart from the least line widths that keep small snails
 * readable. Later paint covers earlier paint, so the order is fixed: the joint outline, the foot,
 * neck and stalks, the shell over them, and then the rings, eyes and mouth. It keeps no state
 * between calls.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>A snail with a spiral shell, creeping to the right.</summary>
public static class SnailArt
{
    public static void Draw(Painter p, Vector2 baseCenter, float s)
    {
        float cx = baseCenter.X;
        float by = baseCenter.Y;
        var bodyColor = Palette.Rgb(238, 200, 150);
        var shellColor = Palette.Rgb(170, 96, 200);
        var ink = Palette.Rgb(60, 30, 50);

        var foot = new RoundedRect(new Rect(cx - 0.5f * s, by - 0.2f * s, s, 0.2f * s), 0.1f * s);
        var neck = new Capsule(new Vector2(cx + 0.32f * s, by - 0.12f * s), new Vector2(cx + 0.38f * s, by - 0.45f * s), 0.1f * s);
        var shell = new Circle(new Vector2(cx - 0.08f * s, by - 0.42f * s), 0.32f * s);
        var stalks = new[]
        {
            new Capsule(new Vector2(cx + 0.36f * s, by - 0.5f * s), new Vector2(cx + 0.3f * s, by - 0.72f * s), 0.025f * s),
            new Capsule(new Vector2(cx + 0.42f * s, by - 0.5f * s), new Vector2(cx + 0.5f * s, by - 0.7f * s), 0.025f * s),
        };

        float outline = MathF.Max(2f, s * 0.04f);
        // The five parts are outlined as one shape before any fill, so the fills cover any line
        // that falls inside the body.
        p.Outline(Shape.Union(foot, neck, shell, stalks[0], stalks[1]), outline, ink);
        p.Fill(foot, Paint.Linear(new Vector2(cx, by - 0.2f * s), bodyColor, new Vector2(cx, by), Palette.Darken(bodyColor, 0.2f)));
        p.Fill(neck, bodyColor);
        foreach (var stalk in stalks)
        {
            p.Fill(stalk, bodyColor);
        }

        p.Fill(shell, Paint.Radial(new Vector2(cx - 0.18f * s, by - 0.56f * s), 0.4f * s, Palette.Lighten(shellColor, 0.35f), Palette.Darken(shellColor, 0.2f)));

        // The spiral: rings growing smaller towards the centre.
        for (int i = 0; i < 3; i++)
        {
            // With s = 100 the radii are 24, 16.5 and 9, while the centres move right by 2 each
            // time. That shift makes separate circles read as a spiral.
            float r = (0.24f - i * 0.075f) * s;
            p.Stroke(new Circle(new Vector2(cx - 0.06f * s + i * 0.02f * s, by - 0.42f * s), r), MathF.Max(1.5f, s * 0.025f), Palette.Darken(shellColor, 0.35f));
        }

        // The eyes sit just above the stalk tips. The right one reaches 0.55 of s from the centre,
        // a little beyond the foot.
        foreach (var stalk in new[] { new Vector2(cx + 0.3f * s, by - 0.74f * s), new Vector2(cx + 0.5f * s, by - 0.72f * s) })
        {
            p.FillCircle(stalk, 0.05f * s, Color.White);
            p.FillCircle(stalk + new Vector2(0.01f * s, 0), 0.025f * s, Palette.EyeDark);
        }

        p.Fill(new Capsule(new Vector2(cx + 0.38f * s, by - 0.3f * s), new Vector2(cx + 0.44f * s, by - 0.28f * s), 0.012f * s), Palette.EyeDark);
    }
}

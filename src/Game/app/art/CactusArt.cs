/*
 * Paints a potted cactus from shapes placed as fractions of s around a base point, with y growing
 * downwards. The outline of all the big parts goes down first, then the arms, trunk and pot are
 * filled over it, and the ribs, spines, flower and face are added on top.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>A grumpy cactus with two arms, spines and a flower on top.</summary>
public static class CactusArt
{
    public static void Draw(Painter p, Vector2 baseCenter, float s)
    {
        float cx = baseCenter.X;
        float by = baseCenter.Y;
        var green = Palette.Rgb(96, 176, 84);
        var ink = Palette.Rgb(24, 56, 30);

        // The corner radius is half the width, which makes the top a full dome. The equally round
        // lower end is hidden by the pot, which is wider and filled later.
        var trunk = new RoundedRect(new Rect(cx - 0.2f * s, by - 0.95f * s, 0.4f * s, 0.95f * s), 0.2f * s);
        // Two capsules share an end point, which gives the arm a rounded elbow.
        var left = Shape.Union(
            new Capsule(new Vector2(cx - 0.2f * s, by - 0.45f * s), new Vector2(cx - 0.4f * s, by - 0.45f * s), 0.08f * s),
            new Capsule(new Vector2(cx - 0.4f * s, by - 0.45f * s), new Vector2(cx - 0.4f * s, by - 0.7f * s), 0.08f * s));
        var right = Shape.Union(
            new Capsule(new Vector2(cx + 0.2f * s, by - 0.35f * s), new Vector2(cx + 0.4f * s, by - 0.35f * s), 0.08f * s),
            new Capsule(new Vector2(cx + 0.4f * s, by - 0.35f * s), new Vector2(cx + 0.4f * s, by - 0.62f * s), 0.08f * s));
        var pot = new Polygon(
            new Vector2(cx - 0.3f * s, by - 0.16f * s), new Vector2(cx + 0.3f * s, by - 0.16f * s),
            new Vector2(cx + 0.24f * s, by), new Vector2(cx - 0.24f * s, by));

        float outline = MathF.Max(2f, s * 0.04f);
        p.Outline(Shape.Union(trunk, left, right, pot), outline, ink);
        // Both points have the same y, so the shade changes only from left to right. Arms and
        // trunk share this paint, so the light runs across them as one body.
        var body = Paint.Linear(new Vector2(cx - 0.2f * s, 0), Palette.Lighten(green, 0.25f), new Vector2(cx + 0.3f * s, 0), Palette.Darken(green, 0.2f));
        p.Fill(left, body);
        p.Fill(right, body);
        p.Fill(trunk, body);
        p.Fill(pot, Palette.Rgb(200, 110, 70));

        // Ribs and spines.
        foreach (float x in new[] { -0.08f, 0.08f })
        {
            p.Fill(new Capsule(new Vector2(cx + x * s, by - 0.85f * s), new Vector2(cx + x * s, by - 0.25f * s), 0.012f * s), Palette.Darken(green, 0.3f));
        }

        // Even passes put a spine on the left edge, odd ones on the right, each 0.1 s higher than
        // the last: 0.3 s on the left, 0.4 s on the right, up to 0.8 s.
        for (int i = 0; i < 6; i++)
        {
            float y = by - (0.3f + i * 0.1f) * s;
            float x = cx + (i % 2 == 0 ? -0.21f : 0.21f) * s;
            float dir = i % 2 == 0 ? -1f : 1f;
            p.Fill(new Capsule(new Vector2(x, y), new Vector2(x + dir * 0.06f * s, y - 0.02f * s), 0.008f * s), Palette.Rgb(250, 240, 200));
        }

        // The petals reach 1.06 s above the base, the highest point of the drawing.
        p.FillCircle(new Vector2(cx, by - 0.97f * s), 0.09f * s, Palette.Rgb(255, 120, 170));
        p.FillCircle(new Vector2(cx, by - 0.97f * s), 0.035f * s, Palette.Rgb(255, 220, 90));

        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(cx + side * 0.08f * s, by - 0.62f * s);
            p.FillEllipse(eye, new Vector2(0.03f * s, 0.05f * s), Palette.EyeDark);
            // Multiplying by side mirrors the brow. Its inner end is 0.02 s lower than the outer
            // one, which makes the frown.
            p.Fill(new Capsule(eye + new Vector2(side * 0.06f * s, -0.08f * s), eye + new Vector2(-side * 0.02f * s, -0.06f * s), 0.012f * s), Palette.EyeDark);
        }
    }
}

/*
 * Paints a golem onto a canvas the caller supplies, standing on a given ground point. Draw and
 * DrawBoss pick the colours and a flag, and the private Draw does the work for both. Parts are
 * offsets from the feet in fractions of s, with height subtracted because y grows downward. The
 * order is outline, stones, cracks and lights, then the boss's extras on top.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>A golem of stacked stones with glowing eyes; the big one wears moss and crystals.</summary>
public static class GolemArt
{
    public static void Draw(Painter p, Vector2 baseCenter, float s) => Draw(p, baseCenter, s, Palette.Rgb(150, 150, 160), Palette.Rgb(120, 230, 255), false);

    /// <summary>
    /// Changes colours and adds the extras; it does not enlarge the body, so a bigger boss needs a
    /// larger s.
    /// </summary>
    public static void DrawBoss(Painter p, Vector2 baseCenter, float s) => Draw(p, baseCenter, s, Palette.Rgb(128, 112, 100), Palette.Rgb(255, 140, 60), true);

    private static void Draw(Painter p, Vector2 baseCenter, float s, Color stone, Color glow, bool boss)
    {
        float cx = baseCenter.X;
        float by = baseCenter.Y;
        var ink = Palette.Darken(stone, 0.7f);

        var legs = new[]
        {
            new RoundedRect(new Rect(cx - 0.3f * s, by - 0.25f * s, 0.22f * s, 0.25f * s), 0.06f * s),
            new RoundedRect(new Rect(cx + 0.08f * s, by - 0.25f * s, 0.22f * s, 0.25f * s), 0.06f * s),
        };
        var torso = new RoundedRect(new Rect(cx - 0.38f * s, by - 0.7f * s, 0.76f * s, 0.5f * s), 0.12f * s);
        var head = new RoundedRect(new Rect(cx - 0.2f * s, by - 0.95f * s, 0.4f * s, 0.3f * s), 0.08f * s);
        var arms = new[]
        {
            new Capsule(new Vector2(cx - 0.44f * s, by - 0.62f * s), new Vector2(cx - 0.5f * s, by - 0.32f * s), 0.1f * s),
            new Capsule(new Vector2(cx + 0.44f * s, by - 0.62f * s), new Vector2(cx + 0.5f * s, by - 0.32f * s), 0.1f * s),
        };

        // The outline is 3.5 pixels at s = 100, but stays at 2 for sizes below about 57 so that
        // small golems keep a visible edge.
        float outline = MathF.Max(2f, s * 0.035f);
        // Outlining the union draws ink only round the whole figure, not at the joints between
        // stones.
        p.Outline(Shape.Union(legs[0], legs[1], torso, head, arms[0], arms[1]), outline, ink);
        // One gradient in golem coordinates serves all parts, so the light runs on from stone to
        // stone.
        var rock = Paint.Radial(new Vector2(cx - 0.15f * s, by - 0.8f * s), 0.9f * s, Palette.Lighten(stone, 0.25f), Palette.Darken(stone, 0.3f));
        foreach (var part in new Shape[] { legs[0], legs[1], arms[0], arms[1], torso, head })
        {
            p.Fill(part, rock);
        }

        // Cracks, then the glowing eyes and core.
        p.Fill(new Capsule(new Vector2(cx - 0.2f * s, by - 0.62f * s), new Vector2(cx - 0.08f * s, by - 0.48f * s), 0.012f * s), ink);
        p.Fill(new Capsule(new Vector2(cx + 0.12f * s, by - 0.4f * s), new Vector2(cx + 0.26f * s, by - 0.3f * s), 0.012f * s), ink);
        foreach (float side in new[] { -1f, 1f })
        {
            p.FillEllipse(new Vector2(cx + side * 0.08f * s, by - 0.82f * s), new Vector2(0.045f * s, 0.03f * s), glow);
        }

        var core = new Vector2(cx, by - 0.48f * s);
        p.FillCircle(core, 0.12f * s, glow.WithAlpha(0.35f));
        p.FillCircle(core, 0.06f * s, Palette.Lighten(glow, 0.4f));

        if (boss)
        {
            p.FillEllipse(new Vector2(cx - 0.22f * s, by - 0.7f * s), new Vector2(0.16f * s, 0.05f * s), Palette.Rgb(96, 150, 70));
            p.FillEllipse(new Vector2(cx + 0.05f * s, by - 0.95f * s), new Vector2(0.14f * s, 0.04f * s), Palette.Rgb(96, 150, 70));
            // Each pair is a crystal's sideways offset and base height. For (0.3, 0.78) the base
            // spans 0.25 to 0.35 and the tip is at 0.96.
            foreach (var (x, y) in new[] { (0.3f, 0.78f), (0.38f, 0.72f), (-0.36f, 0.74f) })
            {
                var tip = new Vector2(cx + x * s, by - (y + 0.18f) * s);
                p.Fill(new Polygon(new Vector2(cx + (x - 0.05f) * s, by - y * s), tip, new Vector2(cx + (x + 0.05f) * s, by - y * s)), Palette.Rgb(190, 120, 255));
            }
        }
    }
}

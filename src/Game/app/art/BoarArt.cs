/*
 * Paints a boar from simple shapes whose positions and sizes are fractions of s, measured from the
 * point between its feet. The y axis grows downwards, so subtracting from the base moves a part
 * up. Paint order makes the layers: one outline for the whole silhouette, then legs, body, ear,
 * head and snout, and last the small details.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>A stocky boar with tusks, charging to the right.</summary>
public static class BoarArt
{
    /// <summary>
    /// Reaches from about 0.47 s left to 0.56 s right of the base and 0.8 s above it, plus the
    /// outline, so the canvas needs that much room.
    /// </summary>
    public static void Draw(Painter p, Vector2 baseCenter, float s)
    {
        float cx = baseCenter.X;
        float by = baseCenter.Y;
        var fur = Palette.Rgb(150, 96, 62);
        var ink = Palette.Rgb(50, 28, 18);

        var body = new Ellipse(new Vector2(cx - 0.05f * s, by - 0.42f * s), new Vector2(0.42f * s, 0.3f * s));
        var head = new Circle(new Vector2(cx + 0.3f * s, by - 0.42f * s), 0.2f * s);
        var snout = new RoundedRect(new Rect(cx + 0.42f * s, by - 0.44f * s, 0.14f * s, 0.14f * s), 0.05f * s);
        var ear = new Polygon(new Vector2(cx + 0.2f * s, by - 0.58f * s), new Vector2(cx + 0.26f * s, by - 0.74f * s), new Vector2(cx + 0.34f * s, by - 0.6f * s));
        var legs = new Shape[4];
        for (int i = 0; i < 4; i++)
        {
            float x = cx + (-0.32f + i * 0.2f) * s;
            legs[i] = new RoundedRect(new Rect(x, by - 0.2f * s, 0.1f * s, 0.2f * s), 0.03f * s);
        }

        // Four percent of s, but at least 2 pixels; the minimum applies below s = 50.
        float outline = MathF.Max(2f, s * 0.04f);
        // Outlining the union gives one contour, with no ink lines where the parts overlap.
        p.Outline(Shape.Union(body, head, snout, ear, legs[0], legs[1], legs[2], legs[3]), outline, ink);
        // Legs come before the body so that its lower edge covers their tops.
        foreach (var leg in legs)
        {
            p.Fill(leg, Palette.Darken(fur, 0.3f));
        }

        p.Fill(body, Paint.Radial(new Vector2(cx - 0.1f * s, by - 0.6f * s), 0.5f * s, Palette.Lighten(fur, 0.25f), Palette.Darken(fur, 0.2f)));
        p.Fill(ear, Palette.Darken(fur, 0.15f));
        p.Fill(head, Paint.Radial(new Vector2(cx + 0.26f * s, by - 0.52f * s), 0.25f * s, Palette.Lighten(fur, 0.2f), fur));
        p.Fill(snout, Palette.Rgb(226, 150, 140));
        p.FillCircle(new Vector2(cx + 0.49f * s, by - 0.37f * s), 0.015f * s, ink);
        p.FillCircle(new Vector2(cx + 0.53f * s, by - 0.37f * s), 0.015f * s, ink);

        // Tusk, mane and an angry eye.
        p.Fill(new Polygon(new Vector2(cx + 0.42f * s, by - 0.3f * s), new Vector2(cx + 0.5f * s, by - 0.22f * s), new Vector2(cx + 0.46f * s, by - 0.32f * s)), Palette.Rgb(250, 244, 226));
        // The tufts start at -0.25, -0.13, -0.01 and 0.11 s. They are outside the union, so they
        // get no ink edge.
        for (int i = 0; i < 4; i++)
        {
            float x = cx + (-0.25f + i * 0.12f) * s;
            p.Fill(new Polygon(new Vector2(x, by - 0.68f * s), new Vector2(x + 0.06f * s, by - 0.8f * s), new Vector2(x + 0.1f * s, by - 0.66f * s)), Palette.Darken(fur, 0.45f));
        }

        var eye = new Vector2(cx + 0.34f * s, by - 0.48f * s);
        p.FillCircle(eye, 0.035f * s, Palette.EyeDark);
        p.FillCircle(eye + new Vector2(-0.01f * s, -0.012f * s), 0.012f * s, Color.White);
        p.Fill(new Capsule(eye + new Vector2(-0.06f * s, -0.08f * s), eye + new Vector2(0.04f * s, -0.05f * s), 0.014f * s), Palette.EyeDark);
    }
}

/*
 * Paints the effect pictures, each method creating its own image, drawing on it with a Painter and
 * returning it. Nothing is shared between calls except the Star helper, which builds the outline
 * used by bursts, sparkles and stun stars. Measures are fractions of the size argument, and y
 * grows downwards. EffectTemplates divides the image width by the wanted world width, so a larger
 * size there gives a finer picture and not a larger effect.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>
/// The pictures of the visual effects: bursts, glowing orbs, rings on the ground, rising sparkles,
/// light columns and the small badges that float over a unit with a buff or debuff. Each takes its
/// colour, so one drawing serves a family of effects.
/// </summary>
public static class EffectArt
{
    /// <summary>A hit spark or explosion: a soft glow under a many-pointed star.</summary>
    public static ImageData Burst(string name, Color color, int points = 8, int size = 128)
    {
        var image = new ImageData(size, size, name);
        var p = new Painter(image);
        var c = new Vector2(size * 0.5f);
        // Just under half the size, so the glow stays inside the image: at 128 the radius is 61.44
        // and 2.56 pixels are left at each side.
        float r = size * 0.48f;
        // The glow reaches zero alpha exactly at the circle's edge, so no hard rim shows.
        p.FillCircle(c, r, Paint.Radial(c, r, color.WithAlpha(0.7f), color.WithAlpha(0f)));
        p.Fill(Star(c, r * 0.9f, r * 0.38f, points), Paint.Radial(c, r * 0.9f, Palette.Lighten(color, 0.7f), color.WithAlpha(0.85f)));
        p.FillCircle(c, r * 0.22f, Color.White.WithAlpha(0.95f));
        return image;
    }

    /// <summary>A skill object in flight: a bright core in a coloured halo.</summary>
    public static ImageData Orb(string name, Color color, int size = 64)
    {
        var image = new ImageData(size, size, name);
        var p = new Painter(image);
        var c = new Vector2(size * 0.5f);
        float r = size * 0.48f;
        p.FillCircle(c, r, Paint.Radial(c, r, color.WithAlpha(0.8f), color.WithAlpha(0f)));
        // The gradient's centre is moved up and left of the core's, so the light seems to come
        // from there; the white glint below is shifted the same way.
        p.FillCircle(c, r * 0.55f, Paint.Radial(c - new Vector2(r * 0.15f), r * 0.55f, Palette.Lighten(color, 0.8f), color));
        p.FillCircle(c - new Vector2(r * 0.18f), r * 0.14f, Color.White.WithAlpha(0.9f));
        return image;
    }

    /// <summary>A circle on the ground: warnings, auras and quake rings; with a cross it marks a target point.</summary>
    public static ImageData Ring(string name, Color color, bool cross = false, int size = 128)
    {
        var image = new ImageData(size, size, name);
        var p = new Painter(image);
        var c = new Vector2(size * 0.5f);
        float r = size * 0.46f;
        // More opaque towards the rim, from 0.1 to 0.35, so the ground and whatever stands in the
        // circle stay visible.
        p.FillCircle(c, r, Paint.Radial(c, r, color.WithAlpha(0.1f), color.WithAlpha(0.35f)));
        // Drawn 2 pixels inside r so that the thick line fits: at size 128 it is centred at 56.88
        // and the image ends at 64.
        p.Stroke(new Circle(c, r - 2f), size * 0.04f, color.WithAlpha(0.95f));
        p.Stroke(new Circle(c, r * 0.62f), size * 0.015f, color.WithAlpha(0.6f));
        if (cross)
        {
            // k is the reach along each axis, so the diagonal arms end about 0.5 r from the
            // centre, inside the inner ring at 0.62 r.
            float k = r * 0.35f;
            p.Fill(new Capsule(c - new Vector2(k), c + new Vector2(k), size * 0.025f), color);
            p.Fill(new Capsule(c + new Vector2(-k, k), c + new Vector2(k, -k), size * 0.025f), color);
        }

        return image;
    }

    /// <summary>A buff rising from a unit: a few sparkles, as plus signs when it heals.</summary>
    public static ImageData Sparkles(string name, Color color, bool plus = false, int size = 128)
    {
        var image = new ImageData(size, size, name);
        var p = new Painter(image);
        (float X, float Y, float R)[] spots = [(0.3f, 0.7f, 0.12f), (0.62f, 0.45f, 0.15f), (0.42f, 0.22f, 0.09f), (0.78f, 0.78f, 0.08f)];
        // Each spot is a centre and radius in fractions of the size. At 128 the second one lies at
        // (79.4, 57.6) with radius 19.2 and a halo of 30.7. A new spot needs 1.6 times its radius
        // free on each side, or its halo is cut off.
        foreach (var (x, y, rr) in spots)
        {
            var c = new Vector2(x * size, y * size);
            float r = rr * size;
            p.FillCircle(c, r * 1.6f, Paint.Radial(c, r * 1.6f, color.WithAlpha(0.45f), color.WithAlpha(0f)));
            if (plus)
            {
                // The plus is two crossing bars, each 2 r long and 0.6 r thick.
                p.Fill(new RoundedRect(new Rect(c.X - r * 0.3f, c.Y - r, r * 0.6f, r * 2f), r * 0.15f), Palette.Lighten(color, 0.4f));
                p.Fill(new RoundedRect(new Rect(c.X - r, c.Y - r * 0.3f, r * 2f, r * 0.6f), r * 0.15f), Palette.Lighten(color, 0.4f));
            }
            else
            {
                p.Fill(Star(c, r, r * 0.3f, 4), Palette.Lighten(color, 0.6f));
            }
        }

        return image;
    }

    /// <summary>A column of light for teleports.</summary>
    public static ImageData Column(string name, Color color, int width = 64, int height = 160)
    {
        var image = new ImageData(width, height, name);
        var p = new Painter(image);
        var beam = new RoundedRect(new Rect(width * 0.15f, 0, width * 0.7f, height), width * 0.3f);
        // Invisible at the top and strongest at the foot, so the beam has no visible upper end.
        p.Fill(beam, Paint.Linear(new Vector2(0, 0), color.WithAlpha(0f), new Vector2(0, height), color.WithAlpha(0.8f)));
        var core = new RoundedRect(new Rect(width * 0.38f, height * 0.1f, width * 0.24f, height * 0.9f), width * 0.12f);
        // The gradient starts at y = 0 although the core starts a tenth of the way down, so at
        // height 160 the core begins at alpha 0.09 and not at zero.
        p.Fill(core, Paint.Linear(new Vector2(0, 0), Color.White.WithAlpha(0f), new Vector2(0, height), Color.White.WithAlpha(0.9f)));
        return image;
    }

    /// <summary>The badge over a unit with a raised or lowered stat: an arrow in a round plate.</summary>
    public static ImageData Badge(string name, Color color, bool up, int size = 64)
    {
        var image = new ImageData(size, size, name);
        var p = new Painter(image);
        var c = new Vector2(size * 0.5f);
        float r = size * 0.44f;
        p.Outline(new Circle(c, r), 2f, Palette.Ink(color));
        p.FillCircle(c, r, Paint.Radial(c - new Vector2(r * 0.3f), r * 1.3f, Palette.Lighten(color, 0.4f), Palette.Darken(color, 0.2f)));
        // Since y grows downwards, -1 puts the tip above the centre. Every y in the arrow is
        // multiplied by dir, so one list of points serves both directions.
        float dir = up ? -1f : 1f;
        var arrow = new Polygon(
            c + new Vector2(0, dir * r * 0.65f),
            c + new Vector2(r * 0.5f, dir * r * 0.05f),
            c + new Vector2(r * 0.2f, dir * r * 0.05f),
            c + new Vector2(r * 0.2f, -dir * r * 0.6f),
            c + new Vector2(-r * 0.2f, -dir * r * 0.6f),
            c + new Vector2(-r * 0.2f, dir * r * 0.05f),
            c + new Vector2(-r * 0.5f, dir * r * 0.05f));
        p.Fill(arrow, Color.White);
        return image;
    }

    /// <summary>Stunned: little stars circling over the head.</summary>
    public static ImageData StunStars(string name, int size = 96)
    {
        // The image is half as high as it is wide, with integer division: 96 gives 48, and so does
        // 97. The vertical measures below still use size, so 0.25 is the middle.
        var image = new ImageData(size, size / 2, name);
        var p = new Painter(image);
        var gold = Palette.Rgb(255, 214, 64);
        p.Stroke(new Ellipse(new Vector2(size * 0.5f, size * 0.25f), new Vector2(size * 0.4f, size * 0.12f)), 2f, gold.WithAlpha(0.6f));
        foreach (float x in new[] { 0.18f, 0.5f, 0.82f })
        {
            // The middle star sits lower, as if on the near side of the orbit. The exact float
            // comparison works because 0.5f is the same literal as in the array.
            var c = new Vector2(x * size, x == 0.5f ? size * 0.36f : size * 0.2f);
            p.Outline(Star(c, size * 0.11f, size * 0.045f, 5), 1.5f, Palette.Ink(gold));
            p.Fill(Star(c, size * 0.11f, size * 0.045f, 5), gold);
        }

        return image;
    }

    /// <summary>Poisoned: green bubbles.</summary>
    public static ImageData Bubbles(string name, Color color, int size = 96)
    {
        var image = new ImageData(size, size, name);
        var p = new Painter(image);
        (float X, float Y, float R)[] spots = [(0.35f, 0.7f, 0.16f), (0.65f, 0.5f, 0.12f), (0.45f, 0.25f, 0.09f)];
        foreach (var (x, y, rr) in spots)
        {
            var c = new Vector2(x * size, y * size);
            // The fill is translucent and the stroke comes after it, so the bubble stays
            // see-through but keeps a clear edge.
            p.FillCircle(c, rr * size, color.WithAlpha(0.55f));
            p.Stroke(new Circle(c, rr * size), 2f, Palette.Darken(color, 0.3f));
            p.FillCircle(c - new Vector2(rr * size * 0.35f), rr * size * 0.25f, Color.White.WithAlpha(0.8f));
        }

        return image;
    }

    /// <summary>Held in place: a ring of chain links.</summary>
    public static ImageData Chains(string name, Color color, int size = 96)
    {
        var image = new ImageData(size, size / 2, name);
        var p = new Painter(image);
        var c = new Vector2(size * 0.5f, size * 0.25f);
        // Eight links stand 45 degrees apart on a flattened circle. With its own half-height a
        // link reaches 0.205 of size from the centre, inside the 0.25 available in this
        // half-height image.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var at = c + new Vector2(MathF.Cos(a) * size * 0.38f, MathF.Sin(a) * size * 0.16f);
            // A wide dark stroke goes under a narrow light one on the same ellipse, which leaves a
            // dark border on both sides of the light line.
            p.Stroke(new Ellipse(at, new Vector2(size * 0.07f, size * 0.045f)), 3f, Palette.Darken(color, 0.2f));
            p.Stroke(new Ellipse(at, new Vector2(size * 0.07f, size * 0.045f)), 1.5f, Palette.Lighten(color, 0.3f));
        }

        return image;
    }

    /// <summary>
    /// Places vertices around c, alternating between the outer and inner radius, so points tips
    /// need twice as many vertices. At least two points are needed to enclose an area.
    /// </summary>
    private static Polygon Star(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Starting at minus a quarter turn puts the first tip straight up. With points = 4 the
            // step is 45 degrees, so tips fall at -90, 0, 90 and 180 and the notches halfway
            // between.
            float a = (i * MathF.PI / points) - (MathF.PI / 2f);
            float r = (i % 2 == 0) ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return new Polygon(v);
    }
}

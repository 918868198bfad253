/*
 * Paints a mushroom and a bat as layered shapes. Mushroom and Bat each create a square image and
 * hand it to DrawMushroom or DrawBat, which can also paint into an image the caller already holds.
 * Coordinates are offsets from baseCenter scaled by s, and y points down, so subtracting moves up.
 * Nothing is kept between calls, but paint order matters: ink silhouette first, then the coloured
 * parts, then the face.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>The first monsters: a walking mushroom and a bat.</summary>
public static class MonsterArt
{
    public static ImageData Mushroom(string name, int size = 128)
    {
        var image = new ImageData(size, size, name);
        // The 4% gap at the bottom and the 90% scale leave room for the outline. At size 128 the
        // base sits 5.12 pixels above the lower edge, while the outline is 115.2 * 0.035, about 4
        // pixels.
        DrawMushroom(new Painter(image), new Vector2(size * 0.5f, size - size * 0.04f), size * 0.9f, Palette.Rgb(222, 62, 58));
        return image;
    }

    /// <summary>A walking mushroom <paramref name="s"/> pixels wide standing on <paramref name="baseCenter"/>.</summary>
    public static void DrawMushroom(Painter p, Vector2 baseCenter, float s, Color capColor)
    {
        float cx = baseCenter.X;
        float by = baseCenter.Y;

        var stem = new RoundedRect(new Rect(cx - 0.22f * s, by - 0.52f * s, 0.44f * s, 0.52f * s), 0.14f * s);
        // The ellipse gives the dome and the bar a flat brim. The ellipse also reaches down to by
        // - 0.34 s, so the cap overlaps the top of the stem and hides its rounded corners.
        var cap = Shape.Union(
            new Ellipse(new Vector2(cx, by - 0.64f * s), new Vector2(0.5f * s, 0.3f * s)),
            new RoundedRect(new Rect(cx - 0.5f * s, by - 0.64f * s, s, 0.12f * s), 0.06f * s));
        var stemColor = Palette.Rgb(242, 222, 186);

        // Outlining the union puts ink round the joined silhouette only, with no line between stem
        // and cap. The floor of 2 pixels keeps the ink visible on small sprites; it applies when s
        // is below about 57.
        p.Outline(Shape.Union(stem, cap), MathF.Max(2f, s * 0.035f), Palette.Rgb(60, 22, 26));
        p.Fill(stem, Paint.Linear(new Vector2(cx, by - 0.5f * s), stemColor, new Vector2(cx, by), Palette.Darken(stemColor, 0.18f)));
        p.Fill(cap, Paint.Radial(new Vector2(cx - 0.15f * s, by - 0.8f * s), 0.7f * s, Palette.Lighten(capColor, 0.3f), Palette.Darken(capColor, 0.2f)));
        p.FillCircle(new Vector2(cx - 0.22f * s, by - 0.7f * s), 0.07f * s, Palette.Rgb(255, 244, 230));
        p.FillCircle(new Vector2(cx + 0.12f * s, by - 0.82f * s), 0.055f * s, Palette.Rgb(255, 244, 230));
        p.FillCircle(new Vector2(cx + 0.3f * s, by - 0.62f * s), 0.045f * s, Palette.Rgb(255, 244, 230));

        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(cx + side * 0.09f * s, by - 0.28f * s);
            p.FillEllipse(eye, new Vector2(0.035f * s, 0.06f * s), Palette.EyeDark);
            // The offset is not multiplied by side, so both glints sit at the upper left, as if
            // lit from one direction.
            p.FillCircle(eye + new Vector2(-0.01f * s, -0.025f * s), 0.013f * s, Color.White);

            // Frowning brows make it a foe.
            p.Fill(new Capsule(eye + new Vector2(side * 0.07f * s, -0.1f * s), eye + new Vector2(-side * 0.03f * s, -0.07f * s), 0.016f * s), Palette.EyeDark);
        }
    }

    public static ImageData Bat(string name, int size = 128)
    {
        var image = new ImageData(size, size, name);
        DrawBat(new Painter(image), new Vector2(size * 0.5f, size - size * 0.04f), size * 0.9f);
        return image;
    }

    /// <summary>A bat <paramref name="s"/> pixels wide whose lowest point is <paramref name="baseCenter"/>.</summary>
    public static void DrawBat(Painter p, Vector2 baseCenter, float s)
    {
        float cx = baseCenter.X;
        float by = baseCenter.Y;
        // The body has a radius of 0.27 s, so its lowest point is 0.23 s above baseCenter and the
        // bat appears to hover.
        float bodyY = by - 0.5f * s;

        var body = new Circle(new Vector2(cx, bodyY), 0.27f * s);
        var wings = new Shape[2];
        var horns = new Shape[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            // Multiplying x by side mirrors the points, which also reverses their winding; Polygon
            // accepts both. The two inner points lie about 0.22 s from the body's centre, inside
            // its radius, so no gap shows at the joint.
            wings[i] = new Polygon(
                new Vector2(cx + side * 0.2f * s, bodyY - 0.1f * s),
                new Vector2(cx + side * 0.55f * s, bodyY - 0.32f * s),
                new Vector2(cx + side * 0.5f * s, bodyY - 0.02f * s),
                new Vector2(cx + side * 0.55f * s, bodyY + 0.18f * s),
                new Vector2(cx + side * 0.2f * s, bodyY + 0.1f * s));
            horns[i] = new Polygon(
                new Vector2(cx + side * 0.08f * s, bodyY - 0.24f * s),
                new Vector2(cx + side * 0.2f * s, bodyY - 0.42f * s),
                new Vector2(cx + side * 0.2f * s, bodyY - 0.16f * s));
        }

        var bodyColor = Palette.Rgb(140, 88, 206);
        var wingColor = Palette.Rgb(104, 62, 160);
        var ink = Palette.Rgb(36, 18, 60);
        p.Outline(Shape.Union(body, wings[0], wings[1], horns[0], horns[1]), MathF.Max(2f, s * 0.035f), ink);
        foreach (var wing in wings)
        {
            p.Fill(wing, wingColor);
        }

        foreach (var horn in horns)
        {
            p.Fill(horn, Palette.Rgb(236, 226, 250));
        }

        // Filled after the wings and horns to cover their roots, which lie inside the body circle.
        p.Fill(body, Paint.Radial(new Vector2(cx - 0.08f * s, bodyY - 0.12f * s), 0.35f * s, Palette.Lighten(bodyColor, 0.3f), Palette.Darken(bodyColor, 0.15f)));

        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(cx + side * 0.1f * s, bodyY - 0.03f * s);
            p.FillEllipse(eye, new Vector2(0.06f * s, 0.05f * s), Palette.Rgb(255, 236, 120));
            // The pupil moves outward by side, unlike a glint, so the two eyes mirror each other.
            p.FillEllipse(eye + new Vector2(side * 0.01f * s, 0), new Vector2(0.02f * s, 0.04f * s), Palette.EyeDark);
            p.Fill(new Polygon(
                new Vector2(cx + side * 0.03f * s, bodyY + 0.1f * s),
                new Vector2(cx + side * 0.09f * s, bodyY + 0.1f * s),
                new Vector2(cx + side * 0.06f * s, bodyY + 0.17f * s)), Color.White);
        }
    }
}

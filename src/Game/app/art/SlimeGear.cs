/*
 * Paints wearable gear onto a painter the caller already holds, and small props into images of
 * their own. The hat methods measure everything from one anchor point and a width, so the gear
 * scales with its wearer; the prop methods create an image from their size argument, paint it at
 * once and return it. Nothing is kept between calls. The steps follow one pattern: the main parts
 * are joined into one shape, that shape is outlined, and the fills go on top, so their order
 * matters.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>What the avatars put on a slime (a knight's helmet, a wizard's hat), the pet's party hat and small props.</summary>
public static class SlimeGear
{
    /// <summary>A helmet sitting on a slime <paramref name="s"/> pixels wide whose base is at <paramref name="baseCenter"/>.</summary>
    public static void DrawHelmet(Painter p, Vector2 baseCenter, float s)
    {
        float cx = baseCenter.X;
        // Y grows downwards, so subtracting moves up. With s = 100 and a base at y = 100, top is
        // 18, the dome covers y 10 to 42 and the brim y 30 to 38.
        float top = baseCenter.Y - 0.82f * s;
        var steel = Palette.Rgb(190, 198, 214);
        var dome = new Ellipse(new Vector2(cx, top + 0.08f * s), new Vector2(0.34f * s, 0.16f * s));
        var brim = new RoundedRect(new Rect(cx - 0.38f * s, top + 0.12f * s, 0.76f * s, 0.08f * s), 0.03f * s);
        // The line is 3% of the width but at least 2 pixels: s = 50 would give 1.5 and gets 2. The
        // plume is not part of this union, so it has no dark rim.
        p.Outline(Shape.Union(dome, brim), MathF.Max(2f, s * 0.03f), Palette.Rgb(50, 56, 70));
        p.Fill(dome, Paint.Radial(new Vector2(cx - 0.1f * s, top), 0.4f * s, Color.White, steel));
        p.Fill(brim, Palette.Darken(steel, 0.2f));
        // The plume's foot lies 0.02 of s below the dome's top, so no gap shows between them.
        p.Fill(new Polygon(new Vector2(cx - 0.03f * s, top - 0.06f * s), new Vector2(cx, top - 0.24f * s), new Vector2(cx + 0.03f * s, top - 0.06f * s)), Palette.Rgb(220, 60, 60));
    }

    public static void DrawWizardHat(Painter p, Vector2 baseCenter, float s)
    {
        float cx = baseCenter.X;
        float top = baseCenter.Y - 0.78f * s;
        var cloth = Palette.Rgb(84, 70, 180);
        var cone = new Polygon(new Vector2(cx - 0.26f * s, top + 0.06f * s), new Vector2(cx + 0.12f * s, top - 0.52f * s), new Vector2(cx + 0.28f * s, top + 0.06f * s));
        var brim = new Ellipse(new Vector2(cx, top + 0.06f * s), new Vector2(0.44f * s, 0.07f * s));
        p.Outline(Shape.Union(cone, brim), MathF.Max(2f, s * 0.03f), Palette.Ink(cloth));
        // The brim goes down before the cone, because the cone's base runs along the brim's middle
        // and must hide the brim's back half.
        p.Fill(brim, Palette.Darken(cloth, 0.15f));
        // Both gradient points share y = 0, so the colour changes only from left to right.
        p.Fill(cone, Paint.Linear(new Vector2(cx - 0.2f * s, 0), Palette.Lighten(cloth, 0.2f), new Vector2(cx + 0.3f * s, 0), cloth));
        p.FillCircle(new Vector2(cx + 0.02f * s, top - 0.18f * s), 0.04f * s, Palette.Rgb(255, 230, 110));
        p.FillCircle(new Vector2(cx - 0.1f * s, top - 0.02f * s), 0.025f * s, Palette.Rgb(255, 230, 110));
    }

    /// <summary>A striped cone hat with its rim centred on <paramref name="rim"/>.</summary>
    public static void DrawPartyHat(Painter p, Vector2 rim, float width)
    {
        // The tip stands 1.1 widths above the rim: a hat 40 wide is 44 high, and the bobble
        // centred on the tip adds another 4.8.
        var cone = new Polygon(new Vector2(rim.X - width * 0.5f, rim.Y), new Vector2(rim.X, rim.Y - width * 1.1f), new Vector2(rim.X + width * 0.5f, rim.Y));
        p.Outline(cone, MathF.Max(1.5f, width * 0.06f), Palette.Rgb(90, 30, 60));
        p.Fill(cone, Paint.Linear(new Vector2(rim.X, rim.Y), Palette.Rgb(255, 120, 170), new Vector2(rim.X, rim.Y - width), Palette.Rgb(255, 210, 90)));
        p.FillCircle(new Vector2(rim.X, rim.Y - width * 1.1f), width * 0.12f, Palette.Rgb(255, 250, 240));
    }

    /// <summary>A short wooden sword, hilt at the bottom centre of the image.</summary>
    public static ImageData WoodenSword(string name, int size = 48)
    {
        var image = new ImageData(size / 2, size, name);
        var p = new Painter(image);
        // A quarter of size is the middle of an image half as wide as it is high. At 48 the image
        // is 24 by 48 and the middle is 12.
        float cx = size * 0.25f;
        var wood = Palette.Rgb(196, 146, 90);
        var blade = new RoundedRect(new Rect(cx - size * 0.07f, size * 0.06f, size * 0.14f, size * 0.62f), size * 0.06f);
        var guard = new RoundedRect(new Rect(cx - size * 0.18f, size * 0.68f, size * 0.36f, size * 0.07f), size * 0.03f);
        var grip = new RoundedRect(new Rect(cx - size * 0.04f, size * 0.74f, size * 0.08f, size * 0.22f), size * 0.03f);
        p.Outline(Shape.Union(blade, guard, grip), 2f, Palette.Rgb(70, 40, 20));
        p.Fill(blade, Paint.Linear(new Vector2(cx - size * 0.07f, 0), Palette.Lighten(wood, 0.3f), new Vector2(cx + size * 0.07f, 0), wood));
        p.Fill(guard, Palette.Darken(wood, 0.3f));
        p.Fill(grip, Palette.Rgb(120, 60, 40));
        return image;
    }

    /// <summary>A sweat drop.</summary>
    public static ImageData SweatDrop(string name, int size = 24)
    {
        var image = new ImageData(size, size, name);
        var p = new Painter(image);
        // The triangle's base is slightly narrower than the circle at that height (0.24 against
        // about 0.257 of size to each side), so its corners stay inside and the sides run into the
        // round part.
        var drop = Shape.Union(
            new Circle(new Vector2(size * 0.5f, size * 0.64f), size * 0.26f),
            new Polygon(new Vector2(size * 0.26f, size * 0.6f), new Vector2(size * 0.5f, size * 0.08f), new Vector2(size * 0.74f, size * 0.6f)));
        p.Outline(drop, 1.5f, Palette.Rgb(40, 90, 160));
        p.Fill(drop, Paint.Radial(new Vector2(size * 0.42f, size * 0.55f), size * 0.4f, Palette.Rgb(230, 245, 255), Palette.Rgb(110, 180, 255)));
        return image;
    }
}

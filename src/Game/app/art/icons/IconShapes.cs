using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art.Icons;

/// <summary>The strokes every icon is drawn with: a dark rim, a lit fill, a soft shade and a gloss.</summary>
internal static class IconShapes
{
    public static readonly Vector2 Middle = new(IconArt.Size / 2f, IconArt.Size / 2f);

    /// <summary>A filled part of an icon with its dark rim.</summary>
    public static void Solid(Painter p, Shape shape, Color color, float rim = 3f, bool shade = true)
    {
        var b = shape.Bounds;
        p.Outline(shape, rim, Palette.Ink(color));
        p.Fill(shape, Paint.Linear(new Vector2(0, b.Y), Palette.Lighten(color, 0.3f), new Vector2(0, b.YMax), Palette.Darken(color, 0.15f)));
        if (shade)
        {
            p.Shade(shape, new Vector2(-1f, -1.2f), 0.22f);
        }
    }

    public static void Gloss(Painter p, Vector2 at, Vector2 radii) => p.FillEllipse(at, radii, Color.White.WithAlpha(0.6f));

    /// <summary>A round badge: the back of skill, mission and other family icons.</summary>
    public static void Disc(Painter p, Color color)
    {
        var disc = new Circle(Middle, 40);
        p.Outline(disc, 3.5f, Palette.Ink(color));
        p.Fill(disc, Paint.Radial(Middle - new Vector2(12, 14), 56, Palette.Lighten(color, 0.35f), Palette.Darken(color, 0.2f)));
        p.Stroke(new Circle(Middle, 34), 2f, Color.White.WithAlpha(0.35f));
    }

    /// <summary>A five-pointed star of outer radius <paramref name="r"/>.</summary>
    public static Polygon Star(Vector2 center, float r, float inner = 0.45f, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / points;
            float radius = i % 2 == 0 ? r : r * inner;
            v[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return new Polygon(v);
    }

    /// <summary>A shape with another cut out of it.</summary>
    public static Shape Cut(Shape shape, Shape hole) => new Difference(shape, hole);

    /// <summary>What a key that names nothing shows: a grey tile with a question mark.</summary>
    public static void Placeholder(Painter p)
    {
        var tile = new RoundedRect(new Rect(14, 14, 68, 68), 14);
        var grey = Palette.Rgb(150, 146, 156);
        p.Outline(tile, 3f, Palette.Ink(grey));
        p.Fill(tile, grey);
        var ink = Palette.Rgb(250, 248, 244);
        var hook = Cut(new Circle(new Vector2(48, 40), 15), new Circle(new Vector2(48, 40), 7));
        p.Fill(Cut(hook, new Polygon(new Vector2(20, 42), new Vector2(48, 42), new Vector2(48, 70), new Vector2(20, 70))), ink);
        p.Fill(new Capsule(new Vector2(48, 50), new Vector2(48, 56), 4), ink);
        p.FillCircle(new Vector2(48, 67), 4.5f, ink);
    }

    private sealed class Difference(Shape shape, Shape hole) : Shape
    {
        public override Rect Bounds => shape.Bounds;

        public override float Distance(Vector2 p) => MathF.Max(shape.Distance(p), -hole.Distance(p));
    }
}

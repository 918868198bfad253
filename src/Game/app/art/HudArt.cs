/*
 * Builds the HUD atlas in one go and hands out its sprites by name. Register stores Build as the
 * factory for the atlas path, and Get loads the atlas through the running engine and searches it,
 * so Register has to come first. Build paints each picture on its own small canvas through Sliced,
 * for frames that stretch, or Plain, for fixed icons. The name constants tie both ends together:
 * the one used to paint a picture is the one to ask for. Coordinates are pixels of that canvas,
 * with y growing downward.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Resources;

namespace Game.App.Art;

/// <summary>
/// The HUD's own pictures, painted by our code into one atlas: bar backs and fills (nine-sliced,
/// tinted by the bars), the party slot frame, and the small marks of the party bar and the
/// mission bars (crown, lock, dead mark, waiting mark, follow link, full load, clear mark).
/// </summary>
public static class HudArt
{
    public const string AtlasPath = "SpriteAtlas/Hud";

    /// <summary>
    /// A new picture needs a constant here and a matching Add in Build; a constant without one
    /// fails only when Get is called with it.
    /// </summary>
    public const string BarBack = "HudBarBack";
    public const string BarFill = "HudBarFill";
    public const string Slot = "HudSlot";
    public const string Crown = "HudCrown";
    public const string Lock = "HudLock";
    public const string Dead = "HudDead";
    public const string Waiting = "HudWaiting";
    public const string Link = "HudLink";
    public const string Bag = "HudBag";
    public const string Full = "HudFull";
    public const string Clear = "HudClear";
    public const string Plus = "HudPlus";
    public const string Speed = "HudSpeed";
    public const string World = "HudWorld";
    public const string Home = "HudHome";
    public const string Swap = "HudSwap";
    public const string Summon = "HudSummon";

    /// <summary>
    /// Shared outline and symbol colours, which keep the icons looking like one set.
    /// </summary>
    private static readonly Color Ink = Palette.Rgb(40, 30, 44);
    private static readonly Color Cream = Palette.Rgb(252, 246, 232);

    public static void Register(ResourceStore resources) => resources.Register(AtlasPath, Build);

    /// <summary>A sprite of the atlas by name.</summary>
    public static Sprite Get(string name) =>
        Engine.Current.Resources.Load<SpriteAtlas>(AtlasPath)?.Sprites.FirstOrDefault(s => s.Name == name)
        ?? throw new InvalidOperationException($"No HUD sprite '{name}'.");

    private static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("Hud");
        // The light pill shows as a 1.5 pixel rim round the dark one. The radius shrinks by the
        // same 1.5 as the inset, so the rim stays even round the ends.
        atlas.Add(Sliced(BarBack, 32, 16, 7, p =>
        {
            p.FillRoundedRect(new Rect(0.5f, 0.5f, 31, 15), 7.5f, Palette.Rgb(250, 245, 235, 0.9f));
            p.FillRoundedRect(new Rect(2, 2, 28, 12), 6, Palette.Rgb(30, 24, 38, 0.9f));
        }));
        // Sits 1 pixel inside the dark part of the bar back, which spans 2 to 30 across and 2 to
        // 14 down. It is white to grey so that a tint can give it its colour.
        atlas.Add(Sliced(BarFill, 32, 16, 7, p =>
        {
            var rect = new Rect(3, 3, 26, 10);
            p.FillRoundedRect(rect, 5, Paint.Linear(new Vector2(0, 3), Color.White, new Vector2(0, 13), Palette.Rgb(196, 196, 196)));
            p.FillRoundedRect(new Rect(6, 4, 20, 2.5f), 1.2f, Color.White.WithAlpha(0.6f));
        }));
        // The inner panel is 4 pixels in and its radius 4 smaller, so the rim keeps its width at
        // the corners. The rounding ends 21 pixels in, within the border of 22, so stretching
        // leaves it alone.
        atlas.Add(Sliced(Slot, 64, 64, 22, p =>
        {
            p.FillRoundedRect(new Rect(1, 1, 62, 62), 20, Palette.Rgb(92, 62, 46));
            p.FillRoundedRect(new Rect(5, 5, 54, 54), 16, Paint.Linear(new Vector2(0, 5), Palette.Rgb(255, 250, 236), new Vector2(0, 59), Palette.Rgb(230, 218, 196)));
        }));
        atlas.Add(Plain(Crown, 48, p =>
        {
            // The points mirror each other about x = 24; move them in pairs to keep the crown
            // even. As in the other icons, the outline is laid down before the fill.
            var crown = new Polygon(new Vector2(6, 38), new Vector2(8, 12), new Vector2(17, 24), new Vector2(24, 8), new Vector2(31, 24), new Vector2(40, 12), new Vector2(42, 38));
            p.Outline(crown, 2.5f, Ink);
            p.Fill(crown, Paint.Linear(new Vector2(0, 8), Palette.Rgb(255, 236, 120), new Vector2(0, 38), Palette.Rgb(240, 160, 30)));
            p.FillCircle(new Vector2(24, 30), 3.5f, Palette.Rgb(240, 80, 90));
        }));
        atlas.Add(Plain(Lock, 48, p =>
        {
            // The wide dark stroke under a narrow grey one leaves 1.25 pixels of ink on each side
            // of the shackle. The body is painted afterwards and hides the shackle's lower part,
            // from 20 down to 32.
            p.Stroke(new RoundedRect(new Rect(14, 6, 20, 26), 10), 5f, Ink);
            p.Stroke(new RoundedRect(new Rect(14, 6, 20, 26), 10), 2.5f, Palette.Rgb(200, 200, 210));
            var body = new RoundedRect(new Rect(9, 20, 30, 22), 5);
            p.Outline(body, 2.5f, Ink);
            p.Fill(body, Paint.Linear(new Vector2(0, 20), Palette.Rgb(255, 214, 90), new Vector2(0, 42), Palette.Rgb(214, 150, 40)));
            p.FillCircle(new Vector2(24, 29), 3.5f, Ink);
            p.Fill(new Capsule(new Vector2(24, 30), new Vector2(24, 36), 1.6f), Ink);
        }));
        atlas.Add(Plain(Dead, 48, p =>
        {
            // This disc recurs in several icons. Radius 19 plus an outline of 2.5 reaches 21.5
            // from the centre of a 48 pixel canvas, so 2.5 pixels stay free at the edge.
            var disc = new Circle(new Vector2(24, 24), 19);
            p.Outline(disc, 2.5f, Ink);
            p.Fill(disc, Palette.Rgb(80, 74, 90));
            p.Fill(new Capsule(new Vector2(16, 16), new Vector2(32, 32), 3.5f), Cream);
            p.Fill(new Capsule(new Vector2(32, 16), new Vector2(16, 32), 3.5f), Cream);
        }));
        atlas.Add(Plain(Waiting, 48, p =>
        {
            var disc = new Circle(new Vector2(24, 24), 19);
            p.Outline(disc, 2.5f, Ink);
            p.Fill(disc, Palette.Rgb(90, 160, 240));
            // Two triangles that meet at the disc's centre form an hourglass.
            p.Fill(new Polygon(new Vector2(15, 12), new Vector2(33, 12), new Vector2(24, 24)), Cream);
            p.Fill(new Polygon(new Vector2(24, 24), new Vector2(33, 36), new Vector2(15, 36)), Cream);
        }));
        atlas.Add(Plain(Link, 48, p =>
        {
            // Each link is finished, ink then cream, before the next one starts, so the second
            // link's ink crosses the first and the two read as overlapping.
            foreach (var (a, b) in new[] { (new Vector2(12, 30), new Vector2(22, 20)), (new Vector2(26, 28), new Vector2(36, 18)) })
            {
                p.Stroke(new Capsule(a, b, 7), 6f, Ink);
                p.Stroke(new Capsule(a, b, 7), 3f, Cream);
            }
        }));
        atlas.Add(Plain(Bag, 48, p =>
        {
            // Neck and belly are joined into one shape so that no outline runs between them. The
            // gradient covers the joined height, from 8 to 43.
            var bag = Shape.Union(new Ellipse(new Vector2(24, 30), new Vector2(16, 13)), new RoundedRect(new Rect(16, 8, 16, 12), 4));
            p.Outline(bag, 2.5f, Ink);
            p.Fill(bag, Paint.Linear(new Vector2(0, 8), Palette.Rgb(214, 160, 100), new Vector2(0, 43), Palette.Rgb(150, 98, 58)));
            p.Fill(new Capsule(new Vector2(16, 19), new Vector2(32, 19), 2f), Palette.Rgb(120, 80, 50));
        }));
        atlas.Add(Plain(Full, 48, p =>
        {
            var disc = new Circle(new Vector2(24, 24), 19);
            p.Outline(disc, 2.5f, Ink);
            p.Fill(disc, Palette.Rgb(236, 70, 60));
            // The bar and the dot below it form an exclamation mark.
            p.Fill(new Capsule(new Vector2(24, 13), new Vector2(24, 27), 3.5f), Cream);
            p.FillCircle(new Vector2(24, 35), 3.5f, Cream);
        }));
        atlas.Add(Plain(Clear, 48, p =>
        {
            var disc = new Circle(new Vector2(24, 24), 19);
            p.Outline(disc, 2.5f, Ink);
            p.Fill(disc, Palette.Rgb(90, 200, 90));
            // The two strokes of the tick share the point (21, 32), where their round ends close
            // the corner.
            p.Fill(new Capsule(new Vector2(14, 25), new Vector2(21, 32), 3.5f), Cream);
            p.Fill(new Capsule(new Vector2(21, 32), new Vector2(34, 16), 3.5f), Cream);
        }));
        atlas.Add(Plain(Plus, 48, p =>
        {
            var disc = new Circle(new Vector2(24, 24), 18);
            p.Outline(disc, 2.5f, Ink);
            p.Fill(disc, Palette.Rgb(110, 186, 255));
            p.Fill(new Capsule(new Vector2(24, 15), new Vector2(24, 33), 3f), Cream);
            p.Fill(new Capsule(new Vector2(15, 24), new Vector2(33, 24), 3f), Cream);
        }));
        atlas.Add(Plain(Speed, 48, p =>
        {
            for (int i = 0; i < 2; i++)
            {
                // The chevrons start at 10 and 23 and are 22 wide, so they overlap and the second
                // is drawn over the first. It ends at 45, which leaves room for its outline of 2.
                float x = 10 + (i * 13);
                var chevron = new Polygon(new Vector2(x, 10), new Vector2(x + 10, 10), new Vector2(x + 22, 24), new Vector2(x + 10, 38), new Vector2(x, 38), new Vector2(x + 12, 24));
                p.Outline(chevron, 2f, Ink);
                p.Fill(chevron, Palette.Rgb(120, 220, 255));
            }
        }));
        atlas.Add(Plain(World, 64, p =>
        {
            var globe = new Circle(new Vector2(32, 32), 26);
            p.Outline(globe, 3f, Ink);
            // The gradient's centre is up and left of the globe's, in line with the small
            // highlight painted last.
            p.Fill(globe, Paint.Radial(new Vector2(24, 22), 36, Palette.Rgb(130, 200, 255), Palette.Rgb(50, 120, 210)));
            // Nothing clips the land to the globe, so its corners must lie within 26 of (32, 32).
            // The farthest, (52, 44), is about 23.3 away.
            p.Fill(new Polygon(new Vector2(14, 26), new Vector2(26, 16), new Vector2(34, 22), new Vector2(28, 36), new Vector2(18, 38)), Palette.Rgb(110, 200, 100));
            p.Fill(new Polygon(new Vector2(36, 38), new Vector2(48, 32), new Vector2(52, 44), new Vector2(40, 52)), Palette.Rgb(110, 200, 100));
            p.FillEllipse(new Vector2(22, 18), new Vector2(6, 3), Color.White.WithAlpha(0.5f));
        }));
        atlas.Add(Plain(Home, 64, p =>
        {
            var house = new Polygon(new Vector2(10, 30), new Vector2(32, 10), new Vector2(54, 30), new Vector2(48, 30), new Vector2(48, 54), new Vector2(16, 54), new Vector2(16, 30));
            p.Outline(house, 3f, Ink);
            p.Fill(house, Paint.Linear(new Vector2(0, 10), Palette.Rgb(255, 226, 170), new Vector2(0, 54), Palette.Rgb(220, 170, 110)));
            // A separate band over the gable; it reaches 2 pixels past the walls' polygon on
            // either side and so covers the eaves.
            p.Fill(new Polygon(new Vector2(8, 31), new Vector2(32, 9), new Vector2(56, 31), new Vector2(50, 33), new Vector2(32, 17), new Vector2(14, 33)), Palette.Rgb(220, 80, 70));
            p.FillRoundedRect(new Rect(27, 38, 10, 16), 2, Palette.Rgb(140, 90, 60));
        }));
        atlas.Add(Plain(Swap, 48, p =>
        {
            // Two arrows chasing each other round: control passes to the next slime.
            var disc = new Circle(new Vector2(24, 24), 19);
            p.Outline(disc, 2.5f, Ink);
            p.Fill(disc, Palette.Rgb(255, 196, 70));
            p.Fill(new Capsule(new Vector2(15, 18), new Vector2(29, 18), 2.6f), Cream);
            p.Fill(new Polygon(new Vector2(28, 11), new Vector2(36, 18), new Vector2(28, 25)), Cream);
            // The lower arrow is the upper one turned half round about the centre (24, 24): x and
            // y each become 48 minus their value, so (36, 18) gives the tip (12, 30). Change both
            // together.
            p.Fill(new Capsule(new Vector2(19, 30), new Vector2(33, 30), 2.6f), Cream);
            p.Fill(new Polygon(new Vector2(20, 23), new Vector2(12, 30), new Vector2(20, 37)), Cream);
        }));
        atlas.Add(Plain(Summon, 64, p =>
        {
            // A slime with a plus badge: call another slime to the party.
            var body = Shape.Union(new Ellipse(new Vector2(28, 40), new Vector2(21, 16)), new Circle(new Vector2(28, 30), 14));
            p.Outline(body, 3f, Ink);
            p.Fill(body, Paint.Linear(new Vector2(0, 16), Palette.Rgb(170, 240, 140), new Vector2(0, 56), Palette.Rgb(70, 176, 80)));
            p.FillEllipse(new Vector2(21, 26), new Vector2(5, 3), Color.White.WithAlpha(0.6f));
            p.FillCircle(new Vector2(22, 38), 2.6f, Ink);
            p.FillCircle(new Vector2(34, 38), 2.6f, Ink);
            // The badge is painted after the body so that its own outline separates the two. With
            // radius 12 and an outline of 2.5 it reaches 62.5 of the 64 pixels.
            var badge = new Circle(new Vector2(48, 18), 12);
            p.Outline(badge, 2.5f, Ink);
            p.Fill(badge, Palette.Rgb(110, 186, 255));
            p.Fill(new Capsule(new Vector2(48, 12), new Vector2(48, 24), 2.4f), Cream);
            p.Fill(new Capsule(new Vector2(42, 18), new Vector2(54, 18), 2.4f), Cream);
        }));
        return atlas;
    }

    /// <summary>
    /// Makes a stretchable sprite that covers the whole image, with the same border on all four
    /// sides. Twice the border must stay below the shorter side to leave a middle to stretch: 7 on
    /// a height of 16 leaves 2 pixels, and 22 on 64 leaves 20.
    /// </summary>
    private static Sprite Sliced(string name, int width, int height, int border, Action<Painter> paint)
    {
        var image = new ImageData(width, height, name);
        paint(new Painter(image));
        return new Sprite(name, image, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f)) { Border = new Vector4(border) };
    }

    /// <summary>
    /// Makes a square icon with a central pivot and the default pixel scale. The name is passed
    /// only through the image, and Get later looks for it on the sprite.
    /// </summary>
    private static Sprite Plain(string name, int size, Action<Painter> paint)
    {
        var image = new ImageData(size, size, name);
        paint(new Painter(image));
        return Sprite.FromImage(image, new Vector2(0.5f, 0.5f));
    }
}

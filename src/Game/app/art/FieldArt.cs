/*
 * Turns a table of named looks into sprites that are painted on demand. Register walks the table
 * and gives the resource store one factory per look; when a factory runs, Make creates a square
 * canvas, calls the look's draw method on it, then sets the pivot and world scale. The draw
 * methods place shapes as fractions of the canvas side, with y growing downward, and later shapes
 * cover earlier ones, so statement order is part of each picture. They keep no state between calls
 * and share only the colours below. A new look needs a table entry and a draw method, and Register
 * must run before its path is loaded.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.World.Stage;
using Rect = Game.Platform.Rect;

namespace Game.App.Art;

/// <summary>
/// The looks of stage objects (<see cref="FieldLooks"/>): signs, boards, doors, the home house and
/// base, shrines, gates and bridges, chests, boxes, clouds, water, trees, rocks and the village's
/// furniture, each drawn once on first use. Standing looks rise from their base; flat ones lie on
/// the ground; the water repeats across its area.
/// </summary>
public static class FieldArt
{
    /// <summary>
    /// Side of the square canvas in pixels. Positions scale with it, but many corner radii, stroke
    /// widths and the flower sizes are plain pixel values, so changing it also changes their
    /// proportions: a radius of 6 is a sixteenth of 96.
    /// </summary>
    private const int Px = 96;

    private static readonly Color Wood = Palette.Rgb(164, 112, 66);
    private static readonly Color WoodDark = Palette.Rgb(112, 72, 40);
    private static readonly Color Stone = Palette.Rgb(150, 146, 140);
    private static readonly Color StoneDark = Palette.Rgb(102, 98, 96);
    private static readonly Color Leaf = Palette.Rgb(70, 150, 70);
    private static readonly Color LeafDark = Palette.Rgb(46, 110, 52);
    private static readonly Color Gold = Palette.Rgb(255, 204, 72);
    private static readonly Color Roof = Palette.Rgb(200, 86, 70);
    private static readonly Color Paper = Palette.Rgb(244, 232, 200);
    private static readonly Color Sky = Palette.Rgb(120, 200, 255);

    /// <summary>Each look: its width in slimes, whether it lies flat, and how it is drawn on a square canvas.</summary>
    private static readonly Dictionary<string, (float Size, bool Flat, Action<Painter, float> Draw)> Looks = new(StringComparer.Ordinal)
    {
        ["Sign"] = (2f, false, Sign),
        ["SignBoard"] = (3f, false, Board),
        ["RunBoard"] = (3.5f, false, RunBoard),
        ["Gift"] = (1.6f, false, (p, s) => Present(p, s, Palette.Rgb(255, 110, 150))),
        ["Goal"] = (3f, false, Flag),
        ["Door"] = (3f, false, (p, s) => Arch(p, s, Stone, Palette.Rgb(110, 200, 255))),
        ["DoorHome"] = (3f, false, (p, s) => Arch(p, s, Wood, Palette.Rgb(255, 200, 110))),
        ["House"] = (7f, false, House),
        ["HomeBase"] = (6f, true, (p, s) => Ring(p, s, Gold)),
        ["Shrine"] = (2.6f, false, (p, s) => Shrine(p, s, false)),
        ["ShrineLocked"] = (2.6f, false, (p, s) => Shrine(p, s, false)),
        ["ShrineLit"] = (2.6f, false, (p, s) => Shrine(p, s, true)),
        ["PetSpot"] = (4f, true, (p, s) => Ring(p, s, Sky)),
        ["Gate"] = (4f, false, GateBar),
        ["GateBar"] = (4f, false, GateBar),
        ["TollPost"] = (1.8f, false, TollPost),
        ["Bridge"] = (8f, true, Planks),
        ["BridgeRail"] = (8f, false, GateBar),
        ["Chest"] = (2f, false, Chest),
        ["Box"] = (1.6f, false, (p, s) => Present(p, s, WoodDark)),
        ["Cloud"] = (6f, false, Cloud),
        ["Water"] = (6f, true, Water),
        ["Tree"] = (4f, false, Tree),
        ["Bush"] = (2.4f, false, Bush),
        ["Rock"] = (2.6f, false, Rock),
        ["Flowers"] = (3f, true, Flowers),
        ["Fence"] = (4f, false, GateBar),
        ["Table"] = (2.4f, false, Chest),
        ["Lamp"] = (1.2f, false, Lamp),
        ["Well"] = (2.6f, false, Well),
    };

    /// <summary>The drops' plain look and the reward box templates' boxes.</summary>
    public const string DropSprite = "Sprites/Item/Drop";
    public const string CoinSprite = "Sprites/Item/Gold";

    /// <summary>
    /// The bare keys of the table, not resource paths; the drop and the coin are registered
    /// separately and do not appear here.
    /// </summary>
    public static IEnumerable<string> Names => Looks.Keys;

    /// <summary>
    /// Only stores factories, so nothing is painted here. Each lambda captures its own iteration's
    /// size, flag and draw method.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        foreach (var (name, (size, flat, draw)) in Looks)
        {
            string look = name;
            resources.Register(FieldLooks.PathOf(name), () => Make(look, size, flat, draw));
        }

        // The drop and the coin have fixed paths instead of going through FieldLooks.PathOf, but
        // they share Make and so follow the same pivot and scale rules.
        resources.Register(DropSprite, () => Make("drop", 1.2f, false, (p, s) => Present(p, s, Palette.Rgb(150, 110, 220))));
        resources.Register(CoinSprite, () => Make("coin", 1f, false, Coin));
    }

    /// <summary>
    /// Paints one look. The size must be above zero because it divides the pixel count below.
    /// </summary>
    private static Sprite Make(string name, float slimes, bool flat, Action<Painter, float> draw)
    {
        // Matches the table key exactly; renaming that key without this line would stop the water
        // from repeating.
        bool repeats = name == "Water";
        var image = new ImageData(Px, Px, "field-" + name) { Repeats = repeats };
        var painter = new Painter(image);
        draw(painter, Px);
        image.Touch();
        // Pivots count from the bottom, unlike canvas y. A flat look is held by its middle, a
        // standing one by a point 2% up, which is canvas y 0.98 or about 2 pixels above the lower
        // edge, so shapes meant to touch the ground end near there.
        var pivot = flat ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 0.02f);
        // Pixels per world unit, chosen so the canvas spans the given number of slimes. A sign of
        // 2 slimes gets 48 pixels per slime, while the house at 7 gets about 14, so large looks
        // show coarser detail.
        return Sprite.FromImage(image, pivot, Px / (slimes * ArtScale.Slime));
    }

    /// <summary>
    /// The post goes first so that the board, which reaches down to 0.56, hides its top at 0.45.
    /// The second line of writing stops at 0.6 instead of 0.7 to look like the end of a text.
    /// </summary>
    private static void Sign(Painter p, float s)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.46f, s * 0.45f, s * 0.08f, s * 0.55f), 2), WoodDark);
        p.Fill(new RoundedRect(new Rect(s * 0.16f, s * 0.2f, s * 0.68f, s * 0.36f), 6), Wood);
        p.Stroke(new RoundedRect(new Rect(s * 0.16f, s * 0.2f, s * 0.68f, s * 0.36f), 6), 3, WoodDark);
        p.Fill(new Capsule(new Vector2(s * 0.3f, s * 0.32f), new Vector2(s * 0.7f, s * 0.32f), 3), Paper);
        p.Fill(new Capsule(new Vector2(s * 0.3f, s * 0.43f), new Vector2(s * 0.6f, s * 0.43f), 3), Paper);
    }

    /// <summary>
    /// Two posts with a board over their tops and two paper sheets. RunBoard paints on top of this,
    /// so moving the sheets means moving its arrows too.
    /// </summary>
    private static void Board(Painter p, float s)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.2f, s * 0.5f, s * 0.07f, s * 0.5f), 2), WoodDark);
        p.Fill(new RoundedRect(new Rect(s * 0.73f, s * 0.5f, s * 0.07f, s * 0.5f), 2), WoodDark);
        p.Fill(new RoundedRect(new Rect(s * 0.08f, s * 0.16f, s * 0.84f, s * 0.44f), 6), Wood);
        p.Fill(new RoundedRect(new Rect(s * 0.16f, s * 0.22f, s * 0.3f, s * 0.3f), 3), Paper);
        p.Fill(new RoundedRect(new Rect(s * 0.54f, s * 0.22f, s * 0.3f, s * 0.3f), 3), Paper);
    }

    /// <summary>
    /// Reuses Board and puts one right-pointing arrow on each sheet: the right sheet spans 0.54 to
    /// 0.84 and its arrow 0.58 to 0.8, and the left pair is laid out the same way.
    /// </summary>
    private static void RunBoard(Painter p, float s)
    {
        Board(p, s);
        p.Fill(new Polygon(new Vector2(s * 0.58f, s * 0.3f), new Vector2(s * 0.8f, s * 0.37f), new Vector2(s * 0.58f, s * 0.44f)), Palette.Rgb(230, 80, 70));
        p.Fill(new Polygon(new Vector2(s * 0.2f, s * 0.3f), new Vector2(s * 0.42f, s * 0.37f), new Vector2(s * 0.2f, s * 0.44f)), Palette.Rgb(230, 80, 70));
    }

    /// <summary>
    /// Shared by the gift, the box and the drop, which differ only in colour; the lid's shade is
    /// derived from that colour.
    /// </summary>
    private static void Present(Painter p, float s, Color color)
    {
        var box = new Rect(s * 0.18f, s * 0.42f, s * 0.64f, s * 0.54f);
        p.Fill(new RoundedRect(box, 6), color);
        // The direction has length 1 (0.36 + 0.64) and points to the upper left. Tree and Rock use
        // the same one, so their shading agrees.
        p.Shade(new RoundedRect(box, 6), new Vector2(-0.6f, -0.8f), 0.25f);
        p.Fill(new RoundedRect(new Rect(s * 0.45f, s * 0.42f, s * 0.1f, s * 0.54f), 1), Gold);
        // The lid covers the box and ribbon down to 0.48, so the ribbon shows only below it. The
        // bow comes last and overlaps the lid's top edge.
        p.Fill(new RoundedRect(new Rect(s * 0.12f, s * 0.34f, s * 0.76f, s * 0.14f), 4), Palette.Darken(color, 0.15f));
        p.FillEllipse(new Vector2(s * 0.42f, s * 0.3f), new Vector2(s * 0.1f, s * 0.06f), Gold);
        p.FillEllipse(new Vector2(s * 0.58f, s * 0.3f), new Vector2(s * 0.1f, s * 0.06f), Gold);
    }

    private static void Flag(Painter p, float s)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.3f, s * 0.08f, s * 0.06f, s * 0.9f), 2), Stone);
        p.Fill(new Polygon(new Vector2(s * 0.36f, s * 0.1f), new Vector2(s * 0.86f, s * 0.22f), new Vector2(s * 0.36f, s * 0.36f)), Palette.Rgb(255, 90, 90));
        // The foot is painted over the pole's lower end and reaches exactly to the canvas edge
        // (0.97 + 0.03).
        p.FillEllipse(new Vector2(s * 0.33f, s * 0.97f), new Vector2(s * 0.16f, s * 0.03f), StoneDark);
    }

    /// <summary>
    /// Both doors use this with their own frame and glow colours. The opening sits 0.12 inside the
    /// frame at the sides and top, and both run to the lower edge, so no sill is left.
    /// </summary>
    private static void Arch(Painter p, float s, Color frame, Color glow)
    {
        var outer = new RoundedRect(new Rect(s * 0.14f, s * 0.08f, s * 0.72f, s * 0.92f), s * 0.34f);
        var inner = new RoundedRect(new Rect(s * 0.26f, s * 0.2f, s * 0.48f, s * 0.8f), s * 0.22f);
        p.Fill(outer, frame);
        // The glow grows paler from the top of the opening towards the ground.
        p.Fill(inner, Paint.Linear(new Vector2(0, s * 0.2f), glow, new Vector2(0, s), Palette.Lighten(glow, 0.6f)));
        p.Stroke(outer, 3, Palette.Darken(frame, 0.3f));
    }

    private static void House(Painter p, float s)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.14f, s * 0.44f, s * 0.72f, s * 0.54f), 4), Paper);
        // The roof's base at 0.48 overlaps the wall's top at 0.44, which closes the seam, and its
        // eaves stick out 0.08 on each side.
        p.Fill(new Polygon(new Vector2(s * 0.06f, s * 0.48f), new Vector2(s * 0.5f, s * 0.1f), new Vector2(s * 0.94f, s * 0.48f)), Roof);
        p.Fill(new RoundedRect(new Rect(s * 0.42f, s * 0.68f, s * 0.16f, s * 0.3f), 4), WoodDark);
        p.Fill(new RoundedRect(new Rect(s * 0.2f, s * 0.56f, s * 0.14f, s * 0.12f), 2), Sky);
        p.Fill(new RoundedRect(new Rect(s * 0.66f, s * 0.56f, s * 0.14f, s * 0.12f), 2), Sky);
    }

    /// <summary>
    /// A ground marker centred on the canvas, which is where flat looks have their pivot, so the
    /// circles surround the object's position. The disc is translucent to let the ground show
    /// through.
    /// </summary>
    private static void Ring(Painter p, float s, Color color)
    {
        var c = new Vector2(s / 2, s / 2);
        p.FillCircle(c, s * 0.47f, color.WithAlpha(0.35f));
        p.Stroke(new Circle(c, s * 0.44f), 4, color);
        p.Stroke(new Circle(c, s * 0.3f), 2, color.WithAlpha(0.7f));
    }

    /// <summary>
    /// Only the lit flag changes the picture, so the Shrine and ShrineLocked entries look the same.
    /// </summary>
    private static void Shrine(Painter p, float s, bool lit)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.24f, s * 0.56f, s * 0.52f, s * 0.42f), 4), Stone);
        p.Fill(new RoundedRect(new Rect(s * 0.16f, s * 0.5f, s * 0.68f, s * 0.1f), 3), StoneDark);
        var gem = new Polygon(new Vector2(s * 0.5f, s * 0.08f), new Vector2(s * 0.68f, s * 0.28f), new Vector2(s * 0.5f, s * 0.48f), new Vector2(s * 0.32f, s * 0.28f));
        p.Fill(gem, lit ? Palette.Rgb(120, 240, 255) : Palette.Rgb(90, 90, 110));
        if (lit)
        {
            // Painted after the gem and centred on it, so the thin light lies over the stone's
            // upper edge as well.
            p.FillCircle(new Vector2(s * 0.5f, s * 0.28f), s * 0.3f, Palette.Rgb(120, 240, 255, 0.25f));
        }
    }

    /// <summary>
    /// Serves gates, fences and bridge rails. The picture is scaled as a whole, so a post is 0.4
    /// slimes thick at width 4 and 0.8 at width 8.
    /// </summary>
    private static void GateBar(Painter p, float s)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.06f, s * 0.3f, s * 0.1f, s * 0.7f), 3), WoodDark);
        p.Fill(new RoundedRect(new Rect(s * 0.84f, s * 0.3f, s * 0.1f, s * 0.7f), 3), WoodDark);
        p.Fill(new RoundedRect(new Rect(s * 0.04f, s * 0.42f, s * 0.92f, s * 0.1f), 3), Wood);
        p.Fill(new RoundedRect(new Rect(s * 0.04f, s * 0.66f, s * 0.92f, s * 0.1f), 3), Wood);
    }

    private static void TollPost(Painter p, float s)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.42f, s * 0.3f, s * 0.16f, s * 0.7f), 3), WoodDark);
        // The disc reaches down to 0.44 and so hides the top of the post, which starts at 0.3.
        p.FillCircle(new Vector2(s * 0.5f, s * 0.24f), s * 0.2f, Gold);
        p.Stroke(new Circle(new Vector2(s * 0.5f, s * 0.24f), s * 0.2f), 3, Palette.Darken(Gold, 0.3f));
    }

    private static void Planks(Painter p, float s)
    {
        for (int i = 0; i < 6; i++)
        {
            // Planks start 0.16 apart and are 0.13 deep, leaving see-through gaps of 0.03; the
            // sixth ends at 0.97. Alternating shades keep neighbours distinct.
            p.Fill(new RoundedRect(new Rect(s * 0.06f, (s * 0.04f) + (i * s * 0.16f), s * 0.88f, s * 0.13f), 3), i % 2 == 0 ? Wood : Palette.Darken(Wood, 0.1f));
        }
    }

    /// <summary>
    /// Also drawn for the table. The lid overlaps the body from 0.46 to 0.52 and the latch spans
    /// that joint.
    /// </summary>
    private static void Chest(Painter p, float s)
    {
        var body = new Rect(s * 0.14f, s * 0.46f, s * 0.72f, s * 0.5f);
        p.Fill(new RoundedRect(body, 5), Wood);
        p.Fill(new RoundedRect(new Rect(s * 0.12f, s * 0.3f, s * 0.76f, s * 0.22f), 10), Palette.Darken(Wood, 0.15f));
        p.Fill(new RoundedRect(new Rect(s * 0.44f, s * 0.44f, s * 0.12f, s * 0.14f), 2), Gold);
        // Stroked last, so the body's upper outline at 0.46 runs across the lid and the latch.
        p.Stroke(new RoundedRect(body, 5), 3, WoodDark);
    }

    private static void Cloud(Painter p, float s)
    {
        // The puffs are see-through, so places where they overlap come out denser than a single
        // layer.
        var white = Color.White.WithAlpha(0.8f);
        // This puff reaches lowest, to 0.82, while the pivot is at 0.98. At 6 slimes wide the
        // cloud therefore floats about one slime above its position.
        p.FillCircle(new Vector2(s * 0.32f, s * 0.62f), s * 0.2f, white);
        p.FillCircle(new Vector2(s * 0.52f, s * 0.5f), s * 0.26f, white);
        p.FillCircle(new Vector2(s * 0.72f, s * 0.62f), s * 0.18f, white);
        p.Fill(new RoundedRect(new Rect(s * 0.14f, s * 0.6f, s * 0.74f, s * 0.2f), s * 0.1f), white);
    }

    private static void Water(Painter p, float s)
    {
        p.Clear(Palette.Rgb(64, 140, 214));
        for (int i = 0; i < 6; i++)
        {
            float y = (i + 0.5f) * s / 6f;
            // Scatters the ripples without a random source: on a 96 pixel canvas the six starts
            // are 0, 37, 74, 15, 52 and 89.
            float x = (i * 37) % (int)s;
            p.Fill(new Capsule(new Vector2(x, y), new Vector2(x + (s * 0.3f), y), 2f), Palette.Rgb(140, 200, 250));
        }
    }

    private static void Tree(Painter p, float s)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.44f, s * 0.6f, s * 0.12f, s * 0.38f), 3), WoodDark);
        p.FillCircle(new Vector2(s * 0.5f, s * 0.36f), s * 0.3f, Leaf);
        p.FillCircle(new Vector2(s * 0.34f, s * 0.48f), s * 0.18f, LeafDark);
        p.FillCircle(new Vector2(s * 0.66f, s * 0.48f), s * 0.18f, LeafDark);
        // Shades the crown's circle after the side clumps are painted, so their overlapping parts
        // are shaded with it.
        p.Shade(new Circle(new Vector2(s * 0.5f, s * 0.36f), s * 0.3f), new Vector2(-0.6f, -0.8f), 0.2f);
    }

    private static void Bush(Painter p, float s)
    {
        p.FillCircle(new Vector2(s * 0.34f, s * 0.7f), s * 0.22f, LeafDark);
        p.FillCircle(new Vector2(s * 0.6f, s * 0.64f), s * 0.28f, Leaf);
        // The lowest clump, ending at 0.98 on the pivot line, so this one rests the bush on the
        // ground.
        p.FillCircle(new Vector2(s * 0.5f, s * 0.8f), s * 0.18f, Leaf);
    }

    private static void Rock(Painter p, float s)
    {
        var rock = new Polygon(new Vector2(s * 0.1f, s * 0.96f), new Vector2(s * 0.22f, s * 0.52f), new Vector2(s * 0.5f, s * 0.36f), new Vector2(s * 0.8f, s * 0.5f), new Vector2(s * 0.92f, s * 0.96f));
        p.Fill(rock, Stone);
        p.Shade(rock, new Vector2(-0.6f, -0.8f), 0.3f);
        // Stroked after the shading so that the outline keeps its plain colour.
        p.Stroke(rock, 2, StoneDark);
    }

    private static void Flowers(Painter p, float s)
    {
        // The fixed seed gives the same scatter on each painting. Changing the number or order of
        // Next calls moves the flowers that follow.
        var random = new Random(7);
        Color[] colors = [Palette.Rgb(255, 120, 150), Palette.Rgb(255, 230, 110), Palette.Rgb(190, 140, 255), Color.White];
        for (int i = 0; i < 14; i++)
        {
            // Centres fall between 10 and 85 on a 96 pixel canvas, so petals of radius 5 are not
            // cut by the edge. A canvas below 20 pixels would make Next throw.
            var c = new Vector2(random.Next(10, (int)s - 10), random.Next(10, (int)s - 10));
            p.FillCircle(c, 5, colors[i % colors.Length]);
            p.FillCircle(c, 2, Gold);
        }
    }

    private static void Lamp(Painter p, float s)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.45f, s * 0.3f, s * 0.1f, s * 0.7f), 2), StoneDark);
        // The bulb covers the pole's upper end, from 0.3 down to 0.38.
        p.FillCircle(new Vector2(s * 0.5f, s * 0.24f), s * 0.14f, Palette.Rgb(255, 230, 140));
    }

    private static void Well(Painter p, float s)
    {
        p.Fill(new RoundedRect(new Rect(s * 0.16f, s * 0.56f, s * 0.68f, s * 0.4f), 8), Stone);
        // The posts are drawn after the basin and overlap its rim by 0.04, so they appear to stand
        // at its front.
        p.Fill(new RoundedRect(new Rect(s * 0.22f, s * 0.1f, s * 0.06f, s * 0.5f), 2), WoodDark);
        p.Fill(new RoundedRect(new Rect(s * 0.72f, s * 0.1f, s * 0.06f, s * 0.5f), 2), WoodDark);
        p.Fill(new Polygon(new Vector2(s * 0.12f, s * 0.2f), new Vector2(s * 0.5f, s * 0.02f), new Vector2(s * 0.88f, s * 0.2f)), Roof);
    }

    private static void Coin(Painter p, float s)
    {
        // Set below the middle because the coin is a standing look: its lower edge comes to 0.92,
        // close to the pivot line. The mark is centred on the same 0.6.
        var c = new Vector2(s / 2, s * 0.6f);
        p.FillCircle(c, s * 0.32f, Gold);
        p.Stroke(new Circle(c, s * 0.32f), 4, Palette.Darken(Gold, 0.3f));
        p.Fill(new RoundedRect(new Rect(s * 0.46f, s * 0.44f, s * 0.08f, s * 0.32f), 2), Palette.Darken(Gold, 0.2f));
    }
}

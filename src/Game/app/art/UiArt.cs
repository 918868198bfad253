/*
 * Defines the interface's sprites as a table of names and painting functions, and hands them out
 * through a cache kept on the engine. The resource store's loader, single lookups and the start-up
 * painting loop all go through the same cached lookup, so they share one sprite for each name. A
 * sprite object is made at its first lookup, while its pixels wait until something reads them.
 * Lookups and loading take the engine from Engine.Current, so the right engine must be current
 * when they run.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Resources;

namespace Game.App.Art;

/// <summary>
/// The interface's frames, buttons and icons, painted by our own code into one atlas whose sprites
/// the sprite dictionary finds by name. Frames and buttons are nine-sliced: their corners keep
/// their size however large the screen makes them.
/// </summary>
public static class UiArt
{
    public const string AtlasPath = "SpriteAtlas/Ui";

    /// <summary>
    /// These names are both the public keys and the keys of the Pictures table. A new name needs an
    /// entry there too, or Get throws for it.
    /// </summary>
    public const string Panel = "UiPanel";
    public const string PanelDark = "UiPanelDark";
    public const string ButtonGreen = "UiButtonGreen";
    public const string ButtonBlue = "UiButtonBlue";
    public const string ButtonGrey = "UiButtonGrey";
    public const string Round = "UiRound";
    public const string Ring = "UiRing";
    public const string RedDot = "UiRedDot";
    public const string IconMenu = "IconMenu";
    public const string IconBox = "IconBox";
    public const string IconMail = "IconMail";
    public const string IconClose = "IconClose";
    public const string IconSpinner = "IconSpinner";
    public const string IconExp = "IconExp";
    public const string IconLock = "IconLock";
    public const string IconAd = "IconAd";
    public const string IconRevive = "IconRevive";

    /// <summary>The tutorial pointer: an arrow pointing down at what it shows.</summary>
    public const string PointerArrow = "UiPointerArrow";

    /// <summary>The tutorial pointer's ring around a button (nine-sliced).</summary>
    public const string PointerRing = "UiPointerRing";

    private static readonly Color Outline = Palette.Rgb(92, 62, 46);
    private static readonly Color Cream = Palette.Rgb(252, 246, 232);

    /// <summary>
    /// The atlas is made when first loaded (the sprite dictionary's fill); a template built before
    /// then makes only the sprites it asks for, which the atlas then takes as they are. Each
    /// sprite's pixels are painted when first read (see <see cref="PaintAll"/>).
    /// </summary>
    public static void Register(ResourceStore resources) => resources.Register(AtlasPath, Build);

    /// <summary>A sprite of the atlas by name (for templates built before the sprite dictionary is filled).</summary>
    public static Sprite Get(string name) => Painted(Engine.Current, name);

    /// <summary>Paints every sprite of the atlas not painted yet, one a step (the start-up does it while the login waits).</summary>
    public static IEnumerable<object?> PaintAll()
    {
        // This is an iterator, so nothing here runs until the caller takes the first step. The
        // engine is read then and kept for all later steps.
        var engine = Engine.Current;
        foreach (var (name, _) in Pictures)
        {
            // Looking the sprite up only creates it; reading Pixels is what makes the painting
            // happen, so the discarded value must stay. Pixels already painted cost little more
            // than the lookup.
            _ = Painted(engine, name).Texture.Pixels;
            yield return null;
        }
    }

    // Every sprite of the atlas, in the atlas's order, with its painting.
    private static readonly (string Name, Func<Sprite> Paint)[] Pictures =
    [
        (Panel, () => Sliced(Panel, 96, 96, 30, p => PanelPaint(p, 96, 96))),
        (PanelDark, () => Sliced(PanelDark, 64, 64, 22, p =>
            p.FillRoundedRect(new Rect(1, 1, 62, 62), 20, Palette.Rgb(28, 24, 44, 0.86f)))),
        (ButtonGreen, () => Sliced(ButtonGreen, 96, 72, 30, p => ButtonPaint(p, Palette.Rgb(120, 214, 96), Palette.Rgb(62, 160, 72)))),
        (ButtonBlue, () => Sliced(ButtonBlue, 96, 72, 30, p => ButtonPaint(p, Palette.Rgb(110, 186, 255), Palette.Rgb(54, 118, 214)))),
        (ButtonGrey, () => Sliced(ButtonGrey, 96, 72, 30, p => ButtonPaint(p, Palette.Rgb(214, 210, 204), Palette.Rgb(150, 144, 138)))),
        (Round, () => Plain(Round, 64, p => p.FillCircle(new Vector2(32, 32), 30, Color.White))),
        (Ring, () => Plain(Ring, 128, p =>
        {
            p.Stroke(new Circle(new Vector2(64, 64), 56), 8, Color.White.WithAlpha(0.9f));
            p.FillCircle(new Vector2(64, 64), 52, Color.White.WithAlpha(0.18f));
        })),
        (RedDot, () => Plain(RedDot, 32, p =>
        {
            // The white disc shows as a ring 3 pixels wide around the red one (radius 14 against
            // 11).
            p.FillCircle(new Vector2(16, 16), 14, Color.White);
            p.FillCircle(new Vector2(16, 16), 11, Palette.Rgb(236, 60, 56));
        })),
        (IconMenu, () => Plain(IconMenu, 64, MenuIcon)),
        (IconBox, () => Plain(IconBox, 64, BoxIcon)),
        (IconMail, () => Plain(IconMail, 64, MailIcon)),
        (IconClose, () => Plain(IconClose, 64, p =>
        {
            p.Fill(new Capsule(new Vector2(16, 16), new Vector2(48, 48), 7), Outline);
            p.Fill(new Capsule(new Vector2(48, 16), new Vector2(16, 48), 7), Outline);
        })),
        (IconSpinner, () => Plain(IconSpinner, 96, SpinnerIcon)),
        (IconExp, () => Plain(IconExp, 64, StarIcon)),
        (IconLock, () => Plain(IconLock, 64, LockIcon)),
        (IconAd, () => Plain(IconAd, 64, AdIcon)),
        (IconRevive, () => Plain(IconRevive, 64, ReviveIcon)),
        (PointerArrow, () => Plain(PointerArrow, 96, p =>
        {
            var arrow = new Polygon(new Vector2(48, 90), new Vector2(12, 50), new Vector2(34, 50), new Vector2(34, 6), new Vector2(62, 6), new Vector2(62, 50), new Vector2(84, 50));
            p.Outline(arrow, 4f, Outline);
            p.Fill(arrow, Paint.Linear(new Vector2(0, 6), Palette.Rgb(255, 244, 150), new Vector2(0, 90), Palette.Rgb(255, 176, 40)));
        })),
        (PointerRing, () => Sliced(PointerRing, 64, 64, 24, p =>
        {
            // Both strokes follow the same path, so the thin white one leaves gold showing on
            // either side. The corners end 22 pixels in (4 + 18), inside the 24-pixel border, and
            // so are not stretched.
            p.Stroke(new RoundedRect(new Rect(4, 4, 56, 56), 18), 6f, Palette.Rgb(255, 214, 70));
            p.Stroke(new RoundedRect(new Rect(4, 4, 56, 56), 18), 2.5f, Color.White);
        })),
    ];

    /// <summary>
    /// The resource store calls this when the atlas path is loaded. It goes through Painted, not
    /// the table's functions, because calling those directly would make second copies of sprites
    /// that Get has already handed out.
    /// </summary>
    private static SpriteAtlas Build()
    {
        var engine = Engine.Current;
        var atlas = new SpriteAtlas("Ui");
        foreach (var (name, _) in Pictures)
        {
            atlas.Add(Painted(engine, name));
        }

        return atlas;
    }

    /// <summary>The engine's one copy of the named sprite, painted on first use.</summary>
    private static Sprite Painted(Engine engine, string name)
    {
        // The cache belongs to the engine and is not static, so two engines do not share sprites.
        var painted = engine.State<PaintedSprites>().ByName;
        if (painted.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        // The table is searched from the start, but only for a name this engine has not made yet;
        // later calls end at the dictionary above.
        foreach (var picture in Pictures)
        {
            if (picture.Name == name)
            {
                sprite = picture.Paint();
                // Stored before returning, so that the next caller gets this same object and its
                // pixels.
                painted[name] = sprite;
                return sprite;
            }
        }

        // An unknown name is an error in the calling code, so it throws here and does not pass an
        // empty sprite on. The comparison is case-sensitive.
        throw new InvalidOperationException($"No interface sprite '{name}'.");
    }

    /// <summary>
    /// Makes a sprite whose border, in pixels and equal on all four sides, marks what must not
    /// stretch. It has to be at least as wide as the painted corners: a button's rim ends its curve
    /// at 2 + 24 = 26, within its border of 30, which leaves a middle of 36 by 12 to stretch.
    /// </summary>
    private static Sprite Sliced(string name, int width, int height, int border, Action<Painter> paint)
    {
        // The paint function is only stored here. It receives a painter on the image when the
        // pixels are first wanted, so it must not rely on anything that changes in the meantime.
        var image = ImageData.PaintedOnFirstUse(width, height, name, image => paint(new Painter(image)));
        return new Sprite(name, image, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f)) { Border = new Vector4(border) };
    }

    /// <summary>
    /// Makes a square sprite with its pivot in the middle and no border, for pictures that are
    /// scaled as a whole.
    /// </summary>
    private static Sprite Plain(string name, int size, Action<Painter> paint)
    {
        var image = ImageData.PaintedOnFirstUse(size, size, name, image => paint(new Painter(image)));
        return Sprite.FromImage(image, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The width and height must be those of the image being painted, since the frame is measured
    /// from its edges.
    /// </summary>
    private static void PanelPaint(Painter p, int w, int h)
    {
        var outer = new Rect(2, 2, w - 4, h - 4);
        p.FillRoundedRect(outer, 26, Outline);
        // The inner panel is set in 5 pixels further and its radius is 5 smaller (26 to 21), which
        // keeps the rim equally wide around the corners.
        var inner = new Rect(7, 7, w - 14, h - 14);
        p.FillRoundedRect(inner, 21, Paint.Linear(new Vector2(0, 7), Cream, new Vector2(0, h - 7), Palette.Rgb(240, 228, 204)));
    }

    /// <summary>
    /// The coordinates are fixed for an image of 96 by 72; a button of another size would need its
    /// own numbers here.
    /// </summary>
    private static void ButtonPaint(Painter p, Color top, Color bottom)
    {
        // A dark rim, a lower lip and a lit face.
        p.FillRoundedRect(new Rect(2, 2, 92, 68), 24, Outline);
        // The lip reaches down to y = 66 and the face painted over it ends at 58, so 8 pixels of
        // the darker colour show below as the button's thickness.
        p.FillRoundedRect(new Rect(6, 8, 84, 58), 20, Palette.Darken(bottom, 0.25f));
        p.FillRoundedRect(new Rect(6, 6, 84, 52), 20, Paint.Linear(new Vector2(0, 6), top, new Vector2(0, 58), bottom));
        p.FillRoundedRect(new Rect(16, 11, 64, 10), 5, Color.White.WithAlpha(0.35f));
    }

    private static void MenuIcon(Painter p)
    {
        for (int i = 0; i < 3; i++)
        {
            // The bars lie at y = 18, 32 and 46, evenly around the middle of the 64-pixel image.
            // Each is drawn twice, and the difference in radius leaves a 2-pixel rim.
            float y = 18 + i * 14;
            p.Fill(new Capsule(new Vector2(14, y), new Vector2(50, y), 5.5f), Outline);
            p.Fill(new Capsule(new Vector2(14, y), new Vector2(50, y), 3.5f), Cream);
        }
    }

    private static void BoxIcon(Painter p)
    {
        p.FillRoundedRect(new Rect(8, 20, 48, 36), 6, Outline);
        p.FillRoundedRect(new Rect(12, 24, 40, 28), 4, Palette.Rgb(214, 150, 82));
        // The lid comes after the body because it overlaps the body's top (y 12 to 26 against 20
        // to 56). The strap is last, as it crosses both.
        p.FillRoundedRect(new Rect(6, 12, 52, 14), 5, Outline);
        p.FillRoundedRect(new Rect(10, 15, 44, 8), 3, Palette.Rgb(236, 178, 100));
        p.FillRoundedRect(new Rect(28, 14, 8, 40), 2, Palette.Rgb(250, 214, 96));
    }

    private static void MailIcon(Painter p)
    {
        p.FillRoundedRect(new Rect(6, 14, 52, 38), 6, Outline);
        p.FillRoundedRect(new Rect(10, 18, 44, 30), 4, Cream);
        p.Fill(new Polygon(new Vector2(10, 19), new Vector2(54, 19), new Vector2(32, 36)), Palette.Rgb(232, 96, 86));
    }

    private static void SpinnerIcon(Painter p)
    {
        var center = new Vector2(48, 48);
        for (int i = 0; i < 12; i++)
        {
            // Twelve spokes stand 30 degrees apart, starting at the right and going clockwise
            // because y grows downwards.
            float angle = i * MathF.PI / 6f;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Opacity climbs from 0.25 at the first spoke to 1 at the last; the fourth (i = 3)
            // gets about 0.45. The brightest therefore ends up beside the faintest, which gives
            // the still picture a direction of turning.
            p.Fill(new Capsule(center + d * 22, center + d * 38, 5), Color.White.WithAlpha(0.25f + 0.75f * i / 11f));
        }
    }

    // A padlock: a shackle over a gold body with a keyhole.
    private static void LockIcon(Painter p)
    {
        // The hole reaches y = 43, past the outer shape's end at 40, so the shackle is open below,
        // with legs 7 pixels thick. The body, painted later from y = 26, hides their ends.
        var shackle = Icons.IconShapes.Cut(new RoundedRect(new Rect(18, 6, 28, 34), 13), new RoundedRect(new Rect(25, 13, 14, 30), 7));
        p.Fill(shackle.Grow(2), Outline);
        p.Fill(shackle, Palette.Rgb(200, 204, 214));
        p.FillRoundedRect(new Rect(10, 26, 44, 32), 7, Outline);
        p.FillRoundedRect(new Rect(13, 29, 38, 26), 5, Paint.Linear(new Vector2(0, 29), Palette.Rgb(255, 214, 96), new Vector2(0, 55), Palette.Rgb(222, 160, 48)));
        p.FillCircle(new Vector2(32, 39), 4.5f, Outline);
        p.FillRoundedRect(new Rect(30, 40, 4, 10), 2, Outline);
    }

    private static void StarIcon(Painter p)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and moves on 36 degrees each time. Even points use the long
            // radius and odd ones the short: point 0 is (32, 6) and point 1 about (39, 24.3). The
            // points must stay in this order round the centre to form a star.
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 28f : 12f;
            // The centre is at y = 34, not 32, because a five-pointed star reaches less far down
            // than up: it spans y 6 to about 56.7, close to the middle of the image.
            points[i] = new Vector2(32 + MathF.Cos(angle) * r, 34 + MathF.Sin(angle) * r);
        }

        var star = new Polygon(points);
        p.Fill(star.Grow(3), Outline);
        p.Fill(star, Paint.Linear(new Vector2(0, 8), Palette.Rgb(255, 236, 120), new Vector2(0, 60), Palette.Rgb(246, 170, 40)));
    }

    // A little screen with a play mark: what a rewarded ad costs.
    private static void AdIcon(Painter p)
    {
        p.FillRoundedRect(new Rect(6, 12, 52, 38), 8, Outline);
        p.FillRoundedRect(new Rect(10, 16, 44, 30), 5, Paint.Linear(new Vector2(0, 16), Palette.Rgb(120, 200, 255), new Vector2(0, 46), Palette.Rgb(60, 120, 220)));
        p.Fill(new Capsule(new Vector2(24, 54), new Vector2(40, 54), 3f), Outline);
        // The triangle's centre of area is near x = 31.7, so it looks centred on the screen
        // although its box lies to the right.
        var play = new Polygon(new Vector2(27, 22), new Vector2(41, 31), new Vector2(27, 40));
        p.Fill(play.Grow(1.5f), Outline);
        p.Fill(play, Cream);
    }

    // A heart with a plus: a fallen slime stands up again.
    private static void ReviveIcon(Painter p)
    {
        // The triangle's upper corners, (10, 29) and (54, 29), lie exactly on the two circles, so
        // the outline passes from curve to straight side without a step. Moving one part means
        // moving the others.
        var heart = Shape.Union(Shape.Union(new Circle(new Vector2(22, 24), 13), new Circle(new Vector2(42, 24), 13)), new Polygon(new Vector2(10, 29), new Vector2(54, 29), new Vector2(32, 56)));
        p.Fill(heart.Grow(3), Outline);
        p.Fill(heart, Paint.Linear(new Vector2(0, 11), Palette.Rgb(255, 130, 130), new Vector2(0, 56), Palette.Rgb(214, 52, 64)));
        p.Fill(new Capsule(new Vector2(32, 22), new Vector2(32, 40), 3.5f), Cream);
        p.Fill(new Capsule(new Vector2(23, 31), new Vector2(41, 31), 3.5f), Cream);
    }

    /// <summary>
    /// The state object the engine holds for this class: the sprites made so far, by exact name.
    /// </summary>
    private sealed class PaintedSprites
    {
        public Dictionary<string, Sprite> ByName { get; } = new(StringComparer.Ordinal);
    }
}

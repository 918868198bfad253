/*
 * Paints item icons from simple shapes, with the drawing chosen by the item's key and, failing
 * that, by its table row. Draw is the entry point and tries three steps in order: exact keys, key
 * prefixes, then the row's item type, so a key matched early never reaches the later steps. Each
 * step ends in one painter method, which lays its shapes from back to front on the given Painter;
 * later shapes cover earlier ones, so the order of calls inside those methods is part of the
 * picture. Colours come from fixed values, from the row's tier or from a hash of the key, and the
 * class keeps no state between calls.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Vantor;

namespace Game.App.Art.Icons;

/// <summary>The pictures of the items: coins, gems, food, dice, books, orbs, crystals, wood, stone and gear.</summary>
internal static class ItemIcons
{
    /// <summary>
    /// Shared by the gold coin, the core_gold crystal and the band of every ring, so a change here
    /// recolours all three.
    /// </summary>
    private static readonly Color Gold = Palette.Rgb(255, 200, 56);
    private static readonly Color Silver = Palette.Rgb(196, 206, 214);

    /// <summary>Draws the item of a key; false when the key is neither a known picture nor an item of the table.</summary>
    public static bool Draw(Painter p, string key, RowItem? row)
    {
        // Exact keys need no row, so these pictures draw even when the table has no such item. The
        // match is case-sensitive: "Gold" would fall through to the tests below.
        switch (key)
        {
            case "gold":
                Coin(p, Gold);
                return true;
            case "cash":
                Gem(p, Palette.Rgb(255, 96, 170));
                return true;
            case "fieldCoin":
                Coin(p, Palette.Rgb(120, 214, 120));
                return true;
            case "mirelCoin":
                Coin(p, Palette.Rgb(176, 130, 255));
                return true;
            case "meat" or "food":
                Meat(p);
                return true;
            case "dice":
                Dice(p);
                return true;
            case "enchant":
                Sparkle(p, Palette.Rgb(190, 120, 255));
                return true;
            case "tree":
                Log(p);
                return true;
            case "stone" or "stone2":
                Stone(p);
                return true;
        }

        // A book needs only its prefix; without a row TierColor supplies the grade C blue, so this
        // branch also works for a key outside the table.
        if (key.StartsWith("book_", StringComparison.Ordinal))
        {
            Book(p, TierColor(row));
            return true;
        }

        if (key.StartsWith("materia_", StringComparison.Ordinal))
        {
            // The prefix test above guarantees at least one character, so reading the last one
            // cannot fail. A key ending in "g" gives a green orb, and any ending other than g, b
            // or r gives the pale one.
            Orb(p, key[^1] switch
            {
                'g' => Palette.Rgb(96, 210, 110),
                'b' => Palette.Rgb(80, 150, 255),
                'r' => Palette.Rgb(240, 84, 72),
                _ => Palette.Rgb(220, 220, 230),
            });
            return true;
        }

        if (key.StartsWith("core_", StringComparison.Ordinal))
        {
            // Three cores have fixed colours; any other takes a hue from its whole key, so a new
            // core gets a picture without a new case here.
            Crystal(p, key switch
            {
                "core_gold" => Gold,
                "core_black" => Palette.Rgb(70, 60, 90),
                "core_transcend" => Palette.Rgb(255, 240, 150),
                _ => Hued(key),
            });
            return true;
        }

        // From here on the picture depends on the item type, so a missing row ends the search.
        // Nothing has been painted at this point, which leaves the canvas free for the caller to
        // draw something else.
        if (row is null)
        {
            return false;
        }

        // Gear and anything else by its kind, in its tier's colour.
        var tier = TierColor(row);
        switch (row.ItemType)
        {
            case EItemType.Property:
                Coin(p, tier);
                break;
            case EItemType.Weapon:
                // Only the blade reacts to the key: "wood" anywhere in it, in lower case, turns it
                // brown, and otherwise it is silver. The tier colours the guard.
                Sword(p, key.Contains("wood", StringComparison.Ordinal) ? Palette.Rgb(186, 130, 80) : Silver, tier);
                break;
            case EItemType.Armor:
                Shield(p, tier);
                break;
            case EItemType.Accessory:
                Ring(p, tier);
                break;
            case EItemType.Artifact:
                Moon(p, tier);
                break;
            // Item types without a case still get a crystal in their tier's colour, so any key
            // with a row ends in true.
            default:
                Crystal(p, tier);
                break;
        }

        return true;
    }

    /// <summary>
    /// A missing row counts as grade C. Grades other than E to A take the red of the last arm.
    /// </summary>
    private static Color TierColor(RowItem? row) => (row?.Tier ?? EGrade.C) switch
    {
        EGrade.E => Palette.Rgb(176, 176, 176),
        EGrade.D => Palette.Rgb(120, 200, 100),
        EGrade.C => Palette.Rgb(90, 160, 240),
        EGrade.B => Palette.Rgb(170, 110, 240),
        EGrade.A => Palette.Rgb(255, 180, 50),
        _ => Palette.Rgb(255, 100, 80),
    };

    // A colour of the wheel picked by the key, bright enough to read on dark and light panels.
    private static Color Hued(string key)
    {
        // The remainder is taken before the division, so a hash of 450 gives 90 / 360 = 0.25 of
        // the wheel. Dividing by 360f rather than 360 keeps the fraction.
        float hue = IconArt.Hash(key) % 360 / 360f;
        return Palette.Hsv(hue, 0.55f, 0.95f);
    }

    /// <summary>
    /// The thickness comes from two offset discs. The edge reaches 38 below the middle and the face
    /// only 30, so 8 units of dark edge show underneath, while at the top the face reaches 34 and
    /// the edge 30, so the face hides it. Ring, star and face share one centre, 2 above the middle,
    /// and must move together.
    /// </summary>
    private static void Coin(Painter p, Color color)
    {
        var m = IconShapes.Middle;
        var edge = new Ellipse(m + new Vector2(0, 4), new Vector2(34, 34));
        p.Outline(edge, 3f, Palette.Ink(color));
        p.Fill(edge, Palette.Darken(color, 0.3f));
        var face = new Circle(m - new Vector2(0, 2), 32);
        p.Fill(face, Paint.Radial(m - new Vector2(10, 14), 44, Palette.Lighten(color, 0.45f), Palette.Darken(color, 0.1f)));
        p.Stroke(new Circle(m - new Vector2(0, 2), 24), 3f, Palette.Darken(color, 0.2f));
        p.Fill(IconShapes.Star(m - new Vector2(0, 2), 14), Palette.Darken(color, 0.12f));
        IconShapes.Gloss(p, m - new Vector2(13, 17), new Vector2(8, 5));
    }

    private static void Gem(Painter p, Color color)
    {
        // The facets below reuse these corners and the inner points (40, 38) and (56, 38). Move a
        // corner here and the matching facet must follow, or it will stick out of the outline. The
        // left side has no facet and shows the base fill.
        var gem = new Polygon(new Vector2(22, 38), new Vector2(34, 22), new Vector2(62, 22), new Vector2(74, 38), new Vector2(48, 78));
        IconShapes.Solid(p, gem, color, shade: false);
        p.Fill(new Polygon(new Vector2(34, 22), new Vector2(62, 22), new Vector2(56, 38), new Vector2(40, 38)), Palette.Lighten(color, 0.45f));
        p.Fill(new Polygon(new Vector2(40, 38), new Vector2(56, 38), new Vector2(48, 76)), Palette.Lighten(color, 0.15f));
        p.Fill(new Polygon(new Vector2(56, 38), new Vector2(74, 38), new Vector2(48, 78)), Palette.Darken(color, 0.2f));
        IconShapes.Gloss(p, new Vector2(40, 28), new Vector2(6, 3));
    }

    private static void Meat(Painter p)
    {
        // The bone is painted first because its shaft starts at (58, 58), inside the meat's
        // ellipse, which then covers that end.
        var bone = Palette.Rgb(248, 240, 222);
        IconShapes.Solid(p, new Capsule(new Vector2(58, 58), new Vector2(76, 76), 6), bone, shade: false);
        IconShapes.Solid(p, new Circle(new Vector2(80, 72), 7), bone, shade: false);
        IconShapes.Solid(p, new Circle(new Vector2(72, 80), 7), bone, shade: false);
        var meat = new Ellipse(new Vector2(42, 42), new Vector2(27, 23));
        IconShapes.Solid(p, meat, Palette.Rgb(214, 96, 76));
        p.FillEllipse(new Vector2(38, 38), new Vector2(14, 10), Palette.Rgb(240, 140, 118));
        IconShapes.Gloss(p, new Vector2(30, 30), new Vector2(6, 4));
    }

    private static void Dice(Painter p)
    {
        var face = new RoundedRect(new Rect(20, 20, 56, 56), 12);
        IconShapes.Solid(p, face, Palette.Rgb(250, 248, 244));
        var dot = Palette.Rgb(200, 50, 60);
        // Five dots, the outer four 14 units from the centre (48, 48) on both axes, which is also
        // the centre of the face.
        foreach (var at in new[] { new Vector2(34, 34), new Vector2(62, 34), new Vector2(48, 48), new Vector2(34, 62), new Vector2(62, 62) })
        {
            p.FillCircle(at, 5.5f, dot);
        }
    }

    private static void Sparkle(Painter p, Color color)
    {
        // Four points make eight corners that alternate between radius 36 and 36 * 0.3 = 10.8; a
        // smaller inner ratio makes the rays thinner.
        IconShapes.Solid(p, IconShapes.Star(IconShapes.Middle, 36, 0.3f, 4), color, shade: false);
        p.Fill(IconShapes.Star(new Vector2(74, 24), 11, 0.35f, 4), Palette.Lighten(color, 0.5f));
        p.Fill(IconShapes.Star(new Vector2(22, 72), 8, 0.35f, 4), Palette.Lighten(color, 0.5f));
        p.FillCircle(IconShapes.Middle, 7, Color.White.WithAlpha(0.8f));
    }

    private static void Book(Painter p, Color color)
    {
        // Pages go under the cover and stick out past it: they end at x = 74 and y = 80, the cover
        // at 66 and 78, which leaves a strip 8 wide on the right and 2 high at the bottom.
        var pages = new RoundedRect(new Rect(28, 20, 46, 60), 6);
        IconShapes.Solid(p, pages, Palette.Rgb(250, 244, 226), shade: false);
        var cover = new RoundedRect(new Rect(20, 16, 46, 62), 7);
        IconShapes.Solid(p, cover, color);
        p.FillRoundedRect(new Rect(20, 16, 10, 62), 5, Palette.Darken(color, 0.3f));
        p.FillRoundedRect(new Rect(36, 34, 22, 8), 3, Palette.Lighten(color, 0.55f));
    }

    private static void Orb(Painter p, Color color)
    {
        var m = IconShapes.Middle;
        var orb = new Circle(m, 30);
        p.Outline(orb, 3f, Palette.Ink(color));
        // The light's centre sits up and to the left, under the gloss; the faint dot painted last
        // lies on the opposite side.
        p.Fill(orb, Paint.Radial(m - new Vector2(10, 12), 44, Palette.Lighten(color, 0.6f), Palette.Darken(color, 0.25f)));
        IconShapes.Gloss(p, m - new Vector2(11, 13), new Vector2(9, 6));
        p.FillCircle(m + new Vector2(12, 12), 3, Color.White.WithAlpha(0.45f));
    }

    private static void Crystal(Painter p, Color color)
    {
        // Both facets meet the outline at (70, 34) and each other at (48, 40), so the right half
        // splits into a light top and a dark side while the left half keeps the base fill.
        var crystal = new Polygon(new Vector2(48, 12), new Vector2(70, 34), new Vector2(64, 72), new Vector2(48, 84), new Vector2(32, 72), new Vector2(26, 34));
        IconShapes.Solid(p, crystal, color, shade: false);
        p.Fill(new Polygon(new Vector2(48, 12), new Vector2(70, 34), new Vector2(48, 40)), Palette.Lighten(color, 0.4f));
        p.Fill(new Polygon(new Vector2(48, 40), new Vector2(70, 34), new Vector2(64, 72), new Vector2(48, 84)), Palette.Darken(color, 0.18f));
        IconShapes.Gloss(p, new Vector2(38, 34), new Vector2(4, 8));
    }

    private static void Log(Painter p)
    {
        var bark = Palette.Rgb(150, 98, 58);
        IconShapes.Solid(p, new Capsule(new Vector2(26, 56), new Vector2(66, 40), 18), bark);
        // Painted after the bark so that the cut face covers the capsule's round end at (66, 40).
        // The two growth rings share this centre.
        var end = new Ellipse(new Vector2(68, 40), new Vector2(15, 18));
        IconShapes.Solid(p, end, Palette.Rgb(232, 190, 130), shade: false);
        p.Stroke(new Ellipse(new Vector2(68, 40), new Vector2(9, 11)), 2f, Palette.Rgb(190, 140, 86));
        p.Stroke(new Ellipse(new Vector2(68, 40), new Vector2(3.5f, 4.5f)), 2f, Palette.Rgb(190, 140, 86));
        p.FillEllipse(new Vector2(40, 64), new Vector2(8, 3), Palette.Rgb(110, 180, 80));
    }

    private static void Stone(Painter p)
    {
        var rock = new Polygon(new Vector2(20, 64), new Vector2(28, 34), new Vector2(50, 22), new Vector2(72, 32), new Vector2(78, 62), new Vector2(58, 76), new Vector2(32, 76));
        IconShapes.Solid(p, rock, Palette.Rgb(150, 150, 160));
        p.Fill(new Polygon(new Vector2(30, 38), new Vector2(50, 26), new Vector2(56, 42), new Vector2(36, 50)), Palette.Rgb(190, 190, 200));
    }

    private static void Sword(Painter p, Color blade, Color accent)
    {
        // Blade, guard and grip are laid in this order so that the guard hides the blade's lower
        // end and the grip overlaps the guard. The guard runs at a right angle to the blade and
        // crosses its line at (32, 64).
        IconShapes.Solid(p, new Capsule(new Vector2(30, 66), new Vector2(72, 24), 7), blade, shade: false);
        p.Fill(new Capsule(new Vector2(36, 58), new Vector2(68, 28), 2), Palette.Lighten(blade, 0.5f));
        IconShapes.Solid(p, new Capsule(new Vector2(22, 54), new Vector2(42, 74), 5), accent, shade: false);
        IconShapes.Solid(p, new Capsule(new Vector2(28, 70), new Vector2(18, 80), 4.5f), Palette.Rgb(120, 80, 50), shade: false);
    }

    private static void Shield(Painter p, Color color)
    {
        var shield = new Polygon(new Vector2(22, 24), new Vector2(48, 16), new Vector2(74, 24), new Vector2(70, 56), new Vector2(48, 82), new Vector2(26, 56));
        IconShapes.Solid(p, shield, color);
        // The dark panel starts on the centre line x = 48, and the light rib painted next covers
        // that straight edge.
        p.Fill(new Polygon(new Vector2(48, 24), new Vector2(66, 30), new Vector2(63, 54), new Vector2(48, 72)), Palette.Darken(color, 0.15f));
        p.Fill(new Capsule(new Vector2(48, 28), new Vector2(48, 66), 3), Palette.Lighten(color, 0.5f));
    }

    private static void Ring(Painter p, Color gem)
    {
        // The hole shares the circle's centre, leaving a band 26 - 18 = 8 wide. The gem is centred
        // at y = 28, close to the band's top at 30, and is painted later so it sits over the
        // metal.
        var band = IconShapes.Cut(new Circle(new Vector2(48, 56), 26), new Circle(new Vector2(48, 56), 18));
        IconShapes.Solid(p, band, Gold, shade: false);
        IconShapes.Solid(p, IconShapes.Star(new Vector2(48, 28), 14, 0.6f, 6), gem, shade: false);
        IconShapes.Gloss(p, new Vector2(44, 24), new Vector2(4, 3));
    }

    private static void Moon(Painter p, Color color)
    {
        // The centres lie about 17.9 apart, and 17.9 + 26 is more than 32, so the hole breaks
        // through the rim and leaves an open crescent. A hole small or central enough to stay
        // inside would give a ring.
        var moon = IconShapes.Cut(new Circle(new Vector2(46, 48), 32), new Circle(new Vector2(62, 40), 26));
        IconShapes.Solid(p, moon, Palette.Lighten(color, 0.2f));
        p.Fill(IconShapes.Star(new Vector2(70, 66), 9, 0.4f, 4), Palette.Lighten(color, 0.6f));
    }
}

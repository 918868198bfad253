/*
 * Paints one icon on the caller's painter for a key, the part of a sprite name after its last
 * slash; IconArt picks the method from the part before it. The methods read words in the key to
 * choose colours and symbols, and each ends in a default, so an unknown key still gets a picture.
 * Blade, Arrow and Heart are symbols shared between them, and Has does the word tests. Coordinates
 * are fixed for the 96-pixel icons that IconArt creates, and no state changes between calls.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art.Icons;

/// <summary>The icons of the other families: slime portraits, missions, potions, skills and a badge for the rest.</summary>
internal static class FamilyIcons
{
    private static readonly Color Light = Palette.Rgb(255, 250, 240);

    /// <summary>A roster slime's portrait; its colour is the last word of its name.</summary>
    public static void Slime(Painter p, string key)
    {
        // Without an underscore LastIndexOf gives -1, so the slice starts at 0 and the whole key
        // is compared. "a_b_blue" gives "blue".
        var body = key[(key.LastIndexOf('_') + 1)..] switch
        {
            "blue" => Palette.Rgb(88, 160, 255),
            "pink" => Palette.Rgb(255, 128, 176),
            "yellow" => Palette.Rgb(255, 204, 72),
            "red" => Palette.Rgb(244, 96, 80),
            "purple" => Palette.Rgb(170, 120, 240),
            "green" => Palette.Rgb(110, 210, 100),
            _ => Palette.Hsv(IconArt.Hash(key) % 360 / 360f, 0.5f, 0.95f),
        };
        SlimeArt.Draw(p, new Vector2(48, 86), 82, body);
    }

    /// <summary>
    /// Keys are matched whole and case-sensitively. Any other key gets a flag on an orange disc.
    /// </summary>
    public static void Mission(Painter p, string key)
    {
        switch (key)
        {
            case "kill":
                IconShapes.Disc(p, Palette.Rgb(232, 90, 80));
                Blade(p, new Vector2(28, 68), new Vector2(66, 28));
                Blade(p, new Vector2(68, 68), new Vector2(30, 28));
                break;
            case "boss":
                IconShapes.Disc(p, Palette.Rgb(150, 90, 220));
                IconShapes.Solid(p, new Polygon(new Vector2(24, 66), new Vector2(26, 32), new Vector2(38, 48), new Vector2(48, 26), new Vector2(58, 48), new Vector2(70, 32), new Vector2(72, 66)), Palette.Rgb(255, 206, 70), rim: 2.5f, shade: false);
                break;
            case "gate":
                IconShapes.Disc(p, Palette.Rgb(80, 170, 120));
                // The opening runs to y = 78, below the outer shape's end at 74, so the arch is
                // open at the foot and stands on two legs 10 pixels wide.
                var arch = IconShapes.Cut(new RoundedRect(new Rect(26, 24, 44, 50), 20), new RoundedRect(new Rect(36, 34, 24, 44), 12));
                IconShapes.Solid(p, arch, Palette.Rgb(200, 190, 176), rim: 2.5f, shade: false);
                break;
            case "stat":
                IconShapes.Disc(p, Palette.Rgb(70, 150, 240));
                Arrow(p, Light);
                break;
            default:
                IconShapes.Disc(p, Palette.Rgb(240, 170, 60));
                p.Fill(new Capsule(new Vector2(36, 26), new Vector2(36, 72), 3.5f), Light);
                p.Fill(new Polygon(new Vector2(38, 26), new Vector2(68, 36), new Vector2(38, 48)), Light);
                break;
        }
    }

    public static void Potion(Painter p, string key)
    {
        // The discard pattern fits any key, so only the endings decide; a key with none of them
        // gets purple.
        var liquid = key switch
        {
            _ when key.EndsWith("atk", StringComparison.Ordinal) => Palette.Rgb(240, 80, 70),
            _ when key.EndsWith("gold", StringComparison.Ordinal) => Palette.Rgb(255, 200, 56),
            _ when key.EndsWith("exp", StringComparison.Ordinal) => Palette.Rgb(110, 210, 100),
            _ => Palette.Rgb(170, 120, 240),
        };
        var glass = Palette.Rgb(220, 236, 246);
        // The neck reaches 12 pixels into the round part, so the two join into one flask with a
        // single rim.
        var flask = Shape.Union(new Circle(new Vector2(48, 60), 24), new RoundedRect(new Rect(40, 18, 16, 30), 4));
        p.Outline(flask, 3f, Palette.Ink(glass));
        p.Fill(flask, glass.WithAlpha(0.9f));
        // The liquid is smaller than the bulb and 2 pixels lower, leaving 6 pixels of glass above
        // it and 2 below.
        p.Fill(new Circle(new Vector2(48, 62), 20), Paint.Radial(new Vector2(42, 56), 30, Palette.Lighten(liquid, 0.4f), Palette.Darken(liquid, 0.15f)));
        p.FillRoundedRect(new Rect(38, 12, 20, 10), 3, Palette.Rgb(170, 120, 80));
        IconShapes.Gloss(p, new Vector2(38, 54), new Vector2(4, 7));
    }

    /// <summary>A skill's badge: its colour from the element its name speaks of, a symbol from what it does.</summary>
    public static void Skill(Painter p, string key)
    {
        // The first group with a match wins, so the order of the groups is a rule. "boss_heal" is
        // green because "heal" is tested before "boss". Words match anywhere in the key, in lower
        // case only.
        var color = Has(key, "fire", "flame", "meteor", "rage", "fury") ? Palette.Rgb(244, 110, 60)
            : Has(key, "frost", "water", "tide", "wind") ? Palette.Rgb(70, 150, 240)
            : Has(key, "nature", "root", "poison", "venom", "spore", "heal") ? Palette.Rgb(96, 190, 90)
            : Has(key, "gold", "star") ? Palette.Rgb(240, 180, 50)
            : Has(key, "boss", "slam", "stomp", "quake", "rock") ? Palette.Rgb(150, 110, 90)
            : Palette.Rgb(150, 110, 230);
        IconShapes.Disc(p, color);
        // The symbol is chosen separately from the colour, again by first match: "poison_cloud"
        // takes green from "poison" and the ring from "cloud".
        if (Has(key, "heal", "heart", "tough", "cheer"))
        {
            Heart(p, new Vector2(48, 50), 18, Light);
        }
        else if (Has(key, "shot", "bolt", "fireball", "meteor", "spit", "pebbles", "rain"))
        {
            // The faint trail is drawn first and ends under the ball, about 8.5 pixels from its
            // centre against a radius of 13, so its round end is hidden.
            p.Fill(new Capsule(new Vector2(30, 66), new Vector2(52, 44), 6), Light.WithAlpha(0.55f));
            p.FillCircle(new Vector2(58, 38), 13, Light);
        }
        else if (Has(key, "dash", "charge", "bump", "peck", "bite"))
        {
            Arrow(p, Light, turn: true);
        }
        else if (Has(key, "aura", "cloud", "spore", "root", "hide", "screech", "servant"))
        {
            p.Stroke(new Circle(IconShapes.Middle, 22), 5f, Light);
            p.FillCircle(IconShapes.Middle, 8, Light);
        }
        else
        {
            p.Fill(IconShapes.Star(IconShapes.Middle, 24, 0.42f, 8), Light);
        }
    }

    /// <summary>The icon of any other family the tables name (stats, growths, map abilities, pets, avatars): a tile with a symbol.</summary>
    public static void Badge(Painter p, string key)
    {
        // The hue comes from the key as written, before it is put in upper case, so keys that
        // differ only in case share a symbol but can differ in colour.
        var color = Palette.Hsv(IconArt.Hash(key) % 360 / 360f, 0.5f, 0.85f);
        var tile = new RoundedRect(new Rect(12, 12, 72, 72), 16);
        IconShapes.Solid(p, tile, color);
        string k = key.ToUpperInvariant();
        // The words must be in upper case to match k. The order decides for keys with several
        // words: "ATK_SPD" gets the blade, because the attack words are tested before the speed
        // words.
        if (Has(k, "GOLD", "COIN"))
        {
            p.FillCircle(IconShapes.Middle, 20, Palette.Rgb(255, 210, 70));
            p.Stroke(new Circle(IconShapes.Middle, 14), 3f, Palette.Rgb(220, 160, 40));
        }
        else if (Has(k, "WEIGHT", "CONVEY", "CLEANER", "ITEM"))
        {
            p.Stroke(new Circle(new Vector2(48, 32), 9), 5f, Light);
            // The body covers the bottom of the ring (y 38 against 41), which leaves a handle on
            // top of the weight.
            p.FillRoundedRect(new Rect(28, 38, 40, 34), 10, Light);
        }
        else if (Has(k, "HP", "REGEN"))
        {
            Heart(p, new Vector2(48, 50), 18, Palette.Rgb(255, 110, 120));
        }
        else if (Has(k, "ATK", "ATTACK", "PENETRATE", "DMG"))
        {
            Blade(p, new Vector2(30, 66), new Vector2(66, 30));
        }
        else if (Has(k, "DEF", "REDUCE", "DODGE"))
        {
            p.Fill(new Polygon(new Vector2(28, 28), new Vector2(48, 22), new Vector2(68, 28), new Vector2(64, 54), new Vector2(48, 74), new Vector2(32, 54)), Light);
        }
        else if (Has(k, "SPD", "SPEED", "COOLDOWN"))
        {
            Arrow(p, Light, turn: true);
        }
        else
        {
            p.Fill(IconShapes.Star(IconShapes.Middle, 24, 0.45f), Light);
        }
    }

    /// <summary>
    /// True as soon as one word occurs anywhere in the key, by exact characters; callers that want
    /// to ignore case must convert the key first.
    /// </summary>
    private static bool Has(string key, params string[] words)
    {
        foreach (var word in words)
        {
            if (key.Contains(word, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static void Blade(Painter p, Vector2 hilt, Vector2 tip)
    {
        var steel = Palette.Rgb(226, 232, 240);
        p.Outline(new Capsule(hilt, tip, 5f), 2.5f, Palette.Ink(steel));
        p.Fill(new Capsule(hilt, tip, 5f), steel);
        // Swapping the differences and negating one turns the blade's direction by 90 degrees, and
        // scaling gives 10 pixels to each side. From (30, 66) to (66, 30) this is about (-7.07,
        // -7.07). Hilt and tip must differ, since normalising a zero vector gives no usable
        // direction.
        var across = Vector2.Normalize(new Vector2(tip.Y - hilt.Y, hilt.X - tip.X)) * 10f;
        var guard = hilt + (tip - hilt) * 0.22f;
        p.Fill(new Capsule(guard - across, guard + across, 3.5f), Palette.Rgb(170, 120, 70));
    }

    private static void Arrow(Painter p, Color color, bool turn = false)
    {
        // With turn the arrow points right, otherwise up. These are two separate outlines, not one
        // rotated, so a change of shape has to be made in both.
        var head = turn
            ? new Polygon(new Vector2(72, 48), new Vector2(48, 26), new Vector2(48, 40), new Vector2(24, 40), new Vector2(24, 56), new Vector2(48, 56), new Vector2(48, 70))
            : new Polygon(new Vector2(48, 22), new Vector2(72, 48), new Vector2(56, 48), new Vector2(56, 74), new Vector2(40, 74), new Vector2(40, 48), new Vector2(24, 48));
        p.Fill(head, color);
    }

    private static void Heart(Painter p, Vector2 center, float r, Color color)
    {
        // The sizes are multiples of r around the centre, from 0.78 r above it to 1.15 r below.
        // With r = 18 the lobes have a radius of 10.44 and the point lies 20.7 below the centre.
        var heart = Shape.Union(
            new Circle(center + new Vector2(-r * 0.5f, -r * 0.2f), r * 0.58f),
            new Circle(center + new Vector2(r * 0.5f, -r * 0.2f), r * 0.58f),
            new Polygon(center + new Vector2(-r * 1.05f, 0), center + new Vector2(r * 1.05f, 0), center + new Vector2(0, r * 1.15f)));
        p.Fill(heart, color);
    }
}

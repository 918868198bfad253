using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Halvik;
using Vantor;

namespace Game.App.Art.Icons;

/// <summary>
/// The game's icons, painted the first time a screen asks the sprite dictionary for one: items
/// ("Icons/Item/" + key, "_s" for the small one, which shares the picture), slime portraits,
/// mission, potion and skill icons, monster portraits, avatar costumes and pet skins drawn from their
/// skins, the shop's rows and products, the mail package and the ad badge,
/// a badge for the other icon families the tables name, and the
/// placeholder shown for a key that names nothing. Painting on demand keeps start-up free of the
/// hundred-odd pictures the tables could ask for.
/// </summary>
public static class IconArt
{
    /// <summary>Pixel size of every icon.</summary>
    public const int Size = 96;

    /// <summary>The picture shown for an item or reward key that names nothing.</summary>
    public const string Missing = "Icons/Missing";

    /// <summary>Lets the sprite dictionary paint our icons on the running engine.</summary>
    public static void Register(Engine engine)
    {
        engine.MakeCurrent();
        SpriteControl.SetPainter(Paint);
    }

    /// <summary>The icon of a sprite name, or none for a name that is not one of ours.</summary>
    public static Sprite? Paint(string name)
    {
        if (PortraitIcons.Of(name) is { } portrait)
        {
            return portrait;
        }

        var image = new ImageData(Size, Size, name);
        var p = new Painter(image);
        if (!Draw(p, name))
        {
            return null;
        }

        image.Touch();
        return Sprite.FromImage(image, new Vector2(0.5f, 0.5f));
    }

    private static bool Draw(Painter p, string name)
    {
        if (name == Missing)
        {
            IconShapes.Placeholder(p);
            return true;
        }

        if (ShopIcons.Draw(p, name))
        {
            return true;
        }

        if (name == Tables.Config.Get(TableConfig.INDICATOR_GOLD_PATH)?.Value)
        {
            ItemIcons.Draw(p, "gold", null);
            return true;
        }

        int slash = name.LastIndexOf('/');
        if (slash <= 0)
        {
            return false;
        }

        string family = name[..slash];
        string key = name[(slash + 1)..];
        switch (family)
        {
            case "Icons/Item":
                if (key.EndsWith("_s", StringComparison.Ordinal) && Tables.Item.Get(key[..^2]) is not null)
                {
                    key = key[..^2];
                }

                return ItemIcons.Draw(p, key, Tables.Item.Get(key));
            case "Icons/Slime":
                FamilyIcons.Slime(p, key);
                return true;
            case "Icons/Mission":
                FamilyIcons.Mission(p, key);
                return true;
            case "Icons/Potion":
                FamilyIcons.Potion(p, key);
                return true;
            case "Icons/Skill":
                FamilyIcons.Skill(p, key);
                return true;
            default:
                if (!family.StartsWith("Icons/", StringComparison.Ordinal) && family != "Avatar")
                {
                    return false;
                }

                FamilyIcons.Badge(p, key);
                return true;
        }
    }

    /// <summary>A stable hash of a text (the runtime's string hash changes from run to run).</summary>
    internal static uint Hash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h = (h ^ c) * 16777619;
        }

        return h;
    }
}

using System.Numerics;
using Game.App.Art.Skins;
using Game.Platform.Rendering;
using Vantor;

namespace Game.App.Art.Icons;

/// <summary>
/// Pictures of units taken from their own skins: a monster's portrait for the collection
/// ("Portraits/" + monster key), an avatar's costume or weapon ("Avatar/" + avatar key) and a pet
/// skin (its SpritePath, "Icons/PetSkin/...").
/// </summary>
internal static class PortraitIcons
{
    /// <summary>The picture of a name of those two families, or none.</summary>
    public static Sprite? Of(string name)
    {
        int slash = name.LastIndexOf('/');
        if (slash <= 0)
        {
            return null;
        }

        string family = name[..slash];
        string key = name[(slash + 1)..];
        return family switch
        {
            "Portraits" => Skin(Tables.CharStatus.Get(key)?.PrefabPath),
            "Icons/PetSkin" => Skin(Tables.PetSkin.List.FirstOrDefault(r => r.SpritePath == name)?.PrefabPath),
            "Avatar" when Tables.Avatar.Get(key) is { } row => row.Category == EAvatarCategory.WeaponAvatar
                ? Sprite.FromImage(SlimeGear.WoodenSword(name, IconArt.Size), new Vector2(0.5f, 0.5f))
                : Skin(row.PrefabPath),
            _ => null,
        };
    }

    // The still drawing cut to the body, whose base stands at the design's anchor: the room a skin
    // keeps for hops and lunges would leave the picture small in its icon.
    private static Sprite? Skin(string? path)
    {
        if (path is null || !SkinCatalog.Designs.TryGetValue(path, out var design))
        {
            return null;
        }

        var image = design.Still();
        float side = MathF.Min(design.BodyPixels * 1.5f, MathF.Min(image.Width, image.Height));
        float x = Math.Clamp(design.Anchor.X - side / 2f, 0, image.Width - side);
        float y = Math.Clamp(design.Anchor.Y - side * 0.97f, 0, image.Height - side);
        return new Sprite(image.Name, image, new Game.Platform.Rect(x, y, side, side), new Vector2(0.5f, 0.5f));
    }
}

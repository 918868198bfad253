using Game.Platform;
using Game.Platform.Rendering;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// The pictures of items by key for the icon widgets. A key that names no item (a reward or log
/// entry from an older save, say), or an item whose picture is missing, shows the placeholder
/// picture, and the first time a key does so a log line names it.
/// </summary>
public static class ItemSprites
{
    /// <summary>The sprite name of the placeholder picture.</summary>
    public const string Placeholder = "Icons/Missing";

    /// <summary>The item's large icon (its row's IconImage), a potion's picture for a potion's key, or the placeholder.</summary>
    public static Sprite? Icon(string? key) =>
        Tables.Item.Get(key ?? string.Empty) is null && Tables.Potion.Get(key ?? string.Empty) is { IconName: { } potion }
            ? Named(potion)
            : Of(key, Tables.Item.Get(key ?? string.Empty), small: false);

    /// <summary>The item's icon from its row, large or small, or the placeholder.</summary>
    public static Sprite? Of(string? key, RowItem? row, bool small)
    {
        if (row is not null && SpriteControl.GetSprite(small ? row.SpriteIconSmall : row.IconImage) is { } sprite)
        {
            return sprite;
        }

        return Missing(key, row is null ? "names no item" : "has no picture");
    }

    /// <summary>A sprite by name, or the placeholder (logged once per name) when there is none.</summary>
    public static Sprite? Named(string? name)
    {
        if (SpriteControl.GetSprite(name) is { } sprite)
        {
            return sprite;
        }

        return Missing(name, "is not a picture");
    }

    private static Sprite? Missing(string? key, string why)
    {
        if (Engine.Current.State<Logged>().Keys.Add(key ?? string.Empty))
        {
            DebugLogWrapper.LogWarning("[Icon] '" + key + "' " + why + "; it shows the placeholder");
        }

        return SpriteControl.GetSprite(Placeholder);
    }

    private sealed class Logged
    {
        public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);
    }
}

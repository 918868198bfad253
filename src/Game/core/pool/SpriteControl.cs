using Game.Platform;
using Game.Platform.Rendering;

namespace Halvik;

/// <summary>Every sprite of the packaged atlases, by name; the first atlas and the first sprite of a name win.</summary>
public static class SpriteControl
{
    // Copied sprites carry the engine's "(Clone)" suffix, which the key leaves out.
    private const int CloneSuffixLength = 7;

    public static void Init()
    {
        var sprites = Engine.Current.State<Entries>().Sprites;
        foreach (var atlas in Engine.Current.Resources.LoadAll<SpriteAtlas>("SpriteAtlas"))
        {
            foreach (var sprite in atlas.GetSprites())
            {
                string key = sprite.Name;
                try
                {
                    key = sprite.Name[..^CloneSuffixLength];
                    sprites.TryAdd(key, sprite);
                }
                catch (ArgumentOutOfRangeException e)
                {
                    DebugLogWrapper.LogError("[SpriteControl] Init() error : " + e.Message + ",  sprite name : " + key);
                }
            }
        }
    }

    /// <summary>
    /// A name missing from the atlases is asked of the painter, when the game set one (our icons are
    /// painted the first time they are shown); what it makes is kept, and so is a name it cannot make.
    /// </summary>
    public static Sprite? GetSprite(string? name)
    {
        if (name is null)
        {
            return null;
        }

        var entries = Engine.Current.State<Entries>();
        if (entries.Sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (entries.Painter is not { } painter || name.Length == 0 || !entries.Unpainted.Add(name))
        {
            return null;
        }

        sprite = painter(name);
        if (sprite is not null)
        {
            entries.Unpainted.Remove(name);
            entries.Sprites[name] = sprite;
        }

        return sprite;
    }

    /// <summary>Sets what makes the sprites the atlases lack (none: a missing name gives none).</summary>
    public static void SetPainter(Func<string, Sprite?>? painter) => Engine.Current.State<Entries>().Painter = painter;

    internal sealed class Entries
    {
        public Dictionary<string, Sprite> Sprites { get; } = new(StringComparer.Ordinal);

        public HashSet<string> Unpainted { get; } = new(StringComparer.Ordinal);

        public Func<string, Sprite?>? Painter { get; set; }
    }
}

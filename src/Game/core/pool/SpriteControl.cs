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

    public static Sprite? GetSprite(string? name) =>
        name is not null && Engine.Current.State<Entries>().Sprites.TryGetValue(name, out var sprite) ? sprite : null;

    internal sealed class Entries
    {
        public Dictionary<string, Sprite> Sprites { get; } = new(StringComparer.Ordinal);
    }
}

/*
 * Looks a path up in a per-engine dictionary and asks the engine's resources only on a miss.
 */
using Game.Platform;

namespace Halvik;

/// <summary>Resources by path, loaded once from the packaged resources and kept for the whole run.</summary>
public static class ResourceCache
{
    public static T? Load<T>(string path) where T : class
    {
        var cache = Engine.Current.State<Entries>().Cache;
        if (cache.TryGetValue(path, out var cached))
        {
            // The key is the path alone, so a hit of another type gives null without a new load.
            return cached as T;
        }

        var loaded = Engine.Current.Resources.Load<T>(path);
        if (loaded is null)
        {
            DebugLogWrapper.LogWarning("[ResourceCache] Load() load fail : " + path);
            // Failures are not stored, so the next call tries again.
            return null;
        }

        cache[path] = loaded;
        return loaded;
    }

    public static void UnLoad(string path) => Engine.Current.State<Entries>().Cache.Remove(path);

    internal sealed class Entries
    {
        public Dictionary<string, object> Cache { get; } = new(StringComparer.Ordinal);
    }
}

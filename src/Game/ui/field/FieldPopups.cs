using Game.Platform.Scene;
using Halvik;

namespace Game.UI;

/// <summary>Opens the field's offer frames by resource path under the interface's root, from the object pool.</summary>
public static class FieldPopups
{
    public static T? Show<T>(string path)
        where T : Component
    {
        var resources = Game.Platform.Engine.Current.Resources;
        if (!resources.Exists(path))
        {
            DebugLogWrapper.LogWarning("[FieldPopups] no frame " + path);
            return null;
        }

        var parent = UiManager.HasInstance ? UiManager.instance.Transform : null;
        return ObjectPool.Spawn<T>(path, parent, false);
    }
}

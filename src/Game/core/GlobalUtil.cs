using Game.Platform.Scene;

namespace Halvik;

public static partial class GlobalUtil
{
    /// <summary>Makes a host object named &lt;name&gt; with a T component and stores it in the caller's slot.</summary>
    public static T CreateBehaviour<T>(string name, ref T? slot, bool persistent) where T : Component, new()
    {
        var obj = new SceneObject("<" + name + ">");
        slot = obj.AddComponent<T>();
        if (persistent)
        {
            SceneObject.DontDestroyOnLoad(obj);
        }

        return slot;
    }
}

/// <summary>Keeps its object alive across scene loads once it starts.</summary>
public sealed class DontDestroyObject : SceneSingleton<DontDestroyObject>
{
    protected override void Start() => SceneObject.DontDestroyOnLoad(SceneObject);
}

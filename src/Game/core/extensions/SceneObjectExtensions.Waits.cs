using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Halvik;

public static partial class SceneObjectExtensions
{
    /// <summary>Waits while the object is active by its own flag.</summary>
    public static WaitWhile WaitWhileActive(this SceneObject sceneObject) => new(() => sceneObject.ActiveSelf);

    /// <summary>Waits while the component's object is active by its own flag.</summary>
    public static WaitWhile WaitForObjectDisable(this Component component) => new(() => component.SceneObject.ActiveSelf);
}

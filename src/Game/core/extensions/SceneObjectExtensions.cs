/*
 * Helpers on scene objects and components for setting layers, finding or adding components, and
 * building a sprite image. The layer change walks the transform tree through a queue kept in the
 * engine's state, so calls on one engine share it and a walk must finish before the next begins.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Halvik;

public static partial class SceneObjectExtensions
{
    /// <summary>Sets the render layer of the object and all its descendants, breadth first.</summary>
    public static void ChangeLayerHierarchy(this SceneObject sceneObject, int layer)
    {
        // One queue per engine, reused between calls.
        var queue = sceneObject.Engine.State<LayerWalk>().Queue;
        // An earlier walk that threw partway would leave transforms behind; clearing keeps them
        // out of this one.
        queue.Clear();
        queue.Enqueue(sceneObject.Transform);
        while (queue.Count > 0)
        {
            var transform = queue.Dequeue();
            transform.SceneObject.Layer = layer;
            var children = transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                queue.Enqueue(child);
            }
        }
    }

    /// <summary>
    /// Adds a component only when the lookup gives null, so an existing one comes back with its
    /// settings untouched.
    /// </summary>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject)
        where T : Component, new() =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();

    public static T GetOrAddComponent<T>(this Component component)
        where T : Component, new() =>
        component.SceneObject.GetOrAddComponent<T>();

    /// <summary>A new object showing the sprite at its own size; under the parent at zero position and rotation.</summary>
    public static SceneObject InstantiateUiImageCustomPreset(this Sprite sprite, Transform? parent = null)
    {
        // The object takes the sprite's name; without a parent its transform keeps the defaults.
        var obj = parent is null ? new SceneObject(sprite.Name) : new SceneObject(sprite.Name, parent);
        if (parent is not null)
        {
            obj.Transform.LocalRotation = Quaternion.Identity;
            obj.Transform.LocalPosition = Vector3.Zero;
        }

        obj.AddComponent<Image>().Sprite = sprite;
        // The fitter sizes both axes from the preferred size, so no explicit size is set here.
        var fitter = obj.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return obj;
    }

    internal sealed class LayerWalk
    {
        public Queue<Transform> Queue { get; } = new();
    }
}

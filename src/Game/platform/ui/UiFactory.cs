using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>Making interface objects in code: the game's screens and HUD are built this way.</summary>
public static class UiFactory
{
    /// <summary>A root canvas with a scaler of the reference resolution and a raycaster, at the top of the current scene.</summary>
    public static Canvas CreateCanvas(string name, Vector2 referenceResolution, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>().ReferenceResolution = referenceResolution;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty interface object under a parent, centred, 100 units square.</summary>
    public static RectTransform Create(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>An empty interface object that fills its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var rect = Create(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image CreateImage(string name, Transform parent, Sprite? sprite, Color color)
    {
        var rect = Create(name, parent);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        if (sprite is not null)
        {
            image.Type = sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        }

        return image;
    }

    public static TextLabel CreateLabel(string name, Transform parent, string text, float fontSize, Color color)
    {
        var rect = Create(name, parent);
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>Puts a rectangle at an anchor point of its parent with a size, its pivot at the same point of itself.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}

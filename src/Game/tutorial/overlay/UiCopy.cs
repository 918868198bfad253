/*
 * Takes a one-time snapshot of an interface subtree and builds it under another parent. Visual has
 * Node copy the source and, recursively, its active children, then recentres, resizes and rescales
 * the root for its new parent and makes it the touch target. Nothing links the copy to its source
 * afterwards, so later changes to the source do not show; the pointer that uses it as a cover
 * moves and destroys it itself.
 */
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.Tutorial;

/// <summary>
/// A look-alike of an interface object: its rectangle, images and labels and those of its shown
/// children, without any of its behaviour, so a tutorial can draw a button again above the
/// overlay. Only the root takes touches.
/// </summary>
public static class UiCopy
{
    public static RectTransform Visual(RectTransform source, Transform parent, string name)
    {
        var root = Node(source, parent, name);
        root.SceneObject.SetActive(false);
        // With both anchors on one point SizeDelta is the full size, so the source's resolved Size
        // fits below even if the source stretched with its own parent.
        root.AnchorMin = root.AnchorMax = root.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        root.SizeDelta = source.Size;
        root.AnchoredPosition = System.Numerics.Vector2.Zero;
        if (root.SceneObject.GetComponent<Image>() is not { } image)
        {
            // Something to tap, seen or not.
            image = root.SceneObject.AddComponent<Image>();
            image.Color = Game.Platform.Rendering.Color.White.WithAlpha(0f);
        }

        // Must follow Node, which turns touches off on the images it copies.
        image.RaycastTarget = true;
        // Replaces the scale Node copied, which was relative to the source's parent. A source at
        // PixelScale 1.5 under a parent at 0.5 gets 3 and keeps its size on screen; the floor
        // prevents division by zero.
        root.Transform.LocalScale = System.Numerics.Vector3.One * (source.PixelScale / System.Math.Max(RectTransform.Of(parent.SceneObject).PixelScale, 1e-6f));
        root.SceneObject.SetActive(true);
        return root;
    }

    private static RectTransform Node(RectTransform source, Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = source.AnchorMin;
        rect.AnchorMax = source.AnchorMax;
        rect.Pivot = source.Pivot;
        rect.SizeDelta = source.SizeDelta;
        rect.AnchoredPosition = source.AnchoredPosition;
        rect.Transform.LocalScale = source.Transform.LocalScale;
        rect.Transform.LocalRotation = source.Transform.LocalRotation;
        var obj = source.SceneObject;
        // An enabled image wins over a label; with neither, the bare rectangle remains as the
        // frame its children are laid out in.
        if (obj.GetComponent<Image>() is { Enabled: true } image)
        {
            var copy = rect.SceneObject.AddComponent<Image>();
            copy.Sprite = image.Sprite;
            copy.Color = image.Color;
            copy.Type = image.Type;
            copy.FillMethod = image.FillMethod;
            copy.FillOrigin = image.FillOrigin;
            copy.FillClockwise = image.FillClockwise;
            copy.FillAmount = image.FillAmount;
            copy.PreserveAspect = image.PreserveAspect;
            copy.PixelsPerUnitMultiplier = image.PixelsPerUnitMultiplier;
            copy.RaycastTarget = false;
        }
        else if (obj.GetComponent<TextLabel>() is { Enabled: true } label)
        {
            var copy = rect.SceneObject.AddComponent<TextLabel>();
            copy.Text = label.Text;
            copy.FontSize = label.FontSize;
            copy.Color = label.Color;
            copy.Alignment = label.Alignment;
            copy.VerticalAlignment = label.VerticalAlignment;
            copy.WordWrap = label.WordWrap;
            copy.Font = label.Font;
            copy.RaycastTarget = false;
        }

        foreach (var child in source.Transform.Children)
        {
            // A hidden child is left out with its whole subtree.
            if (child.SceneObject is { ActiveSelf: true, RectTransform: { } childRect })
            {
                Node(childRect, rect.Transform, child.SceneObject.Name);
            }
        }

        return rect;
    }
}

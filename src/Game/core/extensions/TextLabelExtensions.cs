using Game.Platform.Scene;
using Game.Platform.UI;

namespace Halvik;

public static class TextLabelExtensions
{
    /// <summary>Drops the label's material, then destroys the label and its object (the end of a floating hit text).</summary>
    public static void DestroyTextMesh(this TextLabel label)
    {
        label.Material = null;
        var obj = label.SceneObject;
        SceneObject.Destroy(label);
        SceneObject.Destroy(obj);
    }
}

using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;

namespace Game.Tests.Platform.UI;

/// <summary>Compares the layout as kept between frames with one that walks every canvas afresh.</summary>
internal static class FreshLayout
{
    /// <summary>Nothing on any canvas moves when the trees are walked afresh and laid out again.</summary>
    public static void AssertSame(Engine engine, string what)
    {
        var kept = Places(engine);
        engine.Ui.ForgetKeptLayouts();
        engine.Ui.Rebuild();
        var fresh = Places(engine);
        Assert.Equal(fresh.Count, kept.Count);
        for (int i = 0; i < kept.Count; i++)
        {
            Assert.True(kept[i] == fresh[i], $"{what}: '{kept[i].Name}' is at {kept[i].Rect} {kept[i].At}, a fresh walk puts it at {fresh[i].Rect} {fresh[i].At}");
        }
    }

    private static List<(string Name, Rect Rect, Vector2 At)> Places(Engine engine)
    {
        var places = new List<(string, Rect, Vector2)>();
        foreach (var canvas in engine.Ui.Canvases)
        {
            Add(canvas.Transform, places);
        }

        return places;
    }

    private static void Add(Transform t, List<(string, Rect, Vector2)> into)
    {
        if (t.SceneObject.RectTransform is { } rect)
        {
            into.Add((t.SceneObject.Name, rect.Rect, rect.LocalPosition));
        }

        foreach (var child in t.Children)
        {
            Add(child, into);
        }
    }
}

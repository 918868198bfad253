using System.Numerics;
using Game.App.Art;
using Game.Localization;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.App.Ui;

/// <summary>The pieces the interface's templates are built from: dims, frames, labels, buttons, the opening animation.</summary>
internal static class UiBuild
{
    public static readonly Color Ink = Palette.Rgb(70, 48, 36);
    public static readonly Color Light = Palette.Rgb(255, 250, 240);

    /// <summary>The opening of popups and toasts: a quick grow and fade-in on real time.</summary>
    public static readonly Lazy<AnimatorController> OpenController = new(() => new AnimatorController("popup")
        .AddState(SystemTextPopUp.OpenState, new AnimationClip(SystemTextPopUp.OpenState, 0.18f, loop: false, [], [], [
            new ValueTrack("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.6f, 1f)),
            new ValueTrack("Panel", AnimatedProperty.Scale, new AnimationCurve(new Keyframe(0f, 0.85f), new Keyframe(0.7f, 1.04f), new Keyframe(1f, 1f))),
        ])));

    /// <summary>A root that fills the screen part it is spawned in.</summary>
    public static RectTransform Root(string name)
    {
        var root = new SceneObject(name).AddComponent<RectTransform>();
        root.Stretch();
        return root;
    }

    /// <summary>A root of a fixed size at an anchor point of its parent.</summary>
    public static RectTransform Root(string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        new SceneObject(name).AddComponent<RectTransform>().Place(anchor, position, size);

    /// <summary>A dark veil over everything below; it takes the touches meant for what it covers.</summary>
    public static Image Dim(RectTransform root, float alpha = 0.55f)
    {
        var dim = root.SceneObject.AddComponent<Image>();
        dim.Color = Color.Black.WithAlpha(alpha);
        return dim;
    }

    public static Image Frame(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, bool touches = true)
    {
        var image = UiFactory.CreateImage(name, parent, UiArt.Get(sprite), Color.White);
        image.RectTransform.Place(anchor, position, size);
        image.RaycastTarget = touches;
        return image;
    }

    /// <summary>A label that shows a localisation key (or nothing until code sets one).</summary>
    public static TextLabel Text(Transform parent, string name, string? key, float size, Color color, out Localize localize)
    {
        var label = UiFactory.CreateLabel(name, parent, string.Empty, size, color);
        label.RaycastTarget = false;
        localize = label.SceneObject.AddComponent<Localize>();
        if (key is not null)
        {
            localize.Key = key;
        }

        return label;
    }

    public static TextLabel Text(Transform parent, string name, string? key, float size, Color color) => Text(parent, name, key, size, color, out _);

    /// <summary>A framed button with a label key: the game's button on a toolkit button, tinted while pressed or disabled.</summary>
    public static UiButton Button(Transform parent, string name, string sprite, string? labelKey, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Frame(parent, name, sprite, anchor, position, size);
        image.SceneObject.AddComponent<Game.Platform.UI.Button>();
        var button = image.SceneObject.AddComponent<UiButton>();
        if (labelKey is not null)
        {
            var label = Text(image.Transform, "Label", labelKey, size.Y * 0.42f, Light);
            label.RectTransform.Stretch(12, 12, 8, 8);
        }

        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static UiButton IconButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var button = Button(parent, name, UiArt.ButtonBlue, null, anchor, position, new Vector2(size, size));
        var image = UiFactory.CreateImage("Icon", button.Transform, UiArt.Get(icon), Color.White);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(size * 0.62f, size * 0.62f));
        image.RaycastTarget = false;
        return button;
    }

    /// <summary>The opening animation on a root whose panel child is named "Panel".</summary>
    public static Animator Opening(RectTransform root)
    {
        root.SceneObject.AddComponent<CanvasGroup>();
        var animator = root.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.SetController(OpenController.Value);
        root.SceneObject.AddComponent<UiPlayOnEnable>();
        return animator;
    }
}

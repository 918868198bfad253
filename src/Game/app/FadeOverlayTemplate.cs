using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.World;

namespace Game.App;

/// <summary>
/// The overlay that covers a map change: a black veil over the whole interface, with an animator in
/// real time whose states "fade_in" and "fade_out", each a quarter of a second, drive its alpha.
/// The camera waits on them. The veil takes every touch while it is up.
/// </summary>
public static class FadeOverlayTemplate
{
    /// <summary>Real seconds of each half of the fade.</summary>
    public const float HalfLength = 0.25f;

    private static readonly Lazy<AnimatorController> Controller = new(() => new AnimatorController("fade_in_out")
        .AddState(CameraController.FadeIn, new AnimationClip(CameraController.FadeIn, HalfLength, loop: false, [], [], [
            new ValueTrack("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 1f, 1f)),
        ]))
        .AddState(CameraController.FadeOut, new AnimationClip(CameraController.FadeOut, HalfLength, loop: false, [], [], [
            new ValueTrack("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 1f, 0f)),
        ])));

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(CameraController.FadeOverlayPath, static () =>
    {
        var root = new SceneObject("fade_in_out");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().Color = Color.Black;
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.SetController(Controller.Value);
        return root;
    });
}

using Game.Platform.Animation;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.World;

namespace Game.App;

/// <summary>
/// The overlay that covers a map change: an animator in real time with the states "fade_in" and
/// "fade_out", each a quarter of a second. The camera waits on them; the cover's look is drawn by
/// the interface.
/// </summary>
public static class FadeOverlayTemplate
{
    /// <summary>Real seconds of each half of the fade.</summary>
    public const float HalfLength = 0.25f;

    private static readonly Lazy<AnimatorController> Controller = new(() => new AnimatorController("fade_in_out")
        .AddState(CameraController.FadeIn, new AnimationClip(CameraController.FadeIn, HalfLength, loop: false))
        .AddState(CameraController.FadeOut, new AnimationClip(CameraController.FadeOut, HalfLength, loop: false)));

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(CameraController.FadeOverlayPath, static () =>
    {
        var root = new SceneObject("fade_in_out");
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.SetController(Controller.Value);
        return root;
    });
}

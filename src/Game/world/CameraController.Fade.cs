using System.Collections;
using Game.Platform.Animation;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.UI;
using Halvik;

namespace Game.World;

public sealed partial class CameraController
{
    /// <summary>The overlay that covers a map change; its animator plays <see cref="FadeIn"/> and <see cref="FadeOut"/>.</summary>
    public const string FadeOverlayPath = "Prefabs/UI/PopUp/fade_in_out";

    public const string FadeIn = "fade_in";
    public const string FadeOut = "fade_out";

    private Routine? FadeControl;
    private Animator? _animFade;

    /// <summary>
    /// The fade of a map change: touches off, the overlay fades in, <paramref name="fadeAction"/> runs
    /// at full cover and the camera is placed, the overlay fades out, touches on, the fade ends and
    /// <paramref name="onEndFade"/> runs. Refused (logged, nothing run) while a fade runs.
    /// </summary>
    public void CameraFade(Action? fadeAction, Action? onEndFade)
    {
        if (IsFade)
        {
            DebugLogWrapper.LogError("카메라 페이드 전환이 여러번 호출됨.");
            return;
        }

        IsFade = true;
        StopRoutine(FadeControl);
        FadeControl = StartRoutine(RoutineFade(fadeAction, onEndFade));
    }

    /// <summary>A fade-out-only transition at the given overlay speed: the action runs at once, touches stay on.</summary>
    public void CameraWaitFadeOut(Action? fadeAction, float speed)
    {
        if (IsFade)
        {
            DebugLogWrapper.LogError("카메라 페이드 전환이 여러번 호출됨.");
            return;
        }

        IsFade = true;
        StopRoutine(FadeControl);
        FadeControl = StartRoutine(RoutineWaitFadeOut(fadeAction, speed));
    }

    private IEnumerator RoutineFade(Action? fadeAction, Action? onEndFade)
    {
        SetTouches(false);
        _animFade = SpawnOverlay();
        _animFade?.Play(FadeIn);
        yield return new WaitAnimatorPlaying(_animFade, 0, FadeIn);

        fadeAction?.Invoke();
        FixedCamera();
        yield return null;
        yield return WaitForEndOfFrame.Instance;

        _animFade?.Play(FadeOut);
        yield return new WaitAnimatorPlaying(_animFade, 0, FadeOut);

        SetTouches(true);
        IsFade = false;
        onEndFade?.Invoke();
        RecycleOverlay();
    }

    private IEnumerator RoutineWaitFadeOut(Action? fadeAction, float speed)
    {
        _animFade = SpawnOverlay();
        fadeAction?.Invoke();
        if (_animFade is { } overlay)
        {
            overlay.Speed = speed;
            overlay.Play(FadeOut);
        }

        yield return new WaitAnimatorPlaying(_animFade, 0, FadeOut);
        IsFade = false;
        if (_animFade is { } played)
        {
            played.Speed = 1f;
        }

        RecycleOverlay();
    }

    private bool _touchesBeforeFade = true;

    /// <summary>Turns the interface's touches off while the cover is up and gives them back as they were.</summary>
    private void SetTouches(bool enabled)
    {
        if (UiManager.HasInstance && UiManager.instance.graphicRaycaster is { } raycaster)
        {
            if (!enabled)
            {
                _touchesBeforeFade = raycaster.Enabled;
            }

            raycaster.Enabled = enabled && _touchesBeforeFade;
            return;
        }

        DebugLogWrapper.LogWarning("CameraFade:이벤트시스템을 찾을 수 없음");
    }

    private Animator? SpawnOverlay()
    {
        var parent = UiManager.HasInstance ? UiManager.instance.Transform : null;
        var overlay = Engine.Resources.Exists(FadeOverlayPath) ? ObjectPool.Spawn(FadeOverlayPath, parent, false) : null;
        if (overlay is null)
        {
            DebugLogWrapper.LogWarning("[CameraController] no fade overlay " + FadeOverlayPath + "; the change is not covered");
            return null;
        }

        return overlay.GetComponent<Animator>();
    }

    private void RecycleOverlay()
    {
        if (_animFade is { IsAlive: true } overlay)
        {
            overlay.SceneObject.Recycle();
        }

        _animFade = null;
    }
}

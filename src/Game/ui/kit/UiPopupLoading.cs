using System.Collections;
using Game.Platform;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>
/// The overlay shown while the game waits for something slow. It covers the screen above every
/// popup without replacing the current one, stays invisible for its first second so that quick
/// work never flashes it, then fades in; closing fades it out (as long as its alpha calls for)
/// and hands it back. Callers open it and dispose it when the work is done. The back key never
/// closes it. All its timing is real time.
/// </summary>
public sealed class UiPopupLoading : UiPopup, IDisposable
{
    private bool _isShowing;
    private bool _isHiding;
    private Routine? _routineShow;
    private Routine? _routineHide;
    private float _waitDTime;

    /// <summary>The overlay being shown (the newest when two are), or none.</summary>
    public static UiPopupLoading? Activate
    {
        get => Engine.Current.State<Slot>().Active is { IsAlive: true } active ? active : null;
        private set => Engine.Current.State<Slot>().Active = value;
    }

    public CanvasGroup? canvasGroup { get; set; }

    /// <summary>Invisible seconds before the fade-in.</summary>
    public float waitTime { get; set; } = 1f;

    /// <summary>Seconds of a full fade-in.</summary>
    public float showTime { get; set; } = 0.7f;

    /// <summary>Seconds of a full fade-out.</summary>
    public float hideTime { get; set; } = 0.5f;

    public bool IsFading => _isShowing || _isHiding;

    public float Alpha => canvasGroup?.Alpha ?? 0f;

    /// <summary>
    /// Opens the overlay when <paramref name="isWait"/> (callers pass their own wait flag through);
    /// in the in-game scene through the overlay route, in the login scene that scene's own overlay.
    /// </summary>
    public static UiPopupLoading? Show(bool isPause, bool isWait)
    {
        if (!isWait)
        {
            return null;
        }

        DebugLogWrapper.Log("StartLoadingPopup");
        if (UiManager.HasInstance)
        {
            return UiManager.instance.OverridePopup<UiPopupLoading>(UiConst.LOADING_POPUP, isPause);
        }

        if (Engine.Current.Scenes.FindComponent<SceneLogin>()?.popupLoading is { } own)
        {
            own.ShowWithPause(isPause);
            return own;
        }

        return null;
    }

    public override void OnShow()
    {
        Activate = this;
        Clear();
        _routineShow = StartRoutine(RoutineShow());
    }

    /// <summary>Starts the fade-out (once, however often it is asked).</summary>
    public override void Close()
    {
        if (_isHiding || !IsShowing)
        {
            return;
        }

        _routineHide = StartRoutine(RoutineHide());
    }

    /// <summary>Closes now: no fade, alpha 0.</summary>
    public void CloseImmediate()
    {
        StopFades();
        StopRoutine(_routineHide);
        _routineHide = null;
        _isHiding = false;
        SetAlpha(0f);
        if (IsShowing)
        {
            CloseInternal();
        }
    }

    /// <summary>The end of the work: closes when still showing.</summary>
    public void Dispose()
    {
        if (IsShowing)
        {
            Close();
        }
    }

    /// <summary>Ends the invisible wait now: the fade-in starts on the next frame.</summary>
    public UiPopupLoading StopWait()
    {
        _waitDTime = float.PositiveInfinity;
        return this;
    }

    public override void OnHide()
    {
        // A newer overlay keeps its own handle when an older one closes.
        if (Engine.Current.State<Slot>().Active == this)
        {
            Activate = null;
        }
    }

    private void Clear()
    {
        StopFades();
        SetAlpha(0f);
        _isHiding = false;
    }

    private void StopFades()
    {
        if (canvasGroup is not null)
        {
            Tweens.Kill(canvasGroup);
        }

        if (_isShowing)
        {
            StopRoutine(_routineShow);
            _routineShow = null;
            _isShowing = false;
        }
    }

    private IEnumerator RoutineShow()
    {
        _isShowing = true;
        SetAlpha(0f);
        _waitDTime = 0f;
        while (_waitDTime <= waitTime)
        {
            yield return null;
            _waitDTime += Engine.Time.UnscaledDeltaTime;
        }

        if (canvasGroup is not null)
        {
            var fade = canvasGroup.FadeTo(1f, showTime * (1f - canvasGroup.Alpha)).SetEase(Ease.Linear).SetRealTime();
            while (fade.IsActive)
            {
                yield return null;
            }
        }

        _isShowing = false;
    }

    private IEnumerator RoutineHide()
    {
        _isHiding = true;

        // The fade-in stops where it got to; the fade-out starts from there.
        StopFades();
        float alpha = Alpha;
        if (canvasGroup is not null && alpha > 0f && hideTime * alpha > 0f)
        {
            var fade = canvasGroup.FadeTo(0f, hideTime * alpha).SetEase(Ease.Linear).SetRealTime();
            while (fade.IsActive)
            {
                yield return null;
            }
        }

        _isHiding = false;
        _routineHide = null;
        CloseInternal();
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = alpha;
        }
    }

    internal sealed class Slot
    {
        public UiPopupLoading? Active { get; set; }
    }
}

/// <summary>A spinner that turns its image a step at a time on the game clock, so it stands still while the game is paused.</summary>
public sealed class LoadingScript : Component
{
    private double _startTime;

    public Game.Platform.UI.RectTransform? image { get; set; }

    /// <summary>Game seconds between steps.</summary>
    public float timeStep { get; set; } = 0.1f;

    /// <summary>Degrees per step.</summary>
    public float oneStepAngle { get; set; } = -30f;

    public double startTime => _startTime;

    protected override void Start() => _startTime = Engine.Time.Time;

    protected override void Update()
    {
        if (Engine.Time.Time - _startTime < timeStep || image is null)
        {
            return;
        }

        var t = image.Transform;
        var q = t.LocalRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W) + oneStepAngle * MathF.PI / 180f;
        t.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, angle);
        _startTime = Engine.Time.Time;
    }
}

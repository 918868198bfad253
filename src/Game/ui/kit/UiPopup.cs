using Halvik;

namespace Game.UI;

/// <summary>
/// Base of the modal popups (confirm, loading overlay, chat, potion select and others). Shown by
/// the UI manager's popup or overlay route, it stops the game while shown when its template says
/// so (<see cref="isPause"/>) or its opener asks; closing hides it, releases its pause,
/// deactivates it and lets the UI manager forget it and return it to the pool. In the login
/// scene, which has no UI manager, closing only hides it.
/// </summary>
public abstract class UiPopup : UiComponent
{
    private TimeScaleController? _timeScale;
    private bool _isPausing;

    /// <summary>Set on the template: the game stops while the popup is shown.</summary>
    public bool isPause { get; set; }

    public bool IsShowing { get; private set; }

    public bool IsPausing => _isPausing;

    public void Show() => ShowWithPause(isPause);

    /// <summary>Shows the popup and pauses exactly when <paramref name="isControlPause"/> is true.</summary>
    public void ShowWithPause(bool isControlPause)
    {
        if (isControlPause)
        {
            SetPause(true);
        }

        SceneObject.SetActive(true);
        IsShowing = true;
        OnShow();
    }

    /// <summary>Closes the popup; subclasses may delay it (the loading overlay fades out first).</summary>
    public virtual void Close() => CloseInternal();

    /// <summary>Hides, releases the pause, deactivates and hands the popup back to the UI manager.</summary>
    public void CloseInternal()
    {
        OnHide();
        IsShowing = false;
        if (_isPausing)
        {
            SetPause(false);
        }

        SceneObject.SetActive(false);
        if (UiManager.HasInstance)
        {
            UiManager.instance.OnClosePopup(this);
        }
    }

    public void SetPause(bool isPausing) => PauseClaim.Set(ref _timeScale, ref _isPausing, isPausing);

    /// <summary>The popup was shown.</summary>
    public virtual void OnShow()
    {
    }

    /// <summary>The popup is about to be hidden.</summary>
    public virtual void OnHide()
    {
    }

    protected override void OnDestroy()
    {
        _timeScale?.Dispose();
        _timeScale = null;
    }
}

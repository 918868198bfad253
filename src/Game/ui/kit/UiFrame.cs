using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>
/// Base of the stacked frames (upgrade, pet, shop, mail, mini popups and others). The frame route
/// of the UI manager spawns one active and lists it; <see cref="Close"/> returns it to the pool and
/// then raises <see cref="onClose"/>, on which the route takes it off the frame list. A frame that
/// stops the game pauses while it is active and releases when it becomes inactive.
/// </summary>
public class UiFrame : Component, IFollowLanguage
{
    private RectTransform? _transform;
    private TimeScaleController? _timeScale;
    private bool _isPausing;

    /// <summary>Raised after the frame closed (it is already back in the pool).</summary>
    public event Action? onClose;

    /// <summary>Raised by nothing and heard by nothing; kept for frames that add their own close results.</summary>
    public event Action<bool>? onCloseFunc;

    public RectTransform? transform => UiComponent.CachedRect(ref _transform, SceneObject);

    public bool IsPausing => _isPausing;

    /// <summary>Refreshes the contents; empty here.</summary>
    public virtual void UpdateUi()
    {
    }

    /// <summary>The language changed while the frame is shown: its contents are refreshed in the new one.</summary>
    public virtual void OnChangeLanguage() => UpdateUi();

    /// <summary>Returns the frame to the pool, then tells the listeners.</summary>
    public virtual void Close()
    {
        ObjectPool.Recycle(SceneObject);
        onClose?.Invoke();
    }

    /// <summary>Stops (true) or releases (false) the game through the frame's own claim; the same value again does nothing.</summary>
    public void SetPause(bool isPausing) => PauseClaim.Set(ref _timeScale, ref _isPausing, isPausing);

    /// <summary>
    /// Back in the pool or gone, however that came about (its own close, a window's exit, a pool
    /// clear-out): the frame leaves the UI manager's lists, so they never hold a closed screen.
    /// </summary>
    protected override void OnDisable()
    {
        if ((!ObjectPool.IsSpawned(SceneObject) || !SceneObject.IsAlive) && UiManager.HasInstance)
        {
            UiManager.instance.Forget(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        _timeScale?.Dispose();
        _timeScale = null;
    }

    /// <summary>Tells the listeners that the frame closed, for frames that close their own way.</summary>
    protected void RaiseClose() => onClose?.Invoke();

    /// <summary>Raises the close result; no frame of the game does.</summary>
    protected void RaiseCloseFunc(bool value) => onCloseFunc?.Invoke(value);
}

/// <summary>The pause rule every screen shares: one claim per screen, made on its first pause, 0 to stop and 1 to release.</summary>
internal static class PauseClaim
{
    public static void Set(ref TimeScaleController? claim, ref bool isPausing, bool value)
    {
        if (isPausing == value)
        {
            return;
        }

        isPausing = value;
        if (value)
        {
            claim ??= new TimeScaleController();
            claim.Update(0f);
        }
        else
        {
            claim?.Update(1f);
        }
    }
}

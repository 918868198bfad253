using Game.Platform.Scene;
using Halvik;

namespace Game.UI;

/// <summary>
/// Base of the full-screen windows (the menu, the world-map overview, the notice). The window route
/// of the UI manager spawns one; <see cref="Exit"/> shows the HUD again, takes the window off the
/// popup list and returns it to the pool. It leaves the manager's window slot alone: the route
/// checks whether the window in the slot is still active.
/// </summary>
public class UiWindow : Component
{
    /// <summary>Raised by nothing and heard by nothing; kept for windows that refresh themselves.</summary>
    public event Action? onUpdateWindow;

    public virtual void Exit()
    {
        if (UiManager.HasInstance)
        {
            var manager = UiManager.instance;
            manager.MainCanvas?.SetActive(true);
            manager.RemovePopup(SceneObject);
        }

        ObjectPool.Recycle(SceneObject);
    }

    protected void RaiseUpdateWindow() => onUpdateWindow?.Invoke();
}

/// <summary>The menu window: its buttons carry their own behaviour.</summary>
public sealed class MenuPopUp : UiWindow
{
}

/// <summary>The notice window; nothing opens it.</summary>
public sealed class NoticePopup : UiWindow
{
}

/// <summary>The rank window; its content comes with the template.</summary>
public sealed class UiRankPopup : UiWindow
{
}

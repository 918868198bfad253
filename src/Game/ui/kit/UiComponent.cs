using Game.Platform.Scene;

namespace Game.UI;

/// <summary>Base of the interface's components.</summary>
public abstract class UiComponent : Component
{
}

/// <summary>A tappable button with an active and an inactive look.</summary>
public class UiButton : UiComponent
{
    public event Action? onClick;

    /// <summary>Whether the button shows its active look.</summary>
    public bool IsActivated { get; private set; } = true;

    public void SetActivate(bool active) => IsActivated = active;

    /// <summary>Called by the input layer when the button is tapped.</summary>
    public void Click() => onClick?.Invoke();
}

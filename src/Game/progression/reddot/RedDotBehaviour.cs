using Game.Platform.Scene;

namespace Game.Progression.RedDot;

/// <summary>A new-content mark on a button: its object shows while its kind is lit.</summary>
public sealed class RedDotBehaviour : Component
{
    public ERedDotType type { get; set; }

    /// <summary>Whether the mark is lit.</summary>
    public bool IsOn => SceneObject.ActiveSelf;

    public void SetOn(bool on) => SceneObject.SetActive(on);
}

using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Game.World.Stage;
using Halvik;

namespace Game.World;

/// <summary>A field object that reacts when the controlled unit comes within a range.</summary>
public interface ICloseActionObject
{
    event Action? onCloseTarget;

    void CloseTarget(SceneObject gameObject);
}

/// <summary>
/// Base of the field objects that act when the leader comes near: each frame it measures the
/// leader's distance and calls <see cref="CloseTarget"/> while the leader stands inside
/// <see cref="closeRange"/>. Subclasses replace the per-frame step with their own.
/// </summary>
public class CloseActionObject : Component, ICloseActionObject
{
    /// <summary>Reaction distance to the leader.</summary>
    public float closeRange = 5f;

    /// <summary>Raised by <see cref="CloseTarget"/>; owners of the object subscribe in code.</summary>
    public event Action? onCloseTarget;

    /// <summary>Raised by the base <see cref="CloseTarget"/>; kept for subclasses that raise it themselves.</summary>
    protected void RaiseCloseTarget() => onCloseTarget?.Invoke();

    public virtual void CloseTarget(SceneObject gameObject) => RaiseCloseTarget();

    /// <summary>Raises the tutorial key; reached through the stage's bindings.</summary>
    public void ActivateTutorial(string key) => ObjectiveEvent<string>.OnTutorialKey(new EventData<string>(key));

    protected override void Update()
    {
        if (LeaderDistance(out var leader) < closeRange)
        {
            CloseTarget(leader!.SceneObject);
        }
    }

    /// <summary>The leader's distance in three dimensions, or infinity without a leader.</summary>
    protected float LeaderDistance(out Character? leader)
    {
        leader = PlayerController.Player;
        return leader is null ? float.PositiveInfinity : Vector3.Distance(leader.Transform.Position, Transform.Position);
    }

    protected float LeaderDistance() => LeaderDistance(out _);
}

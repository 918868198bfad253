using Game.Platform.Scene;

namespace Game.World;

/// <summary>A round obstacle on the field: while enabled, no unit stands within <see cref="blockedRange"/> of it.</summary>
public sealed class BlockObject : Component
{
    public const float DefaultBlockedRange = 20f;

    /// <summary>Radius of the blocked circle around the object's position.</summary>
    public float blockedRange { get; set; } = DefaultBlockedRange;

    protected override void OnEnable() => KCollision.AddCollisionObject(this);

    protected override void OnDisable() => KCollision.RemoveCollisionObject(this);
}

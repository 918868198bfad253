using Game.Platform.Scene;

namespace Game.World;

/// <summary>A cloud of a <see cref="CloudController"/>; its controller gives it its speed.</summary>
public sealed class Cloud : Component
{
    /// <summary>Drift speed in units per second.</summary>
    public float speed;
}

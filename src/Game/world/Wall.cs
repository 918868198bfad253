using Game.Platform.Scene;

namespace Game.World;

/// <summary>
/// Marks a stage's wall object. The wall points are read when the stage is set up, in the same call
/// that creates it, so the marker removes its object at its first frame to keep the scene small.
/// </summary>
public sealed class Wall : Component
{
    protected override void Start() => SceneObject.Destroy(SceneObject);
}

using Game.Platform.Scene;
using Game.World.Maps;

namespace Game.World;

public sealed partial class WorldManager
{
    /// <summary>The stage on screen, or none before the first.</summary>
    public WorldStage? CurrentStage { get; private set; }

    /// <summary>
    /// Puts a stage on the field in place of the current one and makes its walls and blocks the
    /// terrain that every move and path is tested against, before anything moves.
    /// </summary>
    public WorldStage SetStage(StageGeometry geometry)
    {
        if (CurrentStage is { IsAlive: true } old)
        {
            // Deactivated first so its block objects leave the terrain now, not at the frame's end.
            old.SceneObject.SetActive(false);
            SceneObject.Destroy(old.SceneObject);
        }

        CurrentStage = WorldStage.Create(geometry, Transform);
        KCollision.CollisionSet(CurrentStage);
        return CurrentStage;
    }
}

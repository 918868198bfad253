using Game.Platform.Scene;
using Game.World.Maps;

namespace Game.World;

/// <summary>
/// The stage on screen. Its <see cref="wall"/> object holds one child per wall polyline, and each of
/// those one child per point, at the point's world position; the terrain reads them when the stage is set.
/// </summary>
public sealed class WorldStage : Component
{
    /// <summary>The wall object of the stage, or none for a stage without walls.</summary>
    public Transform? wall { get; set; }

    /// <summary>Bounds of the camera's overview on this stage.</summary>
    public Size rangeForWorldMapView = new(700f, 700f, 700f, 700f);

    /// <summary>The map data the stage was built from, when it came from a map file.</summary>
    public StageGeometry? Geometry { get; private set; }

    /// <summary>
    /// Builds a stage object from map data: the wall object with its polylines, and one object with a
    /// <see cref="BlockObject"/> per block. The stage object is named after the stage, which keys the wall cache.
    /// </summary>
    public static WorldStage Create(StageGeometry geometry, Transform? parent = null)
    {
        var root = parent is null ? new SceneObject(geometry.Name) : new SceneObject(geometry.Name, parent);
        var stage = root.AddComponent<WorldStage>();
        stage.Geometry = geometry;

        var wallObject = new SceneObject("Wall", root.Transform);
        wallObject.AddComponent<Wall>();
        for (int i = 0; i < geometry.Walls.Count; i++)
        {
            var line = new SceneObject("Line" + i, wallObject.Transform);
            var points = geometry.Walls[i];
            for (int k = 0; k < points.Length; k++)
            {
                var point = new SceneObject("P" + k, line.Transform);
                point.Transform.Position = points[k];
            }
        }

        stage.wall = wallObject.Transform;

        foreach (var block in geometry.Blocks)
        {
            var obj = new SceneObject(block.Name.Length > 0 ? block.Name : "Block", root.Transform);
            obj.Transform.Position = block.Position;
            obj.AddComponent<BlockObject>().blockedRange = block.BlockedRange;
        }

        return stage;
    }

    /// <summary>Distances from the origin to the right, left, top (+z) and bottom (−z) edges of an area.</summary>
    public readonly record struct Size(float right, float left, float top, float bottom);
}

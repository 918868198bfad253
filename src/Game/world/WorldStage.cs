using Game.Platform.Scene;
using Game.World.Maps;
using Vantor;

namespace Game.World;

/// <summary>
/// The stage on screen, the root of what <see cref="Stage.StageBuilder"/> made from its map. Its
/// <see cref="wall"/> object holds one child per wall polyline, and each of those one child per
/// point, at the point's world position; the terrain reads them when the stage is set.
/// </summary>
public class WorldStage : Component
{
    /// <summary>The wall object of the stage, or none for a stage without walls.</summary>
    public Transform? wall { get; set; }

    /// <summary>Bounds of the camera's overview on this stage.</summary>
    public Size rangeForWorldMapView = new(700f, 700f, 700f, 700f);

    /// <summary>The map data the stage was built from.</summary>
    public StageGeometry? Geometry { get; internal set; }

    /// <summary>The map row the stage was placed for.</summary>
    public RowMap? RowMap { get; private set; }

    public void SetRowMap(RowMap? row) => RowMap = row;

    /// <summary>Builds a stage object from map data, under the parent.</summary>
    public static WorldStage Create(StageGeometry geometry, Transform? parent = null) =>
        Stage.StageBuilder.Build(geometry, parent ?? new SceneObject("Stages").Transform);

    /// <summary>Distances from the origin to the right, left, top (+z) and bottom (−z) edges of an area.</summary>
    public readonly record struct Size(float right, float left, float top, float bottom);
}

using System.Numerics;

namespace Game.World;

/// <summary>The terrain of the stage on screen; one per engine so that every host starts with open ground.</summary>
internal sealed class KCollisionState
{
    /// <summary>Wall polylines by stage name, in world coordinates; filled on a stage's first entry and kept.</summary>
    public Dictionary<string, List<Vector3[]>> PointList { get; } = new(StringComparer.Ordinal);

    /// <summary>The walls of the current stage; empty before the first map.</summary>
    public Vector3[][] Point { get; set; } = [];

    /// <summary>The enabled block objects, in the order they were enabled.</summary>
    public List<BlockObject> Blocks { get; } = new();

    // Box of the wall edge that the last point test examined; kept for inspection only.
    public float X1;
    public float X2;
    public float Z1;
    public float Z2;
}

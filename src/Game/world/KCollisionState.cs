using System.Numerics;

namespace Game.World;

/// <summary>The terrain of the stage on screen; one per engine so that every host starts with open ground.</summary>
internal sealed class KCollisionState
{
    private Vector3[][] _point = [];

    /// <summary>Wall polylines by stage name, in world coordinates; filled on a stage's first entry and kept.</summary>
    public Dictionary<string, List<Vector3[]>> PointList { get; } = new(StringComparer.Ordinal);

    /// <summary>The walls of the current stage; empty before the first map.</summary>
    public Vector3[][] Point
    {
        get => _point;
        set
        {
            _point = value;
            Edges = WallEdge.Of(value);
            LastEdge = -1;
        }
    }

    /// <summary>Every edge of <see cref="Point"/> in polyline order, with what the point test needs precomputed.</summary>
    public WallEdge[] Edges { get; private set; } = [];

    /// <summary>The enabled block objects, in the order they were enabled.</summary>
    public List<BlockObject> Blocks { get; } = new();

    /// <summary>The edge that the last point test examined past its distance filter, or -1.</summary>
    public int LastEdge { get; set; } = -1;

    // Box of that edge: least and greatest x and z. Kept for inspection only.
    public float X1 => LastEdge < 0 ? 0 : Edges[LastEdge].X1;

    public float X2 => LastEdge < 0 ? 0 : Edges[LastEdge].X2;

    public float Z1 => LastEdge < 0 ? 0 : Edges[LastEdge].Z1;

    public float Z2 => LastEdge < 0 ? 0 : Edges[LastEdge].Z2;
}

/// <summary>One wall edge from A = p[k-1] to B = p[k], with its squared length and bounding box.</summary>
internal readonly struct WallEdge
{
    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly float LengthSquared;
    public readonly float X1;
    public readonly float X2;
    public readonly float Z1;
    public readonly float Z2;

    /// <summary>The edge on the ground plane lengthened by the wall thickness beyond both ends, for the segment test.</summary>
    public readonly Vector2 LongA;
    public readonly Vector2 LongB;

    private WallEdge(Vector3 a, Vector3 b)
    {
        A = a;
        B = b;
        LengthSquared = (b - a).LengthSquared();
        X1 = MathF.Min(a.X, b.X);
        X2 = MathF.Max(a.X, b.X);
        Z1 = MathF.Min(a.Z, b.Z);
        Z2 = MathF.Max(a.Z, b.Z);

        var a2 = new Vector2(a.X, a.Z);
        var b2 = new Vector2(b.X, b.Z);
        var ab = a2 - b2;
        float length = ab.Length();
        var d = (length > 0f ? ab / length : Vector2.Zero) * KCollision.WALL_THICKNESS;
        LongA = a2 + d;
        LongB = b2 - d;
    }

    public static WallEdge[] Of(Vector3[][] polylines)
    {
        var edges = new List<WallEdge>();
        foreach (var line in polylines)
        {
            for (int k = 1; k < line.Length; k++)
            {
                edges.Add(new WallEdge(line[k - 1], line[k]));
            }
        }

        return edges.ToArray();
    }
}

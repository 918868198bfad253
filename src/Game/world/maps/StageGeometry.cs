using System.Numerics;

namespace Game.World.Maps;

/// <summary>
/// What a stage map holds, in world coordinates on the ground plane: the wall polylines, the block
/// objects and the marked points (spawners, doors, home bases, field objects) with their properties.
/// A map pixel is one world unit; the map's x is the world's x and the map's downward y is the world's −z.
/// </summary>
public sealed class StageGeometry
{
    public StageGeometry(
        string name,
        IReadOnlyList<Vector3[]> walls,
        IReadOnlyList<StageBlock>? blocks = null,
        IReadOnlyList<StagePoint>? points = null,
        IReadOnlyList<StageLayer>? layers = null,
        IReadOnlyDictionary<string, TiledProperty>? properties = null)
    {
        Name = name;
        Walls = walls;
        Blocks = blocks ?? [];
        Points = points ?? [];
        Layers = layers ?? [];
        Properties = properties ?? new Dictionary<string, TiledProperty>();
        Boundary = LongestWall(walls);
    }

    /// <summary>The object and group layers; objects of a layer are its children on the field.</summary>
    public IReadOnlyList<StageLayer> Layers { get; }

    /// <summary>The map's own properties.</summary>
    public IReadOnlyDictionary<string, TiledProperty> Properties { get; }

    /// <summary>The walkable boundary: the wall polyline with the most points, or none.</summary>
    public Vector3[]? Boundary { get; }

    /// <summary>What the stage's objects are and do, checked when the stage was read.</summary>
    public Stage.StagePlan? Plan { get; internal set; }

    /// <summary>Where a party whose entry point lies outside the stage is put: the first home base, else none.</summary>
    public Vector3? EntryFallback
    {
        get
        {
            foreach (var point in Points)
            {
                if (point.Kind == StageMapKinds.HomeBase)
                {
                    return point.Position;
                }
            }

            return null;
        }
    }

    /// <summary>Whether a ground point lies within the stage's walkable boundary (inside everything when the stage has none).</summary>
    public static bool IsInside(StageGeometry geometry, Vector3 point)
    {
        var ring = geometry.Boundary;
        if (ring is null || ring.Length < 3)
        {
            return true;
        }

        bool inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Z > point.Z) != (b.Z > point.Z) && point.X < ((b.X - a.X) * (point.Z - a.Z) / (b.Z - a.Z)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Vector3[]? LongestWall(IReadOnlyList<Vector3[]> walls)
    {
        Vector3[]? ring = null;
        foreach (var line in walls)
        {
            if (ring is null || line.Length > ring.Length)
            {
                ring = line;
            }
        }

        return ring;
    }

    /// <summary>The stage's name; the terrain keeps walls by it.</summary>
    public string Name { get; }

    /// <summary>Wall polylines in order; a polyline of n points has n − 1 edges and is not closed.</summary>
    public IReadOnlyList<Vector3[]> Walls { get; }

    public IReadOnlyList<StageBlock> Blocks { get; }

    /// <summary>Spawner, door, home-base and field-object points in file order.</summary>
    public IReadOnlyList<StagePoint> Points { get; }

    /// <summary>The points of one kind (<see cref="StageMapKinds"/>), in file order.</summary>
    public IEnumerable<StagePoint> PointsOf(string kind) => Points.Where(p => p.Kind == kind);

    /// <summary>World position of a map point whose world origin is at map pixel (0, 0).</summary>
    public static Vector3 ToWorld(Vector2 mapPoint) => new(mapPoint.X, 0, -mapPoint.Y);

    /// <summary>World position of a map point, with the map's world origin (its "worldOrigin" property) at <paramref name="origin"/>.</summary>
    public static Vector3 ToWorld(Vector2 mapPoint, Vector2 origin) => new(mapPoint.X - origin.X, 0, origin.Y - mapPoint.Y);

    /// <summary>The map property that names the map pixel where the world's origin lies, "x,y".</summary>
    public const string WorldOriginProperty = "worldOrigin";
}

/// <summary>A round obstacle of a stage, in its layer, shown or not at first.</summary>
public readonly record struct StageBlock(string Name, Vector3 Position, float BlockedRange, int LayerIndex = -1, bool Visible = true);

/// <summary>An object or group layer of a stage: on the field, the parent of its objects and layers.</summary>
public sealed record StageLayer(int Index, string Name, bool IsGroup, bool Visible, int Parent, IReadOnlyDictionary<string, TiledProperty> Properties);

/// <summary>
/// A marked object of a stage: its kind (the object's class), name, position (a rectangle's or
/// ellipse's centre), size on the ground plane, layer, first shown state and custom properties.
/// </summary>
public sealed record StagePoint(string Kind, int Id, string Name, Vector3 Position, IReadOnlyDictionary<string, TiledProperty> Properties)
{
    public int LayerIndex { get; init; } = -1;

    public bool Visible { get; init; } = true;

    public TiledShape Shape { get; init; } = TiledShape.Point;

    /// <summary>Width along x and depth along z of a rectangle or ellipse; zero for a point.</summary>
    public System.Numerics.Vector2 Size { get; init; }

    public string? GetText(string property) => Properties.TryGetValue(property, out var p) ? p.ToString() : null;

    public double? GetNumber(string property) => Properties.TryGetValue(property, out var p) && p.IsNumber ? p.Number : null;
}

/// <summary>The object classes a stage map uses.</summary>
public static class StageMapKinds
{
    public const string Wall = "wall";
    public const string Block = "block";
    public const string Spawner = "spawner";
    public const string Door = "door";
    public const string HomeBase = "homeBase";
    public const string FieldObject = "fieldObject";

    /// <summary>The block object property that sets its radius.</summary>
    public const string BlockedRange = "blockedRange";

    public static readonly IReadOnlyList<string> All = [Wall, Block, Spawner, Door, HomeBase, FieldObject];
}

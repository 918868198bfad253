using System.Numerics;

namespace Game.World.Maps;

/// <summary>
/// What a stage map holds, in world coordinates on the ground plane: the wall polylines, the block
/// objects and the marked points (spawners, doors, home bases, field objects) with their properties.
/// A map pixel is one world unit; the map's x is the world's x and the map's downward y is the world's −z.
/// </summary>
public sealed class StageGeometry
{
    public StageGeometry(string name, IReadOnlyList<Vector3[]> walls, IReadOnlyList<StageBlock>? blocks = null, IReadOnlyList<StagePoint>? points = null)
    {
        Name = name;
        Walls = walls;
        Blocks = blocks ?? [];
        Points = points ?? [];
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

    /// <summary>World position of a map point.</summary>
    public static Vector3 ToWorld(Vector2 mapPoint) => new(mapPoint.X, 0, -mapPoint.Y);
}

/// <summary>A round obstacle of a stage.</summary>
public readonly record struct StageBlock(string Name, Vector3 Position, float BlockedRange);

/// <summary>A marked place of a stage: its kind (the object's class), name, position and custom properties.</summary>
public sealed record StagePoint(string Kind, int Id, string Name, Vector3 Position, IReadOnlyDictionary<string, TiledProperty> Properties)
{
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

/*
 * Converts the objects of a parsed map into walls, blocks and points in world coordinates, sorted
 * by each object's class. FromMap reads the world origin first, because every position is shifted
 * by it, then walks the objects once while problems gather in one shared list. A faulty object is
 * skipped and the walk goes on, so one exception can report them all. The stage plan is made last,
 * from finished geometry, and can add problems of its own.
 */
using System.Numerics;

namespace Game.World.Maps;

/// <summary>
/// Turns a read map into stage data and checks what a stage needs: every object has a known class,
/// walls are polylines or polygons without repeated points, blocks have a positive range, marked
/// places are points, and there is at least one wall.
/// </summary>
public static class StageGeometryReader
{
    /// <summary>
    /// The stage takes its name from the file: "Maps/arena.tmj" gives "arena".
    /// </summary>
    public static StageGeometry ReadFile(string path) => FromMap(TiledMapReader.ReadFile(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>
    /// Returns a geometry only when the error list stayed empty to the end; otherwise it throws
    /// MapFormatException, so a caller never receives a partly read stage.
    /// </summary>
    public static StageGeometry FromMap(TiledMap map, string stageName)
    {
        var errors = new List<string>();
        var origin = ReadOrigin(map, errors);
        var walls = new List<Vector3[]>();
        var blocks = new List<StageBlock>();
        var points = new List<StagePoint>();

        foreach (var obj in map.Objects)
        {
            string where = obj.Describe();
            switch (obj.Class)
            {
                case StageMapKinds.Wall:
                    ReadWall(obj, where, origin, walls, errors);
                    break;
                case StageMapKinds.Block:
                    if (obj.Shape is TiledShape.Polyline or TiledShape.Polygon)
                    {
                        errors.Add(where + ": a block is a point, rectangle or ellipse, placed at its centre");
                        break;
                    }

                    float range = BlockObject.DefaultBlockedRange;
                    // The property is optional and the default range holds without it. A bad value
                    // leaves the switch before the block is added.
                    if (obj.Properties.TryGetValue(StageMapKinds.BlockedRange, out var value))
                    {
                        if (!value.IsNumber || value.Number <= 0)
                        {
                            errors.Add($"{where}: '{StageMapKinds.BlockedRange}' must be a number above 0, not '{value}'");
                            break;
                        }

                        range = (float)value.Number;
                    }

                    // Points[0] is the object's centre for a rectangle or ellipse. With the origin
                    // at (100, 50), map point (130, 20) becomes world (30, 0, 30), since z is 50 −
                    // 20.
                    blocks.Add(new StageBlock(obj.Name, StageGeometry.ToWorld(obj.Points[0], origin), range, obj.LayerIndex, obj.Visible));
                    break;
                case StageMapKinds.Spawner or StageMapKinds.Door or StageMapKinds.HomeBase or StageMapKinds.FieldObject:
                    bool area = obj.Shape is TiledShape.Rectangle or TiledShape.Ellipse;
                    // An area shape is accepted for a fieldObject only; spawners, doors and home
                    // bases have to be points.
                    if (obj.Shape != TiledShape.Point && !(area && obj.Class == StageMapKinds.FieldObject))
                    {
                        errors.Add(obj.Class == StageMapKinds.FieldObject
                            ? $"{where}: a fieldObject is a point, rectangle or ellipse, not a {obj.Shape.ToString().ToLowerInvariant()}"
                            : $"{where}: a {obj.Class} is a point object, not a {obj.Shape.ToString().ToLowerInvariant()}");
                        break;
                    }

                    points.Add(new StagePoint(obj.Class, obj.Id, obj.Name, StageGeometry.ToWorld(obj.Points[0], origin), obj.Properties)
                    {
                        LayerIndex = obj.LayerIndex,
                        Visible = obj.Visible,
                        Shape = obj.Shape,
                        Size = area ? new System.Numerics.Vector2(obj.Width, obj.Height) : default,
                    });
                    break;
                case "":
                    errors.Add($"{where}: has no class; use one of {string.Join(", ", StageMapKinds.All)}");
                    break;
                default:
                    errors.Add($"{where}: unknown class '{obj.Class}'; use one of {string.Join(", ", StageMapKinds.All)}");
                    break;
            }
        }

        // Reported only when nothing else went wrong: a wall that was refused has already left its
        // own error, and this message would then mislead.
        if (walls.Count == 0 && errors.Count == 0)
        {
            errors.Add("a stage needs at least one wall polyline (class 'wall')");
        }

        // Has to come before the geometry is built, so that the plan is made from objects that
        // passed their checks and the list is empty when the plan starts adding to it.
        if (errors.Count > 0)
        {
            throw new MapFormatException(map.FileName, errors);
        }

        var layers = map.Layers.Select(static l => new StageLayer(l.Index, l.Name, l.IsGroup, l.Visible, l.Parent, l.Properties)).ToList();
        var geometry = new StageGeometry(stageName, walls, blocks, points, layers, map.Properties);
        geometry.Plan = Stage.StagePlan.Make(geometry, errors);
        if (errors.Count > 0)
        {
            throw new MapFormatException(map.FileName, errors);
        }

        return geometry;
    }

    /// <summary>
    /// Adds one wall for a polyline and two for a polygon. A polygon of 4 points gives the 4-point
    /// ring and a 2-point closing edge; with at least 3 points the ring is longer than its closing
    /// edge.
    /// </summary>
    private static void ReadWall(TiledObject obj, string where, System.Numerics.Vector2 origin, List<Vector3[]> walls, List<string> errors)
    {
        if (obj.Shape is not (TiledShape.Polyline or TiledShape.Polygon))
        {
            errors.Add(where + ": a wall is a polyline or a polygon");
            return;
        }

        int least = obj.Shape == TiledShape.Polygon ? 3 : 2;
        if (obj.Points.Count < least)
        {
            errors.Add($"{where}: a wall {obj.Shape.ToString().ToLowerInvariant()} needs at least {least} points, it has {obj.Points.Count}");
            return;
        }

        var line = new Vector3[obj.Points.Count];
        for (int i = 0; i < line.Length; i++)
        {
            line[i] = StageGeometry.ToWorld(obj.Points[i], origin);
            // The limit is on the squared distance, so neighbours closer than 0.001 units count as
            // the same place. The first such pair ends the reading of this wall.
            if (i > 0 && Vector3.DistanceSquared(line[i], line[i - 1]) < 1e-6f)
            {
                errors.Add($"{where}: points {i - 1} and {i} are the same place; a wall edge needs a length");
                return;
            }
        }

        // The ring is added before the closing edge is checked. If that check fails, the ring
        // stays in the list, but the error makes FromMap throw and the list is dropped.
        walls.Add(line);
        if (obj.Shape == TiledShape.Polygon)
        {
            // A polyline is never joined back to its start, so a polygon's closing edge is its own
            // two-point wall. The ring itself stays one polyline, so it can be the walkable boundary.
            if (Vector3.DistanceSquared(line[^1], line[0]) < 1e-6f)
            {
                errors.Add(where + ": the polygon's last point repeats its first; a polygon closes itself");
                return;
            }

            walls.Add([line[^1], line[0]]);
        }
    }

    /// <summary>
    /// Gives (0, 0) when the map has no such property, which leaves x as it is and only flips y.
    /// After an error it also returns (0, 0), so the objects can still be checked before FromMap
    /// throws.
    /// </summary>
    private static System.Numerics.Vector2 ReadOrigin(TiledMap map, List<string> errors)
    {
        if (!map.Properties.TryGetValue(StageGeometry.WorldOriginProperty, out var value))
        {
            return default;
        }

        var parts = (value.Text ?? string.Empty).Split(',');
        // Exactly two parts are needed, with '.' as the decimal sign in every culture: "120, 80"
        // gives (120, 80), while "1,5,80" has three parts and is refused. A number property has no
        // text, which splits into one empty part and is refused too.
        if (parts.Length == 2
            && float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var y))
        {
            return new System.Numerics.Vector2(x, y);
        }

        errors.Add($"map property '{StageGeometry.WorldOriginProperty}': must be the map pixel \"x,y\" of the world's origin, not '{value}'");
        return default;
    }
}

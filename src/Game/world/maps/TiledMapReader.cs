/*
 * Parses map JSON into a TiledMap whose points already have rotation and layer offsets applied.
 * ReadFile checks the file and hands its bytes to Read, which parses them and walks the layers
 * recursively; ReadLayers calls ReadObject for each object, and that uses ReadOutline and
 * ReadProperties. The helpers don't throw on bad data: they add to one shared error list and
 * return null, zero or what they could read. Read throws at the end if the list has entries, so
 * those partial results never leave it.
 */
using System.Numerics;
using System.Text.Json;

namespace Game.World.Maps;

/// <summary>
/// Reads the subset of the Tiled JSON map format (.tmj) that stages use: object layers (also inside
/// group layers) with point, rectangle, ellipse, polyline and polygon objects and their custom
/// properties. Tile and image layers are skipped. Every problem is collected and reported together,
/// each naming the object.
/// </summary>
public static class TiledMapReader
{
    /// <summary>Map files are small; anything larger is refused before it is parsed.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Looks at the file's existence and length before loading it, so an oversized file is refused
    /// without being read into memory. Other read failures reach the caller as the exceptions
    /// File.ReadAllBytes throws.
    /// </summary>
    public static TiledMap ReadFile(string path)
    {
        var name = Path.GetFileName(path);
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new MapFormatException(name, ["file not found: " + path]);
        }

        if (info.Length > MaxFileBytes)
        {
            throw new MapFormatException(name, [$"file is {info.Length} bytes; a map may have at most {MaxFileBytes}"]);
        }

        return Read(File.ReadAllBytes(path), name);
    }

    /// <summary>
    /// The size limit applies to the encoded UTF-8 bytes, not to the characters of the text.
    /// </summary>
    public static TiledMap Read(string json, string fileName) => Read(System.Text.Encoding.UTF8.GetBytes(json), fileName);

    public static TiledMap Read(ReadOnlyMemory<byte> json, string fileName)
    {
        // Repeats the check of ReadFile because callers can also pass bytes directly.
        if (json.Length > MaxFileBytes)
        {
            throw new MapFormatException(fileName, [$"file is {json.Length} bytes; a map may have at most {MaxFileBytes}"]);
        }

        JsonDocument document;
        try
        {
            // Deeper nesting than 32 raises JsonException and is reported as invalid JSON. This
            // also bounds the recursion of ReadLayers, as each nested group takes two levels, its
            // object and its 'layers' array.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            throw new MapFormatException(fileName, ["not valid JSON: " + e.Message]);
        }

        // Elements can be read only until the document is disposed, so everything the map keeps is
        // copied out into strings, numbers and records within this block.
        using (document)
        {
            var errors = new List<string>();
            var objects = new List<TiledObject>();
            var layerList = new List<TiledLayer>();
            var root = document.RootElement;
            Dictionary<string, TiledProperty> properties = new(StringComparer.Ordinal);
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add("the file is not a JSON object");
            }
            else
            {
                // Unreadable text surfaces as an exception from whichever helper reads it, and
                // ends the walk. The problems found up to then stay in the list and are reported
                // with it.
                try
                {
                    // A missing 'type', or one that isn't text, is accepted; only a different text
                    // is refused.
                    if (root.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() != "map")
                    {
                        errors.Add($"type is '{type.GetString()}', expected 'map'");
                    }

                    properties = ReadProperties(root, "map", errors);
                    if (root.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Array)
                    {
                        ReadLayers(layers, Vector2.Zero, -1, layerList, objects, errors);
                    }
                    else
                    {
                        errors.Add("the map has no 'layers' array");
                    }
                }
                catch (InvalidOperationException e)
                {
                    // The parser checks the structure only; a text's bytes (invalid UTF-8, a lone
                    // surrogate escape) are checked when the text is read.
                    errors.Add("a text is not valid Unicode: " + e.Message);
                }
            }

            if (errors.Count > 0)
            {
                throw new MapFormatException(fileName, errors);
            }

            return new TiledMap(fileName, objects, properties, layerList);
        }
    }

    /// <summary>
    /// Walks one 'layers' array and calls itself for groups. The offset is the sum of all enclosing
    /// groups: a layer at (5, 3) in a group at (10, 0) places its objects from (15, 3). The parent
    /// is an index into layerList, or -1 at the top.
    /// </summary>
    private static void ReadLayers(JsonElement layers, Vector2 offset, int parent, List<TiledLayer> layerList, List<TiledObject> objects, List<string> errors)
    {
        int index = 0;
        foreach (var layer in layers.EnumerateArray())
        {
            // This number counts every entry of the current array and serves messages only. It
            // differs from the index in layerList, which skips tile and image layers: an unnamed
            // object layer after one tile layer is "layer 1" here but has index 0 there.
            string where = "layer " + index++;
            if (layer.ValueKind != JsonValueKind.Object)
            {
                errors.Add(where + " is not a JSON object");
                continue;
            }

            string name = GetString(layer, "name") ?? "";
            if (name.Length > 0)
            {
                where = $"layer '{name}'";
            }

            var layerOffset = offset + new Vector2(GetNumber(layer, "offsetx", where, errors) ?? 0, GetNumber(layer, "offsety", where, errors) ?? 0);
            string? type = GetString(layer, "type");
            // Only an explicit false hides a layer; a missing value means shown.
            bool visible = !layer.TryGetProperty("visible", out var shown) || shown.ValueKind != JsonValueKind.False;
            // Taken before the layer is added, so it equals the index the layer is about to get. A
            // group is added before its children are read, so a parent's index is lower than
            // theirs.
            int self = layerList.Count;
            if (type is "objectgroup" or "group")
            {
                layerList.Add(new TiledLayer(self, name, type == "group", visible, parent, ReadProperties(layer, where, errors)));
            }

            switch (type)
            {
                case "objectgroup":
                    if (layer.TryGetProperty("objects", out var list) && list.ValueKind == JsonValueKind.Array)
                    {
                        foreach (var obj in list.EnumerateArray())
                        {
                            if (ReadObject(obj, name, self, layerOffset, errors) is { } read)
                            {
                                objects.Add(read);
                            }
                        }
                    }
                    else
                    {
                        errors.Add(where + ": an object layer needs an 'objects' array");
                    }

                    break;
                case "group":
                    // Unlike an object layer without 'objects', a group without a 'layers' array
                    // is taken as empty and isn't an error.
                    if (layer.TryGetProperty("layers", out var inner) && inner.ValueKind == JsonValueKind.Array)
                    {
                        ReadLayers(inner, layerOffset, self, layerList, objects, errors);
                    }

                    break;
                case "tilelayer" or "imagelayer":
                    break;
                // A layer with no 'type' text also ends here, with null in place of the type.
                case var other:
                    errors.Add($"{where}: unknown layer type '{other}'");
                    break;
            }
        }
    }

    /// <summary>
    /// Returns null whenever it has added an error, so the caller keeps complete objects only. It
    /// reads on after most errors, so that one pass reports as many of an object's problems as it
    /// can.
    /// </summary>
    private static TiledObject? ReadObject(JsonElement obj, string layer, int layerIndex, Vector2 offset, List<string> errors)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"layer '{layer}': an object entry is not a JSON object");
            return null;
        }

        // A missing, fractional or too large id becomes -1, so the check below covers these cases
        // together with negative ids.
        int id = obj.TryGetProperty("id", out var idValue) && idValue.ValueKind == JsonValueKind.Number && idValue.TryGetInt32(out var i) ? i : -1;
        string name = GetString(obj, "name") ?? "";
        string where = name.Length > 0 ? $"object {id} '{name}' (layer '{layer}')" : $"object {id} (layer '{layer}')";
        // Counted before the id check, so a bad id also causes the object to be dropped at the
        // end.
        int before = errors.Count;
        if (id < 0)
        {
            errors.Add(where + ": needs a whole, non-negative 'id'");
        }

        // With neither key the class is empty, which passes here and is reported by
        // StageGeometryReader.
        string cls = GetString(obj, "class") ?? GetString(obj, "type") ?? "";
        float x = Required(obj, "x", where, errors);
        float y = Required(obj, "y", where, errors);
        float width = GetNumber(obj, "width", where, errors) ?? 0;
        float height = GetNumber(obj, "height", where, errors) ?? 0;
        float rotation = GetNumber(obj, "rotation", where, errors) ?? 0;
        if (width < 0 || height < 0)
        {
            errors.Add(where + ": width and height may not be negative");
        }

        var origin = new Vector2(x, y) + offset;
        float radians = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        // Turns a local point about the object's own position, then moves it there; the layer
        // offset itself isn't rotated. For an object at (100, 50), 20 by 10 in size and rotated by
        // 90 degrees, the local centre (10, 5) turns into (-5, 10) and lands at (95, 60).
        Vector2 Place(Vector2 local) => origin + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);

        TiledShape shape;
        var points = new List<Vector2>();
        // The mere presence of 'gid' or 'text' refuses the object. Without these two checks it
        // would fall through to the last branch below and be read as a rectangle.
        if (obj.TryGetProperty("gid", out _))
        {
            errors.Add(where + ": tile objects are not used in stage maps");
            return null;
        }

        if (obj.TryGetProperty("text", out _))
        {
            errors.Add(where + ": text objects are not used in stage maps");
            return null;
        }

        if (IsTrue(obj, "point"))
        {
            shape = TiledShape.Point;
            points.Add(origin);
        }
        else if (obj.TryGetProperty("polyline", out var polyline))
        {
            shape = TiledShape.Polyline;
            ReadOutline(polyline, "polyline", where, errors, points, Place);
        }
        else if (obj.TryGetProperty("polygon", out var polygon))
        {
            shape = TiledShape.Polygon;
            ReadOutline(polygon, "polygon", where, errors, points, Place);
        }
        else
        {
            // A rectangle carries no marker of its own, so it is what remains once the other
            // shapes are ruled out.
            shape = IsTrue(obj, "ellipse") ? TiledShape.Ellipse : TiledShape.Rectangle;
            points.Add(Place(new Vector2(width * 0.5f, height * 0.5f)));
        }

        // Read before the error count is compared, so that faulty properties are reported along
        // with the rest and also drop the object.
        var properties = ReadProperties(obj, where, errors);
        if (errors.Count > before)
        {
            return null;
        }

        return new TiledObject
        {
            Id = id,
            Name = name,
            Class = cls,
            Layer = layer,
            LayerIndex = layerIndex,
            Visible = !obj.TryGetProperty("visible", out var visible) || visible.ValueKind != JsonValueKind.False,
            Shape = shape,
            Points = points,
            Width = width,
            Height = height,
            Properties = properties,
        };
    }

    /// <summary>
    /// Appends the placed points of a polyline or polygon, which the file gives relative to the
    /// object's position. A bad point is reported by its number, from 0, and left out; the
    /// shortened outline is never used, because the new error makes ReadObject return null.
    /// </summary>
    private static void ReadOutline(JsonElement array, string kind, string where, List<string> errors, List<Vector2> points, Func<Vector2, Vector2> place)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{where}: '{kind}' must be an array of points");
            return;
        }

        int index = 0;
        foreach (var p in array.EnumerateArray())
        {
            string at = $"{where}: {kind} point {index++}";
            if (p.ValueKind != JsonValueKind.Object)
            {
                errors.Add(at + " is not an {x, y} object");
                continue;
            }

            int before = errors.Count;
            float px = Required(p, "x", at, errors);
            float py = Required(p, "y", at, errors);
            if (errors.Count == before)
            {
                points.Add(place(new Vector2(px, py)));
            }
        }
    }

    /// <summary>
    /// Returns an empty dictionary, never null, when the owner has no properties. After errors it
    /// still returns the entries it could read, so callers have to go by the error list. Names are
    /// compared by exact case.
    /// </summary>
    private static Dictionary<string, TiledProperty> ReadProperties(JsonElement owner, string where, List<string> errors)
    {
        var result = new Dictionary<string, TiledProperty>(StringComparer.Ordinal);
        if (!owner.TryGetProperty("properties", out var list))
        {
            return result;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add(where + ": 'properties' must be an array");
            return result;
        }

        foreach (var p in list.EnumerateArray())
        {
            // An entry that isn't an object, or whose name isn't text, is reported as having no
            // name too.
            string? name = p.ValueKind == JsonValueKind.Object ? GetString(p, "name") : null;
            if (string.IsNullOrEmpty(name))
            {
                errors.Add(where + ": a property has no name");
                continue;
            }

            string type = GetString(p, "type") ?? "string";
            string at = $"{where}: property '{name}'";
            if (!p.TryGetProperty("value", out var value))
            {
                errors.Add(at + " has no value");
                continue;
            }

            // The declared type and the kind of JSON value have to agree. An int of 2.5 or a
            // quoted "5" gives null, while a float of 3 is accepted. The finite check refuses a
            // number too large for a double.
            TiledProperty? read = type switch
            {
                "string" or "color" or "file" when value.ValueKind == JsonValueKind.String => TiledProperty.OfText(type, value.GetString()!),
                "int" or "object" when value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var whole) => TiledProperty.OfNumber(type, whole),
                "float" when value.ValueKind == JsonValueKind.Number && double.IsFinite(value.GetDouble()) => TiledProperty.OfNumber(type, value.GetDouble()),
                "bool" when value.ValueKind is JsonValueKind.True or JsonValueKind.False => TiledProperty.OfBool(value.GetBoolean()),
                _ => null,
            };

            if (read is null)
            {
                // A known type means the value is at fault; otherwise the type itself is.
                errors.Add(type is "string" or "color" or "file" or "int" or "object" or "float" or "bool"
                    ? $"{at}: value {value.GetRawText()} is not a valid {type}"
                    : $"{at}: property type '{type}' is not used in stage maps");
                continue;
            }

            if (!result.TryAdd(name, read.Value))
            {
                errors.Add(at + " is given twice");
            }
        }

        return result;
    }

    /// <summary>
    /// Text of the wrong kind gives null just like a missing one, and no error is added; callers
    /// choose the default.
    /// </summary>
    private static string? GetString(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static bool IsTrue(JsonElement obj, string name) => obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;

    /// <summary>
    /// Null stands for both a missing and an invalid number, but only the invalid one adds an
    /// error. Callers can therefore write "?? 0" for optional values without hiding a problem.
    /// </summary>
    private static float? GetNumber(JsonElement obj, string name, string where, List<string> errors)
    {
        if (!obj.TryGetProperty(name, out var value))
        {
            return null;
        }

        // Within this range every whole pixel is exact as a float, which holds whole numbers
        // without gaps up to 16,777,216.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number) || Math.Abs(number) > 1e7)
        {
            errors.Add($"{where}: '{name}' must be a number within ±10,000,000, not {value.GetRawText()}");
            return null;
        }

        return (float)number;
    }

    /// <summary>
    /// Adds one error for either a missing or an invalid number and then returns 0. That 0 can't be
    /// told from a real one, so callers compare the error count before they use the result.
    /// </summary>
    private static float Required(JsonElement obj, string name, string where, List<string> errors)
    {
        if (!obj.TryGetProperty(name, out _))
        {
            errors.Add($"{where}: '{name}' is missing");
            return 0;
        }

        return GetNumber(obj, name, where, errors) ?? 0;
    }
}

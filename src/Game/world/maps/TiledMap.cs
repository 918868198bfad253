using System.Numerics;

namespace Game.World.Maps;

/// <summary>The part of a Tiled JSON map (.tmj) that stages use: its object layers and custom properties.</summary>
public sealed class TiledMap
{
    public TiledMap(string fileName, IReadOnlyList<TiledObject> objects, IReadOnlyDictionary<string, TiledProperty> properties, IReadOnlyList<TiledLayer>? layers = null)
    {
        FileName = fileName;
        Objects = objects;
        Properties = properties;
        Layers = layers ?? [];
    }

    /// <summary>The object and group layers in file order, each naming its parent group.</summary>
    public IReadOnlyList<TiledLayer> Layers { get; }

    /// <summary>The file the map was read from, as it is named in messages.</summary>
    public string FileName { get; }

    /// <summary>Every object of every object layer, in file order.</summary>
    public IReadOnlyList<TiledObject> Objects { get; }

    /// <summary>The map's own custom properties.</summary>
    public IReadOnlyDictionary<string, TiledProperty> Properties { get; }
}

/// <summary>An object or group layer: its name, whether it is shown, its custom properties and its group (-1 at the top).</summary>
public sealed record TiledLayer(int Index, string Name, bool IsGroup, bool Visible, int Parent, IReadOnlyDictionary<string, TiledProperty> Properties);

public enum TiledShape
{
    Rectangle,
    Point,
    Ellipse,
    Polyline,
    Polygon,
}

/// <summary>
/// One map object. <see cref="Points"/> are in map pixels with the object's position, rotation and
/// layer offsets applied: one point for a point, the outline's points for a polyline or polygon,
/// and the centre for a rectangle or ellipse.
/// </summary>
public sealed class TiledObject
{
    public required int Id { get; init; }

    public required string Name { get; init; }

    /// <summary>The object's class ("type" in older files).</summary>
    public required string Class { get; init; }

    public required string Layer { get; init; }

    /// <summary>Index of the object's layer in <see cref="TiledMap.Layers"/>.</summary>
    public int LayerIndex { get; init; } = -1;

    /// <summary>Whether the object itself is shown (its layer may still be hidden).</summary>
    public bool Visible { get; init; } = true;

    public required TiledShape Shape { get; init; }

    public required IReadOnlyList<Vector2> Points { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }

    public required IReadOnlyDictionary<string, TiledProperty> Properties { get; init; }

    /// <summary>How messages name the object: id, name and layer.</summary>
    public string Describe() => Name.Length > 0 ? $"object {Id} '{Name}' (layer '{Layer}')" : $"object {Id} (layer '{Layer}')";
}

/// <summary>A custom property: its Tiled type ("string", "int", "float", "bool", "color", "file", "object") and value.</summary>
public readonly record struct TiledProperty(string Type, string? Text, double Number, bool Bool)
{
    public static TiledProperty OfText(string type, string text) => new(type, text, 0, false);

    public static TiledProperty OfNumber(string type, double number) => new(type, null, number, false);

    public static TiledProperty OfBool(bool value) => new("bool", null, 0, value);

    public bool IsNumber => Type is "int" or "float" or "object";

    public override string ToString() => Type switch
    {
        "bool" => Bool ? "true" : "false",
        "int" or "float" or "object" => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}

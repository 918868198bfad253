using System.Globalization;
using System.Numerics;
using Game.Platform.Scene;
using Game.Progression.Items;
using Game.World.Maps;

namespace Game.World.Stage;

/// <summary>The type of a stage property as a stage file writes it.</summary>
public enum EStageProperty
{
    /// <summary>A number.</summary>
    Float,

    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A true or false.</summary>
    Bool,

    /// <summary>A text.</summary>
    Text,

    /// <summary>A world point on the ground, written "x,z".</summary>
    Point,

    /// <summary>Two numbers, written "a,b".</summary>
    Pair,

    /// <summary>The name of another object of the stage.</summary>
    Object,

    /// <summary>Items and counts, written "key:count, key:count".</summary>
    Items,

    /// <summary>An area of the map in map pixels, written "x,y,width,height" (x right, y down).</summary>
    Box,
}

/// <summary>A property value read from a stage file and checked when the stage was read.</summary>
public readonly record struct StageValue(double Number, string? Text, bool Bool, Vector2 Pair, List<ItemObtained>? Items)
{
    /// <summary>A box's world centre (x, z) in <see cref="Pair"/> and its size here.</summary>
    public Vector2 BoxSize { get; init; }

    /// <summary>The object a name property names, resolved when the stage is built.</summary>
    public SceneObject? Object { get; init; }

    public float Float => (float)Number;

    public Vector3 Point => new(Pair.X, 0, Pair.Y);

    /// <summary>Reads a stage property as the given type; false with the problem in <paramref name="error"/>.</summary>
    public static bool TryRead(EStageProperty type, TiledProperty p, out StageValue value, out string error)
    {
        value = default;
        error = string.Empty;
        switch (type)
        {
            case EStageProperty.Float or EStageProperty.Int:
                if (!p.IsNumber)
                {
                    error = $"must be a {(type == EStageProperty.Int ? "whole number" : "number")}, not '{p}'";
                    return false;
                }

                if (type == EStageProperty.Int && p.Number != Math.Floor(p.Number))
                {
                    error = $"must be a whole number, not {p}";
                    return false;
                }

                value = new StageValue(p.Number, null, false, default, null);
                return true;
            case EStageProperty.Bool:
                if (p.Type != "bool")
                {
                    error = $"must be a bool, not '{p}'";
                    return false;
                }

                value = new StageValue(0, null, p.Bool, default, null);
                return true;
            case EStageProperty.Text or EStageProperty.Object:
                if (p.Type is not ("string" or "file"))
                {
                    error = $"must be a text, not '{p}'";
                    return false;
                }

                value = new StageValue(0, p.Text ?? string.Empty, false, default, null);
                return true;
            case EStageProperty.Point or EStageProperty.Pair:
                var parts = (p.Text ?? string.Empty).Split(',');
                if (p.Type != "string" || parts.Length != 2
                    || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
                    || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b)
                    || !float.IsFinite(a) || !float.IsFinite(b))
                {
                    error = $"must be two numbers \"a,b\", not '{p}'";
                    return false;
                }

                value = new StageValue(0, p.Text, false, new Vector2(a, b), null);
                return true;
            case EStageProperty.Box:
                var box = (p.Text ?? string.Empty).Split(',');
                var n = new float[4];
                bool ok = p.Type == "string" && box.Length == 4;
                for (int i = 0; ok && i < 4; i++)
                {
                    ok = float.TryParse(box[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) && float.IsFinite(n[i]) && (i < 2 || n[i] > 0);
                }

                if (!ok)
                {
                    error = $"must be \"x,y,width,height\" in map pixels with a positive size, not '{p}'";
                    return false;
                }

                value = new StageValue(0, p.Text, false, new Vector2(n[0] + (n[2] / 2), -(n[1] + (n[3] / 2))), null) { BoxSize = new Vector2(n[2], n[3]) };
                return true;
            case EStageProperty.Items:
                var items = new List<ItemObtained>();
                foreach (var entry in (p.Text ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    var pair = entry.Split(':', StringSplitOptions.TrimEntries);
                    if (pair.Length != 2 || pair[0].Length == 0 || !long.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long count) || count <= 0)
                    {
                        error = $"entry '{entry}' is not \"key:count\" with a count above 0";
                        return false;
                    }

                    items.Add(new ItemObtained(pair[0], count));
                }

                if (p.Type != "string" || items.Count == 0)
                {
                    error = "must list at least one \"key:count\"";
                    return false;
                }

                value = new StageValue(0, p.Text, false, default, items);
                return true;
        }

        error = "has an unknown type";
        return false;
    }
}

/// <summary>A property a component kind takes: its type and how it is set on the component.</summary>
public sealed record FieldProperty(string Name, EStageProperty Type, Action<Component, StageValue> Set, string? Table = null);

/// <summary>
/// One kind of component a stage object may carry: how it is added, the properties it takes (by
/// the component's own field names), and its bindable events.
/// </summary>
public sealed class FieldKind
{
    private readonly Dictionary<string, FieldProperty> _properties = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Component, TemplateEvent>> _events = new(StringComparer.Ordinal);

    public FieldKind(string name, Func<SceneObject, Component> add, Type type)
    {
        Name = name;
        Add = add;
        Type = type;
    }

    public string Name { get; }

    public Type Type { get; }

    public Func<SceneObject, Component> Add { get; }

    /// <summary>Run once the component is on its object and its properties are set: shapes, default parts.</summary>
    public Action<Component, StagePoint?>? Placed { get; init; }

    public IReadOnlyDictionary<string, FieldProperty> Properties => _properties;

    public IReadOnlyDictionary<string, Func<Component, TemplateEvent>> Events => _events;

    /// <summary>A kind of <typeparamref name="T"/>, added by its parameterless constructor.</summary>
    public static FieldKind Of<T>(Action<Component, StagePoint?>? placed = null)
        where T : Component, new() => new(typeof(T).Name, static o => o.AddComponent<T>(), typeof(T)) { Placed = placed };

    public FieldKind Float<T>(string name, Action<T, float> set)
        where T : Component => Prop(name, EStageProperty.Float, (c, v) => set((T)c, v.Float));

    public FieldKind Long<T>(string name, Action<T, long> set)
        where T : Component => Prop(name, EStageProperty.Int, (c, v) => set((T)c, (long)v.Number));

    public FieldKind Bool<T>(string name, Action<T, bool> set)
        where T : Component => Prop(name, EStageProperty.Bool, (c, v) => set((T)c, v.Bool));

    /// <summary>A text property; <paramref name="table"/> names the table whose key it must be (checked at the content build).</summary>
    public FieldKind Text<T>(string name, Action<T, string> set, string? table = null)
        where T : Component => Prop(name, EStageProperty.Text, (c, v) => set((T)c, v.Text ?? string.Empty), table);

    public FieldKind Point<T>(string name, Action<T, Vector3> set)
        where T : Component => Prop(name, EStageProperty.Point, (c, v) => set((T)c, v.Point));

    public FieldKind Pair<T>(string name, Action<T, Vector2> set)
        where T : Component => Prop(name, EStageProperty.Pair, (c, v) => set((T)c, v.Pair));

    public FieldKind Object<T>(string name, Action<T, SceneObject?> set)
        where T : Component => Prop(name, EStageProperty.Object, (c, v) => set((T)c, v.Object));

    public FieldKind Box<T>(string name, Action<T, Vector3, Vector2> set)
        where T : Component => Prop(name, EStageProperty.Box, (c, v) => set((T)c, v.Point, v.BoxSize));

    public FieldKind Items<T>(string name, Action<T, List<ItemObtained>> set)
        where T : Component => Prop(name, EStageProperty.Items, (c, v) => set((T)c, v.Items!), "Item");

    public FieldKind Event<T>(string name, Func<T, TemplateEvent> get)
        where T : Component
    {
        _events[name] = c => get((T)c);
        return this;
    }

    private FieldKind Prop(string name, EStageProperty type, Action<Component, StageValue> set, string? table = null)
    {
        _properties[name] = new FieldProperty(name, type, set, table);
        return this;
    }
}

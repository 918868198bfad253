using System.Reflection;

namespace Halvik.Table.Serialization;

/// <summary>The serialised fields that one class declares itself, in declaration order, with their ids.</summary>
public sealed class FieldTable
{
    internal FieldTable(Type type, FieldInfo[] fields, byte[] ids, bool[] optional)
    {
        Type = type;
        Fields = fields;
        Ids = ids;
        Optional = optional;
    }

    public Type Type { get; }

    public IReadOnlyList<FieldInfo> Fields { get; }

    public IReadOnlyList<byte> Ids { get; }

    public IReadOnlyList<bool> Optional { get; }

    public int Count => Fields.Count;
}

/// <summary>
/// Builds each class's field table once, by reflection, and keeps it. The readers compile their
/// per-field accessors from these tables (see <see cref="ClassLayout"/>); nothing reflects per read.
/// </summary>
public static class FieldContext
{
    private static readonly object Lock = new();
    private static readonly Dictionary<Type, FieldTable> Cache = new();

    public static FieldTable LoadFields(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (Lock)
        {
            if (!Cache.TryGetValue(type, out var table))
            {
                table = Build(type);
                Cache.Add(type, table);
            }

            return table;
        }
    }

    private static FieldTable Build(Type type)
    {
        // Metadata order is declaration order; sorting by token keeps it even if reflection reorders.
        var declared = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken);

        var fields = new List<FieldInfo>();
        var ids = new List<byte>();
        var optional = new List<bool>();
        foreach (var field in declared)
        {
            byte id;
            bool isOptional;
            if (field.GetCustomAttribute<SerializeAbleFieldAttribute>() is { } required)
            {
                id = required.Id;
                isOptional = false;
            }
            else if (field.GetCustomAttribute<SerializeAbleFieldOptionalAttribute>() is { } opt)
            {
                id = opt.Id;
                isOptional = true;
            }
            else
            {
                continue;
            }

            if (ids.Contains(id))
            {
                throw new InvalidOperationException($"{type.FullName}: field id {id} is used twice ({fields[ids.IndexOf(id)].Name}, {field.Name})");
            }

            fields.Add(field);
            ids.Add(id);
            optional.Add(isOptional);
        }

        return new FieldTable(type, fields.ToArray(), ids.ToArray(), optional.ToArray());
    }
}

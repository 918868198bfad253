using System.Reflection;
using Halvik.Table.Serialization;

namespace Game.Content;

/// <summary>One column of a serialisable class: its source name (the field name without the leading underscore) and field.</summary>
public sealed record ColumnInfo(string Name, FieldInfo Field, byte Id)
{
    public Type Type => Field.FieldType;
}

/// <summary>
/// The columns of a serialisable class as the table serializer sees them: taken from the
/// serializer's own field tables, most basic class first, so sources can never drift from the
/// format.
/// </summary>
public static class RowSchema
{
    private static readonly Dictionary<Type, IReadOnlyList<ColumnInfo>> Cache = new();
    private static readonly object Lock = new();

    public static IReadOnlyList<ColumnInfo> Columns(Type type)
    {
        lock (Lock)
        {
            if (!Cache.TryGetValue(type, out var columns))
            {
                columns = Build(type);
                Cache.Add(type, columns);
            }

            return columns;
        }
    }

    public static ColumnInfo? Column(Type type, string name) => Columns(type).FirstOrDefault(c => c.Name == name);

    public static bool IsRecord(Type type) => type.IsClass && type.IsDefined(typeof(SerializeAbleClassAttribute), inherit: false);

    public static string ColumnName(FieldInfo field) => field.Name.StartsWith('_') ? field.Name[1..] : field.Name;

    /// <summary>A short, readable name of a column type for error messages.</summary>
    public static string TypeName(Type type)
    {
        if (type == typeof(string)) return "text";
        if (type == typeof(int)) return "int32";
        if (type == typeof(long)) return "int64";
        if (type == typeof(float)) return "float32";
        if (type == typeof(double)) return "float64";
        if (type == typeof(bool)) return "bool";
        if (type.IsEnum) return type.Name + " member name";
        if (type.IsArray) return "array of " + TypeName(type.GetElementType()!);
        return type.Name + " object";
    }

    private static IReadOnlyList<ColumnInfo> Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && IsRecord(t); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        var columns = new List<ColumnInfo>();
        foreach (var level in chain)
        {
            var table = FieldContext.LoadFields(level);
            for (int i = 0; i < table.Count; i++)
            {
                columns.Add(new ColumnInfo(ColumnName(table.Fields[i]), table.Fields[i], table.Ids[i]));
            }
        }

        return columns;
    }
}

/*
 * Decides which types are stored inline and finds the reader and writer methods for them by name,
 * through reflection, when the class is first used. ClassLayout asks IsPrimitive to choose between
 * an inline and a framed field, then builds the MethodInfo into its accessors. The untyped Read
 * and Write calls go through boxed delegates instead, which an entry compiles on demand and keeps.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Game.Platform;
using Game.Platform.Rendering;

namespace Halvik.Table.Serialization;

/// <summary>
/// The 23 value types written inline (no length prefix) wherever they appear. Each maps to its
/// <see cref="ByteReader"/> and <see cref="ByteWriter"/> method; the boxed forms are compiled on first use.
/// </summary>
public static class PrimitiveTypeMatcher
{
    /// <summary>
    /// Must stay above Types: static initialisers run in textual order, and Types reads this
    /// dictionary.
    /// </summary>
    private static readonly Dictionary<Type, Entry> Entries = Build();

    /// <summary>The inline types in the format's order.</summary>
    public static IReadOnlyList<Type> Types { get; } = Entries.Values.OrderBy(e => e.Order).Select(e => e.Type).ToArray();

    public static bool IsPrimitive(Type type) => Entries.ContainsKey(type);

    /// <summary>
    /// Throws KeyNotFoundException for a type outside the table, so callers check IsPrimitive
    /// first.
    /// </summary>
    internal static MethodInfo ReadMethod(Type type) => Entries[type].Read;

    internal static MethodInfo WriteMethod(Type type) => Entries[type].Write;

    /// <summary>
    /// An unknown type leaves the reader's position unchanged and yields a zeroed struct or null.
    /// </summary>
    internal static object? Read(ByteReader reader, Type type) =>
        Entries.TryGetValue(type, out var entry) ? entry.ReadBoxed()(reader) : DefaultOf(type);

    internal static void Write(ByteWriter writer, Type type, object? value)
    {
        if (Entries.TryGetValue(type, out var entry))
        {
            entry.WriteBoxed()(writer, value);
        }
    }

    internal static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static Dictionary<Type, Entry> Build()
    {
        // The position in this list becomes Order, and the name must equal the suffix of the Read
        // and Write methods. A new type therefore needs a row here and both methods.
        var names = new (Type Type, string Name)[]
        {
            (typeof(byte), "Byte"), (typeof(bool), "Boolean"), (typeof(short), "Int16"), (typeof(int), "Int32"),
            (typeof(long), "Int64"), (typeof(ushort), "UInt16"), (typeof(uint), "UInt32"), (typeof(ulong), "UInt64"),
            (typeof(float), "Single"), (typeof(double), "Double"), (typeof(decimal), "Decimal"), (typeof(char), "Char"),
            (typeof(string), "String"), (typeof(Color), "Color"), (typeof(Color32), "Color32"), (typeof(Vector2), "Vector2"),
            (typeof(Vector3), "Vector3"), (typeof(Vector4), "Vector4"), (typeof(Quaternion), "Quaternion"),
            (typeof(Matrix4x4), "Matrix4x4"), (typeof(Plane), "Plane"), (typeof(Ray), "Ray"), (typeof(Rect), "Rect"),
        };

        var entries = new Dictionary<Type, Entry>();
        for (int i = 0; i < names.Length; i++)
        {
            var (type, name) = names[i];
            var read = typeof(ByteReader).GetMethod("Read" + name, Type.EmptyTypes)!;
            // Looking up by parameter type as well as name ties the entry to the overload taking
            // exactly this type.
            var write = typeof(ByteWriter).GetMethod("Write" + name, new[] { type })!;
            entries.Add(type, new Entry(i, type, read, write));
        }

        return entries;
    }

    private sealed record Entry(int Order, Type Type, MethodInfo Read, MethodInfo Write)
    {
        private Func<ByteReader, object?>? _readBoxed;
        private Action<ByteWriter, object?>? _writeBoxed;

        public Func<ByteReader, object?> ReadBoxed()
        {
            if (_readBoxed is null)
            {
                // Convert boxes a value type's result, so one delegate shape serves all entries.
                var reader = Expression.Parameter(typeof(ByteReader), "reader");
                _readBoxed = Expression.Lambda<Func<ByteReader, object?>>(
                    Expression.Convert(Expression.Call(reader, Read), typeof(object)), reader).Compile();
            }

            return _readBoxed;
        }

        public Action<ByteWriter, object?> WriteBoxed()
        {
            if (_writeBoxed is null)
            {
                var writer = Expression.Parameter(typeof(ByteWriter), "writer");
                var value = Expression.Parameter(typeof(object), "value");
                // Convert unboxes to the exact type without numeric widening: a boxed int passed
                // for long throws InvalidCastException. Null also throws for a value type, while
                // for string it reaches WriteString and is written as -1.
                _writeBoxed = Expression.Lambda<Action<ByteWriter, object?>>(
                    Expression.Call(writer, Write, Expression.Convert(value, Type)), writer, value).Compile();
            }

            return _writeBoxed;
        }
    }
}

using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;

namespace Halvik.Table.Serialization;

/// <summary>
/// One serialisable class's compiled accessors: a constructor, and per field a reader and a writer
/// delegate indexed by field id, plus the derived classes its inheritance markers name and its
/// chain of serialisable base classes. Built once per class.
/// </summary>
internal sealed class ClassLayout
{
    private readonly Dictionary<byte, Type> _derivedByIndex = new();
    private readonly Dictionary<Type, byte> _indexByDerived = new();

    internal ClassLayout(Type type) => Type = type;

    public Type Type { get; }

    public FieldTable Fields { get; private set; } = null!;

    /// <summary>Field slots by id; null where the class declares no such id.</summary>
    public FieldSlot?[] ById { get; } = new FieldSlot?[256];

    public FieldSlot[] Slots { get; private set; } = Array.Empty<FieldSlot>();

    /// <summary>The serialisable classes from the most basic down to this one.</summary>
    public ClassLayout[] Chain { get; private set; } = Array.Empty<ClassLayout>();

    public ClassLayout Root => Chain[0];

    public Func<object>? Create { get; private set; }

    public static bool IsSerializable(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializeAbleClassAttribute), inherit: false);

    public Type? DerivedFor(byte index) => _derivedByIndex.TryGetValue(index, out var t) ? t : null;

    public bool TryGetIndex(Type derived, out byte index) => _indexByDerived.TryGetValue(derived, out index);

    /// <summary>Fills the layout; the serializer caches it first, so <paramref name="lookup"/> may hand back unfinished layouts of classes that refer to this one.</summary>
    internal void Build(Func<Type, ClassLayout> lookup, Func<Type, BlobCodec> codecs)
    {
        foreach (var marker in Type.GetCustomAttributes<ClassInheritanceAttribute>(inherit: false))
        {
            _derivedByIndex[marker.Index] = marker.Type;
            _indexByDerived[marker.Type] = marker.Index;
        }

        var baseType = Type.BaseType;
        Chain = baseType is not null && IsSerializable(baseType)
            ? lookup(baseType).Chain.Append(this).ToArray()
            : new[] { this };

        if (!Type.IsAbstract && Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor)
        {
            Create = Expression.Lambda<Func<object>>(Expression.New(ctor)).Compile();
        }

        Fields = FieldContext.LoadFields(Type);
        var slots = new FieldSlot[Fields.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var field = Fields.Fields[i];
            var slot = new FieldSlot(Fields.Ids[i], Fields.Optional[i], field, CompileRead(field, codecs), CompileWrite(field, codecs));
            slots[i] = slot;
            ById[slot.Id] = slot;
        }

        Slots = slots;
    }

    // (object target, ByteReader reader) => ((Decl)target).field = <value read inline or framed>
    private static Action<object, ByteReader> CompileRead(FieldInfo field, Func<Type, BlobCodec> codecs)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var reader = Expression.Parameter(typeof(ByteReader), "reader");
        var value = ReadValue(field.FieldType, reader, codecs);

        Expression body;
        if (field.IsInitOnly)
        {
            // Expression trees cannot store into a read-only field; a small emitted setter can.
            var setter = EmitSetter(field);
            body = Expression.Invoke(Expression.Constant(setter), target, value);
        }
        else
        {
            body = Expression.Assign(Expression.Field(Expression.Convert(target, field.DeclaringType!), field), value);
        }

        return Expression.Lambda<Action<object, ByteReader>>(body, target, reader).Compile();
    }

    private static Action<object, ByteWriter> CompileWrite(FieldInfo field, Func<Type, BlobCodec> codecs)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var writer = Expression.Parameter(typeof(ByteWriter), "writer");
        var value = Expression.Field(Expression.Convert(target, field.DeclaringType!), field);
        var type = field.FieldType;

        Expression body = PrimitiveTypeMatcher.IsPrimitive(type)
            ? Expression.Call(writer, PrimitiveTypeMatcher.WriteMethod(type), value)
            : Expression.Call(
                typeof(Framing).GetMethod(nameof(Framing.WriteFramed))!.MakeGenericMethod(type),
                writer,
                Expression.Constant(codecs(type), typeof(BlobCodec<>).MakeGenericType(type)),
                value);

        return Expression.Lambda<Action<object, ByteWriter>>(body, target, writer).Compile();
    }

    private static Expression ReadValue(Type type, ParameterExpression reader, Func<Type, BlobCodec> codecs) =>
        PrimitiveTypeMatcher.IsPrimitive(type)
            ? Expression.Call(reader, PrimitiveTypeMatcher.ReadMethod(type))
            : Expression.Call(
                typeof(Framing).GetMethod(nameof(Framing.ReadFramed))!.MakeGenericMethod(type),
                reader,
                Expression.Constant(codecs(type), typeof(BlobCodec<>).MakeGenericType(type)));

    private static Delegate EmitSetter(FieldInfo field)
    {
        var method = new DynamicMethod("set_" + field.Name, null, new[] { typeof(object), field.FieldType }, field.DeclaringType!.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate(typeof(Action<,>).MakeGenericType(typeof(object), field.FieldType));
    }
}

internal sealed record FieldSlot(byte Id, bool Optional, FieldInfo Field, Action<object, ByteReader> Read, Action<object, ByteWriter> Write);

using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;

namespace Halvik.Table.Serialization;

/// <summary>
/// One serialisable class's accessors: a constructor, and per field a reader indexed by field id
/// (a writer only once something is written), plus the derived classes its inheritance markers
/// name and its chain of serialisable base classes. Built once per class. Loading happens at every
/// start, so the readers and the constructor are small methods emitted straight as IL (a fraction
/// of what compiling an expression tree costs); writers, which only the content tool and the save
/// code need, are built on first use.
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
            Create = EmitCreate(ctor);
        }

        Fields = FieldContext.LoadFields(Type);
        var slots = new FieldSlot[Fields.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var field = Fields.Fields[i];
            var slot = new FieldSlot(Fields.Ids[i], Fields.Optional[i], field, EmitRead(field, codecs), codecs);
            slots[i] = slot;
            ById[slot.Id] = slot;
        }

        Slots = slots;
    }

    private static Func<object> EmitCreate(ConstructorInfo ctor)
    {
        var method = new DynamicMethod("new_" + ctor.DeclaringType!.Name, typeof(object), Type.EmptyTypes, ctor.DeclaringType.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }

    // (object target, ByteReader reader) => ((Decl)target).field = reader.ReadX(), or for any other
    // type Framing.ReadFramed(reader, codec) with the codec bound as the method's first argument.
    // Emitted IL may store into a read-only field, which an expression tree cannot.
    private static Action<object, ByteReader> EmitRead(FieldInfo field, Func<Type, BlobCodec> codecs)
    {
        var type = field.FieldType;
        var declaring = field.DeclaringType!;
        bool inline = PrimitiveTypeMatcher.IsPrimitive(type);
        var codecType = inline ? null : typeof(BlobCodec<>).MakeGenericType(type);
        Type[] parameters = inline ? [typeof(object), typeof(ByteReader)] : [codecType!, typeof(object), typeof(ByteReader)];
        var method = new DynamicMethod("read_" + field.Name, null, parameters, declaring.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        int first = inline ? 0 : 1;
        il.Emit(OpCodes.Ldarg, first);
        il.Emit(OpCodes.Castclass, declaring);
        il.Emit(OpCodes.Ldarg, first + 1);
        if (inline)
        {
            il.Emit(OpCodes.Callvirt, PrimitiveTypeMatcher.ReadMethod(type));
        }
        else
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Call, typeof(Framing).GetMethod(nameof(Framing.ReadFramed))!.MakeGenericMethod(type));
        }

        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return inline
            ? method.CreateDelegate<Action<object, ByteReader>>()
            : method.CreateDelegate<Action<object, ByteReader>>(codecs(type));
    }

    internal static Action<object, ByteWriter> CompileWrite(FieldInfo field, Func<Type, BlobCodec> codecs)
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
}

/// <summary>One field of a layout: its id, whether it may be missing, its reader and (built on first use) its writer.</summary>
internal sealed class FieldSlot(byte id, bool optional, FieldInfo field, Action<object, ByteReader> read, Func<Type, BlobCodec> codecs)
{
    private Action<object, ByteWriter>? _write;

    public byte Id { get; } = id;

    public bool Optional { get; } = optional;

    public FieldInfo Field { get; } = field;

    public Action<object, ByteReader> Read { get; } = read;

    public Action<object, ByteWriter> Write => _write ??= ClassLayout.CompileWrite(Field, codecs);
}

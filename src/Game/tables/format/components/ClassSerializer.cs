/*
 * Reads and writes marked classes, including derived instances held in a field of a base type.
 * Write finds the layout of the runtime type, records the path of inheritance indices from the
 * root class, and then writes the fields level by level. Read follows the same path through the
 * layouts to find the class to create, then fills it in the same base-first order. ClassLayout
 * supplies the chain, the slots and the constructor; the codec itself keeps only the layout of the
 * declared type.
 */
namespace Halvik.Table.Serialization;

/// <summary>A class that carries <see cref="SerializeAbleClassAttribute"/>: rows, tables and the meta records.</summary>
public sealed class ClassSerializer : SerializerComponent
{
    public override bool Handles(Type type) => ClassLayout.IsSerializable(type);

    internal override BlobCodec CreateCodec(Type type) => Make(typeof(ClassCodec<>), new[] { type }, Serializer.GetLayout(type));
}

/// <summary>
/// Class blob: null flag; inheritance step count and indices (from the most basic serialisable
/// class down); then one level of fields per class in the chain. An id the class does not
/// declare is an error: its value carries no length, so it could not be skipped safely.
/// </summary>
internal sealed class ClassCodec<T> : BlobCodec<T>
    where T : class
{
    private readonly ClassLayout _declared;

    public ClassCodec(ClassLayout declared) => _declared = declared;

    public override T Read(ByteReader reader)
    {
        if (reader.ReadBoolean())
        {
            return null!;
        }

        // Starts at the root and not at the declared class, because the stored indices count from
        // there even when T is itself derived.
        var layout = _declared.Root;
        int steps = reader.ReadByte();
        for (int i = 0; i < steps; i++)
        {
            byte index = reader.ReadByte();
            var derived = layout.DerivedFor(index)
                ?? throw new TableFormatException($"{layout.Type.FullName} names no derived class with inheritance index {index}");
            layout = Serializer.GetLayout(derived);
        }

        // The path may end at a base or a sibling of T. If B and C both derive from A, a blob that
        // selects C is refused for a field of type B before anything is created.
        if (!typeof(T).IsAssignableFrom(layout.Type))
        {
            throw new TableFormatException($"{layout.Type.FullName} is not a {typeof(T).FullName}");
        }

        var create = layout.Create ?? throw new TableFormatException($"{layout.Type.FullName} has no parameterless constructor");
        object target = create();

        var chain = layout.Chain;
        ReadLevel(target, reader, chain[0]);
        // A blob may end after any level; the fields of the missing levels then keep the values
        // the constructor gave them.
        for (int i = 1; i < chain.Length && reader.Remaining > 0; i++)
        {
            ReadLevel(target, reader, chain[i]);
        }

        if (reader.Remaining > 0)
        {
            throw new TableFormatException($"{reader.Remaining} bytes left over after the fields of {layout.Type.FullName}");
        }

        return (T)target;
    }

    public override void Write(ByteWriter writer, T value)
    {
        writer.WriteBoolean(value is null);
        if (value is null)
        {
            return;
        }

        var layout = Serializer.GetLayout(SerializableTypeOf(value.GetType()));
        var chain = layout.Chain;
        // The root needs no index, so a chain of three classes writes 2 and then two indices.
        writer.WriteByte((byte)(chain.Length - 1));
        for (int i = 1; i < chain.Length; i++)
        {
            if (!chain[i - 1].TryGetIndex(chain[i].Type, out byte index))
            {
                throw new TableWriteException("Base class: " + chain[i - 1].Type + " has not set an ClassInheritanceAttribute for: " + chain[i].Type);
            }

            writer.WriteByte(index);
        }

        foreach (var level in chain)
        {
            var slots = level.Slots;
            writer.WriteByte((byte)slots.Length);
            foreach (var slot in slots)
            {
                writer.WriteByte(slot.Id);
                slot.Write(value, writer);
            }
        }
    }

    /// <summary>
    /// Fields are found by id, so their order within a level is free. Fields left out do not fail
    /// the read; they are only reported, and only when diagnostics is set.
    /// </summary>
    private static void ReadLevel(object target, ByteReader reader, ClassLayout layout)
    {
        int count = reader.ReadByte();
        var byId = layout.ById;
        var diagnostics = reader.Diagnostics;
        // One flag for each possible byte id. Without diagnostics the span is empty, and the
        // checks below keep it from being indexed.
        Span<bool> seen = diagnostics is null ? default : stackalloc bool[256];
        for (int i = 0; i < count; i++)
        {
            byte id = reader.ReadByte();
            var slot = byId[id] ?? throw new TableFormatException(id + " not found! " + layout.Type.FullName + " declares no field with id " + id);
            slot.Read(target, reader);
            if (diagnostics is not null)
            {
                seen[id] = true;
            }
        }

        if (diagnostics is not null)
        {
            foreach (var slot in layout.Slots)
            {
                if (!seen[slot.Id])
                {
                    diagnostics(slot.Id + (slot.Optional ? " is optional!" : " is not optional and not set!"));
                }
            }
        }
    }

    /// <summary>
    /// Finds the nearest marked class, going upwards. An unmarked subclass is thus written as its
    /// marked ancestor, without the fields it adds.
    /// </summary>
    private static Type SerializableTypeOf(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (ClassLayout.IsSerializable(t))
            {
                return t;
            }
        }

        return typeof(T);
    }
}

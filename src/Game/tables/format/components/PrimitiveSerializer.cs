/*
 * Covers the types that PrimitiveTypeMatcher accepts; InlineCodec takes the matcher's read and
 * write methods for the type and forwards each call to them.
 */
namespace Halvik.Table.Serialization;

/// <summary>A type of the inline set, read or written as one value in its encoding.</summary>
public sealed class PrimitiveSerializer : SerializerComponent
{
    public override bool Handles(Type type) => PrimitiveTypeMatcher.IsPrimitive(type);

    internal override BlobCodec CreateCodec(Type type) => Make(typeof(InlineCodec<>), new[] { type });
}

internal sealed class InlineCodec<T> : BlobCodec<T>
{
    /// <summary>
    /// Bound once per codec, so the method lookup is not repeated for each value. CreateDelegate
    /// throws if the method's signature does not fit T.
    /// </summary>
    private readonly Func<ByteReader, T> _read = PrimitiveTypeMatcher.ReadMethod(typeof(T)).CreateDelegate<Func<ByteReader, T>>();
    private readonly Action<ByteWriter, T> _write = PrimitiveTypeMatcher.WriteMethod(typeof(T)).CreateDelegate<Action<ByteWriter, T>>();

    public override T Read(ByteReader reader) => _read(reader);

    public override void Write(ByteWriter writer, T value) => _write(writer, value);
}

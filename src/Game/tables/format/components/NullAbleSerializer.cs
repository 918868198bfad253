/*
 * Handles T? for any value type T by wrapping the codec of T, so the inner type needs a codec of
 * its own. NullableCodec deals with the flag and leaves the value to ElementIo.
 */
namespace Halvik.Table.Serialization;

/// <summary>A nullable value type: the null flag, then the value inline or framed.</summary>
public sealed class NullAbleSerializer : SerializerComponent
{
    public override bool Handles(Type type) => Nullable.GetUnderlyingType(type) is not null;

    internal override BlobCodec CreateCodec(Type type)
    {
        var inner = Nullable.GetUnderlyingType(type)!;
        return Make(typeof(NullableCodec<>), new[] { inner }, Serializer.GetCodec(inner));
    }
}

internal sealed class NullableCodec<T> : BlobCodec<T?>
    where T : struct
{
    private readonly ElementIo<T> _value;

    public NullableCodec(BlobCodec codec) => _value = new ElementIo<T>((BlobCodec<T>)codec);

    /// <summary>
    /// A true flag means null, and nothing more is read; Write mirrors this by stopping after the
    /// flag.
    /// </summary>
    public override T? Read(ByteReader reader) => reader.ReadBoolean() ? null : _value.Read(reader);

    public override void Write(ByteWriter writer, T? value)
    {
        writer.WriteBoolean(!value.HasValue);
        if (value.HasValue)
        {
            _value.Write(writer, value.Value);
        }
    }
}

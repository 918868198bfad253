namespace Halvik.Table.Serialization;

/// <summary>
/// Reads and writes the blob of one type. The serializer picks a codec per type once (the first
/// component that handles it) and keeps it, so reading never searches the components again.
/// A codec reads the blob that fills the reader's current window.
/// </summary>
internal abstract class BlobCodec
{
    public abstract Type Type { get; }

    /// <summary>True when no component handles the type: reading gives no object, writing writes nothing.</summary>
    public virtual bool IsNone => false;

    public abstract object? ReadBoxed(ByteReader reader);

    public abstract void WriteBoxed(ByteWriter writer, object? value);
}

internal abstract class BlobCodec<T> : BlobCodec
{
    public override Type Type => typeof(T);

    public abstract T Read(ByteReader reader);

    public abstract void Write(ByteWriter writer, T value);

    public override object? ReadBoxed(ByteReader reader) => Read(reader);

    public override void WriteBoxed(ByteWriter writer, object? value) => Write(writer, value is null ? default! : (T)value);
}

/// <summary>A type that no component handles.</summary>
internal sealed class NoneCodec<T> : BlobCodec<T>
{
    public override bool IsNone => true;

    public override T Read(ByteReader reader) => default!;

    public override void Write(ByteWriter writer, T value)
    {
    }
}

/// <summary>Nested blobs: an int32 length and the blob, read through a window on the same bytes.</summary>
internal static class Framing
{
    public static T ReadFramed<T>(ByteReader reader, BlobCodec<T> codec)
    {
        try
        {
            var frame = reader.EnterFrame();
            T value = codec.Read(reader);
            reader.ExitFrame(frame);
            return value;
        }
        catch (Exception e)
        {
            throw TableFormatException.WrapRead(typeof(T), e);
        }
    }

    public static void WriteFramed<T>(ByteWriter writer, BlobCodec<T> codec, T value)
    {
        int start = writer.BeginFrame();
        try
        {
            codec.Write(writer, value);
        }
        catch (Exception e)
        {
            throw TableWriteException.WrapWrite(typeof(T), e);
        }

        writer.EndFrame(start);
    }
}

/// <summary>An element of an array, nullable, set or queue: inline when its type is in the inline set, framed otherwise.</summary>
internal sealed class ElementIo<T>
{
    private readonly BlobCodec<T> _codec;
    private readonly bool _inline;

    public ElementIo(BlobCodec<T> codec)
    {
        _codec = codec;
        _inline = PrimitiveTypeMatcher.IsPrimitive(typeof(T));
    }

    public T Read(ByteReader reader) => _inline ? _codec.Read(reader) : Framing.ReadFramed(reader, _codec);

    public void Write(ByteWriter writer, T value)
    {
        if (_inline)
        {
            _codec.Write(writer, value);
        }
        else
        {
            Framing.WriteFramed(writer, _codec, value);
        }
    }
}

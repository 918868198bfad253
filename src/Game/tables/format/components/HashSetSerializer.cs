/*
 * Handles hash sets, and holds the SequenceCodec that serves both HashSet and Queue. The count
 * stands before the frame, and the elements follow inside it, so a read takes the count, enters
 * the frame, reads that many elements and leaves the frame.
 */
namespace Halvik.Table.Serialization;

/// <summary>A generic hash set: null flag, uint16 count, then one framed block of the elements back to back.</summary>
public sealed class HashSetSerializer : SerializerComponent
{
    public override bool Handles(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>);

    internal override BlobCodec CreateCodec(Type type)
    {
        var element = type.GetGenericArguments()[0];
        return Make(typeof(SequenceCodec<,>), new[] { type, element }, Serializer.GetCodec(element));
    }
}

internal sealed class SequenceCodec<TCollection, T> : BlobCodec<TCollection>
    where TCollection : class, IEnumerable<T>
{
    private readonly ElementIo<T> _element;

    public SequenceCodec(BlobCodec codec) => _element = new ElementIo<T>((BlobCodec<T>)codec);

    public override TCollection Read(ByteReader reader)
    {
        if (reader.ReadBoolean())
        {
            return null!;
        }

        int count = reader.ReadUInt16();
        var frame = reader.EnterFrame();
        // Checked before the capacity is reserved: a count of 500 with 20 bytes left is refused,
        // as each element takes at least one byte.
        if (count > reader.Remaining)
        {
            throw new TableFormatException("Count " + count + " does not fit the blob (" + reader.BufferText + ")");
        }

        TCollection result;
        if (typeof(TCollection) == typeof(HashSet<T>))
        {
            var set = new HashSet<T>(count);
            for (int i = 0; i < count; i++)
            {
                // A repeated element is dropped without an error, so 7, 7, 9 gives a set of two.
                set.Add(_element.Read(reader));
            }

            result = (TCollection)(object)set;
        }
        else
        {
            // Any collection type other than HashSet lands here, and the cast below throws unless
            // it is a Queue.
            var queue = new Queue<T>(count);
            for (int i = 0; i < count; i++)
            {
                queue.Enqueue(_element.Read(reader));
            }

            result = (TCollection)(object)queue;
        }

        reader.ExitFrame(frame);
        return result;
    }

    public override void Write(ByteWriter writer, TCollection value)
    {
        writer.WriteBoolean(value is null);
        if (value is null)
        {
            return;
        }

        // Needed up front because the count precedes the elements; 65535 still fits, 65536 throws.
        int count = value.Count();
        if (count > ushort.MaxValue)
        {
            throw new TableWriteException("Too many elements: " + count + "! Maximal count: " + ushort.MaxValue);
        }

        writer.WriteUInt16((ushort)count);
        int start = writer.BeginFrame();
        // A queue enumerates from oldest to newest without removing anything, so enqueuing on read
        // restores its order.
        foreach (var item in value)
        {
            _element.Write(writer, item);
        }

        writer.EndFrame(start);
    }
}

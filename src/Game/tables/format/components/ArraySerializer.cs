/*
 * Reads and writes arrays through two codecs that share one layout. ArrayCodec handles the plain
 * T[] with typed element access, and MultiArrayCodec handles the other array types through boxed
 * values and an index vector. Both check the stored rank against the type and pass each length
 * through ReadLength before they allocate. The codec of the element type comes from
 * Serializer.GetCodec, so arrays of arrays nest without special handling.
 */
namespace Halvik.Table.Serialization;

/// <summary>
/// Any array: null flag; rank; the lengths; the lower bounds (ignored on reading); then the
/// elements in row-major order, inline or framed. A length that the remaining bytes cannot hold is
/// refused before anything is allocated.
/// </summary>
public sealed class ArraySerializer : SerializerComponent
{
    public override bool Handles(Type type) => type.IsArray;

    internal override BlobCodec CreateCodec(Type type)
    {
        var element = type.GetElementType()!;
        // ArrayCodec is closed over the element type, but MultiArrayCodec over the whole array
        // type, because its rank cannot be told from the element alone.
        return type.IsSZArray
            ? Make(typeof(ArrayCodec<>), new[] { element }, Serializer.GetCodec(element))
            : Make(typeof(MultiArrayCodec<>), new[] { type }, Serializer.GetCodec(element));
    }

    /// <summary>
    /// Takes the product of the lengths read so far, so that the whole element count is tested and
    /// not just one dimension. For a 2 by 3 array the calls test 1 * 2 and then 2 * 3 = 6 against
    /// the remaining bytes. The product is a long, so large lengths do not wrap around.
    /// </summary>
    internal static int ReadLength(ByteReader reader, long elementsSoFar)
    {
        int length = reader.ReadInt32();
        if (length < 0 || elementsSoFar * length > reader.Remaining)
        {
            // Every element takes at least one byte, so a longer array cannot be in the blob.
            throw new TableFormatException("Array length " + length + " does not fit the blob (" + reader.BufferText + ")");
        }

        return length;
    }
}

internal sealed class ArrayCodec<T> : BlobCodec<T[]>
{
    private readonly ElementIo<T> _element;

    public ArrayCodec(BlobCodec codec) => _element = new ElementIo<T>((BlobCodec<T>)codec);

    public override T[] Read(ByteReader reader)
    {
        if (reader.ReadBoolean())
        {
            return null!;
        }

        int rank = reader.ReadInt32();
        if (rank != 1)
        {
            throw new TableFormatException("Array rank " + rank + " where " + typeof(T[]).Name + " has rank 1");
        }

        int length = ArraySerializer.ReadLength(reader, 1);
        // Skips the lower bound; it has to be consumed so that the reader stands at the first
        // element.
        reader.ReadInt32();
        if (length == 0)
        {
            return Array.Empty<T>();
        }

        var array = new T[length];
        for (int i = 0; i < array.Length; i++)
        {
            array[i] = _element.Read(reader);
        }

        return array;
    }

    public override void Write(ByteWriter writer, T[] value)
    {
        writer.WriteBoolean(value is null);
        if (value is null)
        {
            return;
        }

        // Rank 1 and lower bound 0 hold for every T[], so both are written as constants.
        writer.WriteInt32(1);
        writer.WriteInt32(value.Length);
        writer.WriteInt32(0);
        foreach (var item in value)
        {
            _element.Write(writer, item);
        }
    }
}

/// <summary>Arrays of rank two and more; no table holds one, so plain boxed element access is enough.</summary>
internal sealed class MultiArrayCodec<TArray> : BlobCodec<TArray>
    where TArray : class
{
    private readonly Type _type = typeof(TArray);
    private readonly Type _elementType;
    private readonly BlobCodec _element;
    /// <summary>
    /// Primitive elements are written bare, others inside a frame. ReadElement and WriteArray both
    /// branch on this flag and must agree, or the reader loses its position.
    /// </summary>
    private readonly bool _inline;

    public MultiArrayCodec(BlobCodec element)
    {
        _elementType = _type.GetElementType()!;
        _element = element;
        _inline = PrimitiveTypeMatcher.IsPrimitive(_elementType);
    }

    public override TArray Read(ByteReader reader) => (TArray)ReadArray(reader)!;

    public override void Write(ByteWriter writer, TArray value) => WriteArray(writer, value);

    private object? ReadArray(ByteReader reader)
    {
        if (reader.ReadBoolean())
        {
            return null;
        }

        int rank = reader.ReadInt32();
        if (rank != _type.GetArrayRank())
        {
            throw new TableFormatException("Array rank " + rank + " where " + _type.Name + " has rank " + _type.GetArrayRank());
        }

        var lengths = new int[rank];
        long total = 1;
        for (int i = 0; i < rank; i++)
        {
            lengths[i] = ArraySerializer.ReadLength(reader, total);
            // A zero length counts as one here. Otherwise the lengths 0 and 2000000000 would give
            // a product of 0, and the second would pass the check whatever its size.
            total *= Math.Max(1, lengths[i]);
        }

        // The lower bounds follow all the lengths, one per dimension, and are skipped; the array
        // created below starts at zero in each dimension.
        for (int i = 0; i < rank; i++)
        {
            reader.ReadInt32();
        }

        var array = Array.CreateInstance(_elementType, lengths);
        var index = new int[rank];
        // LongLength is the product of all lengths, so a single empty dimension means that no
        // element is read.
        for (long n = 0; n < array.LongLength; n++)
        {
            array.SetValue(ReadElement(reader), index);
            Advance(index, lengths);
        }

        return array;
    }

    private void WriteArray(ByteWriter writer, object? value)
    {
        writer.WriteBoolean(value is null);
        // Null fails this pattern too, so a null array ends after its flag.
        if (value is not Array array)
        {
            return;
        }

        writer.WriteInt32(array.Rank);
        var lengths = new int[array.Rank];
        for (int i = 0; i < array.Rank; i++)
        {
            lengths[i] = array.GetLength(i);
            writer.WriteInt32(lengths[i]);
        }

        for (int i = 0; i < array.Rank; i++)
        {
            writer.WriteInt32(array.GetLowerBound(i));
        }

        var index = new int[array.Rank];
        for (long n = 0; n < array.LongLength; n++)
        {
            var item = array.GetValue(index);
            if (_inline)
            {
                _element.WriteBoxed(writer, item);
            }
            else
            {
                // The frame start must be handed back to EndFrame once the element is written.
                int start = writer.BeginFrame();
                _element.WriteBoxed(writer, item);
                writer.EndFrame(start);
            }

            Advance(index, lengths);
        }
    }

    private object? ReadElement(ByteReader reader)
    {
        if (_inline)
        {
            return _element.ReadBoxed(reader);
        }

        try
        {
            var frame = reader.EnterFrame();
            var value = _element.ReadBoxed(reader);
            reader.ExitFrame(frame);
            return value;
        }
        catch (Exception e)
        {
            // Adds the element type to the error chain; inline elements are read without this
            // wrapping.
            throw TableFormatException.WrapRead(_elementType, e);
        }
    }

    // Row-major: the last index runs fastest.
    private static void Advance(int[] index, int[] lengths)
    {
        // With lengths 2 and 3, index (0,2) overflows in the last place, which returns to 0 and
        // carries into the first, giving (1,0). After the final element all places wrap to zero,
        // so the callers' element count ends the walk, not this method.
        for (int d = index.Length - 1; d >= 0; d--)
        {
            if (++index[d] < lengths[d])
            {
                return;
            }

            index[d] = 0;
        }
    }
}

/*
 * Reads and writes List<T> values. ListSerializer matches the type and hands the codec of its
 * element type to a new ListCodec, which then passes the elements one by one through Framing, in
 * list order in both directions.
 */
namespace Halvik.Table.Serialization;

/// <summary>A generic list (a whole table file is one): null flag, uint16 count, then each element framed.</summary>
public sealed class ListSerializer : SerializerComponent
{
    public const int MaxCount = ushort.MaxValue;

    /// <summary>
    /// Only List&lt;&gt; itself matches: List&lt;int&gt; does, while IList&lt;int&gt; or a
    /// non-generic class derived from List&lt;int&gt; does not.
    /// </summary>
    public override bool Handles(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    internal override BlobCodec CreateCodec(Type type)
    {
        var element = type.GetGenericArguments()[0];
        return Make(typeof(ListCodec<>), new[] { element }, Serializer.GetCodec(element));
    }
}

internal sealed class ListCodec<T> : BlobCodec<List<T>>
{
    private readonly BlobCodec<T> _element;

    public ListCodec(BlobCodec codec) => _element = (BlobCodec<T>)codec;

    public override List<T> Read(ByteReader reader)
    {
        if (reader.ReadBoolean())
        {
            return null!;
        }

        // The count is checked before the list is allocated, so a corrupt one fails early: 10
        // elements with 39 bytes left gives 40 > 39 and throws.
        int count = reader.ReadUInt16();
        // Elements are framed even for inline types: a frame takes at least four bytes.
        if (count * 4L > reader.Remaining)
        {
            throw new TableFormatException("List count " + count + " does not fit the blob (" + reader.BufferText + ")");
        }

        var list = new List<T>(count);
        for (int i = 0; i < count; i++)
        {
            list.Add(Framing.ReadFramed(reader, _element));
        }

        return list;
    }

    public override void Write(ByteWriter writer, List<T> value)
    {
        writer.WriteBoolean(value is null);
        if (value is null)
        {
            return;
        }

        // The cast below keeps only 16 bits, so 65,536 elements would be stored as count 0. The
        // null flag is already written when this throws.
        if (value.Count > ListSerializer.MaxCount)
        {
            throw new TableWriteException("List too long: " + value.Count + "! Maximal count: " + ListSerializer.MaxCount);
        }

        writer.WriteUInt16((ushort)value.Count);
        foreach (var item in value)
        {
            Framing.WriteFramed(writer, _element, item);
        }
    }
}

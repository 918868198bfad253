/*
 * Stores a dictionary as two parallel arrays, where the key at position i belongs to the value at
 * position i. The array codecs do the element work, and DictionaryCodec only splits the pairs on
 * writing and joins them again on reading. The comparer is not stored, so a dictionary that is
 * read back uses the default one.
 */
namespace Halvik.Table.Serialization;

/// <summary>A generic dictionary: null flag, then its keys and its values as two framed arrays of the same length.</summary>
public sealed class DictionarySerializer : SerializerComponent
{
    public override bool Handles(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    internal override BlobCodec CreateCodec(Type type)
    {
        var args = type.GetGenericArguments();
        return Make(typeof(DictionaryCodec<,>), args, Serializer.GetCodec(args[0].MakeArrayType()), Serializer.GetCodec(args[1].MakeArrayType()));
    }
}

internal sealed class DictionaryCodec<TKey, TValue> : BlobCodec<Dictionary<TKey, TValue>>
    where TKey : notnull
{
    private readonly BlobCodec<TKey[]> _keys;
    private readonly BlobCodec<TValue[]> _values;

    public DictionaryCodec(BlobCodec keys, BlobCodec values)
    {
        _keys = (BlobCodec<TKey[]>)keys;
        _values = (BlobCodec<TValue[]>)values;
    }

    public override Dictionary<TKey, TValue> Read(ByteReader reader)
    {
        if (reader.ReadBoolean())
        {
            return null!;
        }

        // A null array counts as empty, so null keys with zero values still give an empty
        // dictionary.
        var keys = Framing.ReadFramed(reader, _keys) ?? Array.Empty<TKey>();
        var values = Framing.ReadFramed(reader, _values) ?? Array.Empty<TValue>();
        if (keys.Length != values.Length)
        {
            throw new TableFormatException("Dictionary with " + keys.Length + " keys and " + values.Length + " values");
        }

        var result = new Dictionary<TKey, TValue>(keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            // TryAdd returns false on a repeated key, so the keys 5, 5 fail at the second entry
            // with a format error instead of silently dropping a value.
            if (keys[i] is null || !result.TryAdd(keys[i], values[i]))
            {
                throw new TableFormatException("Dictionary key " + (keys[i]?.ToString() ?? "(none)") + " is missing or repeated");
            }
        }

        return result;
    }

    public override void Write(ByteWriter writer, Dictionary<TKey, TValue> value)
    {
        writer.WriteBoolean(value is null);
        if (value is null)
        {
            return;
        }

        // Keys and Values enumerate in the same order while the dictionary is unchanged, so it
        // must not be modified during the write.
        Framing.WriteFramed(writer, _keys, value.Keys.ToArray());
        Framing.WriteFramed(writer, _values, value.Values.ToArray());
    }
}

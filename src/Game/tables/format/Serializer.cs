namespace Halvik.Table.Serialization;

/// <summary>
/// Reads and writes the table format. Thirteen components, always asked in the same order, say
/// which kinds of value they handle; the codec of each type is picked once and kept, together with
/// the compiled field accessors of each class. Nothing else survives a call: each read works on
/// its own reader over the given bytes.
/// </summary>
public static class Serializer
{
    private static readonly object Lock = new();
    private static readonly Dictionary<Type, BlobCodec> Codecs = new();
    private static readonly Dictionary<Type, ClassLayout> Layouts = new();
    private static int _depth;

    /// <summary>The components in the order they are asked.</summary>
    public static IReadOnlyList<SerializerComponent> Components { get; } = new SerializerComponent[]
    {
        new PrimitiveSerializer(),
        new NullAbleSerializer(),
        new EnumSerializer(),
        new ClassSerializer(),
        new EngineTypeSerializer(),
        new ColliderSerializer(),
        new Collider2DSerializer(),
        new ArraySerializer(),
        new ListSerializer(),
        new MeshSerializer(),
        new HashSetSerializer(),
        new QueueSerializer(),
        new DictionarySerializer(),
    };

    public static T? DeSerialize<T>(byte[] bytes, bool decompress, bool decrypt, string? key) =>
        DeSerialize<T>(bytes, decompress, decrypt, key, diagnostics: null);

    /// <summary>As <see cref="DeSerialize{T}(byte[], bool, bool, string?)"/>; <paramref name="diagnostics"/> hears one line per field a blob leaves out.</summary>
    public static T? DeSerialize<T>(byte[] bytes, bool decompress, bool decrypt, string? key, Action<string>? diagnostics)
    {
        if (bytes is null)
        {
            throw new ArgumentNullException(nameof(bytes), "_Bytes are null!");
        }

        return (T?)DeSerialize(typeof(T), bytes, decompress, decrypt, key, diagnostics);
    }

    public static object? DeSerialize(Type type, byte[] bytes, bool decompress, bool decrypt, string? key) =>
        DeSerialize(type, bytes, decompress, decrypt, key, diagnostics: null);

    /// <summary>
    /// Reads one blob of <paramref name="type"/>. With <paramref name="decrypt"/> the array is
    /// descrambled in place first. Every read error is a <see cref="TableFormatException"/> whose
    /// text names each enclosing type.
    /// </summary>
    public static object? DeSerialize(Type type, byte[] bytes, bool decompress, bool decrypt, string? key, Action<string>? diagnostics)
    {
        if (type is null)
        {
            throw new ArgumentNullException(nameof(type), "_Type is null!");
        }

        if (bytes is null)
        {
            throw new ArgumentNullException(nameof(bytes), "_Bytes are null!");
        }

        if (decrypt && !SecurityHelper.Decrypt(bytes, key))
        {
            throw new TableFormatException("Cannot Decrypt Bytes! Bytes or Key are empty!");
        }

        if (decompress)
        {
            bytes = CompressionHelper.DeCompress(bytes);
        }

        var codec = GetCodec(type);
        if (codec.IsNone)
        {
            return null;
        }

        try
        {
            return codec.ReadBoxed(new ByteReader(bytes) { Diagnostics = diagnostics });
        }
        catch (Exception e)
        {
            throw TableFormatException.WrapRead(type, e);
        }
    }

    public static T? DeSerializeFromStream<T>(Stream stream, bool decompress, bool decrypt, string? key)
    {
        if (stream is null)
        {
            throw new ArgumentNullException(nameof(stream), "_ReadFromStream is null!");
        }

        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return DeSerialize<T>(copy.ToArray(), decompress, decrypt, key);
    }

    /// <summary>Writes the object's blob; then compresses and scrambles it when asked, in that order.</summary>
    public static byte[] Serialize(object obj, bool compress, bool encrypt, string? key)
    {
        if (obj is null)
        {
            throw new ArgumentNullException(nameof(obj), "_Object is null!");
        }

        var type = obj.GetType();
        var writer = new ByteWriter();
        try
        {
            GetCodec(type).WriteBoxed(writer, obj);
        }
        catch (Exception e)
        {
            throw TableWriteException.WrapWrite(type, e);
        }

        var bytes = writer.ToArray();
        if (compress)
        {
            bytes = CompressionHelper.Compress(bytes);
        }

        if (encrypt && !SecurityHelper.Encrypt(bytes, key))
        {
            throw new TableWriteException("Cannot Encrypt Bytes! Bytes or Key are empty!");
        }

        return bytes;
    }

    public static void SerializeToStream(Stream stream, object obj, bool compress, bool encrypt, string? key)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(Serialize(obj, compress, encrypt, key));
    }

    /// <summary>The codec of a type: made by the first component that handles it, then kept.</summary>
    internal static BlobCodec GetCodec(Type type)
    {
        lock (Lock)
        {
            if (Codecs.TryGetValue(type, out var codec))
            {
                return codec;
            }

            // Made under the lock; a class that refers to itself finds its own layout in the
            // cache, which holds a layout before its fields are compiled.
            return Building(() => Codecs[type] = CreateCodec(type));
        }
    }

    internal static ClassLayout GetLayout(Type type)
    {
        lock (Lock)
        {
            if (Layouts.TryGetValue(type, out var layout))
            {
                return layout;
            }

            return Building(() =>
            {
                var created = new ClassLayout(type);
                Layouts[type] = created;
                created.Build(GetLayout, GetCodec);
                return created;
            });
        }
    }

    // A class whose accessors cannot be made (a bad field declaration) must not leave half-built
    // entries behind; the caches are simply rebuilt on the next use.
    private static TResult Building<TResult>(Func<TResult> build)
    {
        _depth++;
        try
        {
            return build();
        }
        catch
        {
            if (_depth == 1)
            {
                Codecs.Clear();
                Layouts.Clear();
            }

            throw;
        }
        finally
        {
            _depth--;
        }
    }

    private static BlobCodec CreateCodec(Type type)
    {
        foreach (var component in Components)
        {
            if (component.Handles(type))
            {
                return component.CreateCodec(type);
            }
        }

        return (BlobCodec)Activator.CreateInstance(typeof(NoneCodec<>).MakeGenericType(type))!;
    }
}

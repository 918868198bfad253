namespace Halvik.Table.Serialization;

/// <summary>One kind of value the serializer knows; the result says whether this component handled the type.</summary>
public interface ISerializerComponent
{
    bool Serialize(Type type, object? value, out byte[] bytes);

    bool DeSerialize(Type type, byte[] bytes, out object? value);
}

/// <summary>
/// Base of the serializer's components. A component says which types it handles and makes the
/// codec for such a type; the serializer asks it once per type and keeps the codec.
/// </summary>
public abstract class SerializerComponent : ISerializerComponent
{
    public abstract bool Handles(Type type);

    public bool Serialize(Type type, object? value, out byte[] bytes)
    {
        if (!Handles(type))
        {
            bytes = Array.Empty<byte>();
            return false;
        }

        var writer = new ByteWriter();
        Serializer.GetCodec(type).WriteBoxed(writer, value);
        bytes = writer.ToArray();
        return true;
    }

    public bool DeSerialize(Type type, byte[] bytes, out object? value)
    {
        if (!Handles(type))
        {
            value = null;
            return false;
        }

        value = Serializer.GetCodec(type).ReadBoxed(new ByteReader(bytes));
        return true;
    }

    internal abstract BlobCodec CreateCodec(Type type);

    /// <summary>Makes <paramref name="generic"/> closed over the type arguments and creates it with the given arguments.</summary>
    internal static BlobCodec Make(Type generic, Type[] typeArguments, params object[] args) =>
        (BlobCodec)Activator.CreateInstance(generic.MakeGenericType(typeArguments), args)!;
}

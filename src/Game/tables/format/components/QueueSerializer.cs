namespace Halvik.Table.Serialization;

/// <summary>A generic queue, in the same form as a hash set.</summary>
public sealed class QueueSerializer : SerializerComponent
{
    public override bool Handles(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Queue<>);

    internal override BlobCodec CreateCodec(Type type)
    {
        var element = type.GetGenericArguments()[0];
        return Make(typeof(SequenceCodec<,>), new[] { type, element }, Serializer.GetCodec(element));
    }
}

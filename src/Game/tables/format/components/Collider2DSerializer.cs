namespace Halvik.Table.Serialization;

/// <summary>
/// Engine objects (2-D collider components). Our engine layer has no such component and no table holds one, so this
/// component handles no type; it keeps its place in the order.
/// </summary>
public sealed class Collider2DSerializer : SerializerComponent
{
    public override bool Handles(Type type) => false;

    internal override BlobCodec CreateCodec(Type type) => throw new NotSupportedException(type.FullName);
}

namespace Halvik.Table.Serialization;

/// <summary>
/// Engine objects (meshes). Our engine layer has no such component and no table holds one, so this
/// component handles no type; it keeps its place in the order.
/// </summary>
public sealed class MeshSerializer : SerializerComponent
{
    public override bool Handles(Type type) => false;

    internal override BlobCodec CreateCodec(Type type) => throw new NotSupportedException(type.FullName);
}

namespace Halvik.Table.Serialization;

/// <summary>
/// Engine value types outside the inline set (bounds, bone weights). Our engine layer has none and
/// no table holds such values, so this component handles no type; it keeps its place in the order.
/// </summary>
public sealed class EngineTypeSerializer : SerializerComponent
{
    public override bool Handles(Type type) => false;

    internal override BlobCodec CreateCodec(Type type) => throw new NotSupportedException(type.FullName);
}

namespace Halvik.Table.Serialization;

/// <summary>Marks a class whose fields the table serializer reads and writes.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SerializeAbleClassAttribute : Attribute
{
}

/// <summary>Serialises the field under a one-byte id.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SerializeAbleFieldAttribute : Attribute
{
    public SerializeAbleFieldAttribute(byte id) => Id = id;

    public byte Id { get; }
}

/// <summary>Serialises the field under a one-byte id; a blob may leave it out.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class SerializeAbleFieldOptionalAttribute : Attribute
{
    public SerializeAbleFieldOptionalAttribute(byte id) => Id = id;

    public byte Id { get; }
}

/// <summary>On a serialisable base class: names a derived class and the index a blob selects it by.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class ClassInheritanceAttribute : Attribute
{
    public ClassInheritanceAttribute(Type type, byte index)
    {
        Type = type;
        Index = index;
    }

    public Type Type { get; }

    public byte Index { get; }
}

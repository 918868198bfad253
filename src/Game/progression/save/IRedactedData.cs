namespace Game.Progression.Save;

/// <summary>A piece whose save can be held back until it needs one; nothing in this game implements it.</summary>
public interface IRedactedData
{
    IJsonSerializable JsonSerializable { get; }

    bool IsNeedSave { get; }

    void AddRedactedData(IRedactedData data);
}

/// <summary>Marks a field as a piece of the server-side save under its key; no field of this game carries it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NetSaveAttribute : Attribute
{
    public NetSaveAttribute(EFieldKeys key) => this.key = key;

    public EFieldKeys key { get; }

    public object? obj { get; set; }

    public IJsonSerializable? serial { get; set; }
}

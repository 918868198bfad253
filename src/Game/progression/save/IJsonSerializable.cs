namespace Game.Progression.Save;

/// <summary>Marker of every save record.</summary>
public interface IJsonRawData
{
}

/// <summary>The save and load contract of a saved piece of the player data.</summary>
public interface IJsonSerializable
{
    EFieldKeys fieldKey { get; }

    /// <summary>A new save record holding the piece's state.</summary>
    IJsonRawData Save();

    /// <summary>Reads a record from its JSON text and applies it.</summary>
    void Load(string json);
}

/// <summary>The typed form of loading, from the piece's own record.</summary>
public interface IJsonSerializable<in TRawData> : IJsonSerializable
    where TRawData : IJsonRawData
{
    void Load(TRawData data);
}

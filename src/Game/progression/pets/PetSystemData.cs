using Game.Progression.Save;

namespace Game.Progression.Pets;

/// <summary>The pet's saved record: summoned, its level, the worn skin ("" for none), the owned skins in table order and the pet's options.</summary>
public sealed class PetSystemData : IJsonRawData
{
    public bool isSummond;

    public long abilityLevel;

    public string crSkin = string.Empty;

    public List<string> skOwn = new();

    /// <summary>The pet's options; none in a save written before the pet had them.</summary>
    public PetData? options;
}

/// <summary>The options of one pet: its key and the options' PetOption keys in order.</summary>
public sealed class PetData : IJsonRawData
{
    public List<string> optionKeys = new();

    public string key = string.Empty;
}

/// <summary>One option with its lock.</summary>
public sealed class PetOptionData : IJsonRawData
{
    public string key = string.Empty;

    public bool isLock;
}

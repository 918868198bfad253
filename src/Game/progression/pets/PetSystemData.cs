using Game.Progression.Save;

namespace Game.Progression.Pets;

/// <summary>The pet's saved record: summoned, its level, the worn skin ("" for none) and the owned skins in table order.</summary>
public sealed class PetSystemData : IJsonRawData
{
    public bool isSummond;

    public long abilityLevel;

    public string crSkin = string.Empty;

    public List<string> skOwn = new();
}

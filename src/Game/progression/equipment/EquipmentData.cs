using Game.Progression.Save;

namespace Game.Progression.Equipment;

/// <summary>The equipment's record: the worn item per slot and the prize items' rune levels. No save document carries it.</summary>
public sealed class EquipmentData : IJsonRawData
{
    public Dictionary<string, string> equipped = new(StringComparer.Ordinal);

    public List<PrizeItemData> prizeItems = new();
}

public sealed class PrizeItemData
{
    public string key = string.Empty;

    public List<int> runeLevels = new();
}

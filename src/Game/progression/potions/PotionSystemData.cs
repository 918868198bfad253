using Game.Progression.Save;

namespace Game.Progression.Potions;

/// <summary>The potions' saved record: each potion's remaining time and the selected potion.</summary>
public sealed class PotionSystemData : IJsonRawData
{
    public List<PotionData> datas = new();

    public string? selectedKey;
}

/// <summary>One potion's remaining time in seconds.</summary>
public sealed class PotionData
{
    public string key = string.Empty;

    public double remainingTime;
}

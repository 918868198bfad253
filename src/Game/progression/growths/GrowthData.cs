using Game.Progression.Save;

namespace Game.Progression.Growths;

/// <summary>The growth levels of every slime: slime key → growth key → level, level 0 included.</summary>
public sealed class GrowthData : IJsonRawData
{
    public Dictionary<string, Dictionary<string, GrowthStatData>> stats = new(StringComparer.Ordinal);
}

/// <summary>One saved growth stat.</summary>
public sealed class GrowthStatData
{
    public int level;
}

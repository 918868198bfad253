using Game.Progression.Save;

namespace Game.Progression.Shop;

/// <summary>The shop's saved record: one entry per Shop row, by row key, in table order.</summary>
public sealed class ShopSystemData : IJsonRawData
{
    public Dictionary<string, ShopInfoData> info = new(StringComparer.Ordinal);
}

/// <summary>A row's purchase counts: since the last daily reset (pc) and ever (cpc, carried unchanged).</summary>
public sealed class ShopInfoData
{
    public long pc;

    public long cpc;
}

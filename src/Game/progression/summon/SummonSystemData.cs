using Game.Progression.Save;

namespace Game.Progression.Summon;

/// <summary>The summon products' record; no save document carries it.</summary>
public sealed class SummonSystemData : IJsonRawData
{
    public List<SummonProductData> list = new();
}

public sealed class SummonProductData
{
    public string key = string.Empty;
}

/// <summary>A timed offer's record.</summary>
public sealed class ShopProductData
{
    public string key = string.Empty;

    public bool isPurchased;

    public bool isReceivedBonus;

    public int recentlyPurchaseCount;

    public int totalPurchaseCount;

    /// <summary>UTC ticks of the next reset; −1 without a timer.</summary>
    public long nextResetTicks = -1;

    public long nextMonthlyBonusTicks;
}

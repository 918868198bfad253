using Game.Progression.Save;

namespace Game.Progression.Products;

/// <summary>The run products' saved record: one entry per Product_run row, in table order.</summary>
public sealed class RunProductSystemData : IJsonRawData
{
    public List<RunProductInfoData> list = new();
}

/// <summary>How many times a product was delivered.</summary>
public sealed class RunProductInfoData
{
    public string key = string.Empty;

    public long purchaseCount;
}

namespace Game.Progression.Summon;

/// <summary>A product of the second catalogue (summons and timed offers).</summary>
public interface IShopProduct
{
    string RewardKey { get; }

    string Key { get; }
}

/// <summary>What a purchase of such a product hands back; the gacha's result is one.</summary>
public interface IShopProductResult
{
    SummonProduct? Product { get; set; }
}

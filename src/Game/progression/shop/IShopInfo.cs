using Vantor;

namespace Game.Progression.Shop;

/// <summary>Something the shop screen lists and buys: a shop row or a run product.</summary>
public interface IShopInfo
{
    IRowProduct IRow { get; }

    long PurchaseCount { get; }

    bool IsEnablePurchase { get; }

    /// <summary>Buys it; <paramref name="onComplete"/>, when given, always hears whether the purchase happened.</summary>
    void Purchase(Action<bool>? onComplete);
}

using System.Globalization;
using Game.Progression.Shop;
using Game.UI;
using Vantor;

namespace Game.Progression.Products;

/// <summary>
/// One run product: a package or single offer whose contents arrive only by mail. Nothing here
/// takes real money, so buying it from the shop is refused with a message; a delivered product
/// counts.
/// </summary>
public sealed class RunProductInfo : IShopInfo
{
    /// <summary>The message of a purchase tried in the shop: products come by mail.</summary>
    public const string OnlyByMailKey = "MSG_PRODUCT_BY_MAIL";

    private readonly RunProductSystem? _system;

    /// <summary>The system's event after each counted delivery, read through the product.</summary>
    public event Action<bool>? onUpdateProduct
    {
        add
        {
            if (_system is not null)
            {
                _system.onUpdateProduct += value;
            }
        }

        remove
        {
            if (_system is not null)
            {
                _system.onUpdateProduct -= value;
            }
        }
    }

    public RunProductInfo(RowProduct_run row, RunProductSystem? system = null)
    {
        Row = row;
        _system = system;
    }

    public RowProduct_run Row { get; }

    public IRowProduct IRow => Row;

    public long PurchaseCount { get; private set; }

    /// <summary>The ad-removal products: they grant the ad-free benefit and stay out of the shop's lists.</summary>
    public bool IsAdRemoval => RunProductSystem.IsAdRemovalKey(Row.Key);

    /// <summary>No limit, or fewer deliveries than the limit; a limit that is not a whole number allows none (logged by the content build).</summary>
    public bool IsEnablePurchase
    {
        get
        {
            if (string.IsNullOrWhiteSpace(Row.PaymentLimit))
            {
                return true;
            }

            return int.TryParse(Row.PaymentLimit, NumberStyles.Integer, CultureInfo.InvariantCulture, out int limit) && PurchaseCount < limit;
        }
    }

    /// <summary>Refused: products are paid with real money, which this game never takes; their contents come by mail.</summary>
    public void Purchase(Action<bool>? onComplete)
    {
        SystemTextPopUp.SetTextMassage(OnlyByMailKey);
        onComplete?.Invoke(false);
    }

    /// <summary>A delivery of the product (its mail was granted): it counts and tells the listeners; the mail box writes the save.</summary>
    public void RecordDelivery()
    {
        PurchaseCount = PurchaseCount == long.MaxValue ? long.MaxValue : PurchaseCount + 1;
        _system?.RaiseUpdateProduct(true);
    }

    public RunProductInfoData Save() => new() { key = Row.Key, purchaseCount = PurchaseCount };

    public void Load(RunProductInfoData data) => PurchaseCount = Math.Max(0, data.purchaseCount);

    public override string ToString() => Row.Key;
}

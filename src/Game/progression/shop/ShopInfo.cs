using Game.Progression.Items;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Progression.Shop;

/// <summary>
/// One Shop row with its purchase counts. A DAILY row is bought once per daily reset; every other
/// row (the build allows only NEVER besides DAILY) can be bought again and again. A purchase pays
/// the row's price (an ADS row's price is the ad its caller showed), grants its rewards with the
/// reward toast and counts.
/// </summary>
public sealed class ShopInfo : IShopInfo
{
    public const string AlreadyBoughtKey = "BUY_COMPLETE";
    public const string BuyFailKey = "MSG_BUY_FAIL";

    private readonly Action _dailyReset;
    private DailyTimeSystem? _dailyTime;

    public ShopInfo(RowShop row)
    {
        Row = row;
        _dailyReset = DailyReset;
    }

    public RowShop Row { get; }

    public IRowProduct IRow => Row;

    public long PurchaseCount { get; private set; }

    /// <summary>Loaded and saved unchanged.</summary>
    public long CumulativeCount { get; private set; }

    public bool IsDaily => Row.ResetCondition == EResetCondition.DAILY;

    public bool IsEnablePurchase => !IsDaily || PurchaseCount <= 0;

    /// <summary>A DAILY row listens to the daily clock's two resets.</summary>
    public void Initialize(DailyTimeSystem dailyTime)
    {
        if (!IsDaily || _dailyTime is not null)
        {
            return;
        }

        _dailyTime = dailyTime;
        dailyTime.onTimeInitialize += _dailyReset;
        dailyTime.onDailyClear += _dailyReset;
    }

    public void Dispose()
    {
        if (_dailyTime is { } dailyTime)
        {
            dailyTime.onTimeInitialize -= _dailyReset;
            dailyTime.onDailyClear -= _dailyReset;
            _dailyTime = null;
        }
    }

    public void DailyReset()
    {
        PurchaseCount = 0;
        DataManager.LocalSave(false);
    }

    /// <summary>
    /// Buys the row. Refused, with <paramref name="onComplete"/>(false): a DAILY row already bought
    /// ("BUY_COMPLETE"), a price not covered ("MSG_BUY_FAIL"), a row whose rewards cannot be granted
    /// (logged; nothing is taken). Otherwise the price is paid, the rewards are added and shown,
    /// the row counts and <paramref name="onComplete"/>(true).
    /// </summary>
    public void Purchase(Action<bool>? onComplete)
    {
        if (!IsEnablePurchase)
        {
            SystemTextPopUp.SetTextMassage(AlreadyBoughtKey);
            onComplete?.Invoke(false);
            return;
        }

        if (DataManager.User?.inventory is not { } inventory || !CanGrant(inventory))
        {
            onComplete?.Invoke(false);
            return;
        }

        if (Row.PayType != EPayType.ADS && Row.PriceValue > 0)
        {
            if (inventory.GetSafe(Row.Price) is not { } price || !price.ApplyConsume(Row.PriceValue, false))
            {
                SystemTextPopUp.SetTextMassage(BuyFailKey);
                onComplete?.Invoke(false);
                return;
            }
        }

        PurchaseCount++;
        var rewards = new List<RewardItemData>();
        var keys = Row.RewardParam;
        var counts = Row.RewardValueParam;
        for (int i = 0; i < keys.Length; i++)
        {
            rewards.Add(new RewardItemData(keys[i], counts[i]));
            inventory.GetSafe(keys[i])!.Add(counts[i]);
        }

        RewardToast.ShowRewards(rewards, null, null);
        onComplete?.Invoke(true);
    }

    /// <summary>Every reward key names an item and has a count above 0; checked before anything is paid.</summary>
    private bool CanGrant(Inventory inventory)
    {
        var keys = Row.RewardParam;
        var counts = Row.RewardValueParam;
        bool ok = keys.Length > 0 && counts.Length >= keys.Length;
        for (int i = 0; ok && i < keys.Length; i++)
        {
            ok = counts[i] > 0 && inventory.GetSafe(keys[i]) is not null;
        }

        if (!ok)
        {
            DebugLogWrapper.LogError("[ShopInfo] shop row " + Row.Key + " cannot grant its rewards (keys '" + Row.RewardKey + "', counts '" + Row.RewardValue + "'); nothing is sold");
        }

        return ok;
    }

    public ShopInfoData Save() => new() { pc = PurchaseCount, cpc = CumulativeCount };

    public void Load(ShopInfoData data)
    {
        PurchaseCount = Math.Max(0, data.pc);
        CumulativeCount = Math.Max(0, data.cpc);
    }

    public override string ToString() => Row.Key;
}

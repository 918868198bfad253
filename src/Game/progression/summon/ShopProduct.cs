using Timer = Halvik.Timer;
using Halvik;

namespace Game.Progression.Summon;

/// <summary>
/// The base of timed shop offers: purchases since the last reset, a reset timer and a monthly
/// bonus flag. Subclasses give the price, the reward and when the offer opens; no offer of the
/// game derives from it.
/// </summary>
public abstract class ShopProduct : IShopProduct
{
    private ShopProductData? _cachedData;
    private Timer? _timer;

    public bool IsReceivedBonus { get; protected set; }

    public bool IsActivate { get; protected set; }

    public bool IsPurchased { get; protected set; }

    protected bool IsMonthlyBonusActivate { get; set; }

    public long RecentlyPurchaseCount { get; protected set; }

    public int TotalPurchaseCount { get; protected set; }

    public virtual string RewardKey => string.Empty;

    public abstract string Key { get; }

    protected Timer? ResetTimer
    {
        get => _timer;
        set => _timer = value;
    }

    public virtual void Initialize()
    {
        _timer = null;
        if (_cachedData is { } data)
        {
            IsPurchased = data.isPurchased;
            RecentlyPurchaseCount = Math.Max(0, data.recentlyPurchaseCount);
            if (data.nextResetTicks >= 0 && data.nextResetTicks <= TimeManager.Now.Ticks)
            {
                IsActivate = true;
            }

            _cachedData = null;
        }

        CheckActivate();
        CheckBonusActivate();
        if (_timer is { } timer)
        {
            TimeManager.AddTimer(timer);
        }
    }

    public virtual void Load(ShopProductData data) => _cachedData = data;

    public virtual ShopProductData Save() => new()
    {
        key = Key,
        isPurchased = IsPurchased,
        isReceivedBonus = IsReceivedBonus,
        nextResetTicks = _timer is { } timer ? timer.time.Ticks : -1,
    };

    /// <summary>Pays and grants <paramref name="count"/> units; none, with nothing taken, when the offer cannot be bought now.</summary>
    public virtual IShopProductResult? ApplyPurchase(long count)
    {
        if (count <= 0 || !IsPurchasable(count) || !ConsumePayment(count))
        {
            return null;
        }

        RecentlyPurchaseCount += count;
        return RewardProduct(count);
    }

    public virtual bool IsPurchasable(long count)
    {
        CheckActivate();
        return IsActivate && IsEnoughConsume(count);
    }

    public virtual bool IsEnoughConsume(long count) => false;

    public virtual void CheckActivate()
    {
    }

    public virtual void CheckBonusActivate() => IsMonthlyBonusActivate = false;

    public virtual bool ConsumePayment(long count) => false;

    public virtual IShopProductResult? RewardProduct(long count) => null;

    public void OnRestTime()
    {
        RecentlyPurchaseCount = 0;
        IsActivate = true;
    }

    public void Dispose()
    {
        if (_timer is { } timer)
        {
            TimeManager.RemoveTimer(timer);
            _timer = null;
        }
    }
}

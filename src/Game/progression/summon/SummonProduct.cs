using System.Globalization;
using Game.Progression.Items;
using Halvik;
using Vantor;

namespace Game.Progression.Summon;

/// <summary>
/// One Summon row: an offer paid with an item (or free) that grants an item, a roster slime or a
/// pet skin. Nothing in the game's flow buys one; the rules are here with their guards.
/// </summary>
public sealed class SummonProduct : IShopProduct
{
    private readonly RowSummon _row;

    public SummonProduct(RowSummon row) => _row = row;

    public RowSummon Row => _row;

    public string RewardKey => _row.RewardKey ?? string.Empty;

    public string Key => _row.Key;

    /// <summary>The saved record, kept as loaded.</summary>
    public SummonProductData? CachedData { get; private set; }

    /// <summary>An item price is covered for <paramref name="count"/> units (a count of 0 or less never is); other payments always are.</summary>
    public bool IsEnoughConsume(long count)
    {
        if (count <= 0)
        {
            return false;
        }

        if (_row.PaymentType != EPayment.ITEM)
        {
            return true;
        }

        long price;
        try
        {
            price = checked(count * _row.PaymentCount);
        }
        catch (OverflowException)
        {
            return false;
        }

        return DataManager.User?.inventory.GetSafe(_row.PaymentKey) is { } item && item.IsEnoughConsume(price);
    }

    public bool IsPurchasable(long count) => IsEnoughConsume(count);

    /// <summary>Takes the item price of <paramref name="count"/> units with the goods log; other payments take nothing.</summary>
    public bool ConsumePayment(long count)
    {
        if (_row.PaymentType != EPayment.ITEM)
        {
            return true;
        }

        return DataManager.User?.inventory.GetSafe(_row.PaymentKey) is { } item
            && item.ApplyConsume(count * _row.PaymentCount, ELogsOriginType.LOG_GACHA, false, false, string.Empty);
    }

    /// <summary>Pays and grants <paramref name="count"/> units; none, with nothing taken, when the price is not covered or the reward cannot be granted.</summary>
    public SummonResult? ApplyPurchase(long count)
    {
        if (!IsEnoughConsume(count) || !CanGrant())
        {
            return null;
        }

        return ConsumePayment(count) ? RewardProduct(count) : null;
    }

    /// <summary>
    /// Grants the reward: an item's RewardCount per unit; a roster slime or a pet skin becomes
    /// owned (once, whatever the count). The result lists what was granted.
    /// </summary>
    public SummonResult? RewardProduct(long count)
    {
        if (DataManager.User is not { } user || !CanGrant())
        {
            return null;
        }

        var result = new SummonResult { Product = this };
        switch (_row.RewardType)
        {
            case ERewardType.Item:
                long amount = ParsedCount * count;
                user.inventory.GetSafe(RewardKey)!.Add(amount);
                result.Rewards.Add(new RewardItemData(RewardKey, amount));
                break;
            case ERewardType.PlayerbleCharacter:
                user.playerbleSystem.Get(RewardKey)!.SetOwn(true);
                result.Rewards.Add(new RewardItemData(RewardKey, 1));
                break;
            case ERewardType.Pet:
                user.petSystem.GetSkin(RewardKey)!.ProductActivate();
                result.Rewards.Add(new RewardItemData(RewardKey, 1));
                break;
        }

        return result;
    }

    public void Load(SummonProductData data) => CachedData = data;

    public SummonProductData Save() => new() { key = Key };

    public void Initialize()
    {
    }

    public void Dispose()
    {
    }

    private long ParsedCount => long.TryParse(_row.RewardCount, NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : 0;

    // The reward names something that exists (and an item gift a count above 0), checked before anything is paid.
    private bool CanGrant()
    {
        var user = DataManager.User;
        bool ok = _row.RewardType switch
        {
            ERewardType.Item => Tables.Item.Get(RewardKey) is not null && ParsedCount > 0,
            ERewardType.PlayerbleCharacter => user?.playerbleSystem.Get(RewardKey) is not null,
            ERewardType.Pet => user?.petSystem.GetSkin(RewardKey) is not null,
            _ => false,
        };
        if (!ok)
        {
            DebugLogWrapper.LogError("[SummonProduct] " + Key + " cannot grant " + _row.RewardType + " " + RewardKey + " x" + _row.RewardCount);
        }

        return ok;
    }
}

/// <summary>What a summon purchase granted.</summary>
public sealed class SummonResult : IShopProductResult
{
    public SummonProduct? Product { get; set; }

    public List<RewardItemData> Rewards { get; } = new();
}

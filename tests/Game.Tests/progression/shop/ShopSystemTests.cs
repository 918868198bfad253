/*
 * Plays shop purchases on a new account and checks the callback, the message, the goods and the
 * counts after each. Buy wraps one purchase, while Start and Restart build the game on one shared
 * temporary folder, so a save written by one host is found by the next. Time comes from a manual
 * device clock, which lets a test step over a daily reset without waiting.
 */
using Game.Platform.Time;
using Game.Progression;
using Game.Progression.Shop;
using Game.Tests.Progression.Save;
using Game.UI;

namespace Game.Tests.Progression.Shop;

/// <summary>The shop's purchases, daily resets on the device clock and saved counts.</summary>
public sealed class ShopSystemTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Not readonly, because a restart replaces it. User and Shop read through it, but a ShopInfo
    /// fetched earlier still belongs to the old host and has to be fetched again.
    /// </summary>
    private SaveHost _host;

    public ShopSystemTests()
    {
        _host = Start();
    }

    private UserData User => _host.User;

    private ShopSystem Shop => User.shop;

    public void Dispose()
    {
        // The host goes before the folder that holds its data.
        _host.Dispose();
        _folder.Dispose();
    }

    private SaveHost Start()
    {
        var host = new SaveHost(_folder.Path);
        StoreTables.Load();
        host.NewAccount();
        return host;
    }

    private SaveHost Restart(TimeSpan later)
    {
        // The time is read before the old host is disposed, then given to the new clock and to
        // TimeManager before the account is made, so the saved counts are loaded at the later
        // time.
        var at = ((ManualDeviceClock)_host.Engine.DeviceClock).UtcNow + later;
        _host.Dispose();
        var host = new SaveHost(_folder.Path);
        ((ManualDeviceClock)host.Engine.DeviceClock).Set(at);
        Halvik.TimeManager.Initialize(at);
        StoreTables.Load();
        host.NewAccount();
        return host;
    }

    /// <summary>
    /// Heard stays null if the callback never comes. Toast is whatever message is current and is
    /// not cleared here, so after a purchase that succeeds it may belong to an earlier one.
    /// </summary>
    private static (bool? Heard, string? Toast) Buy(ShopInfo info)
    {
        bool? heard = null;
        info.Purchase(r => heard = r);
        return (heard, SystemTextPopUp.Current?.Key);
    }

    [Fact]
    public void A_paid_row_takes_its_price_grants_and_always_calls_back_and_a_short_price_takes_nothing()
    {
        var dice = Shop.Get("shop_dice")!;
        Assert.Equal((false, ShopInfo.BuyFailKey), Buy(dice));
        Assert.Equal(0, dice.PurchaseCount);

        // Two purchases take 1200 down to 200, so the row costs 500 and gives one dice each time.
        User.Gold!.Add(1200);
        Assert.True(Buy(dice).Heard);
        Assert.True(Buy(dice).Heard);
        Assert.Equal(200, User.Gold.Count);
        Assert.Equal(2, User.inventory.GetSafe("dice")!.Count);
        Assert.Equal(2, dice.PurchaseCount);
        Assert.True(dice.IsEnablePurchase);
    }

    [Fact]
    public void An_ads_row_grants_without_paying_and_a_daily_row_is_refused_until_the_reset()
    {
        var gems = Shop.Get("shop_ads_gems")!;
        Assert.True(Buy(gems).Heard);
        Assert.Equal(20, User.Cash!.Count);
        Assert.False(gems.IsEnablePurchase);
        Assert.Equal((false, ShopInfo.AlreadyBoughtKey), Buy(gems));
        Assert.Equal(20, User.Cash.Count);

        // The reset is at 04:00 UTC ("DAILY_CLEAR_TIME"); the test starts at 12:00.
        int saves = DataManager.LocalSaveCount;
        ((ManualDeviceClock)_host.Engine.DeviceClock).Advance(TimeSpan.FromHours(17));
        // 12:00 plus 17 hours is 05:00 the next day, an hour past the reset. The host then runs
        // on, after which the row must be open again and a local save must have been made.
        _host.Host.Run(3);
        Assert.True(gems.IsEnablePurchase);
        Assert.True(DataManager.LocalSaveCount > saves);
        Assert.True(Buy(gems).Heard);
        Assert.Equal(40, User.Cash.Count);
    }

    [Fact]
    public void A_daily_count_saved_before_a_reset_that_passed_while_the_game_was_off_loads_as_zero()
    {
        var gold = Shop.Get("shop_daily_gold")!;
        Assert.True(Buy(gold).Heard);
        Assert.Equal(2, User.inventory.GetSafe("enchant")!.Count);
        Assert.True(DataManager.LocalSave(false));

        // 13:00 on the same day: no reset has passed, so the saved purchase still closes the row.
        // This also proves that the count was really loaded.
        _host = Restart(TimeSpan.FromHours(1));
        Assert.False(Shop.Get("shop_daily_gold")!.IsEnablePurchase);

        // 13:00 on the next day, past the 04:00 reset, so the same saved count no longer closes
        // the row.
        _host = Restart(TimeSpan.FromDays(1));
        Assert.True(Shop.Get("shop_daily_gold")!.IsEnablePurchase);
    }

    [Fact]
    public void Counts_round_trip_with_the_carried_total_and_a_row_the_table_lost_is_skipped()
    {
        // In the document pc is the purchase count and cpc the cumulative one. The negative pc of
        // shop_weekly loads as 0.
        Shop.Load("{\"info\":{\"shop_dice\":{\"pc\":4,\"cpc\":9},\"gone\":{\"pc\":1,\"cpc\":1},\"shop_weekly\":{\"pc\":-3,\"cpc\":2}}}");
        Assert.Equal((4, 9), (Shop.Get("shop_dice")!.PurchaseCount, Shop.Get("shop_dice")!.CumulativeCount));
        Assert.Equal(0, Shop.Get("shop_weekly")!.PurchaseCount);
        Assert.Contains(_host.Log.Lines, l => l.Text.Contains("gone", StringComparison.Ordinal));

        var saved = Shop.Save();
        // Save writes every row of the table, including those the loaded document did not name,
        // and drops the unknown "gone".
        Assert.Equal(["shop_dice", "shop_ads_gems", "shop_daily_gold", "shop_weekly", "shop_broken"], saved.info.Keys);
        Assert.Equal(9, saved.info["shop_dice"].cpc);
    }

    [Fact]
    public void A_row_whose_rewards_cannot_be_granted_sells_nothing_and_a_weekly_row_never_resets()
    {
        User.Gold!.Add(100);
        // The callback reports false and no message appears, unlike a price that is too high; the
        // gold checked next shows that nothing was taken.
        Assert.Equal((false, (string?)null), Buy(Shop.Get("shop_broken")!));
        Assert.Equal(100, User.Gold.Count);

        var weekly = Shop.Get("shop_weekly")!;
        Assert.True(Buy(weekly).Heard);
        Assert.True(Buy(weekly).Heard);
        Assert.True(weekly.IsEnablePurchase);
        // Both purchases count, and the row stays open where a daily row would have closed after
        // the first.
        Assert.Equal(2, weekly.PurchaseCount);
    }
}

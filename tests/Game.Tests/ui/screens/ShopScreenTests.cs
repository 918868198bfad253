using Game.Online;
using Game.Platform.Time;
using Game.Progression.Products;
using Game.Progression.Shop;
using Game.UI;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>
/// The shop as a player uses it: the strips of rows and by-mail products, a free daily row taken
/// until the daily reset, a paid row refused then bought, the ad row for each way an ad can end,
/// every cell refreshed by the answer, and the game standing still while the shop is up.
/// </summary>
public sealed class ShopScreenTests : IDisposable
{
    private const string Yes = "UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes";
    private const string No = "UiCanvas/UiManager/YesOrNoPopUp/Panel/btnNo";

    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    private RunningShopPopup Open()
    {
        _f.OpenFeature(EFeature.SHOP);
        return _f.Shown<RunningShopPopup>() ?? throw new InvalidOperationException("the shop did not open");
    }

    private static UiCellShop Cell(RunningShopPopup shop, string key) => shop.Cells.Single(c => c.ShopInfo!.IRow switch
    {
        RowShop row => row.Key == key,
        RowProduct_run row => row.Key == key,
        _ => false,
    });

    private void Buy(UiCellShop cell) => _f.Tap(cell.btnBuy!);

    [Fact]
    public void The_shop_stands_the_game_still_lists_its_rows_and_the_by_mail_products_and_closes_by_button_and_escape()
    {
        var shop = Open();
        Assert.Equal(0f, _f.Host.Engine.Time.TimeScale);
        var products = _f.User.runProduct;
        int rows = _f.User.shop.List.Count(i => !i.Row.IsHide);
        int listed = products.PackageDictionary.Values.Concat(products.SingleDictionary.Values).Count(p => !p.Row.IsHide);
        Assert.Equal(rows + listed, shop.Cells.Count);
        Assert.DoesNotContain(shop.Cells, c => c.ShopInfo is RunProductInfo { IsAdRemoval: true });

        // A product says it comes by mail; a tap is refused with that message and grants nothing.
        var pack = Cell(shop, "pack_starter");
        Assert.True(pack.goByMail!.ActiveSelf);
        Assert.False(pack.tmpPrice!.SceneObject.ActiveSelf);
        Assert.False(Cell(shop, "shop_dice").goByMail!.ActiveSelf);
        Buy(pack);
        Assert.Equal(RunProductInfo.OnlyByMailKey, SystemTextPopUp.Current?.Key);
        Assert.Null(SelectPopup.Current);
        Assert.Equal(0, _f.User.Cash!.Count);
        Assert.Equal(0, ((RunProductInfo)pack.ShopInfo!).PurchaseCount);

        // A row's rewards fill its slots; the others hide.
        var books = Cell(shop, "shop_books");
        Assert.Equal([true, true, false], books.goResultRewards.Select(g => g.ActiveSelf));
        Assert.Equal(["10", "3"], books.tmpRewardValueTexts.Take(2).Select(t => t.Text));

        _f.Tap(shop.btnClose!);
        Assert.Null(_f.Shown<RunningShopPopup>());
        Assert.Equal(1f, _f.Host.Engine.Time.TimeScale);
        _f.Escape(); // the menu
        Assert.Same(shop, Open()); // built once, reused
        _f.Escape();
        Assert.Null(_f.Shown<RunningShopPopup>());
        Assert.Equal(1f, _f.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_free_daily_row_is_taken_once_until_the_daily_reset_comes_through_the_screen()
    {
        var shop = Open();
        var daily = Cell(shop, "shop_daily_gold");
        Assert.True(daily.goFree!.ActiveSelf);
        Assert.Equal(ColorPalette.Current.btnNormal, daily.btnBuy!.Color);

        Buy(daily);
        _f.Tap(Yes);
        Assert.Equal(1000, _f.User.Gold!.Count);
        Assert.Equal(ColorPalette.Current.buttonDisable, daily.btnBuy.Color);
        Buy(daily);
        Assert.Equal(ShopInfo.AlreadyBoughtKey, SystemTextPopUp.Current?.Key);
        Assert.Null(SelectPopup.Current);
        Assert.Equal(1000, _f.User.Gold.Count);

        // The next daily reset (04:00 UTC; the host starts at noon) while the shop is up frees the row again.
        ((ManualDeviceClock)_f.Host.Engine.DeviceClock).Advance(TimeSpan.FromHours(17));
        _f.Step(3);
        Assert.Equal(ColorPalette.Current.btnNormal, daily.btnBuy.Color);
        Buy(daily);
        _f.Tap(Yes);
        Assert.Equal(2000, _f.User.Gold.Count);
    }

    [Fact]
    public void A_paid_row_short_of_its_price_says_so_and_a_covered_one_asks_pays_and_grants()
    {
        var shop = Open();
        var dice = Cell(shop, "shop_dice");
        var row = ((ShopInfo)dice.ShopInfo!).Row;
        var gold = _f.User.Gold!;
        Assert.Equal(ColorPalette.Current.NotEnough, dice.tmpPrice!.Color);

        Buy(dice);
        Assert.Equal(ShopInfo.BuyFailKey, SystemTextPopUp.Current?.Key);
        Assert.Null(SelectPopup.Current);

        gold.Add(row.PriceValue);
        _f.Step();
        Assert.NotEqual(ColorPalette.Current.NotEnough, dice.tmpPrice.Color); // the price follows the gold at once
        Buy(dice);
        _f.Tap(No);
        Assert.Equal(row.PriceValue, gold.Count);
        Buy(dice);
        _f.Tap(Yes);
        Assert.Equal(0, gold.Count);
        Assert.Equal(1, _f.User.inventory.GetSafe("dice")!.Count);
        Assert.Equal(ColorPalette.Current.NotEnough, dice.tmpPrice.Color);
        Assert.True(dice.ShopInfo.IsEnablePurchase); // a NEVER row can be bought again
    }

    [Theory]
    [InlineData(ELocalAdOutcome.Earned, 20)]
    [InlineData(ELocalAdOutcome.Declined, 0)]
    [InlineData(ELocalAdOutcome.Failed, 0)]
    public void The_ad_row_asks_first_and_grants_only_an_ad_watched_to_its_end(ELocalAdOutcome outcome, long cash)
    {
        AdsSettings.Current.LocalOutcome = outcome;
        var shop = Open();
        var ads = Cell(shop, "shop_ads_gems");
        Assert.Equal(ColorPalette.Current.btnAds, ads.btnBuy!.Color);
        Assert.True(ads.imgPrice!.SceneObject.ActiveSelf);
        Assert.False(ads.tmpPrice!.SceneObject.ActiveSelf);

        Buy(ads);
        Assert.Equal(Game.Localization.LocalizeManager.ToLocalize(UiCellShop.AdNoticeKey), SelectPopup.Current?.text?.Text);
        _f.Tap(Yes);
        _f.Step(150); // the placeholder plays 2 s of real time
        Assert.Equal(cash, _f.User.Cash!.Count);
        Assert.Equal(cash > 0 ? ColorPalette.Current.buttonDisable : ColorPalette.Current.btnAds, ads.btnBuy.Color);
        if (outcome == ELocalAdOutcome.Failed)
        {
            Assert.Equal(AdvertisementSystem.NoAdsKey, SystemTextPopUp.Current?.Key);
        }
    }

    [Fact]
    public void An_ad_free_player_takes_the_ad_row_at_once_without_a_question()
    {
        _f.User.AdBlock = true;
        var shop = Open();
        Buy(Cell(shop, "shop_ads_gems"));
        Assert.Null(SelectPopup.Current);
        Assert.Equal(20, _f.User.Cash!.Count);
    }
}

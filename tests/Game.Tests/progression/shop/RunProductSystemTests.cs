/*
 * Exercises the run products of a new account built on the test store tables. Products are fetched
 * through GetProduct, then bought with Purchase or counted with RecordDelivery, and the counts are
 * carried between systems as JSON text. The constructor prepares a fresh host, tables and account
 * for each test, so counts start at zero.
 */
using Game.Progression;
using Game.Progression.Products;
using Game.Tests.Progression.Save;
using Game.UI;

namespace Game.Tests.Progression.Shop;

/// <summary>The run products: look-up by any identifier, the shop's lists, limits, refused purchases and saved counts.</summary>
public sealed class RunProductSystemTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host exists when the tables
    /// and the account are loaded.
    /// </summary>
    private readonly SaveHost _host = new();

    public RunProductSystemTests()
    {
        StoreTables.Load();
        _host.NewAccount();
    }

    private RunProductSystem Products => _host.User.runProduct;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_product_is_found_by_its_key_or_either_identifier_and_ad_removal_stays_out_of_the_lists()
    {
        Assert.Equal("pack_starter", Products.GetProduct("pack_starter")!.Row.Key);
        Assert.Equal("pack_starter", Products.GetProduct("com.test.starter")!.Row.Key);
        Assert.Equal("pack_starter", Products.GetProduct("ios.starter")!.Row.Key);
        Assert.Null(Products.GetProduct("nokey"));
        Assert.Equal("adblock", Products.GetProduct("adblock")!.Row.Key);

        // Both dictionaries are keyed by the com.test identifier, not by the row key, and adblock
        // is in neither although GetProduct finds it.
        Assert.Equal(["com.test.cash100"], Products.SingleDictionary.Keys);
        Assert.Equal(["com.test.starter", "com.test.pet", "com.test.charges", "com.test.nocount"], Products.PackageDictionary.Keys);
    }

    [Fact]
    public void A_purchase_is_refused_with_a_message_and_counts_nothing_while_deliveries_count_up_to_the_limit()
    {
        var starter = Products.GetProduct("pack_starter")!;
        // Starts as null so that a callback that never came differs from one that reported false.
        bool? heard = null;
        starter.Purchase(r => heard = r);
        Assert.False(heard);
        Assert.Equal(RunProductInfo.OnlyByMailKey, SystemTextPopUp.Current?.Key);
        Assert.Equal(0, starter.PurchaseCount);

        int raised = 0;
        Products.onUpdateProduct += _ => raised++;
        // The starter pack's limit is three: it can be bought before each delivery and is closed
        // after the third, with one update event per delivery.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(starter.IsEnablePurchase);
            starter.RecordDelivery();
        }

        Assert.False(starter.IsEnablePurchase);
        Assert.Equal(3, raised);
        Assert.True(Products.GetProduct("cash_100")!.IsEnablePurchase);
    }

    [Fact]
    public void Counts_round_trip_and_a_document_without_the_member_leaves_them_at_zero()
    {
        Products.GetProduct("cash_100")!.RecordDelivery();
        Products.GetProduct("cash_100")!.RecordDelivery();
        var text = Game.Progression.Save.SaveJson.ToText(Products.Save());
        Assert.Contains("{\"key\":\"cash_100\",\"purchaseCount\":2}", text, StringComparison.Ordinal);

        // A second system loads the text, so the count of 2 can only have come from the document.
        var fresh = new RunProductSystem();
        fresh.Load(text);
        Assert.Equal(2, fresh.GetProduct("cash_100")!.PurchaseCount);

        var other = new RunProductSystem();
        // A key the table does not have is logged and skipped without stopping the load: pack_pet
        // after it still gets its 1, and cash_100, which is not listed, stays at 0.
        other.Load("{\"list\":[{\"key\":\"gone\",\"purchaseCount\":5},{\"key\":\"pack_pet\",\"purchaseCount\":1}]}");
        Assert.Equal(1, other.GetProduct("pack_pet")!.PurchaseCount);
        Assert.Equal(0, other.GetProduct("cash_100")!.PurchaseCount);
        Assert.Contains(_host.Log.Lines, l => l.Text.Contains("gone", StringComparison.Ordinal));
    }
}

using Game.Online;
using Game.UI;
using Game.World;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>
/// The offers field objects open, as the field objects open them: the free offer's one tap, the ad
/// offers for each way an ad can end, the box offer's picture and count, the flying icons of the
/// take, and the game standing still while an offer is up.
/// </summary>
public sealed class OfferPopupTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private int _completed;

    public void Dispose() => _f.Dispose();

    private T Open<T>(string path) where T : UiPopupObjectCall
    {
        var offer = _f.Manager.ShowPopup<T>(path, _f.Manager.Transform)!;
        offer.Initialize();
        offer.onComplete += () => _completed++;
        _f.Step();
        return offer;
    }

    private static List<ScreenItem> FlyingIcons()
    {
        var icons = new List<ScreenItem>();
        UiTakeItemPivot.instance.SceneObject.GetComponentsInChildren(icons, includeInactive: false);
        return icons.Where(i => i.SceneObject.ActiveInHierarchy).ToList();
    }

    [Theory]
    [InlineData(0L, 1)]
    [InlineData(1L, 1)]
    public void The_free_offer_grants_at_one_tap_without_an_ad_and_a_count_of_0_flies_one_icon(long count, int atLeast)
    {
        var offer = Open<UiPopupFieldAds>(CloseAdsEventObject.FreePopupPath);
        offer.SetItem(TableItem.GOLD, count);
        Assert.Equal(0f, _f.Host.Engine.Time.TimeScale);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), offer.tmpCount!.Text);
        Assert.NotNull(offer.imgIcon!.Sprite);

        var before = FlyingIcons(); // the field's own pickups fly too
        _f.Tap(ScreenFixture.Find<UiButton>(offer, "btnAds"));
        var taken = FlyingIcons().Except(before).ToList();
        Assert.Equal(1, _completed);
        Assert.Equal(count, _f.User.Gold!.Count);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.Equal(1f, _f.Host.Engine.Time.TimeScale);
        Assert.Null(_f.Shown<AdPlaceholder>());
        Assert.InRange(offer.LastFlights, atLeast, count + 1);
        Assert.Equal(offer.LastFlights, taken.Count);

        // The icons drift aside, then fly to the item box and go back to the pool.
        _f.Step(600); // the drift slows as it nears its rest, aimed at the camera's depth
        Assert.All(taken, i => Assert.False(i.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_larger_count_flies_several_icons_but_never_more_than_the_count_and_one()
    {
        var offer = Open<UiPopupFieldAds>(CloseAdsEventObject.FreePopupPath);
        offer.SetItem(TableItem.GOLD, 40);
        offer.OnClickFree();
        Assert.InRange(offer.LastFlights, 2, 41);
        Assert.Equal(40, _f.User.Gold!.Count);
    }

    [Theory]
    [InlineData(ELocalAdOutcome.Earned, true)]
    [InlineData(ELocalAdOutcome.Declined, false)]
    [InlineData(ELocalAdOutcome.Failed, false)]
    public void An_ad_offer_grants_and_closes_only_for_an_ad_watched_to_its_end(ELocalAdOutcome outcome, bool granted)
    {
        AdsSettings.Current.LocalOutcome = outcome;
        var offer = Open<UiPopupFieldAds>(CloseAdsEventObject.AdsPopupPath);
        offer.SetItem(TableItem.CASH, 30);
        _f.Tap(ScreenFixture.Find<UiButton>(offer, "btnAds"));
        _f.Step(150);

        Assert.Equal(granted ? 30 : 0, _f.User.Cash!.Count);
        Assert.Equal(granted ? 1 : 0, _completed);
        Assert.Equal(!granted, offer.SceneObject.ActiveSelf);
        Assert.Equal(granted ? 1f : 0f, _f.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_box_offer_shows_its_first_item_and_count_and_claims_its_reward_once()
    {
        var reward = new Reward(Vantor.Tables.Reward.Get("reward_box_small")!);
        var offer = Open<UiPopupBoxAds>(FieldSpawnItemBox.PopupPath);
        offer.SetItem(reward);
        Assert.Equal((TableItem.GOLD, 200L), (offer.itemInfo.key, offer.itemInfo.count));
        Assert.Equal("200", offer.tmpCount!.Text);
        Assert.Equal(ItemSprites.Named(Vantor.Tables.Item.Get(TableItem.GOLD)!.IconImage), offer.imgIcon!.Sprite);

        _f.User.AdBlock = true; // an ad-free player earns at once
        _f.Tap(ScreenFixture.Find<UiButton>(offer, "btnAds"));
        Assert.True(reward.IsReceived);
        Assert.Equal(200, _f.User.Gold!.Count);
        Assert.Equal(2, _f.User.inventory.GetSafe("tree")!.Count);
        Assert.Equal(1, _completed);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.True(offer.LastFlights >= 1);

        reward.OnReceive();
        Assert.Equal(200, _f.User.Gold.Count); // the reward goes once
    }
}

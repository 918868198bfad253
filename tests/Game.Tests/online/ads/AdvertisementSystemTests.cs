/*
 * Exercises AdvertisementSystem.Show on a host with a fresh account, with AdsSettings choosing how
 * the local placeholder ad ends. Show answers through a callback, either before it returns
 * (failure, ad-free, refusal, no providers) or some frames later once the placeholder has played.
 * The helper collects every answer in a list, so a test can tell no answer, one answer and a
 * repeated one apart.
 */
using Game.Online;
using Game.Tests.Progression.Save;
using Game.UI;

namespace Game.Tests.Online.Ads;

/// <summary>The rewarded ad: the local placeholder's three outcomes, the ad-free flag, the spacing and a machine with no providers.</summary>
public sealed class AdvertisementSystemTests : IDisposable
{
    private readonly SaveHost _host = new();

    public AdvertisementSystemTests() => _host.NewAccount();

    public void Dispose() => _host.Dispose();

    private List<bool> Show()
    {
        var heard = new List<bool>();
        AdvertisementSystem.Show(heard.Add);
        return heard;
    }

    [Theory]
    [InlineData(ELocalAdOutcome.Earned, true)]
    [InlineData(ELocalAdOutcome.Declined, false)]
    public void The_placeholder_plays_in_real_time_while_the_game_stands_then_reports_once(ELocalAdOutcome outcome, bool earned)
    {
        AdsSettings.Current.LocalOutcome = outcome;
        var heard = Show();
        Assert.Empty(heard);
        _host.Host.Run(10);
        // The game's time is stopped during the ad, so a placeholder that counted scaled time
        // would never end.
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        Assert.True(_host.Host.RunUntil(() => heard.Count > 0, maxFrames: 200));
        // Further frames after the answer would expose a second callback.
        _host.Host.Run(5);
        Assert.Equal([earned], heard);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_failed_ad_reports_false_at_once_with_the_no_ads_message()
    {
        AdsSettings.Current.LocalOutcome = ELocalAdOutcome.Failed;
        Assert.Equal([false], Show());
        Assert.Equal(AdvertisementSystem.NoAdsKey, SystemTextPopUp.Current?.Key);
    }

    [Fact]
    public void The_ad_free_flag_earns_at_once_every_time_without_an_ad()
    {
        _host.User.AdBlock = true;
        // With the outcome set to Failed, a true answer can't have come from an ad. The second
        // call follows at once, so the five-second spacing doesn't apply here either.
        AdsSettings.Current.LocalOutcome = ELocalAdOutcome.Failed;
        Assert.Equal([true], Show());
        Assert.Equal([true], Show());
        Assert.Null(SystemTextPopUp.Current);
    }

    [Fact]
    public void A_show_within_five_seconds_of_the_last_is_refused_with_an_answer_and_one_after_them_plays()
    {
        var first = Show();
        _host.Host.Run(60, 1.0 / 60); // one second
        // Refused one second after the first show, yet still answered, so a caller waiting for its
        // callback is not left hanging; the ad already playing goes on and reports below.
        Assert.Equal([false], Show());
        Assert.Equal(AdvertisementSystem.NoAdsKey, SystemTextPopUp.Current?.Key);
        Assert.True(_host.Host.RunUntil(() => first.Count > 0, maxFrames: 200));
        Assert.Equal([true], first);

        // 300 frames of 1/60 second add five seconds to the one already run, which puts the next
        // show past the spacing.
        _host.Host.Run(300, 1.0 / 60);
        var later = Show();
        Assert.True(_host.Host.RunUntil(() => later.Count > 0, maxFrames: 200));
        Assert.Equal([true], later);
    }

    [Fact]
    public void Without_providers_the_answer_is_false_before_the_message()
    {
        AdsSettings.Current.UseAds.Clear();
        AdvertisementSystem.Reset();
        // "unset" separates a callback that never ran from one that ran and found no message,
        // which gives null.
        string? toastWhenHeard = "unset";
        AdvertisementSystem.Show(_ => toastWhenHeard = SystemTextPopUp.Current?.Key);
        Assert.Null(toastWhenHeard);
        Assert.Equal(AdvertisementSystem.NoAdsKey, SystemTextPopUp.Current?.Key);
    }
}

using System.Collections;
using Game.Platform;
using Game.Platform.Routines;
using Game.UI;
using Halvik;

namespace Game.Online;

/// <summary>
/// The rewarded ad of this machine: a short placeholder screen over the game (the game stands
/// while it shows) that reports the reward earned at its end. A development run can make it
/// report declined (shown, then closed early) or failed (never ready).
/// </summary>
public sealed class LocalRewardedAd : AdsBase
{
    public const string PlaceholderPath = "Prefabs/UI/PopUp/AdPlaceholder";

    public LocalRewardedAd(AdsData? data)
        : base(data) => IsInit = true;

    private static AdsSettings Settings => AdsSettings.Current;

    public override bool IsReadyAds() => IsInit && Settings.LocalOutcome != ELocalAdOutcome.Failed;

    protected override void StartShow() => ExCoroutine.ExStartCoroutine(RoutineShow());

    private IEnumerator RoutineShow()
    {
        var outcome = Settings.LocalOutcome;
        float seconds = Settings.PlaceholderSeconds;
        if (outcome == ELocalAdOutcome.Declined)
        {
            seconds *= 0.5f;
        }

        DebugLogWrapper.Log("[Ads] the placeholder ad shows for " + seconds + " s (" + outcome + ")");
        var screen = AdPlaceholder.Open(seconds);
        using var pause = new TimeScaleController();
        pause.Pause();
        yield return new WaitForSecondsRealtime(seconds);
        screen?.Close();
        isReward = outcome == ELocalAdOutcome.Earned;
        CallBackReward();
    }
}

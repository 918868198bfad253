using Game.Platform;
using Game.Progression;
using Game.UI;
using Halvik;

namespace Game.Online;

/// <summary>
/// Every reward the player earns by watching an ad goes through <see cref="Show"/>: an ad-free
/// player earns at once; otherwise the preferred provider shows one ad when it is ready, else the
/// first ready one, and the callback hears whether the reward was earned. The providers come from
/// <see cref="AdsSettings"/> when the engine first asks.
/// </summary>
public static class AdvertisementSystem
{
    public const string NoAdsKey = "NO_MORE_ADS_CALLS";

    public enum ADS_TYPE
    {
        VIDEOADS = 0,
        ADMOB = 1,
    }

    private static State Current
    {
        get
        {
            var state = Engine.Current.State<State>();
            if (!state.IsLoaded)
            {
                state.Load(AdsSettings.Current);
            }

            return state;
        }
    }

    /// <summary>The providers in registration order.</summary>
    public static IReadOnlyDictionary<ADS_TYPE, AdsBase?> Providers => Current.Ads;

    public static ADS_TYPE DefaultType => Current.DefaultType;

    /// <summary>Shows one rewarded ad; <paramref name="callback"/> hears true when the reward is earned, false otherwise, exactly once.</summary>
    public static void Show(Action<bool>? callback)
    {
        if (DataManager.User is { AdBlock: true })
        {
            DebugLogWrapper.Log("Skip Advertisement");
            callback?.Invoke(true);
            return;
        }

        var state = Current;
        if (state.Ads.Count == 0)
        {
            callback?.Invoke(false);
            ReportNoAds();
            DebugLogWrapper.LogError("광고가 세팅되어있지 않음");
            return;
        }

        DebugLogWrapper.Log("AdvertisementSystem Show start");
        DebugLogWrapper.Log("AdvertisementSystem m_DefaultType " + state.DefaultType);
        if (state.Ads.GetValueOrDefault(state.DefaultType) is { } preferred && preferred.IsReadyAds())
        {
            DebugLogWrapper.Log("AdvertisementSystem _select : " + preferred.GetType().Name);
            preferred.ShowAds(callback);
            return;
        }

        DebugLogWrapper.Log("AdvertisementSystem defaulttype ads not ready... try one on ready");
        foreach (var provider in state.Ads.Values)
        {
            if (provider is null)
            {
                DebugLogWrapper.Log("AdvertisementSystem m_dicAds has null data..");
                continue;
            }

            if (provider.IsReadyAds())
            {
                DebugLogWrapper.Log("!!!! AdvertisementSystem m_DefaultType : " + provider.GetType().Name);
                provider.ShowAds(callback);
                return;
            }
        }

        ReportNoAds();
        DebugLogWrapper.LogError("모든 광고 호출 실패");
        callback?.Invoke(false);
    }

    /// <summary>An ad-free player earns at once; otherwise the question asks first and its yes shows the ad.</summary>
    public static void ShowAdvertisementPopup(string message, Action<bool>? callback, Action? cancel)
    {
        if (DataManager.User is { AdBlock: true })
        {
            Show(callback);
            return;
        }

        SelectPopup.SetPopUp(message, () => Show(callback), cancel, true);
    }

    /// <summary>The provider of an entry; no SDK exists here, so both types are the local placeholder.</summary>
    public static AdsBase? GetAds(AdsData entry) => entry.m_type switch
    {
        ADS_TYPE.VIDEOADS or ADS_TYPE.ADMOB => new LocalRewardedAd(entry),
        _ => null,
    };

    internal static void ReportNoAds() => SystemTextPopUp.SetTextMassage(NoAdsKey);

    /// <summary>Drops the providers, so the next show reads the settings again.</summary>
    public static void Reset() => Engine.Current.State<State>().Clear();

    private sealed class State
    {
        public Dictionary<ADS_TYPE, AdsBase?> Ads { get; } = new();

        public ADS_TYPE DefaultType { get; private set; } = ADS_TYPE.VIDEOADS;

        public bool IsLoaded { get; private set; }

        public void Load(AdsSettings settings)
        {
            IsLoaded = true;
            foreach (var entry in settings.UseAds)
            {
                if (entry is null || Ads.ContainsKey(entry.m_type))
                {
                    continue;
                }

                if (entry.IsDefault)
                {
                    DefaultType = entry.m_type;
                }

                Ads[entry.m_type] = GetAds(entry);
            }
        }

        public void Clear()
        {
            Ads.Clear();
            DefaultType = ADS_TYPE.VIDEOADS;
            IsLoaded = false;
        }
    }
}

using Game.Platform;

namespace Game.Online;

/// <summary>
/// Which ad providers exist and their ids, per engine. The game ships one entry; on this machine
/// every type is served by the local placeholder (<see cref="LocalRewardedAd"/>), whose outcome a
/// development run may switch.
/// </summary>
public sealed class AdsSettings
{
    /// <summary>The providers in the order of the fallback search.</summary>
    public List<AdsData> UseAds { get; } = [new AdsData { m_type = AdvertisementSystem.ADS_TYPE.VIDEOADS, IsDefault = true }];

    /// <summary>What the local placeholder reports; a release run always earns.</summary>
    public ELocalAdOutcome LocalOutcome { get; set; } = ELocalAdOutcome.Earned;

    /// <summary>Real seconds the placeholder is shown.</summary>
    public float PlaceholderSeconds { get; set; } = 2f;

    public static AdsSettings Current => Engine.Current.State<AdsSettings>();
}

/// <summary>One provider entry.</summary>
public sealed class AdsData
{
    public AdvertisementSystem.ADS_TYPE m_type;

    public bool IsDefault;

    public bool IsTestMode;

    public string AOS_APP_ID = string.Empty;

    public string iOS_APP_ID = string.Empty;

    public string AOS_REWARD_ID = string.Empty;

    public string iOS_REWARD_ID = string.Empty;

    // The game runs on no iPhone: the Android ids serve every platform.
    public string GetAPPID() => AOS_APP_ID;

    public string GetRewardID() => AOS_REWARD_ID;
}

/// <summary>How the local placeholder ends.</summary>
public enum ELocalAdOutcome
{
    /// <summary>Shown to its end: the reward is earned.</summary>
    Earned,

    /// <summary>Shown, then closed before its end: no reward.</summary>
    Declined,

    /// <summary>No ad can be shown: the provider is never ready.</summary>
    Failed,
}

using Game.Platform;
using Game.Platform.Services;
using Halvik;
using Vantor;

namespace Game.Online;

/// <summary>
/// The game's wrapper of the community service's client: the home banner on demand (the notice
/// feature and the settings window), a few other pages nothing opens, and a once-a-day home banner
/// on entering the home map, which nothing starts. The lounge and login client ids are settings;
/// the desktop build carries no client secret. A device without the service opens nothing and says so.
/// </summary>
public static class NaverGameController
{
    public const string NextExecuteHomeBannerKey = "NextExecuteHomeBanner";
    public const string HomeMapKey = "house";

    /// <summary>The community ids of this build.</summary>
    public static CommunitySettings Settings
    {
        get => Engine.Current.State<State>().Settings;
        set => Engine.Current.State<State>().Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The game's lounge on the community service.</summary>
    public static string LoungeId => Settings.LoungeId;

    /// <summary>The community login client id.</summary>
    public static string NaverLoginClientId => Settings.NaverLoginClientId;

    private static State Current => Engine.Current.State<State>();

    private static ICommunityClient Client => PlatformServices.Current.Community;

    /// <summary>Opens the home banner; false when this device has no community service.</summary>
    public static bool ExecuteHomeBanner()
    {
        var client = Client;
        if (!client.IsAvailable)
        {
            DebugLogWrapper.Log("[NaverGameController] the community pages are not available on this device");
            return false;
        }

        client.Initialize(LoungeId, NaverLoginClientId);
        var state = Current;
        if (!state.Subscribed)
        {
            client.InGameMenuCode += OnInGameMenuCode;
            client.Closed += OnCloseBanner;
            state.Subscribed = true;
        }

        return client.OpenHomeBanner();
    }

    public static void OnCloseBanner()
    {
        var state = Current;
        if (state.Subscribed)
        {
            Client.Closed -= OnCloseBanner;
            Client.InGameMenuCode -= OnInGameMenuCode;
            state.Subscribed = false;
        }

        Dispose();
    }

    public static void Dispose() => Client.Terminate();

    public static bool ExecuteSorryBanner() => Client.IsAvailable && Client.OpenSorryBanner();

    public static bool ExecuteBoard(int boardId) => Client.IsAvailable && Client.OpenBoard(boardId);

    public static bool ExecuteFeed(long feedId, bool isTempFeedId) => Client.IsAvailable && Client.OpenFeed(feedId, isTempFeedId);

    /// <summary>The daily home banner: once per reset day, on the home map or on the next move to it.</summary>
    public static void Init()
    {
        var preferences = Engine.Current.Preferences;
        long next = long.TryParse(preferences.GetString(NextExecuteHomeBannerKey, "0"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long stored) ? stored : 0;
        var now = TimeManager.Now;
        if (now.Ticks < next)
        {
            return;
        }

        var clearTime = TimeSpan.FromHours(Tables.Config.GetInt("RESET_OVER_TIME", 0));
        var reset = now.Date + clearTime;
        if (reset <= now)
        {
            reset = reset.AddDays(1);
        }

        preferences.SetString(NextExecuteHomeBannerKey, reset.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        preferences.Save();

        if (Game.World.WorldManager.HasInstance && Game.World.WorldManager.instance.rowMap?.Key == HomeMapKey)
        {
            ExecuteHomeBanner();
            return;
        }

        var state = Current;
        if (!state.Listening)
        {
            ObjectiveEvent<string>.onMapMoved += OnInsideHouse;
            state.Listening = true;
        }
    }

    public static void OnInsideHouse(EventData<string>? data)
    {
        if (data?.data != HomeMapKey)
        {
            return;
        }

        ObjectiveEvent<string>.onMapMoved -= OnInsideHouse;
        Current.Listening = false;
        ExecuteHomeBanner();
    }

    private static void OnInGameMenuCode(string code)
    {
        Dispose();
        DebugLogWrapper.Log("CallInGameMenuCode : " + code);
    }

    internal sealed class State
    {
        public CommunitySettings Settings { get; set; } = new();

        public bool Subscribed { get; set; }

        public bool Listening { get; set; }
    }
}

/// <summary>The community service's ids of a build (no secret: a desktop build has none).</summary>
public sealed class CommunitySettings
{
    public string LoungeId { get; init; } = string.Empty;

    public string NaverLoginClientId { get; init; } = string.Empty;
}

using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Game.Platform;
using Halvik;

namespace Game.Online;

/// <summary>The game-server client's state: its addresses, the server's user id and token, the device UUID, the chat ban.</summary>
public static partial class NetworkManager
{
    public static bool IsAccountLogout
    {
        get => Client.IsAccountLogout;
        private set => Client.IsAccountLogout = value;
    }

    public static string? ApiUrl => Client.ApiUrl;

    public static string? UserId => Client.UserId;

    /// <summary>The server's access token, copied into every signed-in request; never logged.</summary>
    public static string? AccessToken => Client.AccessToken;

    public static bool IsCloseChat => Client.IsCloseChat;

    /// <summary>The device UUID: the stored one, or a new random one (stored) when none or a blank one is kept.</summary>
    public static string Uuid
    {
        get
        {
            var client = Client;
            if (!string.IsNullOrEmpty(client.CachedUuid))
            {
                return client.CachedUuid;
            }

            var preferences = Engine.Current.Preferences;
            string stored = preferences.GetString(NetworkSettings.UUID_KEY);
            if (string.IsNullOrWhiteSpace(stored))
            {
                stored = Guid.NewGuid().ToString("D");
                preferences.SetString(NetworkSettings.UUID_KEY, stored);
                preferences.Save();
            }

            client.CachedUuid = stored;
            return stored;
        }
    }

    /// <summary>2 for the Apple store, else 1.</summary>
    public static int StoreNum => Settings.marketType == EMarketType.MARKET_APPLE ? 2 : 1;

    /// <summary>"ver{app}.{game}.{data}" and the platform's mark.</summary>
    public static string VersionString
    {
        get
        {
            var settings = Settings;
            string text = string.Format(CultureInfo.InvariantCulture, "ver{0}.{1}.{2}", settings.Version, settings.gameVersion, settings.dataVersion);
            return Engine.Current.Device.Platform switch
            {
                "iOS" => text + " (ios)",
                "Android" => text + (settings.marketType == EMarketType.MARKET_ONESTORE ? " (one)" : " (aos)"),
                _ => text,
            };
        }
    }

    public static string? GetUId() => UserId;

    public static void SetUserInfo(PacketUserInfo info)
    {
        Client.UserId = info.userId;
        Client.AccessToken = info.accessToken;
    }

    /// <summary>The game API's base address: https, except for a host on this machine.</summary>
    public static void SetApiUrl(string host)
    {
        string bare = host.Trim();
        bool loopback = Uri.TryCreate("http://" + bare, UriKind.Absolute, out var uri)
            && (uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)));
        Client.ApiUrl = (loopback ? "http://" : "https://") + bare;
    }

    public static void AccountLogout() => IsAccountLogout = true;

    public static void SetCloseChat(bool isCloseChat) => Client.IsCloseChat = isCloseChat;

    public static void Log(string message)
    {
        if (Client.IsLogging)
        {
            DebugLogWrapper.Log("[Network] " + HideTokens(message));
        }
    }

    public static void LogError(string message) => DebugLogWrapper.LogError("[Network] " + HideTokens(message));

    public static void SaveSettings() => Engine.Current.Preferences.Save();

    public static void LoadSettings()
    {
    }

    /// <summary>A log text with the value of every "accessToken" member left out.</summary>
    public static string HideTokens(string text) =>
        text.Contains("accessToken", StringComparison.Ordinal) ? TokenMember().Replace(text, "\"accessToken\":\"\"") : text;

    [GeneratedRegex("\"accessToken\"\\s*:\\s*\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex TokenMember();

    private static ClientState Client => Engine.Current.State<ClientState>();

    internal sealed class ClientState
    {
        public bool IsAccountLogout { get; set; }

        public string? ApiUrl { get; set; }

        public string? UserId { get; set; }

        public string? AccessToken { get; set; }

        public bool IsCloseChat { get; set; }

        public string? CachedUuid { get; set; }

        public bool IsLogging { get; set; } = true;
    }
}

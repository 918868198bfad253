using System.Reflection;
using Game.Platform;

namespace Game.Online;

/// <summary>The store a build is for.</summary>
public enum EMarketType
{
    MARKET_NONE = 0,
    MARKET_GOOGLE = 1,
    MARKET_APPLE = 2,
    MARKET_ONESTORE = 3,
}

/// <summary>
/// The packaged network settings asset ("Settings/NetworkSettings"): server addresses, store
/// links, market and versions. Its values come with the packaged data; none is a secret.
/// </summary>
public sealed class NetworkSettings
{
    public const string UUID_KEY = "UUID_KEY";
    public const string DEV_GATEWAY_ADDRESS = "DEV_GATEWAY_ADDRESS";

    public string DevGateWayAddress = string.Empty;

    public string DevServerAddress = string.Empty;

    public string gatewayAddress = string.Empty;

    public string serverAddress = string.Empty;

    public string onestoreCouponAddress = string.Empty;

    public bool isLocalData;

    public bool isDevelopBuild;

    public string _devGateWayAddressForCheat = string.Empty;

    public string storeUrl_Google = string.Empty;

    public string storeUrl_Apple = string.Empty;

    public string storeUrl_OneStore = string.Empty;

    public EMarketType marketType = EMarketType.MARKET_GOOGLE;

    /// <summary>The game version sent with every request.</summary>
    public int gameVersion;

    /// <summary>The data version the installed app carries.</summary>
    public int dataVersion;

    public string naverGameURLSchemes = string.Empty;

    /// <summary>Base address of the table content server, ending in "/"; empty when the build sets none.</summary>
    public string cdnPath = "";

    /// <summary>The app's version text ("1.0.0"), from the game assembly's version.</summary>
    public static string AppVersion { get; } = ReadAppVersion();

    /// <summary>The app's version text.</summary>
    public string Version => AppVersion;

    /// <summary>
    /// The gateway in use: in a development run or a development build the stored override, else
    /// the development gateway (then stored as the override); otherwise the release gateway.
    /// </summary>
    public string ValidGateWay
    {
        get
        {
            var engine = Engine.Current;
            if (!engine.Options.IsDevelopment && !isDevelopBuild)
            {
                return gatewayAddress;
            }

            var preferences = engine.Preferences;
            if (!preferences.HasKey(DEV_GATEWAY_ADDRESS))
            {
                preferences.SetString(DEV_GATEWAY_ADDRESS, DevGateWayAddress);
            }

            _devGateWayAddressForCheat = preferences.GetString(DEV_GATEWAY_ADDRESS);
            return _devGateWayAddressForCheat;
        }
    }

    public bool IsDevGateWayAddress => ValidGateWay == DevGateWayAddress;

    /// <summary>The store page of this build's market.</summary>
    public string storeUrl => Engine.Current.Device.Platform switch
    {
        "Android" => marketType == EMarketType.MARKET_ONESTORE ? storeUrl_OneStore : storeUrl_Google,
        _ => storeUrl_Apple,
    };

    private static string ReadAppVersion()
    {
        var assembly = typeof(NetworkSettings).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // The build appends "+<commit>"; the version the stores and the version file speak is the part before it.
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}

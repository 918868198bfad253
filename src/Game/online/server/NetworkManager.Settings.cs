/*
 * Serves the network settings from state held on the current engine: the getter fills that state
 * through GetNetworkSettings when it is empty, and the setter replaces it.
 */
using Game.Platform;
using Halvik;

namespace Game.Online;

public static partial class NetworkManager
{
    public const string SettingsPath = "Settings/NetworkSettings";

    /// <summary>The packaged settings, loaded on first use and kept for the engine's life.</summary>
    public static NetworkSettings Settings
    {
        get
        {
            var state = Engine.Current.State<SettingsState>();
            return state.Settings ??= GetNetworkSettings();
        }
        set => Engine.Current.State<SettingsState>().Settings = value;
    }

    /// <summary>
    /// Asks Resources on each call, past the cached copy; without the asset the field defaults
    /// apply, so both versions are 0 and the market is MARKET_GOOGLE.
    /// </summary>
    public static NetworkSettings GetNetworkSettings()
    {
        if (Engine.Current.Resources.Load<NetworkSettings>(SettingsPath) is { } settings)
        {
            return settings;
        }

        DebugLogWrapper.LogError("[Network] " + SettingsPath + " is not packaged; using defaults");
        return new NetworkSettings();
    }

    internal sealed class SettingsState
    {
        public NetworkSettings? Settings { get; set; }
    }
}

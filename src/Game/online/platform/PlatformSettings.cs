using Game.Platform;

namespace Game.Online.Platform;

/// <summary>
/// Where the publisher platform is and how to speak to it. The host fills these from its settings
/// (the desktop points them at its in-process peer, or at the address it was given); nothing in
/// the game's code holds an address or a key. <see cref="ToString"/> never shows the key.
/// </summary>
public sealed class PlatformSettings
{
    public const string DefaultServiceName = "fernwalk";

    /// <summary>The path of the version file below the platform's address.</summary>
    public const string VersionFilePath = "serviceNotice/fernwalk.json";

    /// <summary>The address the envelope posts go to; empty when none is set (every request then fails).</summary>
    public string ServiceUrl { get; init; } = string.Empty;

    public string ServiceName { get; init; } = DefaultServiceName;

    /// <summary>The secret shared with the service; the key of the envelope.</summary>
    public string ServiceKey { get; init; } = string.Empty;

    /// <summary>The version file read by the login start-up; empty when none is set (the check then fails).</summary>
    public string VersionFileUrl { get; init; } = string.Empty;

    /// <summary>How long one platform request may take.</summary>
    public int TimeoutMilliseconds { get; init; } = 10_000;

    /// <summary>How long the login start-up waits for the version file.</summary>
    public float VersionCheckTimeoutSeconds { get; init; } = 10f;

    /// <summary>The game's store page, opened by the forced-update screen; empty: the screen's button only quits.</summary>
    public string StoreUrl { get; init; } = string.Empty;

    /// <summary>The settings of the running engine; a host sets them before the login scene starts.</summary>
    public static PlatformSettings Current
    {
        get => Engine.Current.State<Slot>().Value;
        set => Engine.Current.State<Slot>().Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Settings for a platform served at <paramref name="baseUrl"/> (the version file beside it).</summary>
    public static PlatformSettings ForBaseAddress(string baseUrl, string serviceKey, int timeoutMilliseconds = 10_000, string storeUrl = "")
    {
        string root = baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
        return new PlatformSettings
        {
            ServiceUrl = root,
            ServiceKey = serviceKey,
            VersionFileUrl = root + VersionFilePath,
            TimeoutMilliseconds = timeoutMilliseconds,
            StoreUrl = storeUrl,
        };
    }

    public override string ToString() =>
        $"platform {(ServiceUrl.Length == 0 ? "(none)" : ServiceUrl)}, service '{ServiceName}', key {(ServiceKey.Length == 0 ? "not set" : "set")}, time-out {TimeoutMilliseconds} ms";

    internal sealed class Slot
    {
        public PlatformSettings Value { get; set; } = new();
    }
}

using System.Net;
using System.Reflection;
using Game.Online.Platform;
using Game.PlatformPeer;

namespace Game.Desktop;

/// <summary>
/// The publisher platform the desktop game speaks to: by default a platform peer started in this
/// process on a free loopback port, with its data in "platform" under the data folder, so backup,
/// restore, mail and the start-up checks work offline. "--platform URL" (or the SLIME_PLATFORM_URL
/// setting) points the game at a peer that already runs; its key then comes from SLIME_SERVICE_KEY
/// or the build's ServiceKey. Plain http is taken for loopback addresses only. The store page the
/// update screen opens is SLIME_STORE_URL, else the build's StoreUrl; none: the button only quits.
/// </summary>
public sealed class PlatformConnection : IDisposable
{
    public const string UrlVariable = "SLIME_PLATFORM_URL";
    public const string PeerFolder = "platform";
    public const string StoreUrlVariable = "SLIME_STORE_URL";
    public const string StoreUrlMetadata = "StoreUrl";

    // A page the peer does not have: the host's warm-up request asks for it.
    private const string WarmUpPath = "host-warm-up";

    private readonly PeerServer? _peer;

    private PlatformConnection(PlatformSettings settings, PeerServer? peer, string description)
    {
        Settings = settings;
        _peer = peer;
        Description = description;
    }

    public PlatformSettings Settings { get; }

    /// <summary>Where the platform is, for the log (never the key).</summary>
    public string Description { get; }

    /// <summary>
    /// The platform the options name by address, or none when the game's own peer is to start. A
    /// wrong address or a missing key throws <see cref="ArgumentException"/>.
    /// </summary>
    public static PlatformConnection? Connect(HostOptions options)
    {
        string? url = options.Platform ?? Environment.GetEnvironmentVariable(UrlVariable);
        if (string.IsNullOrEmpty(url))
        {
            return null;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri))))
        {
            throw new ArgumentException($"the platform address must be https, or http on this machine: '{url}'");
        }

        string key = PeerKey.FromSettings()
            ?? throw new ArgumentException($"a platform given by address needs its key in {PeerKey.EnvironmentVariable}");
        return new PlatformConnection(PlatformSettings.ForBaseAddress(url, key, storeUrl: StoreUrl()), null, "platform at " + url);
    }

    /// <summary>
    /// Starts the game's own peer on a thread-pool thread, so that it comes up while the window
    /// opens; its key and the store page are read at once (a wrong store page throws
    /// <see cref="ArgumentException"/> here), the server's failures come with the task.
    /// </summary>
    public static Task<PlatformConnection> StartPeerAsync(string dataPath)
    {
        string folder = Path.Combine(dataPath, PeerFolder);
        var (peerKey, _) = PeerKey.Resolve(folder);
        string store = StoreUrl();
        return Task.Run(async () =>
        {
            var peer = await PeerServer.StartAsync(folder, 0, peerKey).ConfigureAwait(false);
            _ = WarmUpAsync(peer.BaseAddress);
            return new PlatformConnection(PlatformSettings.ForBaseAddress(peer.BaseAddress, peerKey, storeUrl: store), peer, "in-process platform peer at " + peer.BaseAddress + " (data in " + folder + ")");
        });
    }

    /// <summary>The store page from the settings: an http or https address, or empty; anything else throws <see cref="ArgumentException"/>.</summary>
    public static string StoreUrl()
    {
        string? url = Environment.GetEnvironmentVariable(StoreUrlVariable);
        if (string.IsNullOrEmpty(url))
        {
            url = typeof(PlatformSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == StoreUrlMetadata)?.Value;
        }

        if (string.IsNullOrEmpty(url))
        {
            return string.Empty;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw new ArgumentException($"the store page ({StoreUrlVariable} or the build's StoreUrl) must be an http or https address: '{url}'");
        }

        return url;
    }

    public void Dispose() => _peer?.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// One request for a page the peer does not have, sent from the host (not the game's client)
    /// while the window opens, so that the first connection and request of the HTTP client and of
    /// the peer's server are not both made cold in the login's checks. The peer only answers "not
    /// found"; its functions and data are never touched, and a failure is of no consequence.
    /// </summary>
    private static async Task WarmUpAsync(string baseAddress)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            using var answer = await client.GetAsync(new Uri(new Uri(baseAddress), WarmUpPath)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or ObjectDisposedException)
        {
        }
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}

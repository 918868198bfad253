namespace Game.Platform.Services;

/// <summary>
/// The outside services of the device that the game reaches through our own interfaces. Each
/// starts as the form that reports "not available"; a host (or a test) puts another in place.
/// </summary>
public sealed class PlatformServices
{
    public IGamesSignIn GamesSignIn { get; set; } = new UnavailableGamesSignIn();

    public IChatService Chat { get; set; } = new UnavailableChatService();

    public ICommunityClient Community { get; set; } = new UnavailableCommunityClient();

    public IStoreReview StoreReview { get; set; } = new UnavailableStoreReview();

    /// <summary>The device clipboard.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Opens an address in the device's browser or store; by default it only logs the address.</summary>
    public Action<string> OpenUrl { get; set; } = url => Engine.Current.Log.Info("[Platform] open " + url);

    /// <summary>The services of the running engine.</summary>
    public static PlatformServices Current => Engine.Current.State<PlatformServices>();
}

/// <summary>The device clipboard.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard kept in memory (the headless host, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = string.Empty;
}

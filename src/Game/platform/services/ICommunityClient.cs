namespace Game.Platform.Services;

/// <summary>The community service's client, which shows its own pages over the game.</summary>
public interface ICommunityClient
{
    bool IsAvailable { get; }

    /// <summary>A page asked the game to open one of its menus.</summary>
    event Action<string>? InGameMenuCode;

    /// <summary>The service's pages were closed.</summary>
    event Action? Closed;

    void Initialize(string loungeId, string clientId);

    /// <summary>Opens a page; false when the client cannot show it.</summary>
    bool OpenHomeBanner();

    bool OpenSorryBanner();

    bool OpenBoard(int boardId);

    bool OpenFeed(long feedId, bool isTempFeedId);

    void Terminate();
}

/// <summary>No community service on this device: nothing opens.</summary>
public sealed class UnavailableCommunityClient : ICommunityClient
{
    public bool IsAvailable => false;

    public event Action<string>? InGameMenuCode { add { } remove { } }

    public event Action? Closed { add { } remove { } }

    public void Initialize(string loungeId, string clientId)
    {
    }

    public bool OpenHomeBanner() => false;

    public bool OpenSorryBanner() => false;

    public bool OpenBoard(int boardId) => false;

    public bool OpenFeed(long feedId, bool isTempFeedId) => false;

    public void Terminate()
    {
    }
}

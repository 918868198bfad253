namespace Game.Platform.Services;

/// <summary>A message as the chat service delivers it: its content text and its channel.</summary>
public sealed record ChatServiceMessage(string Content, string ChannelId);

/// <summary>A chat channel.</summary>
public sealed record ChatChannel(string Id, string Name);

/// <summary>The member the chat service connected, with its own information.</summary>
public sealed record ChatMember(string MemberId, string NickName = "", string Adid = "", string ProfileUrl = "", string Token = "");

/// <summary>The realtime chat service. Its notifications and completions arrive on the main thread.</summary>
public interface IChatService
{
    bool IsAvailable { get; }

    bool IsConnected { get; }

    event Action<string>? Connected;

    event Action<string>? Disconnected;

    event Action<string, string>? Error;

    event Action<ChatServiceMessage>? MessageReceived;

    /// <summary>Starts the service for a project; false when it cannot (the reason in <paramref name="error"/>).</summary>
    bool Initialize(string projectId, out string error);

    void Connect(string memberId, Action<ChatMember?, string?> onDone);

    void GetChannels(int offset, int limit, Action<IReadOnlyList<ChatChannel>?, string?> onDone);

    void Subscribe(string channelId);

    void Unsubscribe(string channelId);
}

/// <summary>No chat service on this device: it never starts, never connects and lists no channel.</summary>
public sealed class UnavailableChatService : IChatService
{
    public const string Reason = "chat is not available on this device";

    public bool IsAvailable => false;

    public bool IsConnected => false;

    public event Action<string>? Connected { add { } remove { } }

    public event Action<string>? Disconnected { add { } remove { } }

    public event Action<string, string>? Error { add { } remove { } }

    public event Action<ChatServiceMessage>? MessageReceived { add { } remove { } }

    public bool Initialize(string projectId, out string error)
    {
        error = Reason;
        return false;
    }

    public void Connect(string memberId, Action<ChatMember?, string?> onDone) => onDone(null, Reason);

    public void GetChannels(int offset, int limit, Action<IReadOnlyList<ChatChannel>?, string?> onDone) => onDone(null, Reason);

    public void Subscribe(string channelId)
    {
    }

    public void Unsubscribe(string channelId)
    {
    }
}

using System.Collections;
using Game.Platform;
using Game.Platform.Routines;
using Game.Platform.Services;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Online;

/// <summary>One received chat message: its content split at "/" into nickname, text, rank and user id.</summary>
public sealed class GameChatMessage
{
    public ChatServiceMessage? msg;
    public string uid = string.Empty;
    public string rank = string.Empty;
    public string gameNickName = string.Empty;
    public string chatContents = string.Empty;
    public string logText = string.Empty;

    /// <summary>The message of a content text; none when it has fewer than three parts.</summary>
    public static GameChatMessage? Parse(ChatServiceMessage message)
    {
        var parts = message.Content.Split('/');
        if (parts.Length < 3)
        {
            return null;
        }

        return new GameChatMessage
        {
            msg = message,
            gameNickName = parts[0],
            chatContents = parts[1],
            rank = parts[2],
            uid = parts.Length > 3 ? parts[3] : string.Empty,
        };
    }
}

/// <summary>The chat service's ids of a build.</summary>
public sealed class ChatSettings
{
    /// <summary>The project id (a GUID in text form).</summary>
    public string ProjectId { get; init; } = string.Empty;

    /// <summary>The member id to connect with.</summary>
    public string MemberId { get; init; } = string.Empty;
}

/// <summary>
/// The chat client: connects to the chat service, keeps the channel list and the messages of the
/// first three channels. It only receives; nothing in the game starts it, and sending is off (a
/// notice says so and the text stays with the player). A device without a chat service never
/// connects and says so once.
/// </summary>
public sealed class GameChatController : Singleton<GameChatController>
{
    public const int SlotCount = 3;
    public const int ChannelPageSize = 30;
    public const string SendDisabledNotice = "CHAT_SEND_DISABLED";

    private readonly HashSet<string> poolSubscription = new(StringComparer.Ordinal);
    private readonly List<GameChatMessage>[] _msgList = { new(), new(), new() };
    private List<ChatChannel> _channelList = new();
    private string _selectChanelId = string.Empty;
    private int _maxMsgCount = 50;
    private bool _registered;
    private IChatService? _service;
    private GameChatUserInformation? _ownUserInfo;

    public string projectId { get; private set; } = string.Empty;

    public string cloudId { get; private set; } = string.Empty;

    public ChatMember? Member { get; private set; }

    public bool IsConnected { get; private set; }

    /// <summary>The connected member's own information; none before the first connection.</summary>
    public GameChatUserInformation? OwnUserInfo => _ownUserInfo;

    public int _selectChannelNum { get; set; }

    public IReadOnlyList<ChatChannel> ChannelList => _channelList;

    public bool IsMessageFull => GetMessage().Count == _maxMsgCount;

    /// <summary>The chat ids of the running engine (settings, never code).</summary>
    public static ChatSettings Settings
    {
        get => Engine.Current.State<SettingsSlot>().Value;
        set => Engine.Current.State<SettingsSlot>().Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    private IChatService Service => _service ??= PlatformServices.Current.Chat;

    public override void Initialize()
    {
        _maxMsgCount = Tables.Config.GetInt("MAX_CHAT_COUNT", 50);
        var service = Service;
        if (!service.IsAvailable)
        {
            DebugLogWrapper.Log("[GameChat] chat is not available on this device");
            return;
        }

        projectId = Settings.ProjectId.Trim();
        if (!service.Initialize(projectId, out string error))
        {
            DebugLogWrapper.LogError("[GameChat] " + error);
        }

        if (!_registered)
        {
            service.Connected += OnConnected;
            service.Disconnected += OnDisconnected;
            service.Error += OnError;
            service.MessageReceived += OnMessageReceived;
            _registered = true;
        }

        ExCoroutine.ExStartCoroutine(ConnectRoutine());
    }

    public List<GameChatMessage> GetMessage() => _msgList[Math.Clamp(_selectChannelNum, 0, SlotCount - 1)];

    public void OnChannelSelect(int idx)
    {
        if (idx < 0 || idx >= _channelList.Count)
        {
            DebugLogWrapper.Log("최대 채널 초과\nInvalid Channel Idx : " + idx);
            return;
        }

        if (idx == _selectChannelNum)
        {
            DebugLogWrapper.Log("Same Channel Idx : " + idx);
            return;
        }

        _selectChannelNum = idx;
        Subscribe(_channelList[idx].Id);
    }

    /// <summary>
    /// The send button's action. Sending is not built: the player is told so, and false keeps the
    /// text in the entry. While the server bars this player from chat, the ban notice shows instead.
    /// </summary>
    public bool SendMessage(string text)
    {
        SystemTextPopUp.SetTextMassage(NetworkManager.IsCloseChat ? "CHAT_BAN_MSG" : SendDisabledNotice);
        return false;
    }

    public override void InternalClear()
    {
        _channelList = new List<ChatChannel>();
        foreach (var list in _msgList)
        {
            list.Clear();
        }

        if (IsConnected && _selectChanelId.Length > 0)
        {
            Service.Unsubscribe(_selectChanelId);
        }

        poolSubscription.Clear();
        if (_registered)
        {
            var service = Service;
            service.Connected -= OnConnected;
            service.Disconnected -= OnDisconnected;
            service.Error -= OnError;
            service.MessageReceived -= OnMessageReceived;
            _registered = false;
        }
    }

    /// <summary>A message from the service (also what a test feeds in).</summary>
    internal void OnMessageReceived(ChatServiceMessage message)
    {
        if (_channelList.Count == 0)
        {
            RefreshChannels(null);
            return;
        }

        if (GameChatMessage.Parse(message) is not { } chat)
        {
            return;
        }

        chat.logText = chat.gameNickName + "/" + chat.chatContents + "/" + chat.rank + "/" + chat.uid;
        DebugLogWrapper.Log(chat.logText);
        if (GameSetting.ChatBlockUserId.Contains(chat.gameNickName))
        {
            return;
        }

        if (message.ChannelId == _selectChanelId)
        {
            Append(GetMessage(), chat);
            Engine.Current.Messages.Broadcast(new SignalSendMessage());
            return;
        }

        for (int slot = 0; slot < SlotCount && slot < _channelList.Count; slot++)
        {
            if (_channelList[slot].Id == message.ChannelId)
            {
                Append(_msgList[slot], chat);
                return;
            }
        }
    }

    /// <summary>Lets a test put a fake service in place before the client starts.</summary>
    internal void UseService(IChatService service) => _service = service;

    private IEnumerator ConnectRoutine()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (!IsConnected)
        {
            Connect(Settings.MemberId);
            yield return wait;
        }
    }

    private void Connect(string memberId)
    {
        cloudId = memberId.Trim();
        if (cloudId.Length == 0)
        {
            DebugLogWrapper.Log("GameChat Cloud Id is emtpy");
            return;
        }

        Service.Connect(cloudId, (member, error) =>
        {
            if (member is null)
            {
                DebugLogWrapper.Log("Game Chat Connect login Fail " + error + " ");
                return;
            }

            Member = member;
            _ownUserInfo = new GameChatUserInformation(member);
            DebugLogWrapper.Log(_ownUserInfo.MemberId + " is Connected");
            IsConnected = true;
        });
    }

    private void OnConnected(string text)
    {
        DebugLogWrapper.Log("GameChat Connect Success " + text);
        RefreshChannels(() =>
        {
            if (_channelList.Count > 0)
            {
                Subscribe(_channelList[Math.Clamp(_selectChannelNum, 0, _channelList.Count - 1)].Id);
            }
        });
    }

    private void OnDisconnected(string text)
    {
        IsConnected = false;
        poolSubscription.Clear();
        DebugLogWrapper.Log("[ 소켓서버와의 연결이 끊어졌습니다. ]");
    }

    private void OnError(string text, string error) => IsConnected = false;

    private void RefreshChannels(Action? then)
    {
        Service.GetChannels(0, ChannelPageSize, (channels, error) =>
        {
            if (channels is null)
            {
                DebugLogWrapper.Log("getChannels Exception Log => " + error);
                return;
            }

            _channelList = channels.ToList();
            then?.Invoke();
        });
    }

    private void Subscribe(string channelId)
    {
        if (poolSubscription.Add(channelId))
        {
            Service.Subscribe(channelId);
        }

        _selectChanelId = channelId;
    }

    private void Append(List<GameChatMessage> list, GameChatMessage message)
    {
        list.Add(message);
        if (list.Count > _maxMsgCount)
        {
            list.RemoveAt(0);
        }
    }

    internal sealed class SettingsSlot
    {
        public ChatSettings Value { get; set; } = new();
    }
}

/// <summary>A chat message arrived for the selected channel; the chat popup listens.</summary>
public readonly struct SignalSendMessage
{
}

/*
 * Tests the game chat against a fake service: connecting, sorting messages into channel slots,
 * blocked names, refusal notices, ban words and flood control. The constructor puts the fake, the
 * chat settings and the message limit in place before a test asks for the controller. Connected
 * then initializes the controller, steps the engine and raises the service's connected event,
 * after which Receive feeds messages in. Parsing, ban words and flood control are called directly
 * and need no connection.
 */
using Game.Online;
using Game.Platform.Services;
using Game.UI;
using Halvik;

namespace Game.Tests.Online.Services;

public sealed class ChatTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly FakeChat _service = new();

    public ChatTests()
    {
        PlatformServices.Current.Chat = _service;
        // The spaces around the project id are deliberate: Connected expects the controller to
        // hold the trimmed id.
        GameChatController.Settings = new ChatSettings { ProjectId = " 0f8fad5b-d9cb-469f-a165-70867728950e ", MemberId = "member0001" };
        // A limit of 3 lets the fourth message push out the first.
        Vantor.Tables.Config.Load(new[] { new Vantor.RowConfig("MAX_CHAT_COUNT", "3") });
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Messages_go_to_their_channel_slot_and_the_oldest_goes_when_a_slot_is_full()
    {
        var chat = Connected();
        int signals = 0;
        _t.Engine.Messages.Subscribe<SignalSendMessage>(_ => signals++);

        for (int i = 0; i < 4; i++)
        {
            _service.Receive("nick" + i + "/hello " + i + "/" + i, "c0");
        }

        // c1 fills the second slot, while c9 belongs to no subscribed channel and its message is
        // dropped.
        _service.Receive("other/in the second channel/7/u9", "c1");
        _service.Receive("lost/in no slot/1", "c9");

        Assert.Equal(new[] { "nick1", "nick2", "nick3" }, chat.GetMessage().Select(m => m.gameNickName));
        Assert.True(chat.IsMessageFull);
        // Six messages came in, but just the four for the selected channel c0 raised a signal.
        Assert.Equal(4, signals);
        chat.OnChannelSelect(1);
        var second = Assert.Single(chat.GetMessage());
        Assert.Equal(("other", "in the second channel", "7", "u9"), (second.gameNickName, second.chatContents, second.rank, second.uid));
        // The fake offers three channels, and c2 is left unsubscribed.
        Assert.Equal(new[] { "c0", "c1" }, _service.Subscribed);
    }

    /// <summary>
    /// A slash inside the text is not protected: "nick/a/b/3" gives text "a", rank "b" and uid "3".
    /// Three parts leave the uid empty, and two parts give no message at all.
    /// </summary>
    [Theory]
    [InlineData("nick/text/3", "nick", "text", "3", "")]
    [InlineData("nick/a/b/3", "nick", "a", "b", "3")]
    public void A_content_splits_at_every_slash(string content, string nick, string text, string rank, string uid)
    {
        var message = GameChatMessage.Parse(new ChatServiceMessage(content, "c"))!;
        Assert.Equal((nick, text, rank, uid), (message.gameNickName, message.chatContents, message.rank, message.uid));
        Assert.Null(GameChatMessage.Parse(new ChatServiceMessage("only/two", "c")));
    }

    [Fact]
    public void A_blocked_nickname_is_dropped_without_a_signal()
    {
        var chat = Connected();
        // The entry is compared with the nickname, the first part of the content, and must be
        // there before the message arrives.
        GameSetting.ChatBlockUserId.Add("troll");
        int signals = 0;
        _t.Engine.Messages.Subscribe<SignalSendMessage>(_ => signals++);
        _service.Receive("troll/spam/1", "c0");
        Assert.Empty(chat.GetMessage());
        Assert.Equal(0, signals);
    }

    [Fact]
    public void Sending_shows_a_notice_and_keeps_the_text()
    {
        var chat = GameChatController.instance;
        Assert.False(chat.SendMessage("hi"));
        Assert.Equal(GameChatController.SendDisabledNotice, SystemTextPopUp.Current?.Key);
        // Closed chat is reported ahead of the general notice, although sending is refused in both
        // cases.
        NetworkManager.SetCloseChat(true);
        Assert.False(chat.SendMessage("hi"));
        Assert.Equal("CHAT_BAN_MSG", SystemTextPopUp.Current?.Key);
        Assert.Empty(_service.Subscribed);
    }

    [Fact]
    public void On_the_desktop_the_chat_never_connects()
    {
        PlatformServices.Current.Chat = new UnavailableChatService();
        var chat = GameChatController.instance;
        chat.Initialize();
        // Far more steps than the two that Connected needs, so a late connection would show up.
        _t.Step(120);
        Assert.False(chat.IsConnected);
        Assert.True(_t.Log.Contains("chat is not available"));
    }

    [Theory]
    [InlineData("you are a Noob", "noob")]
    [InlineData("b a d w o r d", "badword")]
    [InlineData("all fine here", null)]
    public void Ban_words_ignore_case_and_spaces_and_a_blank_one_refuses_nothing(string text, string? found)
    {
        // The result is the entry from the list, not the text as typed. The blank entries must be
        // skipped, because with spaces ignored they would be found in the harmless sentence too.
        Assert.Equal(found, ChatInputRules.FindBanWord(text, new[] { "", "  ", "noob", "badword" }));
    }

    [Fact]
    public void Flood_control_lets_a_burst_through_then_makes_the_player_wait()
    {
        var gate = new ChatFloodControl(limitTime: 5, limitCount: 3, waitSeconds: 10);
        // The presses come at 0, 0.5, 1, 1.5 and 2 seconds, inside the 5 second limit. With a
        // count of 3 the first four pass and the fifth, at 2.0, starts the 10 second wait. That
        // wait ends at 12.0, so a press at 3.0 is told 9 seconds.
        var results = Enumerable.Range(0, 5).Select(i => gate.Press(i * 0.5, out _)).ToList();
        Assert.Equal(new[] { EChatSendGate.Send, EChatSendGate.Send, EChatSendGate.Send, EChatSendGate.Send, EChatSendGate.StartWaiting }, results);
        Assert.Equal(EChatSendGate.Waiting, gate.Press(3.0, out int left));
        Assert.Equal(9, left);

        // A pause longer than the burst time starts a new burst once the wait is over.
        Assert.Equal(EChatSendGate.Send, gate.Press(30.0, out _));
    }

    private GameChatController Connected()
    {
        var chat = GameChatController.instance;
        chat.Initialize();
        _t.Step(2);
        Assert.True(chat.IsConnected);
        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", chat.projectId);
        // Raised after Initialize and the steps, since an event raised before the controller
        // listens would be lost.
        _service.RaiseConnected();
        return chat;
    }

    /// <summary>
    /// Calls back inside the call itself, so the service adds no delay and a test can count frames
    /// exactly.
    /// </summary>
    internal sealed class FakeChat : IChatService
    {
        public List<string> Subscribed { get; } = new();

        public bool IsAvailable => true;

        public bool IsConnected { get; private set; }

        public event Action<string>? Connected;

        /// <summary>
        /// The empty accessors accept a handler and drop it, so this fake cannot raise a disconnect
        /// or an error.
        /// </summary>
        public event Action<string>? Disconnected { add { } remove { } }

        public event Action<string, string>? Error { add { } remove { } }

        public event Action<ChatServiceMessage>? MessageReceived;

        public bool Initialize(string projectId, out string error)
        {
            error = string.Empty;
            return true;
        }

        public void Connect(string memberId, Action<ChatMember?, string?> onDone)
        {
            // Set before the callback, so code run by onDone already sees the service as
            // connected.
            IsConnected = true;
            onDone(new ChatMember(memberId), null);
        }

        public void GetChannels(int offset, int limit, Action<IReadOnlyList<ChatChannel>?, string?> onDone) =>
            onDone(new[] { new ChatChannel("c0", "one"), new ChatChannel("c1", "two"), new ChatChannel("c2", "three") }, null);

        public void Subscribe(string channelId) => Subscribed.Add(channelId);

        public void Unsubscribe(string channelId) => Subscribed.Remove(channelId);

        /// <summary>
        /// Kept apart from Connect, which lets a test choose when the event comes.
        /// </summary>
        public void RaiseConnected() => Connected?.Invoke("ok");

        public void Receive(string content, string channel) => MessageReceived?.Invoke(new ChatServiceMessage(content, channel));
    }
}

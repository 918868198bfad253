/*
 * Plays the chat popup in a headless game against a fake chat service. The constructor starts the
 * game, installs the fake service, settings and nickname, then initializes the chat controller and
 * reports a connection. A test usually feeds messages through the fake, calls Open to reach the
 * popup by the menu, and reads the rows, the toast or the block list. Row positions matter
 * throughout, because the system lines take the first two places before the channel's messages.
 */
using Game.Localization;
using Game.Online;
using Game.Platform.Hosting;
using Game.Platform.Services;
using Game.Platform.UI;
using Game.Progression;
using Game.Tests.App;
using Game.Tests.Online.Services;
using Game.UI;
using Halvik;

namespace Game.Tests.Online.Screens;

/// <summary>The chat popup on the real game, opened from the menu and driven by taps, with a chat service that delivers messages.</summary>
public sealed class ChatPopupTests : IDisposable
{
    private const string Popup = "UiCanvas/UiManager/ChatPopup/Panel/";
    private readonly HeadlessHost _host;
    private readonly ChatTests.FakeChat _service = new();

    public ChatPopupTests()
    {
        // The game has to run before the lines below can reach its services and singletons. The
        // service, settings and nickname are then set ahead of Initialize, so the controller
        // starts with them in place.
        _host = GameAppHost.StartInGame();
        PlatformServices.Current.Chat = _service;
        GameChatController.Settings = new ChatSettings { ProjectId = "0f8fad5b-d9cb-469f-a165-70867728950e", MemberId = "member0001" };
        // Messages whose first field is this nickname come out as the player's own rows.
        DataManager.instance.UserName = "me";
        var chat = GameChatController.instance;
        chat.Initialize();
        // Initialize gets two frames to take effect before the fake reports the connection.
        _host.Run(2);
        _service.RaiseConnected();
    }

    private static GameChatController Chat => GameChatController.instance;

    /// <summary>
    /// Null until the popup is open, so use it only after Open.
    /// </summary>
    private UiPopupChat Shown => UiManager.instance.GetCurrentPopup<UiPopupChat>()!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_system_lines_come_first_then_the_channel_in_bubbles_named_by_rank_and_nickname()
    {
        // The fields are nickname, text and rank, split by slashes. The rank is empty here, so the
        // name line falls back to RANK_RANKING_NULL.
        _service.Receive("slimey/hi all//", "c0");
        // Sixty wide letters make a bubble long enough for its layout to be enabled, while the
        // short text above leaves its layout off.
        _service.Receive("me/" + new string('w', 60) + "/3", "c0");
        Open();
        var rows = Rows();
        // Two system lines plus the two received messages make four.
        Assert.Equal(4, rows.Count);
        Assert.Equal(LocalizeManager.ToLocalize("CHAT_SYSTEM_WELCOME"), rows[0].textWarnningMessage!.Text);
        Assert.Null(rows[1].Message);

        var other = rows[2];
        Assert.False(other.IsOwn);
        Assert.True(other.goForOtherPlayer!.ActiveSelf && !other.goForPlayer!.ActiveSelf && !other.goWarnningText!.ActiveSelf);
        Assert.Equal(LocalizeManager.ToLocalize("RANK_RANKING_NULL") + "\nslimey", other.textOtherUserName!.Text);
        Assert.False(other.layoutForOtherPlayer!.Enabled);

        var own = rows[3];
        Assert.True(own.IsOwn);
        Assert.Equal(LocalizeManager.ToLocalize("RANK_RANKING_NUMBER", "3") + "\nme", own.textPlayerUserName!.Text);
        Assert.True(own.layoutForPlayer!.Enabled);

        // A message that arrives while the chat is open shows at once.
        _service.Receive("late/just in/1", "c0");
        _host.Run(2);
        Assert.Equal(5, Rows().Count);
    }

    [Fact]
    public void A_send_keeps_the_text_and_says_sending_is_off_and_ban_words_are_refused_whatever_their_case_or_spaces()
    {
        Open();
        // The tap at 1 gives the field focus, so the typing at 3 lands in it before the send at 5.
        Taps.Play(_host, $"at 1 tap {Popup}inputSendMsg\nat 3 type hello slimes\nat 5 tap {Popup}btnSend");
        Assert.Equal("hello slimes", Shown.inputSendMsg!.Text);
        Assert.Equal(GameChatController.SendDisabledNotice, SystemTextPopUp.Current?.Key);

        // The first text hides the word behind a space and the second behind capitals, so the
        // check must ignore both.
        foreach (string text in new[] { "I am the ad min", "ADMIN here" })
        {
            Shown.inputSendMsg.Text = text;
            Taps.Tap(_host, Popup + "btnSend");
            Assert.Equal("MSG_BAN_WORLD", SystemTextPopUp.Current?.Key);
            Assert.Equal(text, Shown.inputSendMsg.Text);
        }
    }

    [Fact]
    public void A_burst_past_its_count_starts_a_wait_that_the_next_press_names()
    {
        Open();
        Shown.inputSendMsg!.Text = "spam";
        int limit = Vantor.Tables.Config.GetInt("DOMINATION_LIMIT_COUNT");
        // The loop runs from 0 through limit + 1, which is limit + 2 presses: a limit of 5 gives
        // 7. No frames run in between, so they all count as one burst.
        for (int i = 0; i <= limit + 1; i++)
        {
            Shown.OnClickSend(null);
        }

        // The press that starts the wait does not announce it; only a later press does.
        Assert.NotEqual("MSG_WAITING_FOR_DOMINATION", SystemTextPopUp.Current?.Key);

        // 1.5 s of real time later, the whole seconds left of the wait.
        _host.Run(90);
        Shown.OnClickSend(null);
        var toast = SystemTextPopUp.Current!.Value;
        Assert.Equal("MSG_WAITING_FOR_DOMINATION", toast.Key);
        // The rest is cut to whole seconds: a wait of 10 has 8.5 left after 1.5 s, which shows as
        // 8, or 10 - 2.
        Assert.Equal(Vantor.Tables.Config.GetInt("WAITING_FOR_DOMINATION_PREVENTION") - 2, (int)toast.Args[0]);
        Assert.Equal("spam", Shown.inputSendMsg.Text);
    }

    [Fact]
    public void A_tap_on_another_players_message_blocks_them_once_and_the_block_list_unblocks()
    {
        _service.Receive("troll/buy gold/5", "c0");
        _service.Receive("me/mine/1", "c0");
        Open();
        var rows = Rows();

        // The system line and the player's own message offer nothing.
        Taps.Tap(_host, Popup + "Messages/Content/ChatRow");
        // Indexes start at zero: 0 and 1 are system lines, 2 is troll's message and 3 is the
        // player's own.
        Taps.Tap(_host, Popup + "Messages/Content/ChatRow[3]");
        Assert.Null(SelectPopup.Current);

        Taps.Tap(_host, Popup + "Messages/Content/ChatRow[2]");
        Assert.NotNull(SelectPopup.Current);
        Taps.Tap(_host, "UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes");
        Assert.Equal(["troll"], GameSetting.ChatBlockUserId);
        // Loading the settings again shows that the block reached the saved file and not just the
        // list in memory.
        Assert.Equal(["troll"], GameSetting.SettingLoad()!.chatBlockUserId!);
        // The sender is already blocked, so the same tap no longer brings up the question.
        Taps.Tap(_host, Popup + "Messages/Content/ChatRow[2]");
        Assert.Null(SelectPopup.Current);
        Assert.Equal(4, rows.Count);

        const string List = "UiCanvas/UiManager/ChatBlockListPopup/Panel/";
        Taps.Tap(_host, Popup + "btnBan", framesAfter: 10);
        Assert.False(Taps.Shown(_host, List + "Empty"));
        Assert.Equal("troll", UiDump.Find(_host.Engine, List + "List/Content/BlockedRow/Name")!.GetComponent<TextLabel>()!.Text);
        Taps.Tap(_host, List + "List/Content/BlockedRow/btnUnlock");
        Assert.Empty(GameSetting.ChatBlockUserId);
        Assert.True(Taps.Shown(_host, List + "Empty"));
    }

    [Fact]
    public void The_channel_buttons_pick_the_slot_shown()
    {
        _service.Receive("a/in one/1", "c0");
        _service.Receive("b/in two/1", "c1");
        Open();
        Assert.True(Shown.btnChannel[0].isActivate);
        Assert.False(Shown.btnChannel[1].isActivate);

        // Button names count from one and slots from zero, so btnChannel2 selects slot 1, which
        // shows what arrived on c1.
        Taps.Tap(_host, Popup + "btnChannel2");
        Assert.Equal(1, Chat._selectChannelNum);
        Assert.True(Shown.btnChannel[1].isActivate);
        Assert.Equal("in two", Rows()[^1].textOtherDesc!.Text);
    }

    /// <summary>
    /// Goes through the menu as a player would and gives the popup 12 frames to come up. Messages
    /// received before this call are already in the list when the rows are read.
    /// </summary>
    private void Open()
    {
        Taps.Tap(_host, "UiCanvas/UiManager/MainCanvas/Buttons/btnMenu");
        Taps.Tap(_host, "UiCanvas/UiManager/MenuPopUp/Panel/Features/CHAT", framesAfter: 12);
        Assert.NotNull(UiManager.instance.GetCurrentPopup<UiPopupChat>());
    }

    /// <summary>
    /// Sorts by data index, so that rows[n] is the nth entry whatever order the scroller holds its
    /// views in. The list is a copy: call again after new messages arrive, as an earlier result
    /// does not grow.
    /// </summary>
    private List<UiCellViewChat> Rows() =>
        Shown.scroller!.ActiveCellViews.OrderBy(c => c.DataIndex).Cast<UiCellViewChat>().ToList();
}

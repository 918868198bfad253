/*
 * Sends requests through the network code to a web server on the loopback address, then checks the
 * posted form, the state of the finished process and the recorded error reactions. Setup joins the
 * two sides: they share a cipher key, the API address points at the test server, and the network
 * is switched on. A test sets the server's script first, sends, and pumps frames until the process
 * stops running, because the answer comes in real time. Cipher, reactions, address and running
 * flag are static state, set again before a test. The last class puts a fatal error through a
 * started game and its popup.
 */
using System.Text.Json.Nodes;
using Game.Online;
using Game.Platform.Hosting;
using Game.Progression.Save;
using Game.Tests.Online.Platform;
using Halvik;

namespace Game.Tests.Online.Server;

/// <summary>The game-server pipeline against a loopback server: the bytes it posts, the answers it reads, the reactions to failures.</summary>
public sealed class GameServerPipelineTests : IAsyncLifetime
{
    private LoopbackGameServer _server = null!;
    private TestHost _t = null!;
    private readonly RecordingReactions _reactions = new();
    private readonly List<SignalLogsGame> _gameLogs = new();

    public async Task InitializeAsync()
    {
        _server = await LoopbackGameServer.StartAsync();
        // The host has to exist before the log subscription below, which goes through its engine.
        _t = new TestHost();
        // The key must be the server's own: with another one the server could not open the posts,
        // nor the client the answers.
        EncryptUtility.Cipher = new EnvelopeCipher(LoopbackGameServer.Key);
        ErrorHandler.Reactions = _reactions;
        _t.Engine.Messages.Subscribe<SignalLogsGame>(_gameLogs.Add);
        NetworkManager.SetApiUrl(_server.Host);
        // Sends fail at once while this flag is off, so the setup ends by turning it on.
        NetworkManager.SetRunning(true);
    }

    public async Task DisposeAsync()
    {
        _t.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public void A_post_is_one_field_data_holding_the_sealed_gzip_of_the_request_json()
    {
        // closeChat is set in the receipt so that the IsCloseChat check below can show that the
        // receipt was applied.
        _server.Script = (_, _) => Task.FromResult((200, _server.Answer("{\"success\":true,\"rcpt\":{\"utcTime\":1,\"closeChat\":true}}")));
        NetworkManager.SetUserInfo(new PacketUserInfo { userId = "u7", accessToken = "tok-SECRET" });
        var process = Network.Coupon.Send(new RequestCoupon { code = "ABCD" }, null, true);
        Assert.True(Pump(() => !process.IsRunning));

        var post = Assert.Single(_server.Posts);
        Assert.Equal("/coupon", post.Path);
        Assert.Equal(new[] { "data" }, post.Fields);
        // The server has already undone the envelope, the Base64 and the gzip, so finding the
        // request's JSON here also proves how the field was packed.
        var json = JsonNode.Parse(post.Json)!.AsObject();
        Assert.Equal("ABCD", json["code"]!.GetValue<string>());
        Assert.Equal("tok-SECRET", json["accessToken"]!.GetValue<string>());
        Assert.Equal(NetworkManager.Settings.gameVersion, json["gameVersion"]!.GetValue<int>());
        Assert.Equal(NetworkManager.Settings.dataVersion, json["dataVersion"]!.GetValue<int>());

        Assert.True(process.IsSuccess);
        Assert.True(NetworkManager.IsCloseChat, string.Join("\n", _t.Log.Lines.Select(l => l.Text)));
        Assert.Empty(_reactions.Calls);
        // The two log checks belong together: the request was logged, yet its access token is not
        // in the log.
        Assert.True(_t.Log.Contains("Request() Url:http://" + _server.Host + "/coupon"));
        Assert.False(_t.Log.Contains("tok-SECRET"));
    }

    /// <summary>
    /// The second column is a small script read by Body: text after "SEAL:" is encrypted, ":FLIP"
    /// then damages the result, and text without the prefix is sent raw. A readable envelope
    /// without rcpt gives EmptyResponse, whereas an empty body counts as a parse failure.
    /// </summary>
    public static TheoryData<string, string, EErrorCode> BadAnswers() => new()
    {
        { "a tag that does not match", "SEAL:{\"success\":true}:FLIP", EErrorCode.JsonParseFail },
        { "not Base64", "!!!!", EErrorCode.JsonParseFail },
        { "not JSON", "SEAL:not json", EErrorCode.JsonParseFail },
        { "wrong types", "SEAL:{\"success\":\"yes\",\"rcpt\":[]}", EErrorCode.JsonParseFail },
        { "no rcpt", "SEAL:{\"success\":true}", EErrorCode.EmptyResponse },
        { "an empty body", "", EErrorCode.JsonParseFail },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void An_answer_that_cannot_be_read_is_a_parse_failure_that_stops_and_quits(string why, string body, EErrorCode code)
    {
        _server.Script = (_, _) => Task.FromResult((200, Body(body)));
        var process = Network.Ping.Send(new RequestGame(), null, true);
        Assert.True(Pump(() => !process.IsRunning), why);

        Assert.True(process.IsParseFail, why);
        Assert.Equal(code, process.ParseFailCode);
        Assert.False(process.IsSuccess);
        Assert.True(NetworkManager.IsAccountLogout);
        // The texts come from RecordingReactions, and the error number is the popup's one
        // argument.
        Assert.Equal(new[] { "Stop", "ERR_GENERAL " + (int)code + " Quit" }, _reactions.Calls);
        var log = Assert.Single(_gameLogs);
        Assert.Equal(ELogsOriginType.LOG_ERROR_CODE, log.origin);
        Assert.StartsWith(((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture), log.content, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second column is the recorded calls joined with "|". A popup without arguments leaves
    /// two spaces between its key and its exit, while 999 carries its own number there. The empty
    /// text for 1131 means that no reaction is expected.
    /// </summary>
    public static TheoryData<int, string, string> ServerErrors() => new()
    {
        { 403, "Stop|ERR_SYSTEM_MAINTENANCE  Quit \"back at noon\"", "back at noon" },
        { 1400, "Stop|ERR_GAME_VERSION  QuitWithMarket", "" },
        { 1401, "Stop|ERR_GAME_VERSION  QuitWithMarket", "" },
        { 1500, "Stop|ERR_DATA_VERSION  ReturnToMain", "" },
        { 1202, "Stop|ERR_EXPIRE_ACCESS_TOKEN  ReturnToMain", "" },
        { 999, "Stop|ERR_GENERAL 999 Quit", "" },
        { 1120, "Stop|LIMITED_ACCOUNT_MSG  Quit", "" },
        { 1402, "ERR_SERVER_MAINTENANCE  Quit", "" },
        { 1004, "NOT_REWARD_PERIOD  None", "" },
        { 1602, "ERR_USED_COUPON  None", "" },
        { 1131, "", "" },
    };

    [Theory]
    [MemberData(nameof(ServerErrors))]
    public void A_server_error_gets_the_reaction_of_its_code(int code, string reactions, string notice)
    {
        // The notice is pasted into the JSON unescaped, so a table entry holding a quote or a
        // backslash would make the answer unreadable.
        _server.Script = (_, _) => Task.FromResult((200, _server.Answer(
            "{\"success\":false,\"rcpt\":{\"error\":{\"code\":" + code + ",\"message\":\"m\",\"notice\":\"" + notice + "\"}}}")));
        var process = Network.Coupon.Send(new RequestCoupon(), null, true);
        Assert.True(Pump(() => !process.IsRunning));
        Assert.False(process.IsSuccess);
        Assert.False(process.IsSystemError);
        Assert.Equal(reactions, string.Join("|", _reactions.Calls));
        // The recorder's Stop turns the network off, so the running flag must be down exactly when
        // the expected text begins with "Stop".
        Assert.Equal(reactions.StartsWith("Stop", StringComparison.Ordinal), !NetworkManager.IsRunning);
    }

    [Fact]
    public void A_failed_post_waits_a_second_of_real_time_and_shows_the_web_failure()
    {
        _server.Script = (_, _) => Task.FromResult((500, "oops"));
        var process = Network.Ping.Send(new RequestGame(), null, true);
        Assert.True(Pump(() => !process.IsRunning));
        Assert.True(process.IsWebRequestError);
        Assert.Equal(new[] { "Stop", "ERR_WEB 500,ERR_NETWORK_PROTOCOL_ERROR Quit" }, _reactions.Calls);
        // A lower bound, so a slow machine cannot break the check.
        Assert.True(_t.Host.Realtime >= NetworkProcess<RequestGame, Response>.FailureWaitSeconds);
    }

    [Fact]
    public void A_server_that_is_down_or_stalls_ends_as_a_connection_failure()
    {
        // Authority cuts the address down to host and port, the form that SetApiUrl takes here.
        NetworkManager.SetApiUrl(new Uri(ScriptedPeer.ClosedAddress()).Authority);
        var down = Network.Ping.Send(new RequestGame(), null, true);
        Assert.True(Pump(() => !down.IsRunning));
        // The status is 0 because no HTTP answer arrived. Just the newest call is compared.
        Assert.Equal("ERR_WEB 0,ERR_NETWORK_CONNECTION_ERROR Quit", _reactions.Calls[^1]);

        NetworkManager.SetApiUrl(_server.Host);
        // The recorder's Stop turns the network off, and a send would then fail at once without
        // reaching the stalling server.
        NetworkManager.SetRunning(true);
        // The delay is far longer than the 0.3 second timeout set below. The abort token ends it
        // when the client hangs up, so the server does not hold the handler for the full minute.
        _server.Script = async (_, abort) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(60), abort);
            return (200, string.Empty);
        };
        NetworkManager.TimeoutSeconds = 0.3;
        var stalled = Network.Ping.Send(new RequestGame(), null, true);
        Assert.True(Pump(() => !stalled.IsRunning));
        Assert.True(stalled.IsWebRequestError);
        Assert.Equal("timed out after 0.3 s", stalled.WebRequest!.Error);
        Assert.True(_t.Log.Contains("WebRequest Error:ConnectionError"));
    }

    [Fact]
    public void While_the_network_is_off_every_send_fails_at_once_without_a_popup()
    {
        NetworkManager.SetRunning(false);
        int completed = 0;
        var queued = Network.Save.Send(new RequestSave(), _ => completed++, true);
        var immediate = Network.Ping.SendImmediate(new RequestGame());
        var fireAndForget = Network.logsGame.SendWithoutResponse(new RequestLogsGame());

        // No frame is stepped between the sends and these checks, which is what shows that the
        // failures are immediate.
        Assert.All(new INetworkProcess[] { queued, immediate, fireAndForget }, p =>
        {
            Assert.False(p.IsRunning);
            Assert.False(p.IsSuccess);
        });
        // The completion callback still runs, once, for a request that was refused.
        Assert.Equal(1, completed);
        Assert.Empty(_reactions.Calls);
        Assert.Empty(_server.Posts);
        Assert.True(queued.IsSaveRequest);
    }

    [Fact]
    public void Turning_the_network_off_finishes_the_waiting_requests_as_failed()
    {
        // The answer is held back so that neither request can finish before the network is turned
        // off.
        _server.Script = async (_, abort) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(60), abort);
            return (200, string.Empty);
        };
        var first = Network.Ping.Send(new RequestGame(), null, true);
        var second = Network.Ping.Send(new RequestGame(), null, true);
        // Two steps get the first request under way while the second waits behind it.
        _t.Step(2);
        Assert.True(NetworkManager.isProgress);

        NetworkManager.SetRunning(false);
        Assert.False(NetworkManager.isProgress);
        Assert.False(second.IsRunning);
        Assert.True(second.IsWebRequestError);
        // The request already under way is left running; the waiting one was ended by the switch
        // itself.
        Assert.True(first.IsRunning);
    }

    [Fact]
    public void A_post_without_response_that_fails_is_marked_and_shows_no_popup()
    {
        NetworkManager.SetApiUrl(new Uri(ScriptedPeer.ClosedAddress()).Authority);
        var process = Network.logsGame.SendWithoutResponse(new RequestLogsGame { record = new[] { new LogsGameContainer("x") } });
        Assert.True(Pump(() => !process.IsRunning));
        Assert.True(process.IsWebRequestError);
        // In contrast to a failed Send, neither Stop nor a popup is recorded, and the failure
        // shows just on the process.
        Assert.Empty(_reactions.Calls);
    }

    [Fact]
    public void Endpoint_addresses_follow_the_api_address_and_the_field_keys()
    {
        Assert.Equal("http://" + _server.Host + "/account/link", Network.Link.Address);
        // Both loads post to the same endpoint, and the value of req in the body tells a full load
        // from one of named fields.
        Assert.Equal(Network.LoadData.api, Network.LoadDataAll.api);
        Assert.Equal("All", new RequestLoadDataAll().req);
        // There is one save endpoint for each EFieldKeys value, so a new key needs an entry too.
        Assert.Equal(Enum.GetValues<EFieldKeys>().Length, Network.SaveDataList.Count);
        Assert.Equal("savekey/inventory", Network.SaveDataList[EFieldKeys.inventory].api);

        // The static classes now work with this new host, for which no API address was set, so the
        // address is the bare path.
        using var fresh = new HeadlessHost();
        Assert.Equal("/ping", Network.Ping.Address);
    }

    /// <summary>
    /// Turns a BadAnswers script into a response body. "!!!!" comes back unchanged, while "SEAL:not
    /// json" becomes a valid envelope around text that is not JSON, so the failure moves from
    /// opening the answer to parsing it.
    /// </summary>
    private static string Body(string script)
    {
        if (!script.StartsWith("SEAL:", StringComparison.Ordinal))
        {
            return script;
        }

        var parts = script.Split(':', 3);
        string json = parts.Length == 3 && parts[2] == "FLIP" ? script[5..^5] : script[5..];
        var sealedText = new EnvelopeCipher(LoopbackGameServer.Key).Encrypt(json)!;
        if (!script.EndsWith(":FLIP", StringComparison.Ordinal))
        {
            return sealedText;
        }

        // One bit of the decoded envelope is changed and the bytes are encoded again. The text is
        // still valid Base64, so the refusal has to come from the cipher.
        var bytes = Convert.FromBase64String(sealedText);
        bytes[0] ^= 1;
        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Returns false when the condition does not hold in time, which is why callers wrap it in
    /// Assert.True.
    /// </summary>
    private bool Pump(Func<bool> done) => PlatformHarness.Pump(_t.Host, done);

    /// <summary>
    /// Writes the reactions down as text, in the order they are called, so a test can compare them
    /// with one expected string or list.
    /// </summary>
    private sealed class RecordingReactions : IErrorReactions
    {
        public List<string> Calls { get; } = new();

        public void Stop()
        {
            Calls.Add("Stop");
            // Recording alone would leave the network on, and the server error test checks that it
            // is off after a Stop.
            NetworkManager.SetRunning(false);
        }

        /// <summary>
        /// Gives key, arguments joined by commas, and exit, with a quoted notice added when it is
        /// not empty. Arguments 500 and ERR_NETWORK_PROTOCOL_ERROR with exit Quit become "ERR_WEB
        /// 500,ERR_NETWORK_PROTOCOL_ERROR Quit".
        /// </summary>
        public void Confirm(ErrorPopup popup) =>
            Calls.Add(popup.MessageKey + " " + string.Join(",", popup.Args) + " " + popup.Exit + (popup.Notice is { Length: > 0 } n ? " \"" + n + "\"" : string.Empty));
    }
}

public sealed class ErrorPopupInGameTests
{
    [Fact]
    public void A_fatal_failure_in_the_game_stops_the_clock_and_shows_the_confirm_popup_whose_ok_quits()
    {
        using var host = Game.Tests.App.GameAppHost.StartInGame();
        ErrorHandler.Process(new HttpCall("x"), EErrorCode.JsonParseFail);
        // Checked before a step, so the clock must stop within the Process call itself; the popup
        // is looked up one frame later.
        Assert.False(TimeManager.IsRunning);
        host.Step();
        var popup = host.Engine.Scenes.FindComponent<Game.UI.UiPopupConfirm>();
        Assert.NotNull(popup);
        Assert.True(popup!.IsShowing);
        popup.OnClickOk();
        // OK raises a request to quit on the engine, which the test can still read afterwards.
        Assert.True(host.Engine.QuitRequested);
    }
}

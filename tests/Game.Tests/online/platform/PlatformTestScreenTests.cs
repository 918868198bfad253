/*
 * Drives the platform test screen on a headless host by tapping its buttons, and checks the text
 * it leaves in Result. Start brings up the host with the settings pointing at one of two local
 * servers: _peer, whose Store a test fills with mails and coupons, or _scripted, whose Script
 * makes the answers. Press and Shows tap a button and step the host until VaskRequestId is back at
 * -1, then a little further before the text is read. The store or the script has to be set up
 * before the tap, since the tap sends the request.
 */
using Game.App;
using Game.Localization;
using Game.Online.Platform;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Time;
using Game.Tests.Online.Screens;
using Game.Tests.Peer;
using Vask;

namespace Game.Tests.Online.Platform;

/// <summary>The platform client's test screen, tapped as a developer would, against the local peer and against scripted answers.</summary>
public sealed class PlatformTestScreenTests : IAsyncLifetime
{
    /// <summary>
    /// Buttons under the result panel have another path, so a test that presses a second button in
    /// the same host first taps BtnBack there.
    /// </summary>
    private const string Main = PlatformTestScene.CanvasName + "/Main/";
    private PeerFixture _peer = null!;
    private ScriptedPeer _scripted = null!;

    /// <summary>
    /// xUnit makes a new instance for each test and awaits this first, so every test starts its own
    /// two servers.
    /// </summary>
    public async Task InitializeAsync()
    {
        _peer = await PeerFixture.StartAsync();
        _scripted = await ScriptedPeer.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await _scripted.DisposeAsync();
        await _peer.DisposeAsync();
    }

    private static string Text(string key) => LocalizeManager.ToLocalize(key);

    [Fact]
    public void The_cipher_test_and_the_server_time_show_what_the_peer_answered()
    {
        using var host = Start(_peer.BaseAddress, out var screen);
        Press(host, screen, "BtnCryptTest");
        // The expected text is formatted with the invariant culture, so 1234.1234 keeps its
        // decimal point whatever the machine's locale.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("PLATFORM_TEST_CRYPT_OK"), "Test", 1234, 1234.1234), screen.Result);

        Taps.Tap(host, PlatformTestScene.CanvasName + "/Result/BtnBack");
        Assert.True(Taps.Shown(host, Main + "BtnServerTime"));
        Press(host, screen, "BtnServerTime");
        // The answer is the running time, so just a lower bound can be checked. An error text
        // fails the parse, and the text itself becomes the failure message.
        Assert.True(long.TryParse(screen.Result, out long seconds) && seconds > 1_700_000_000, screen.Result);
    }

    [Fact]
    public void Its_requests_carry_the_platform_member_and_go_where_the_settings_say()
    {
        // 77 is far from any running clock, so seeing it proves that the screen shows the answer's
        // currentTime.
        _scripted.Script = (_, _) => Task.FromResult((200, ScriptedPeer.Seal("{\"currentTime\":77}")));
        using var host = Start(_scripted.BaseAddress, out var screen);
        Press(host, screen, "BtnServerTime");
        Assert.Equal("77", screen.Result);
        var post = Assert.Single(_scripted.Posts);
        Assert.Equal("getCurrentTime", post.Form["function"]);
        Assert.StartsWith("{\"platform\":{", post.Json, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mail_list_of_two_keeps_both_ids_joined_and_the_confirm_sends_them_as_one_id()
    {
        // Runs before any mail is added, in a host of its own that is disposed when Shows returns.
        Shows(_peer.BaseAddress, "BtnMailList", "PLATFORM_TEST_NO_MAIL");
        string first = _peer.Store.AddMail(VaskUtilSample.TestUser, "admin", "one", "item:gold:5", DateTimeOffset.UtcNow);
        string second = _peer.Store.AddMail(VaskUtilSample.TestUser, "admin", "two", "item:gold:6", DateTimeOffset.UtcNow);

        using var host = Start(_peer.BaseAddress, out var screen);
        Press(host, screen, "BtnMailList");
        // The ids are joined by a comma in the order the mails were added, and the confirm button
        // later sends this whole string.
        Assert.Equal(first + "," + second, screen.mailId);
        Assert.Contains("0.  ", screen.Result, StringComparison.Ordinal);
        Assert.Contains(second, screen.Result, StringComparison.Ordinal);
        // Both mails carry gold, so the coin and cash counts print as 0.
        Assert.Contains("testcoin : 0, testcash : 0", screen.Result, StringComparison.Ordinal);

        // The joined ids are no mail of the peer's: the confirm fails and both mails stay unread.
        Taps.Tap(host, PlatformTestScene.CanvasName + "/Result/BtnBack");
        Press(host, screen, "BtnMailConfirm");
        Assert.Equal(Text("PLATFORM_TEST_FAIL"), screen.Result);
        Assert.All(_peer.Store.ListMail(VaskUtilSample.TestUser, 10, 1), m => Assert.False(m.Confirmed));

        // Sending mail over the wire is refused by the peer.
        Taps.Tap(host, PlatformTestScene.CanvasName + "/Result/BtnBack");
        Press(host, screen, "BtnSendMail");
        Assert.Equal(Text("PLATFORM_TEST_FAIL"), screen.Result);
    }

    [Fact]
    public void The_coupon_button_shows_the_peer_s_unknown_granted_and_already_used_outcomes()
    {
        // The screen asks for the empty coupon code.
        Shows(_peer.BaseAddress, "BtnCupon", "PLATFORM_TEST_COUPON_UNKNOWN");
        // With two uses allowed, one is left after the grant. The third press therefore fails
        // because this user already had the coupon, not because it ran out. The store belongs to
        // the peer, so the use is remembered across the fresh host that each Shows starts.
        _peer.Store.AddCoupon(string.Empty, "item:gold:50", 2);
        Shows(_peer.BaseAddress, "BtnCupon", "=item:gold:50");
        Shows(_peer.BaseAddress, "BtnCupon", "PLATFORM_TEST_COUPON_USER_USED");
    }

    [Fact]
    public void The_coupon_button_shows_a_coupon_others_used_up()
    {
        _peer.Store.AddCoupon(string.Empty, "item:gold:50", 1);
        // The single use goes to another user, so the screen's own user meets a spent coupon
        // rather than one it used itself.
        _peer.Store.UseCoupon(string.Empty, "GUEST:someone", DateTimeOffset.UtcNow, out _);
        Shows(_peer.BaseAddress, "BtnCupon", "PLATFORM_TEST_COUPON_USED");
    }

    /// <summary>
    /// Each row pairs an answer with what Shows expects: a text key, "=" and a literal text, or
    /// null for no change. A false success decides before detail is looked at. After that 0 grants
    /// the item, 1 is used up, 2 is used by this user, and any other whole number, negative ones
    /// too, is unknown. A detail of 0 needs an item to count as a grant.
    /// </summary>
    public static TheoryData<string, string?> CouponAnswers() => new()
    {
        { "{\"success\":false,\"detail\":2}", "PLATFORM_TEST_FAIL" },
        { "{\"success\":true,\"detail\":2}", "PLATFORM_TEST_COUPON_USER_USED" },
        { "{\"success\":true,\"detail\":1}", "PLATFORM_TEST_COUPON_USED" },
        { "{\"success\":true,\"detail\":0,\"item\":\"item:cash:3\"}", "=item:cash:3" },
        { "{\"success\":true,\"detail\":9}", "PLATFORM_TEST_COUPON_UNKNOWN" },
        { "{\"success\":true,\"detail\":-1}", "PLATFORM_TEST_COUPON_UNKNOWN" },

        // Anything else leaves the waiting line as it was.
        { "{\"success\":\"true\",\"detail\":1}", null },
        { "{\"success\":1,\"detail\":1}", null },
        { "{\"detail\":1}", null },
        { "{\"success\":true}", null },
        { "{\"success\":true,\"detail\":\"1\"}", null },
        { "{\"success\":true,\"detail\":1.5}", null },
        { "{\"success\":true,\"detail\":0}", null },
        { "not json", null },
    };

    [Theory]
    [MemberData(nameof(CouponAnswers))]
    public void A_coupon_answer_is_read_by_its_table(string answer, string? shows)
    {
        _scripted.Script = (_, _) => Task.FromResult((200, ScriptedPeer.Seal(answer)));
        // Shows still waits for the request to end, so a null row proves that the answer arrived
        // and left the connecting text in place, not that it was late.
        Shows(_scripted.BaseAddress, "BtnCupon", shows ?? "PLATFORM_TEST_CONNECTING");
    }

    [Fact]
    public void The_coupon_detail_1_reads_as_the_korean_used_coupon_line()
    {
        using var host = Start(_scripted.BaseAddress, out _);
        // The language is passed explicitly, so the check does not depend on the one the host runs
        // in.
        Assert.Equal("이미 사용된 쿠폰", LocalizeManager.ToLocalize("PLATFORM_TEST_COUPON_USED", ELanguage.Korean));
        Assert.Equal("응답 실패", LocalizeManager.ToLocalize("PLATFORM_TEST_FAILED", ELanguage.Korean));
    }

    [Fact]
    public void Only_the_newest_request_is_answered_and_a_failed_one_says_so()
    {
        // The mail list gets a well-formed answer and any other function a 500. If the outdated
        // answer were taken, mailId would become "old".
        _scripted.Script = (post, _) => Task.FromResult(post.Form["function"] == "getMailList"
            ? (200, ScriptedPeer.Seal("{\"result\":[{\"mailId\":\"old\",\"message\":\"m\",\"sender\":\"s\",\"confirmation\":false,\"item\":{\"coin\":30,\"cash\":10}}]}"))
            : (500, string.Empty));
        using var host = Start(_scripted.BaseAddress, out var screen);

        // Two presses: the mail list's answer comes first and is not the kept request's.
        screen.BtnMailList();
        // Both methods are called directly, because Press would wait for the first answer before
        // the second request could replace it.
        screen.BtnCryptTest();
        Assert.True(Taps.Until(host, () => screen.VaskRequestId == -1));
        host.Run(2);
        // PLATFORM_TEST_FAILED is the text for a request that failed in transport, here with a
        // 500. PLATFORM_TEST_FAIL is a different key, shown when an answer arrives but reports no
        // success.
        Assert.Equal(Text("PLATFORM_TEST_FAILED"), screen.Result);
        Assert.Equal(string.Empty, screen.mailId);
    }

    /// <summary>
    /// The order matters: the host comes first because Engine.Current is used next, and the
    /// settings and the request term are in place before the scene starts. Two steps then pass
    /// before the component is looked up. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Start(string platform, out VaskUtilSample screen)
    {
        var host = new HeadlessHost(new EngineOptions { IsDevelopment = true, ThrowOnException = true, DeviceClock = new ManualDeviceClock(new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc)) });
        PlatformSettings.Current = OnlineGame.Settings(platform);
        Engine.Current.State<VaskHttpsObject.Slot>().RequestTermTime = 0.02f;
        PlatformTestScene.Start(host.Engine);
        host.Run(2);
        screen = host.Engine.Scenes.FindComponent<VaskUtilSample>()!;
        Assert.NotNull(screen);
        return host;
    }

    /// <summary>
    /// Needs the main panel to be showing. An id of -1 means that no request is pending, and the
    /// two extra steps let the screen settle before the caller reads Result.
    /// </summary>
    private static void Press(HeadlessHost host, VaskUtilSample screen, string button)
    {
        Taps.Tap(host, Main + button);
        Assert.True(Taps.Until(host, () => screen.VaskRequestId == -1), "no answer came");
        host.Run(2);
    }

    /// <summary>A fresh screen, one press: the result is the text of <paramref name="shows"/> (a key, or "=" and the very text).</summary>
    private static void Shows(string platform, string button, string shows)
    {
        using var host = Start(platform, out var screen);
        Taps.Tap(host, Main + button);
        Assert.True(Taps.Until(host, () => screen.VaskRequestId == -1, seconds: 30), "no answer came");
        host.Run(2);
        // "=item:gold:50" is compared as the literal "item:gold:50", while a value without the
        // leading "=" is looked up as a localization key.
        Assert.Equal(shows.StartsWith('=') ? shows[1..] : Text(shows), screen.Result);
    }
}

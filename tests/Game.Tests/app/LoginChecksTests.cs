/*
 * Runs the login start-up from a fresh host up to its outcome and checks what stops it or lets it
 * through. PeerFixture serves the ban and ordinary version cases, while ScriptedPeer supplies
 * broken, late or failing version files. Start points the platform settings at one of them and
 * launches the game; Run then pumps frames until a condition on SceneLogin's Outcome or on InGame
 * holds. Cases that must not enter the game pump 120 more frames, so that a delayed start would
 * still be noticed.
 */
using Game.App;
using Game.Online;
using Game.Online.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Game.Tests.Online.Platform;
using Game.Tests.Peer;
using Halvik;

namespace Game.Tests.App;

/// <summary>The login start-up's ban and version checks, against the real peer and a scripted one.</summary>
public sealed class LoginChecksTests : IAsyncLifetime
{
    private PeerFixture _peer = null!;
    private ScriptedPeer _scripted = null!;

    /// <summary>
    /// xUnit awaits this before each test case and DisposeAsync after it, so bans and version files
    /// set by one case do not reach the next.
    /// </summary>
    public async Task InitializeAsync()
    {
        _peer = await PeerFixture.StartAsync();
        _scripted = await ScriptedPeer.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await _peer.DisposeAsync();
        await _scripted.DisposeAsync();
    }

    [Fact]
    public void A_current_version_starts_the_game_and_the_labels_show_the_real_id_and_version()
    {
        using var host = Start(_peer.BaseAddress);
        // The outcome turns to Started while the login scene still exists, so its labels can be
        // read here; the last line of the test then waits for the game scene itself.
        Assert.True(Run(host, () => Login(host)?.Outcome == ELoginOutcome.Started), "the game did not start");
        var login = Login(host)!;
        Assert.Equal(SignManager.Instance.PlatformUid, login.tmpUid!.Text);
        Assert.StartsWith("GUEST:", login.tmpUid.Text, StringComparison.Ordinal);
        Assert.Equal(NetworkSettings.AppVersion, login.tmpVersion!.Text);
        Assert.True(Run(host, host.InGame));
    }

    [Fact]
    public void A_banned_player_stays_on_the_login_screen_and_never_reaches_the_version_check()
    {
        // An outdated version is stored on purpose: if the version check ran, it would log its
        // mismatch line. The absence of that line shows that the ban ended the start-up first.
        _peer.Store.SetVersion("0.0.1", string.Empty);
        using var host = Start(_peer.BaseAddress);
        // The uid is read once Start has returned, and the ban is stored before the test pumps a
        // frame, so the ban check already finds it.
        _peer.Store.Ban(SignManager.Instance.PlatformUid, DateTimeOffset.UtcNow);
        var log = new RecordingLogSink();
        host.Engine.Log.AddSink(log);

        Assert.True(Run(host, () => Login(host)?.Outcome == ELoginOutcome.Banned));
        host.Run(120);
        Assert.False(host.InGame());
        Assert.False(log.Contains("Application ver not correct"));
    }

    [Theory]
    [InlineData("9.9.9", "", ELoginOutcome.UpdateRequired)]
    [InlineData("9.9.9", "APP", ELoginOutcome.Started)]
    [InlineData("APP", "9.9.9", ELoginOutcome.Started)]
    public void The_version_file_decides_between_start_and_update(string ver, string dev, ELoginOutcome outcome)
    {
        // "APP" in a row stands for the running version. A match with either member is enough:
        // "9.9.9" with "APP" starts through dev, and "APP" with "9.9.9" starts through ver.
        _peer.Store.SetVersion(ver.Replace("APP", NetworkSettings.AppVersion, StringComparison.Ordinal), dev.Replace("APP", NetworkSettings.AppVersion, StringComparison.Ordinal));
        using var host = Start(_peer.BaseAddress);
        // Waits for any of the possible ends, so that a wrong outcome fails on the comparison
        // below instead of running into the time limit.
        Assert.True(Run(host, () => host.InGame() || Login(host)?.Outcome is ELoginOutcome.UpdateRequired or ELoginOutcome.VersionCheckFailed), "the checks did not end");
        Assert.Equal(outcome, host.InGame() ? ELoginOutcome.Started : Login(host)!.Outcome);
    }

    /// <summary>
    /// Each row holds the status, the body and a fragment that the login note must contain. Spaces
    /// alone count as empty, and "[1]" is refused although it is valid JSON, because the root must
    /// be an object.
    /// </summary>
    public static TheoryData<int, string, string> BadVersionFiles() => new()
    {
        { 200, "", "empty" },
        { 200, "   ", "empty" },
        { 200, "<html>", "not a JSON object" },
        { 200, "[1]", "not a JSON object" },
        { 200, "{\"ios\":{}}", "no \"aos\"" },
        { 200, "{\"aos\":{\"ver\":\"1.0.0\"}}", "lacks \"ver\" or \"dev\"" },
        { 404, "{}", "404" },
        { 500, "", "500" },
    };

    [Theory]
    [MemberData(nameof(BadVersionFiles))]
    public void A_version_file_that_cannot_be_read_leaves_the_start_to_the_player(int status, string body, string note)
    {
        // The other requests get a sealed reply with success false. The start-up still goes on to
        // the version check, so the outcome asserted below depends on the version file.
        _scripted.Script = (_, _) => Task.FromResult((200, ScriptedPeer.Seal("{\"success\":false,\"info\":1}")));
        _scripted.VersionScript = _ => Task.FromResult((status, body));
        using var host = Start(_scripted.BaseAddress);

        Assert.True(Run(host, () => Login(host)?.Outcome == ELoginOutcome.VersionCheckFailed));
        var login = Login(host)!;
        Assert.Contains(note, login.Note, StringComparison.Ordinal);
        host.Run(120);
        Assert.False(host.InGame());

        // A failed check does not block the player: nothing starts by itself in the 120 frames
        // above, but the start control enters the game.
        login.OnClickStart();
        Assert.True(Run(host, host.InGame));
    }

    [Fact]
    public void A_version_file_that_never_comes_fails_at_its_time_out_and_a_down_peer_fails_at_once()
    {
        _scripted.Script = (_, _) => Task.FromResult((200, ScriptedPeer.Seal("{}")));
        _scripted.VersionScript = async abort =>
        {
            // Thirty seconds is far beyond the 0.4 s limit given to Start, so only the time-out
            // can end this check. The abort token lets the peer drop the pending delay.
            await Task.Delay(TimeSpan.FromSeconds(30), abort);
            return (200, "{}");
        };
        // The block disposes the first host before the second one starts, since both set the
        // shared PlatformSettings.Current.
        using (var host = Start(_scripted.BaseAddress, versionTimeout: 0.4f))
        {
            Assert.True(Run(host, () => Login(host)?.Outcome == ELoginOutcome.VersionCheckFailed));
            Assert.Contains("did not come within 0.4 s", Login(host)!.Note, StringComparison.Ordinal);
        }

        using var down = Start(ScriptedPeer.ClosedAddress());
        Assert.True(Run(down, () => Login(down)?.Outcome == ELoginOutcome.VersionCheckFailed));
    }

    [Fact]
    public void The_start_control_starts_once_and_never_past_a_ban()
    {
        using var host = Start(_peer.BaseAddress);
        _peer.Store.Ban(SignManager.Instance.PlatformUid, DateTimeOffset.UtcNow);
        Assert.True(Run(host, () => Login(host)?.Outcome == ELoginOutcome.Banned));
        // The same click that starts the game after a failed version check must do nothing once
        // the outcome is Banned.
        Login(host)!.OnClickStart();
        host.Run(120);
        Assert.False(host.InGame());
    }

    [Theory]
    [InlineData("{\"aos\":{\"ver\":1.5,\"dev\":\"x\"}}", "1.5", "x")]
    [InlineData("{\"aos\":{\"ver\":\"2.0\",\"dev\":\"\"}} trailing", "2.0", "")]
    public void Version_members_are_compared_by_their_text(string file, string ver, string dev)
    {
        // A number is taken by its written form, so 1.5 gives "1.5", and text after the closing
        // brace is ignored.
        Assert.True(VersionCheck.TryParse(file, out var v, out var d, out _));
        Assert.Equal((ver, dev), (v, d));
        Assert.Equal(EVersionResult.Current, VersionCheck.Compare(v, d, ver));
        // The suffix makes a version that equals neither member: "1.5-other" differs from both
        // "1.5" and "x", so the result is Outdated.
        Assert.Equal(EVersionResult.Outdated, VersionCheck.Compare(v, d, ver.ToUpperInvariant() + "-other"));
    }

    /// <summary>
    /// Null until the login scene has set its instance, hence the null-conditional reads while Run
    /// is polling.
    /// </summary>
    private static SceneLogin? Login(HeadlessHost host) => SceneLogin.Instance;

    /// <summary>
    /// The order matters: the host comes first because Engine.Current is used below, and the
    /// settings and options are set before GameApp.Start so that the start-up sees them. The
    /// service and the version file share one base address, so a single peer answers both.
    /// ThrowOnException makes an exception in game code fail the test.
    /// </summary>
    private static HeadlessHost Start(string platform, float versionTimeout = 5f)
    {
        var host = new HeadlessHost(new Game.Platform.EngineOptions { IsDevelopment = true, ThrowOnException = true });
        PlatformSettings.Current = new PlatformSettings
        {
            ServiceUrl = platform,
            ServiceKey = PlatformHarness.Key,
            VersionFileUrl = platform + PlatformSettings.VersionFilePath,
            TimeoutMilliseconds = 30_000,
            VersionCheckTimeoutSeconds = versionTimeout,
        };
        Game.Platform.Engine.Current.State<Vask.VaskHttpsObject.Slot>().RequestTermTime = 0.02f;
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        GameApp.Start(host.Engine);
        return host;
    }

    /// <summary>
    /// Returns whether the condition was met within 60 seconds, so callers must assert the result;
    /// a time-out does not throw here.
    /// </summary>
    private static bool Run(HeadlessHost host, Func<bool> done) => PlatformHarness.Pump(host, done, seconds: 60);
}

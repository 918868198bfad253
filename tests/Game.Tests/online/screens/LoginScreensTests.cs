/*
 * Takes the login scene to each of its outcomes and taps the screen that follows. Real peer tests
 * prepare its store with a ban or a newer version, while scripted peer tests replace the replies
 * to force failures. Start builds the host and settings, Taps.Until runs frames until SceneLogin
 * reports the expected outcome, and a frame or two more lets the screen appear before it is
 * checked. Both peers are started for a test and stopped after it.
 */
using Game.App;
using Game.Online;
using Game.Online.Platform;
using Game.Platform.Hosting;
using Game.Platform.Services;
using Game.Tests.App;
using Game.Tests.Online.Platform;
using Game.Tests.Peer;
using Halvik;

namespace Game.Tests.Online.Screens;

/// <summary>The login scene's screens, driven by taps: the ban notice, the update screen, the start control and the agreement popup.</summary>
public sealed class LoginScreensTests : IAsyncLifetime
{
    private const string Screens = "LoginCanvas/Screens/";
    private PeerFixture _peer = null!;
    private ScriptedPeer _scripted = null!;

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
    public void A_banned_player_sees_the_ban_notice_with_the_id_copies_it_exactly_and_closing_quits()
    {
        using var host = Start(_peer.BaseAddress);
        string uid = SignManager.Instance.PlatformUid;
        // The id is known only once the game has started, so the ban goes in after Start and
        // before Until lets the login proceed.
        _peer.Store.Ban(uid, DateTimeOffset.UtcNow);
        Assert.True(Taps.Until(host, () => SceneLogin.Instance?.Outcome == ELoginOutcome.Banned));
        host.Run(2);

        Assert.True(Taps.Shown(host, Screens + "UserBlock"));
        // The copied note stays hidden until the copy button is tapped.
        Assert.False(Taps.Shown(host, Screens + "UserBlock/Panel/CopyText"));
        Assert.False(Taps.Shown(host, Screens + "UpdateCheck"));
        Assert.False(Taps.Shown(host, Screens + "btnStart"));
        // A guest id is the prefix and 32 lowercase hex digits. The screen and the clipboard must
        // both hold it whole.
        Assert.Matches("^GUEST:[0-9a-f]{32}$", uid);
        Assert.Equal(uid, SceneLogin.Instance!.userBlock!.tmpId!.Text);

        Taps.Tap(host, Screens + "UserBlock/Panel/btnCopy");
        Assert.Equal(uid, PlatformServices.Current.Clipboard.Text);
        Assert.True(Taps.Shown(host, Screens + "UserBlock/Panel/CopyText"));
        Assert.False(host.Engine.QuitRequested);

        Taps.Tap(host, Screens + "UserBlock/Panel/btnClose");
        Assert.True(host.Engine.QuitRequested);
        Assert.False(host.InGame());
    }

    [Fact]
    public void An_outdated_app_backs_the_save_up_before_its_store_button_works_then_opens_the_store_and_quits()
    {
        // Far above the app's own version, so the login ends in UpdateRequired. It is set before
        // Start so the version check finds it.
        _peer.Store.SetVersion("99.0.0", string.Empty);
        using var host = Start(_peer.BaseAddress, storeUrl: "https://store.example/slime");
        string? opened = null;
        // Records the address in place of opening a browser, so null means that the store was not
        // opened.
        PlatformServices.Current.OpenUrl = url => opened = url;
        Assert.True(Taps.Until(host, () => SceneLogin.Instance?.Outcome == ELoginOutcome.UpdateRequired));
        host.Run(1);
        var screen = SceneLogin.Instance!.updateP!;
        Assert.True(Taps.Shown(host, Screens + "UpdateCheck"));
        Assert.False(screen.btn!.isActivate);

        // A tap while the backup is out does nothing.
        Taps.Tap(host, Screens + "UpdateCheck/Panel/btn", framesAfter: 0);
        // No frames run after the tap, which keeps the backup from finishing before these checks.
        Assert.Null(opened);
        Assert.False(host.Engine.QuitRequested);

        Assert.True(Taps.Until(host, () => screen.btn.isActivate));
        Assert.True(screen.Backup!.IsSuccess);
        // The backup is filed under the same platform id that the login uses.
        Assert.NotEmpty(_peer.Store.ListBackups(SignManager.Instance.PlatformUid));
        Assert.True(Taps.Shown(host, Screens + "UpdateCheck/Panel/btn/Ready"));

        Taps.Tap(host, Screens + "UpdateCheck/Panel/btn");
        Assert.Equal("https://store.example/slime", opened);
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void The_update_button_wakes_after_a_failed_backup_too()
    {
        // Every platform post fails; the version file names another version.
        _scripted.Script = (_, _) => Task.FromResult((500, string.Empty));
        _scripted.VersionScript = _ => Task.FromResult((200, "{\"aos\":{\"ver\":\"99.0.0\",\"dev\":\"\"}}"));
        using var host = Start(_scripted.BaseAddress);
        Assert.True(Taps.Until(host, () => SceneLogin.Instance?.Outcome == ELoginOutcome.UpdateRequired));
        host.Run(1);
        var screen = SceneLogin.Instance!.updateP!;
        Assert.False(screen.btn!.isActivate);
        Assert.True(Taps.Until(host, () => screen.btn.isActivate));
        // The button waits for the backup to finish, not to succeed, so a failed one does not lock
        // the player out of the store.
        Assert.True(screen.Backup!.IsFinished);
        Assert.False(screen.Backup.IsSuccess);
    }

    [Fact]
    public void An_unreadable_version_file_offers_the_start_control_whose_tap_starts_the_game_with_the_real_labels()
    {
        _scripted.Script = (_, _) => Task.FromResult((200, ScriptedPeer.Seal("{\"success\":false,\"info\":1}")));
        // The 404 is what leads to VersionCheckFailed. An unreadable version is thus kept apart
        // from an outdated one: the player may still start.
        _scripted.VersionScript = _ => Task.FromResult((404, string.Empty));
        using var host = Start(_scripted.BaseAddress);
        Assert.True(Taps.Until(host, () => SceneLogin.Instance?.Outcome == ELoginOutcome.VersionCheckFailed));
        host.Run(2);
        var login = SceneLogin.Instance!;
        Assert.True(Taps.Shown(host, Screens + "btnStart"));
        Assert.True(Taps.Shown(host, Screens + "StartNote"));
        Assert.Equal(SignManager.Instance.PlatformUid, login.tmpUid!.Text);
        Assert.Equal(NetworkSettings.AppVersion, login.tmpVersion!.Text);

        Taps.Tap(host, Screens + "btnStart");
        // The platform answers its posts with success false, yet the tap still leads into the
        // game.
        Assert.True(Taps.Until(host, host.InGame));
    }

    [Fact]
    public void The_agreement_popup_needs_both_ticks_and_starts_unticked_each_time()
    {
        using var host = Start(_peer.BaseAddress);
        host.Run(2);
        // Counts the confirmations, to show that a tap on the disabled button does not reach the
        // callback.
        int oks = 0;
        var popup = UiPopupTerms.Show(() => oks++)!;
        host.Run(2);
        const string Panel = Screens + "TermsPopup/Panel/";
        Assert.False(popup.btnConfirm!.Interactable);
        // The popup stops game time while it is open, and confirming brings the scale back to 1.
        Assert.Equal(0f, host.Engine.Time.TimeScale);

        Taps.Tap(host, Panel + "toggleAgreeTerms/Box");
        Assert.False(popup.IsConfirmed);
        Assert.False(popup.btnConfirm.Interactable);
        Taps.Tap(host, Panel + "btnConfirm");
        Assert.Equal(0, oks);

        Taps.Tap(host, Panel + "toggleAgreePersonal/Box");
        Assert.True(popup.IsConfirmed);
        Taps.Tap(host, Panel + "btnConfirm");
        Assert.Equal(1, oks);
        Assert.False(popup.IsShowing);
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        // Show hands back the same popup object, so the ticks of the last round would remain if it
        // did not clear them.
        Assert.Same(popup, UiPopupTerms.Show(null));
        Assert.False(popup.IsConfirmed);
        Assert.False(popup.toggleAgreeTerms!.IsOn);
        Assert.False(popup.toggleAgreePersonal!.IsOn);
    }

    /// <summary>
    /// Creates the host first, since the engine state set below belongs to it, and calls
    /// GameApp.Start last, so the login begins with the address, request interval and tutorial skip
    /// already set. The caller must dispose the host.
    /// </summary>
    private static HeadlessHost Start(string platform, string storeUrl = "")
    {
        var host = new HeadlessHost(new Game.Platform.EngineOptions { IsDevelopment = true, ThrowOnException = true });
        PlatformSettings.Current = OnlineGame.Settings(platform, storeUrl);
        Game.Platform.Engine.Current.State<Vask.VaskHttpsObject.Slot>().RequestTermTime = 0.02f;
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        GameApp.Start(host.Engine);
        return host;
    }
}

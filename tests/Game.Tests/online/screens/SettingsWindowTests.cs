/*
 * Drives the settings window of a running game by tapping widget paths, then compares the stored
 * setting, what the buttons show and the settings file. Open does the shared work: it starts a
 * game against the peer server, puts the wanted platform, sign-in service and linked account in
 * place, enters the game and goes through the settings frame to the window. Settings, windows and
 * accounts are read through static classes and singletons, so a test reads them after Open has
 * returned. The peer server must be up first, since Open needs its address.
 */
using Game.Localization;
using Game.Online;
using Game.Platform;
using Game.Platform.Services;
using Game.Tests.Peer;
using Game.UI;
using Halvik;
using static Game.Tests.Online.Screens.OnlineGame;

namespace Game.Tests.Online.Screens;

/// <summary>The full settings window, opened from the settings frame and driven by taps.</summary>
public sealed class SettingsWindowTests : IAsyncLifetime
{
    /// <summary>
    /// Ends in a slash because widget names are appended to it directly.
    /// </summary>
    private const string Window = Manager + "SettingWindow/Panel/";
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body; a new class instance is
    /// made for a test case, so cases do not share a peer.
    /// </summary>
    private PeerFixture _peer = null!;

    public async Task InitializeAsync() => _peer = await PeerFixture.StartAsync();

    public async Task DisposeAsync() => await _peer.DisposeAsync();

    /// <summary>
    /// The member names are part of the tapped paths: Window + Setting.Push + "/btn" becomes
    /// "Push/btn" inside the panel. Renaming a member changes the path.
    /// </summary>
    public enum Setting
    {
        Music,
        Effects,
        CameraShake,
        Push,
    }

    [Theory]
    [InlineData(Setting.Music)]
    [InlineData(Setting.Effects)]
    [InlineData(Setting.CameraShake)]
    [InlineData(Setting.Push)]
    public void Each_switch_flips_its_own_setting_shows_it_and_saves_the_file(Setting setting)
    {
        using var game = Open();
        // A second switch is watched to show that a tap does not spill over: Effects when Music is
        // tapped, Music in the other three cases.
        var other = Setting.Music == setting ? Setting.Effects : Setting.Music;
        bool otherBefore = Read(other);
        // The setting has to start switched on, because the first tap is expected to turn it off
        // and the second to turn it on again.
        Assert.True(Read(setting));

        game.Tap(Window + setting + "/btn");
        Assert.False(Read(setting));
        Assert.Equal(otherBefore, Read(other));
        Assert.False(Button(game, setting + "/btn").isActivate);
        Assert.True(File.Exists(GameSetting.FilePath));

        game.Tap(Window + setting + "/btn");
        Assert.True(Read(setting));
        Assert.True(Button(game, setting + "/btn").isActivate);
    }

    [Fact]
    public void The_damage_text_button_cycles_normal_short_off_and_names_each_mode()
    {
        using var game = Open();
        Assert.Equal(1, GameSetting.DamageTextState);
        var button = Button(game, "btnDamageTextRow/btnDamageText");
        Assert.Equal(LocalizeManager.ToLocalize("OPTION_DAMAGETEXT_NORMAL"), button.tmpActiveState!.Text);

        // Three taps from state 1 go once round the cycle: 2, 0 and back to 1.
        var seen = new List<(int, bool, string)>();
        for (int i = 0; i < 3; i++)
        {
            game.Tap(Window + "btnDamageTextRow/btnDamageText");
            // State 0 deactivates the button, and its text then sits on the disabled label, so the
            // label to read depends on isActivate.
            var label = button.isActivate ? button.tmpActiveState! : button.tmpDisableState!;
            seen.Add((GameSetting.DamageTextState, button.isActivate, label.Text));
        }

        Assert.Equal(
            [
                (2, true, LocalizeManager.ToLocalize("OPTION_DAMAGETEXT_SIMPLE")),
                (0, false, LocalizeManager.ToLocalize("OPTION_DAMAGETEXT_DISABLE")),
                (1, true, LocalizeManager.ToLocalize("OPTION_DAMAGETEXT_NORMAL")),
            ],
            seen);
    }

    [Fact]
    public void Skill_effects_and_auto_power_saving_apply_at_once_and_say_their_state()
    {
        using var game = Open();
        var watcher = SwitchOverPowerSave.instance;
        // The watcher must be running beforehand, or the later check that it has stopped would
        // prove nothing about the tap.
        Assert.True(watcher.IsProcessRunning);
        var power = Button(game, "btnAutoPowerSaveRow/btnAutoPowerSave");
        game.Tap(Window + "btnAutoPowerSaveRow/btnAutoPowerSave");
        Assert.False(GameSetting.AutoPowerSave);
        Assert.False(watcher.IsProcessRunning);
        Assert.Equal(LocalizeManager.ToLocalize("SETTING_AUTO_POWERSAVE_OFF"), power.tmpDisableState!.Text);

        var effects = Button(game, "btnMagicEffectRow/btnMagicEffect");
        game.Tap(Window + "btnMagicEffectRow/btnMagicEffect");
        Assert.False(GameSetting.MagicEffect);
        Assert.Equal(LocalizeManager.ToLocalize("SETTING_MAGICEFFECT_OFF"), effects.tmpDisableState!.Text);
        // Checks what SettingLoad returns too, beyond the static property read above.
        Assert.False(GameSetting.SettingLoad()!.magicEffect);
    }

    /// <summary>
    /// Three letters and four spaces both stay unsent, so the length alone is not enough: blank
    /// text is refused although it is four characters long.
    /// </summary>
    [Theory]
    [InlineData("abc", false)]
    [InlineData("    ", false)]
    [InlineData("ab12", true)]
    public void A_coupon_goes_out_only_with_four_characters_or_more_and_a_refusal_is_told(string code, bool sent)
    {
        using var game = Open();
        var codes = new List<string>();
        game.Engine.Messages.Subscribe<SignalUiCouponCode>(s => codes.Add(s.code));
        var window = UiManager.instance.GetCurrentWindow<SettingPopup>()!;
        window.tmpInputFieldCoupon!.Text = code;
        // Four frames instead of the default two leave room for a sent coupon to be refused before
        // the notice is read.
        game.Tap(Window + "goCoupon/btnCoupon", framesAfter: 4);

        Assert.Equal(sent ? [code] : [], codes);
        // A sent code empties the input field, while an unsent one stays there for the player to
        // correct.
        Assert.Equal(sent ? string.Empty : code, window.tmpInputFieldCoupon.Text);

        // The game server is off, so every coupon is refused at once; the player hears of it.
        Assert.Equal(sent ? SettingPopup.CouponFailedNotice : null, SystemTextPopUp.Current?.Key);
    }

    /// <summary>
    /// The coupon part is hidden in the iOS rows and the Apple icon in the Android row. Sign-out is
    /// expected just in the row with a stored Apple id, where sign-in stays visible too.
    /// </summary>
    public static TheoryData<string, bool, string, bool, bool, bool, bool> Platforms() => new()
    {
        // platform, games service, apple id, sign-in, sign-out, apple icon, coupon
        { "Desktop", false, "", false, false, true, true },
        { "Desktop", true, "", true, false, true, true },
        { "Android", true, "", true, false, false, true },
        { "iOS", true, "", true, false, true, false },
        { "iOS", true, "apple-1", true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_account_part_shows_what_the_platform_and_the_record_allow(string platform, bool service, string appleId, bool signIn, bool signOut, bool appleIcon, bool coupon)
    {
        using var game = Open(platform, service, appleId);
        Assert.Equal(signIn, game.Shown(Window + "Links/btnSignIn"));
        Assert.Equal(signOut, game.Shown(Window + "Links/btnSignOut"));
        // The unavailable notice is the reverse of the service flag, so it is expected in the
        // first row alone.
        Assert.Equal(!service, game.Shown(Window + "Links/SignInUnavailable"));
        Assert.Equal(appleIcon, game.Shown(Window + "PlatformIcons/btnApple"));
        Assert.Equal(coupon, game.Shown(Window + "goCoupon"));
        Assert.Equal(coupon, game.Shown(Window + "CouponTitle"));
    }

    [Fact]
    public void Signing_out_asks_which_account_and_a_refused_unlink_is_told_and_keeps_the_link()
    {
        using var game = Open("iOS", true, "apple-1");
        game.Tap(Window + "Links/btnSignOut");
        const string Choice = Manager + "PopupSelectLinkedAccount/Panel/";
        // Open stored an Apple id and left the other two ids empty, so the choice offers the Apple
        // button and hides the others.
        Assert.True(game.Shown(Choice + "btnApple"));
        Assert.False(game.Shown(Choice + "btnGoogle"));
        Assert.False(game.Shown(Choice + "btnGameCenter"));
        Assert.Equal(LocalizeManager.ToLocalize("SELECT_UNLINK_ACCOUNT"), UiManager.instance.GetCurrentPopup<UiPopupSelectLinkedAccount>()!.tmpTitle!.Text);

        // The game server is off: the unlink fails, the stored record comes back, the player is told.
        game.Tap(Choice + "btnApple", framesAfter: 6);
        Assert.Equal(EPlatformSignResult.SIGN_OUT_FAIL, PlatformController.Instance.Result.state);
        var record = PlatformController.Instance.AccountInfo();
        Assert.Equal(("apple-1", EAccountLinkType.APPLE), (record.appleId, record.linkType));
        Assert.True(game.Shown(Manager + "UiPopupConfirm"));
        Assert.Equal(LocalizeManager.ToLocalize("PLATFORM_SIGN_OUT_CONFIRM_FAIL"), UiManager.instance.GetCurrentPopup<UiPopupConfirm>()!.localizeDesc!.Result);
    }

    [Fact]
    public void Closing_the_window_brings_the_field_back_and_saves_the_settings()
    {
        using var game = Open();
        // The file may already exist from opening the game, so it is deleted here; finding it
        // after the tap then shows that closing wrote it.
        File.Delete(GameSetting.FilePath);
        game.Tap(Window + "btnClose", framesAfter: 4);
        Assert.Null(UiManager.instance.GetCurrentWindow<SettingPopup>());
        Assert.True(File.Exists(GameSetting.FilePath));
        Assert.True(UiManager.instance.MainCanvas!.ActiveSelf);
    }

    /// <summary>
    /// True means switched on for the four settings. The two sound settings are stored as mute
    /// flags and are therefore inverted, and the last arm serves Push and would also catch a member
    /// added later.
    /// </summary>
    private static bool Read(Setting setting) => setting switch
    {
        Setting.Music => !GameSoundSetting.Instance.BgmMuted,
        Setting.Effects => !GameSoundSetting.Instance.MixerMuted,
        Setting.CameraShake => GameSetting.CameraShake,
        _ => GameSetting.AllowTakePushMessage,
    };

    /// <summary>
    /// Takes a path relative to the window, unlike Tap, which needs the full one. A wrong path ends
    /// in a null reference exception here and not in a failed assertion.
    /// </summary>
    private static UiButton Button(OnlineGame game, string path) =>
        Game.Platform.UI.UiDump.Find(game.Engine, Window + path)!.GetComponent<UiButton>()!;

    /// <summary>
    /// With the defaults this gives a desktop game without a sign-in service or a linked account.
    /// </summary>
    private OnlineGame Open(string platform = "Desktop", bool service = false, string appleId = "")
    {
        var game = Start(_peer.BaseAddress, device: new DeviceInfo { Platform = platform });
        // The service and the account are set before the game is entered, so they are in place
        // when the window opens and decides what to show.
        if (service)
        {
            PlatformServices.Current.GamesSignIn = new SettingsFrameTests.FakeSignIn();
        }

        // An empty id means no link. Otherwise the record is filled first and the link completed
        // after it, which leaves the account linked as APPLE.
        if (appleId.Length > 0)
        {
            var accounts = PlatformController.Instance;
            accounts.SetAccountInfo(string.Empty, appleId, string.Empty);
            accounts.CompleteLink(EAccountLinkType.APPLE);
        }

        game.InGame();
        game.OpenSettings();
        // Opening takes several frames, and the check below makes a window that did not open fail
        // here instead of in a later tap.
        game.Tap(Frame + "btnMore", framesAfter: 12);
        Assert.NotNull(UiManager.instance.GetCurrentWindow<SettingPopup>());
        return game;
    }
}

/*
 * Opens the settings frame from the menu and checks what its buttons do to sound, sign-in, backup,
 * restore, deletion and manual saving. Most tests bring a game on the peer's address into play
 * with InGame, call OpenSettings, tap under Frame, and then read the toast, the peer's store or
 * the files on disk. Several tap with no frames after, to catch a state that the next frames could
 * change. Where the outcome depends on quitting, RunQuit is called before the save files are
 * examined.
 */
using Game.Online;
using Game.Online.Platform;
using Game.Platform.Services;
using Game.Progression;
using Game.Tests.Peer;
using Game.UI;
using Halvik;
using static Game.Tests.Online.Screens.OnlineGame;

namespace Game.Tests.Online.Screens;

/// <summary>The settings frame of play, reached through the menu and driven by taps, against the real peer and save system.</summary>
public sealed class SettingsFrameTests : IAsyncLifetime
{
    private PeerFixture _peer = null!;

    public async Task InitializeAsync() => _peer = await PeerFixture.StartAsync();

    public async Task DisposeAsync() => await _peer.DisposeAsync();

    /// <summary>
    /// The new state of both switches is the opposite of the music's, and the old effects state is
    /// ignored. Music muted with effects on gives both on; music on with effects muted gives both
    /// muted.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void The_sound_switch_sets_music_and_effects_together_from_the_music_and_saves_the_file(bool musicMuted, bool effectsMuted, bool mutedAfter)
    {
        using var game = Start(_peer.BaseAddress).InGame();
        var sound = GameSoundSetting.Instance;
        // Set before the frame opens, because the button's first look is checked against the music
        // state.
        sound.BgmMuted = musicMuted;
        sound.MixerMuted = effectsMuted;
        var frame = game.OpenSettings();
        Assert.Equal(!musicMuted, frame.btnBgm!.isActivate);

        game.Tap(Frame + "Sound/btn");
        Assert.Equal((mutedAfter, mutedAfter), (sound.BgmMuted, sound.MixerMuted));
        Assert.Equal(!mutedAfter, frame.btnBgm.isActivate);
        Assert.True(File.Exists(GameSetting.FilePath));
        // Reads the settings back from disk, so a change held only in memory would fail.
        Assert.Equal(mutedAfter, GameSetting.SettingLoad()!.soundSetting!.BgmMuted);
    }

    [Fact]
    public void The_id_shows_the_platform_id_and_a_tap_copies_it()
    {
        using var game = Start(_peer.BaseAddress).InGame();
        var frame = game.OpenSettings();
        string uid = SignManager.Instance.PlatformUid;
        Assert.Equal(uid, frame.tmpPlatfromId!.Text);

        // The desktop has no games service: no sign-in button, a line that says so instead.
        Assert.False(game.Shown(Frame + "googleLogin"));
        Assert.False(game.Shown(Frame + "btnSignOut"));
        Assert.True(game.Shown(Frame + "SignInUnavailable"));

        game.Tap(Frame + "UserId");
        Assert.Equal(uid, PlatformServices.Current.Clipboard.Text);
        Assert.Equal("MSG_CLIPBORD", SystemTextPopUp.Current?.Key);
    }

    [Fact]
    public void Sign_in_and_sign_out_follow_the_games_service()
    {
        using var game = Start(_peer.BaseAddress);
        // Installed after Start, which creates the engine and its services, and before the frame
        // opens, so that the frame offers the sign-in button.
        PlatformServices.Current.GamesSignIn = new FakeSignIn();
        game.InGame();
        var frame = game.OpenSettings();
        Assert.True(game.Shown(Frame + "googleLogin"));
        Assert.False(game.Shown(Frame + "SignInUnavailable"));

        // Sign-out while a guest does nothing and asks nothing.
        frame.OnClickSignOut();
        Assert.Null(SelectPopup.Current);

        game.Tap(Frame + "googleLogin");
        // The linked id is the GOOGLE: prefix followed by the id that FakeSignIn returns.
        Assert.Equal("GOOGLE:g-42", frame.tmpPlatfromId!.Text);
        Assert.True(game.Shown(Frame + "GoogleLinked"));
        Assert.True(game.Shown(Frame + "btnSignOut"));
        Assert.False(game.Shown(Frame + "googleLogin"));

        game.Tap(Frame + "btnSignOut");
        Assert.NotNull(SelectPopup.Current);
        game.Yes();
        // Only the prefix is checked, so the test does not require the earlier guest id to return.
        Assert.StartsWith("GUEST:", frame.tmpPlatfromId.Text, StringComparison.Ordinal);
        Assert.Equal("SIGN_OUR_MSG2", SystemTextPopUp.Current?.Key);
        Assert.True(game.Shown(Frame + "googleLogin"));
    }

    [Fact]
    public void A_backup_reaches_the_peer_under_the_loading_overlay_and_says_when_it_is_done()
    {
        using var game = Start(_peer.BaseAddress).InGame();
        game.OpenSettings();
        // With no frames after the tap, the first toast and the overlay are seen before the backup
        // can complete.
        game.Tap(Frame + "btnSave", framesAfter: 0);
        Assert.Equal("SETTING_SAVE_ACTIVATE", SystemTextPopUp.Current?.Key);
        Assert.NotNull(UiPopupLoading.Activate);

        Assert.True(game.Until(() => SystemTextPopUp.Current?.Key == "SETTING_SAVE_COMPLETE"));
        Assert.Single(_peer.Store.ListBackups(SignManager.Instance.PlatformUid));
        // The overlay may outlast the completion toast, so it gets a wait of its own.
        Assert.True(game.Until(() => UiPopupLoading.Activate is null));
    }

    [Fact]
    public void A_restore_without_a_backup_says_so_and_the_game_goes_on_with_its_save_untouched()
    {
        using var game = Start(_peer.BaseAddress).InGame();

        // The clock stops, so its periodic save cannot write the file while the restore is out.
        TimeManager.SetRunning(false);
        // Writes a fresh file to compare with. The bytes are read after it, so a later change
        // could only come from what follows.
        Assert.True(DataManager.LocalSave(false));
        byte[] before = File.ReadAllBytes(game.SavePath);
        game.OpenSettings();

        game.Tap(Frame + "btnLoad");
        game.Yes();
        Assert.True(game.Until(() => SystemTextPopUp.Current?.Key == PlatformSaveActions.RestoreNotFoundNotice));
        // Leaves a few frames in which a restart notice would show up if the failed restore still
        // led to one.
        game.Host.Run(5);
        Assert.False(game.Shown(Manager + "RestartPopup"));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Engine.QuitRequested);
        // Saving must be on again after the failed restore, or the rest of the session would be
        // lost.
        Assert.True(DataManager.IsActivateSave);
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restore_replaces_the_save_then_the_restart_notice_stops_the_game_and_quits_however_it_closes(bool byBackKey)
    {
        using var game = Start(_peer.BaseAddress).InGame();
        var user = DataManager.User!;
        user.Gold!.Add(4321);
        // The backup is taken between the two additions. From a start of G it holds G + 4321,
        // while the running game goes on to G + 5321.
        string backup = Game.Progression.Save.SaveJson.ToText(user.GetSaveData());
        _peer.Store.AddBackup(SignManager.Instance.PlatformUid, backup, DateTimeOffset.UtcNow);
        user.Gold!.Add(1000);
        game.OpenSettings();

        game.Tap(Frame + "btnLoad");
        game.Yes();
        Assert.True(game.Until(() => game.Shown(Manager + "RestartPopup")));
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // Saving stays off from here, so that the quit cannot write the running game's gold over
        // the restored file.
        Assert.False(DataManager.IsActivateSave);
        Assert.False(game.Engine.QuitRequested);

        if (byBackKey)
        {
            // The back key must lead to the same quit as the button, or a player could return to a
            // game whose saving is off.
            game.Engine.Input.PressBack();
            game.Host.Run(2);
        }
        else
        {
            game.Tap(Manager + "RestartPopup/Panel/btnOk");
        }

        Assert.True(game.Engine.QuitRequested);
        game.Engine.RunQuit();
        // The file must hold the backup's gold, which is the live count less the 1000 added later:
        // G + 5321 - 1000 = G + 4321.
        Assert.Equal(user.Gold!.Count - 1000, SaveGold.InFile(game.SavePath));
    }

    [Fact]
    public void Delete_data_asks_then_quits_and_the_quit_writes_nothing_back()
    {
        using var game = Start(_peer.BaseAddress).InGame();
        // Both files are written first, so their absence at the end shows a real deletion.
        Assert.True(DataManager.LocalSave(false));
        Assert.True(GameSetting.SettingSave());
        game.OpenSettings();

        game.Tap(Frame + "btnDataRemove");
        Assert.False(game.Engine.QuitRequested);
        game.Yes();
        Assert.True(game.Engine.QuitRequested);
        // Runs the quit work itself, since the flag alone would not reveal a save that puts the
        // files back.
        game.Engine.RunQuit();
        Assert.False(File.Exists(game.SavePath));
        Assert.False(File.Exists(GameSetting.FilePath));
        Assert.False(Directory.Exists(Path.Combine(game.DataPath, "local")));
    }

    [Fact]
    public void The_manual_save_writes_now_then_cools_down_on_real_time_and_tells_what_is_left()
    {
        using var game = Start(_peer.BaseAddress).InGame();
        game.OpenSettings();
        // With the old file gone, its return can be credited to the tap.
        File.Delete(game.SavePath);
        game.Tap(Frame + "btnSaveNow", framesAfter: 0);
        Assert.True(File.Exists(game.SavePath));
        Assert.Equal("SETTING_SAVE_COMPLETE", SystemTextPopUp.Current?.Key);

        // 12.5 s of real time later (the game paused meanwhile) 17 whole seconds are left of 30.
        var pause = new TimeScaleController();
        pause.Pause();
        // At 60 frames a second, 748 frames are about 12.47 s, leaving 17.53 that is cut to 17.
        // The text stays at 17 until 13 s have passed, so a few extra frames do no harm.
        game.Host.Run(750 - 2);
        game.Tap(Frame + "btnSaveNow", framesAfter: 0);
        Assert.Equal((UiSettingSaveButton.WaitNotice, "17s"), (SystemTextPopUp.Current?.Key, (string)SystemTextPopUp.Current!.Value.Args[0]));

        var button = Game.Platform.UI.UiDump.Find(game.Engine, Frame + "btnSaveNow")!.GetComponent<UiSettingSaveButton>()!;
        // 1800 frames are 30 s, well over the 17.5 or so that remain.
        Assert.True(game.Host.RunUntil(() => button.isActivate, maxFrames: 30 * 60));
        // Timer counts up, so the button wakes on reaching 30. The 0.1 above it allows about six
        // frames of overshoot.
        Assert.InRange(button.Timer, 30f, 30.1f);
        pause.Dispose();
    }

    [Fact]
    public void A_manual_save_while_saving_is_off_says_it_failed()
    {
        using var game = Start(_peer.BaseAddress).InGame();
        game.OpenSettings();
        // Leaves saving off and the save file gone, so the button's attempt has to fail and must
        // not create the file again.
        DataManager.CleanData();
        game.Tap(Frame + "btnSaveNow", framesAfter: 0);
        Assert.Equal("SETTING_SAVE_FAILE", SystemTextPopUp.Current?.Key);
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void More_settings_opens_the_window_in_place_of_the_frame()
    {
        using var game = Start(_peer.BaseAddress).InGame();
        game.OpenSettings();
        game.Tap(Frame + "btnMore", framesAfter: 12);
        Assert.False(game.Shown(Manager + "SettingPopup"));
        Assert.NotNull(UiManager.instance.GetCurrentWindow<SettingPopup>());
        // The window is not kept in the popup list, so an empty list shows that the frame was
        // closed and not merely covered.
        Assert.Empty(UiManager.instance.UiList);
    }

    internal sealed class FakeSignIn : IGamesSignIn
    {
        /// <summary>
        /// Answers before Authenticate returns, so the linked id can be checked right after the tap
        /// without waiting.
        /// </summary>
        public void Authenticate(Action<GamesSignInResult> onDone) => onDone(new GamesSignInResult(GamesSignInStatus.Success, "g-42", "Player"));
    }
}

/*
 * Checks how GameSetting loads, saves and applies the player's options, using a real file in a
 * temporary folder. xUnit builds a new instance of the class for each test, so _host gives each
 * one its own engine and folder, and Dispose removes them. The tests call Initialize before
 * touching a setting, change static properties, then call SettingSave or ApplySettings. A second
 * Initialize plays the part of a restart and reads the file again. SettingData and the Instance
 * objects must stay joined, which is why several checks compare references and not just values.
 */
using Game.Platform.Audio;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.UI;
using Game.World;
using Halvik;

namespace Game.Tests.Core.Settings;

public class GameSettingTests : IDisposable
{
    private readonly SettingsHost _host = new();

    public void Dispose() => _host.Dispose();

    private AudioMixer Mixer => _host.Engine.State<AudioMixer>();

    /// <summary>
    /// With no setting.dat in the fresh folder the defaults come from code. Initialize must only
    /// read here: it creates no file and logs nothing about the missing one.
    /// </summary>
    [Fact]
    public void A_first_start_without_a_file_gives_the_defaults_and_writes_nothing()
    {
        GameSetting.Initialize();

        Assert.True(GameSetting.CameraShake);
        Assert.True(GameSetting.AllowTakePushMessage);
        Assert.False(GameSetting.DamageTextDisable);
        Assert.Equal(1, GameSetting.DamageTextState);
        Assert.True(GameSetting.MagicEffect);
        Assert.True(GameSetting.AutoPowerSave);
        Assert.False(GameSetting.toggleAutoCashUse);
        Assert.Empty(GameSetting.ChatBlockUserId);
        // SettingData has to hold the very objects that Instance returns. With two copies, a
        // change made through Instance would not reach the next save.
        Assert.Same(GameSoundSetting.Instance, GameSetting.SettingData.soundSetting);
        Assert.Same(GameFrameSetting.Instance, GameSetting.SettingData.frameSetting);
        Assert.Equal(1f, GameSoundSetting.Instance.BgmSoundVolum);
        Assert.False(GameSoundSetting.Instance.BgmMuted);
        Assert.False(GameSoundSetting.Instance.MixerMuted);
        Assert.Equal(15, GameFrameSetting.Instance.rowFrameRate);
        Assert.Equal(60, GameFrameSetting.Instance.FrameRate);
        Assert.False(File.Exists(_host.SettingFile));
        Assert.Empty(_host.Log.Lines);
    }

    /// <summary>
    /// The flags are flipped and numbers such as DamageTextState (1 to 2) and rowFrameRate (15 to
    /// 20) leave their defaults before the save, so a field that was not stored would come back as
    /// its default and fail.
    /// </summary>
    [Fact]
    public void Saved_settings_load_back_with_music_volume_reset_and_mutes_applied()
    {
        GameSetting.Initialize();
        GameSetting.CameraShake = false;
        GameSetting.AllowTakePushMessage = false;
        GameSetting.DamageTextDisable = true;
        GameSetting.DamageTextState = 2;
        GameSetting.MagicEffect = false;
        GameSetting.AutoPowerSave = false;
        GameSetting.toggleAutoCashUse = true;
        GameSetting.ChatBlockUserId.Add("troll");
        GameSetting.ChatBlockUserId.Add("스팸봇");
        GameSoundSetting.Instance.EffectSoundVolum = 0.25f;
        GameSoundSetting.Instance.BgmMuted = true;
        GameSoundSetting.Instance.MixerMuted = true;
        GameFrameSetting.Instance.rowFrameRate = 20;
        var before = GameSoundSetting.Instance;

        Assert.True(GameSetting.SettingSave());
        // The mixer is made audible again after the save, so the silence checked below can only
        // come from Initialize applying the loaded mutes.
        Mixer.MusicMasterVolume = 1f;
        Mixer.EffectsMuted = false;
        GameSetting.Initialize();

        Assert.False(GameSetting.CameraShake);
        Assert.False(GameSetting.AllowTakePushMessage);
        Assert.True(GameSetting.DamageTextDisable);
        Assert.Equal(2, GameSetting.DamageTextState);
        Assert.False(GameSetting.MagicEffect);
        Assert.False(GameSetting.AutoPowerSave);
        Assert.True(GameSetting.toggleAutoCashUse);
        Assert.Equal(new[] { "troll", "스팸봇" }, GameSetting.ChatBlockUserId);
        Assert.Same(GameSetting.ChatBlockUserId, GameSetting.SettingData.chatBlockUserId);

        var sound = GameSoundSetting.Instance;
        // Loading replaces the sound object, so a reference kept across Initialize goes stale.
        // Instance and SettingData must both move to the new one.
        Assert.NotSame(before, sound);
        Assert.Same(sound, GameSetting.SettingData.soundSetting);
        Assert.True(sound.BgmMuted);
        Assert.True(sound.MixerMuted);
        Assert.Equal(1f, sound.BgmSoundVolum);
        Assert.Equal(0.25f, sound.EffectSoundVolum);
        // The mute flag silences the music through the master volume, while the setting's own
        // BgmSoundVolum stays at 1.
        Assert.Equal(0f, Mixer.MusicMasterVolume);
        Assert.True(Mixer.EffectsMuted);
        Assert.Same(GameFrameSetting.Instance, GameSetting.SettingData.frameSetting);
        Assert.Equal(20, GameFrameSetting.Instance.rowFrameRate);
        Assert.False(File.Exists(_host.SettingFile + ".tmp"));
    }

    /// <summary>
    /// A file of zero bytes is treated like a first start: defaults, no log line, and the file is
    /// left in place.
    /// </summary>
    [Fact]
    public void An_empty_file_gives_the_defaults_without_an_error()
    {
        _host.WriteSettingFile(Array.Empty<byte>());

        GameSetting.Initialize();

        Assert.True(GameSetting.CameraShake);
        Assert.Empty(_host.Log.Lines);
        Assert.True(File.Exists(_host.SettingFile));
    }

    [Fact]
    public void The_block_list_made_on_demand_is_the_one_written_with_the_next_save()
    {
        GameSetting.Initialize();
        // The list is reachable through both SettingData and the engine state, so both references
        // are cleared to force the getter to make a new one.
        GameSetting.SettingData.chatBlockUserId = null;
        _host.Engine.State<GameSettingState>().ChatBlockUserId = null;

        var list = GameSetting.ChatBlockUserId;
        Assert.Same(list, GameSetting.ChatBlockUserId);
        // The entry is added to the list after the getter returned it. It survives the reload only
        // if the getter also stored that same list in the data that SettingSave writes.
        list.Add("late");
        GameSetting.SettingSave();
        GameSetting.Initialize();

        Assert.Equal(new[] { "late" }, GameSetting.ChatBlockUserId);
    }

    [Fact]
    public void A_failed_write_is_logged_and_does_not_throw()
    {
        // A plain file named "local" occupies the folder's path, so the folder for setting.dat
        // cannot be created and the save must fail.
        File.WriteAllText(Path.Combine(_host.DataPath, "local"), "a file where the folder should be");
        GameSetting.Initialize();
        GameSetting.CameraShake = false;

        Assert.False(GameSetting.SettingSave());

        Assert.True(_host.HasError("설정 저장 실패"));
        // The failed save reports false but does not roll back the value in memory.
        Assert.False(GameSetting.CameraShake);
    }

    /// <summary>
    /// Saving goes through setting.dat.tmp before the real file is touched. When that step fails,
    /// the bytes of the last good save must be unchanged.
    /// </summary>
    [Fact]
    public void A_write_that_fails_midway_keeps_the_previous_file_whole()
    {
        GameSetting.Initialize();
        GameSetting.DamageTextState = 0;
        Assert.True(GameSetting.SettingSave());
        byte[] previous = File.ReadAllBytes(_host.SettingFile);

        Directory.CreateDirectory(_host.SettingFile + ".tmp"); // the temporary file cannot be made
        GameSetting.DamageTextState = 2;
        Assert.False(GameSetting.SettingSave());

        Assert.Equal(previous, File.ReadAllBytes(_host.SettingFile));
        Assert.True(_host.HasError("설정 저장 실패"));
    }

    /// <summary>
    /// Without a controller the camera step is skipped, and Apply must not create a controller just
    /// to reach the mask. The power-save step is independent of it and still runs, as AutoPowerSave
    /// is true by default.
    /// </summary>
    [Fact]
    public void Apply_without_a_camera_controller_changes_no_mask_but_starts_the_watcher()
    {
        GameSetting.Initialize();
        var camera = new SceneObject("Main").AddComponent<Camera>();
        int mask = camera.CullingMask;

        GameSetting.ApplySettings();

        Assert.Equal(mask, camera.CullingMask);
        Assert.False(CameraController.HasInstance);
        Assert.True(SwitchOverPowerSave.instance.IsProcessRunning);
        Assert.True(_host.Log.Contains("Power Saver Switcher Running."));
    }

    [Fact]
    public void Apply_shows_or_hides_the_skill_effect_layer_and_runs_or_stops_the_watcher()
    {
        GameSetting.Initialize();
        var controller = CameraController.instance;
        controller.mMainCam = new SceneObject("Main").AddComponent<Camera>();
        // CullingMask has one bit per layer, so the layer number becomes a shift: layer 5, for
        // example, would give 32. Masking with this bit checks the one layer and ignores the
        // others.
        int bit = 1 << RenderLayers.NameToLayer("SkillEffect");

        GameSetting.MagicEffect = false;
        GameSetting.ApplySettings();
        Assert.Equal(0, controller.mMainCam.CullingMask & bit);
        Assert.True(SwitchOverPowerSave.instance.IsProcessRunning);

        // The two settings now move in opposite directions, so the layer must come back while the
        // watcher stops.
        GameSetting.MagicEffect = true;
        GameSetting.AutoPowerSave = false;
        GameSetting.ApplySettings();
        Assert.Equal(bit, controller.mMainCam.CullingMask & bit);
        Assert.False(SwitchOverPowerSave.instance.IsProcessRunning);
        Assert.True(_host.Log.Contains("Power Saver Switcher Stopped."));
    }

    [Fact]
    public void Turning_power_saving_off_before_the_watcher_exists_makes_none()
    {
        GameSetting.Initialize();
        GameSetting.AutoPowerSave = false;

        GameSetting.ApplySettings();

        // HasInstance is used because it asks without creating. Apply must not make a watcher
        // merely to stop it.
        Assert.False(SwitchOverPowerSave.HasInstance);
    }
}

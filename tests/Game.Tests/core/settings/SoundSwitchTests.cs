/*
 * Checks that ToggleSound drives both mute flags and the mixer from one switch, and that the
 * stored effect volume does not reach the mixer.
 */
using Game.Platform.Audio;
using Halvik;

namespace Game.Tests.Core.Settings;

/// <summary>The settings' one sound switch and what the sound flags do to the audio.</summary>
public sealed class SoundSwitchTests : IDisposable
{
    private readonly SettingsHost _host = new();

    public void Dispose() => _host.Dispose();

    private AudioMixer Mixer => _host.Engine.State<AudioMixer>();

    /// <summary>
    /// The new state is the opposite of the music's. With music muted and effects audible (true,
    /// false) the sound comes on for both; with music audible and effects muted (false, true) both
    /// end up muted.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)] // flags that differ end up together, taken from the music
    [InlineData(false, true, false)]
    public void The_sound_switch_sets_music_and_effects_together_from_the_music(bool musicMuted, bool effectsMuted, bool onAfter)
    {
        GameSetting.Initialize();
        var sound = GameSoundSetting.Instance;
        sound.BgmMuted = musicMuted;
        sound.MixerMuted = effectsMuted;

        sound.ToggleSound();

        Assert.Equal((onAfter, !onAfter, !onAfter), (sound.SoundOn, sound.BgmMuted, sound.MixerMuted));
        // The mixer must follow at once, without a save or a reload.
        Assert.Equal((onAfter ? 1f : 0f, !onAfter), (Mixer.MusicMasterVolume, Mixer.EffectsMuted));
    }

    [Fact]
    public void The_stored_effect_volume_is_kept_but_never_turns_the_effects_down()
    {
        GameSetting.Initialize();
        GameSoundSetting.Instance.EffectSoundVolum = 0f;
        Assert.Equal(1f, Mixer.EffectsVolume);
    }
}

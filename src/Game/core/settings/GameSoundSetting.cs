using Game.Platform;
using Game.Platform.Audio;

namespace Halvik;

/// <summary>Music volume and mute, and the mute of every sound effect.</summary>
public sealed class GameSoundSetting
{
    internal float _bgmSoundVolum = 1f;
    internal float _effectSoundVolum;
    internal bool _bgmSoundMuted;
    internal bool _mixerMuted;

    /// <summary>The current sound settings; made with music volume 1 when there are none.</summary>
    public static GameSoundSetting Instance
    {
        get
        {
            var state = Engine.Current.State<GameSettingState>();
            return state.Sound ??= new GameSoundSetting();
        }
    }

    public float BgmSoundVolum
    {
        get => _bgmSoundVolum;
        set
        {
            _bgmSoundVolum = value;
            Mixer.MusicMasterVolume = value;
        }
    }

    /// <summary>Stored only: effects play at full volume or are muted.</summary>
    public float EffectSoundVolum
    {
        get => _effectSoundVolum;
        set => _effectSoundVolum = value;
    }

    public bool BgmMuted
    {
        get => _bgmSoundMuted;
        set
        {
            _bgmSoundMuted = value;
            SetPlayListMuted(value);
        }
    }

    public bool MixerMuted
    {
        get => _mixerMuted;
        set
        {
            _mixerMuted = value;
            SetMixerMuted(value);
        }
    }

    /// <summary>True while the music plays: what the settings screen's one sound switch shows.</summary>
    public bool SoundOn => !_bgmSoundMuted;

    /// <summary>
    /// The settings screen's one sound switch: music and effects go on or off together, from the
    /// music's state, so a music flag and an effect flag that once differed do not stay crossed.
    /// </summary>
    public void ToggleSound() => SetSoundOn(_bgmSoundMuted);

    public void SetSoundOn(bool on)
    {
        BgmMuted = !on;
        MixerMuted = !on;
    }

    private static AudioMixer Mixer => Engine.Current.State<AudioMixer>();

    public void SetPlayListMuted(bool on) => Mixer.MusicMasterVolume = on ? 0f : _bgmSoundVolum;

    public void SetMixerMuted(bool on) => Mixer.EffectsMuted = on;

    /// <summary>
    /// Makes a record read from the settings file current: music plays at volume 1 unless muted, and
    /// the effect mixer takes the stored mute.
    /// </summary>
    internal static void AdoptLoaded(GameSoundSetting loaded)
    {
        Engine.Current.State<GameSettingState>().Sound = loaded;
        loaded._bgmSoundVolum = 1f;
        loaded.SetPlayListMuted(loaded._bgmSoundMuted);
        loaded.SetMixerMuted(loaded._mixerMuted);
    }
}

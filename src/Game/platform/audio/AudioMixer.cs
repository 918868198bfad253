namespace Game.Platform.Audio;

/// <summary>
/// The engine's master audio controls: the music playlist's master volume, the volume of the sound
/// effects and the mute switch of the sound-effect mixer. One per engine
/// (<c>Engine.State&lt;AudioMixer&gt;()</c>); the host's audio output reads it every frame.
/// </summary>
public sealed class AudioMixer
{
    private float _musicMasterVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>Master volume of the music playlist, 0 to 1.</summary>
    public float MusicMasterVolume
    {
        get => _musicMasterVolume;
        set => _musicMasterVolume = Volume(value);
    }

    /// <summary>Master volume of the sound effects, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Volume(value);
    }

    /// <summary>True while every sound effect is silent; no new one starts and the output hushes the playing ones.</summary>
    public bool EffectsMuted { get; set; }

    private static float Volume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}

using System.Runtime.InteropServices;
using Game.Platform;
using Game.Platform.Audio;
using Game.Platform.Audio.Synth;
using Microsoft.Xna.Framework.Audio;

namespace Game.Desktop;

/// <summary>
/// Plays what the engine's <see cref="SoundPlayer"/> asks for through MonoGame's audio: every new
/// voice as a sound-effect instance with its volume, pitch and pan, and the two music decks as
/// looping instances at their fade gain times the master volume. The effects are hushed while the
/// mixer is muted, and everything pauses while the app is paused.
/// <para>Where the machine has no audio device (a server, CI's virtual display), or the device fails
/// later, the output turns itself off with one log line and the game runs on silent.</para>
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly Engine _engine;
    private readonly SoundPlayer _player;
    private readonly Dictionary<SoundClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly SoundEffectInstance?[] _voices = new SoundEffectInstance?[SoundPlayer.VoiceCount];
    private readonly List<(long Serial, SoundEffectInstance Instance)> _music = new();
    private readonly Dictionary<SoundDesign, SoundEffect?> _tunes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundDesign, Task<SoundClip>> _making = new(ReferenceEqualityComparer.Instance);
    private long _seen;
    private bool _paused;

    private DesktopAudio(Engine engine)
    {
        _engine = engine;
        _player = SoundPlayer.Of(engine);
    }

    /// <summary>False once the output found no device or failed; nothing plays after that.</summary>
    public bool IsOn { get; private set; } = true;

    /// <summary>Voices started on the device.</summary>
    public int Started { get; private set; }

    /// <summary>Music tracks started on the device.</summary>
    public int TracksStarted { get; private set; }

    /// <summary>Opens the audio device and makes the sound effects; off (logged) when there is no device.</summary>
    public static DesktopAudio Start(Engine engine)
    {
        var audio = new DesktopAudio(engine);
        audio.Guard(() =>
        {
            // The first sound effect opens the device; a missing one throws here.
            SoundEffect.MasterVolume = 1f;
            audio._player.Bank.SynthesizeEffects();
            foreach (var design in audio._player.Bank.Designs)
            {
                if (design.IsSynthesized)
                {
                    audio.EffectOf(design.Clip);
                }
                else if (design.Loop)
                {
                    // The tunes known at start (the opening music) are ready by the time they play.
                    audio.TuneOf(design);
                }
            }

            engine.Log.Info($"[Host] audio on: {audio._effects.Count} sounds made");
        });
        return audio;
    }

    /// <summary>Brings the device in step with the player; call once per host frame, paused or not.</summary>
    public void Update() => Guard(Sync);

    public void Dispose()
    {
        if (IsOn)
        {
            _engine.Log.Info($"[Host] audio played {Started} sounds and {TracksStarted} music tracks");
        }

        Release();
    }

    private void Release()
    {
        StopAll();
        foreach (var effect in _effects.Values)
        {
            effect.Dispose();
        }

        _effects.Clear();
        _tunes.Clear();
    }

    private void Sync()
    {
        if (_engine.IsPaused != _paused)
        {
            _paused = _engine.IsPaused;
            ForEachInstance(_paused ? static i => i.Pause() : static i => i.Resume());
        }

        if (_paused)
        {
            return;
        }

        var mixer = _player.Mixer;
        if (mixer.EffectsMuted)
        {
            StopVoices();
        }

        StartNewVoices(mixer.EffectsVolume);
        SyncMusic();
    }

    private void StartNewVoices(float effectsVolume)
    {
        if (_player.LastSerial == _seen)
        {
            return;
        }

        double now = _engine.Time.UnscaledTime;
        var voices = _player.Voices;
        for (int i = 0; i < voices.Length; i++)
        {
            ref readonly var voice = ref voices[i];
            if (voice.Serial <= _seen || !voice.IsPlayingAt(now) || voice.Event?.Design is not { } design)
            {
                continue;
            }

            Stop(ref _voices[i]);
            var instance = EffectOf(design.Clip).CreateInstance();
            instance.Volume = Math.Clamp(voice.Volume * effectsVolume, 0f, 1f);
            instance.Pitch = Math.Clamp(voice.Pitch / 12f, -1f, 1f);
            instance.Pan = Math.Clamp(voice.Pan, -1f, 1f);
            instance.Play();
            _voices[i] = instance;
            Started++;
        }

        _seen = _player.LastSerial;
    }

    private void SyncMusic()
    {
        var music = _player.Music;
        var current = music.CurrentDeck;
        var previous = music.PreviousDeck;

        // A copy that neither deck plays any more, or that has faded out, stops.
        for (int i = _music.Count - 1; i >= 0; i--)
        {
            var (serial, instance) = _music[i];
            bool kept = (current.Track is not null && serial == current.Serial)
                || (previous.Track is not null && serial == previous.Serial && music.GainOf(previous) > 0f);
            if (!kept)
            {
                instance.Stop();
                instance.Dispose();
                _music.RemoveAt(i);
            }
        }

        PlayDeck(current, music.VolumeOf(current));
        if (previous.Track is not null && music.GainOf(previous) > 0f)
        {
            PlayDeck(previous, music.VolumeOf(previous));
        }
    }

    private void PlayDeck(MusicDeck deck, float volume)
    {
        if (deck.Track is null)
        {
            return;
        }

        foreach (var (serial, playing) in _music)
        {
            if (serial == deck.Serial)
            {
                playing.Volume = Math.Clamp(volume, 0f, 1f);
                return;
            }
        }

        if (TuneOf(deck.Track) is not { } tune)
        {
            return;
        }

        var instance = tune.CreateInstance();
        instance.IsLooped = true;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        _music.Add((deck.Serial, instance));
        TracksStarted++;
        _engine.Log.Info($"[Host] music '{deck.Track.Name}' starts");
    }

    // A tune takes milliseconds to make (far more in a debug build): it is made off the main thread,
    // so entering a map never stalls a frame, and starts fading in once it is ready.
    private SoundEffect? TuneOf(SoundDesign track)
    {
        if (_tunes.TryGetValue(track, out var tune))
        {
            return tune;
        }

        if (!_making.TryGetValue(track, out var making))
        {
            _making[track] = Task.Run(track.Synthesize);
            return null;
        }

        if (!making.IsCompleted)
        {
            return null;
        }

        _making.Remove(track);
        if (!making.IsCompletedSuccessfully)
        {
            _engine.Log.Error($"[Host] the music '{track.Name}' could not be made: {making.Exception?.InnerException}");
            _tunes[track] = null;
            return null;
        }

        tune = EffectOf(making.Result);
        _tunes[track] = tune;
        return tune;
    }

    private SoundEffect EffectOf(SoundClip clip)
    {
        if (!_effects.TryGetValue(clip, out var effect))
        {
            byte[] pcm = MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray();
            effect = new SoundEffect(pcm, 0, pcm.Length, clip.SampleRate, AudioChannels.Mono, 0, clip.Samples.Length);
            _effects[clip] = effect;
        }

        return effect;
    }

    private void ForEachInstance(Action<SoundEffectInstance> action)
    {
        foreach (var voice in _voices)
        {
            if (voice is not null)
            {
                action(voice);
            }
        }

        foreach (var (_, instance) in _music)
        {
            action(instance);
        }
    }

    private void StopVoices()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            Stop(ref _voices[i]);
        }
    }

    private void StopAll()
    {
        StopVoices();
        foreach (var (_, instance) in _music)
        {
            instance.Stop();
            instance.Dispose();
        }

        _music.Clear();
    }

    private static void Stop(ref SoundEffectInstance? instance)
    {
        if (instance is not null)
        {
            instance.Stop();
            instance.Dispose();
            instance = null;
        }
    }

    // Any failure of the audio system turns the output off for the rest of the run, said once.
    private void Guard(Action action)
    {
        if (!IsOn)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException
            or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or ArgumentException)
        {
            IsOn = false;
            _engine.Log.Warning($"[Host] audio off, the game runs silent: {e.GetType().Name}: {e.Message}");
            try
            {
                Release();
            }
            catch (Exception cleanup) when (cleanup is InvalidOperationException or NoAudioHardwareException)
            {
                // The device is gone already; nothing is left to free.
            }
        }
    }
}

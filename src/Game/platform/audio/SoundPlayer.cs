using System.Numerics;

namespace Game.Platform.Audio;

/// <summary>
/// Plays named sound events at scene positions, and the music (<see cref="Music"/>). One per engine.
/// <para>A request becomes a voice unless the effects are muted or the app is paused, the listener
/// is too far away to hear it, or the sound is already at its voice limit or started too recently,
/// so a busy field never piles up copies of one sound. Each voice gets a small pitch and volume
/// variation from the player's own seeded generator, which keeps sound out of the game's random
/// draws: a muted game and a silent headless run play out exactly like a loud one.</para>
/// <para>The player only decides and records; the host's audio output plays the voices. The
/// headless host has none, and what was played is read back from the events' counters.</para>
/// </summary>
public sealed class SoundPlayer
{
    /// <summary>Voices that can sound at once, over all sounds.</summary>
    public const int VoiceCount = 24;

    public const int RandomSeed = 0x50_4C_41_59;

    private readonly SoundVoice[] _voices = new SoundVoice[VoiceCount];
    private readonly Dictionary<string, SoundEvent> _events = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, SoundEvent>> _pairs = new(StringComparer.Ordinal);
    private readonly GameRandom _random = new(RandomSeed);
    private Engine _engine = null!;
    private AudioMixer _mixer = null!;
    private MusicPlaylist _music = null!;
    private long _serial;

    public static SoundPlayer Current => Of(Engine.Current);

    public SoundBank Bank { get; } = new();

    public MusicPlaylist Music => _music;

    public AudioMixer Mixer => _mixer;

    /// <summary>The slots of the voices; a slot is playing while its end lies ahead.</summary>
    public ReadOnlySpan<SoundVoice> Voices => _voices;

    /// <summary>The serial of the last voice started; the audio output starts every later one.</summary>
    public long LastSerial => _serial;

    /// <summary>The slot of the last voice started, or -1.</summary>
    public int LastSlot { get; private set; } = -1;

    internal double Now => _engine.Time.UnscaledTime;

    internal Logging.EngineLog Log => _engine.Log;

    public static SoundPlayer Of(Engine engine)
    {
        var player = engine.State<SoundPlayer>();
        if (player._engine is null)
        {
            player._engine = engine;
            player._mixer = engine.State<AudioMixer>();
            player._music = new MusicPlaylist(player);
        }

        return player;
    }

    /// <summary>Plays a sound event in the world at <paramref name="at"/>; true when a voice started.</summary>
    public bool Play(string name, Vector3 at, float volume = 1f) => Start(Event(name), at, volume, placed: true);

    /// <summary>
    /// Plays the sound named <paramref name="prefix"/> + <paramref name="suffix"/> ("Get" + an item
    /// key). The joined name is made once per pair, so a frame that plays it allocates nothing.
    /// </summary>
    public bool Play(string prefix, string suffix, Vector3 at, float volume = 1f) => Start(Event(prefix, suffix), at, volume, placed: true);

    /// <summary>Plays a sound that is not in the world (the interface), at full volume in the middle.</summary>
    public bool PlayFlat(string name, float volume = 1f) => Start(Event(name), Vector3.Zero, volume, placed: false);

    /// <summary>The record of a sound name (made on first use; an unknown name is logged once).</summary>
    public SoundEvent Event(string name)
    {
        if (!_events.TryGetValue(name, out var e))
        {
            e = new SoundEvent(name, Bank.Find(name));
            if (e.Design is null)
            {
                _engine.Log.Warning($"[Sound] no sound is named '{name}'");
            }

            _events[name] = e;
        }

        return e;
    }

    public SoundEvent Event(string prefix, string suffix)
    {
        if (!_pairs.TryGetValue(prefix, out var byPrefix))
        {
            byPrefix = new Dictionary<string, SoundEvent>(StringComparer.Ordinal);
            _pairs[prefix] = byPrefix;
        }

        if (!byPrefix.TryGetValue(suffix, out var e))
        {
            e = Event(prefix + suffix);
            byPrefix[suffix] = e;
        }

        return e;
    }

    /// <summary>Voices of the event that are still sounding.</summary>
    public int Playing(SoundEvent e)
    {
        double now = Now;
        int count = 0;
        foreach (ref readonly var voice in _voices.AsSpan())
        {
            if (voice.Event == e && voice.End > now)
            {
                count++;
            }
        }

        return count;
    }

    private bool Start(SoundEvent e, Vector3 at, float volume, bool placed)
    {
        e.Requested++;
        var design = e.Design;
        if (design is null)
        {
            return false;
        }

        if (_mixer.EffectsMuted || _engine.IsPaused)
        {
            e.Muted++;
            return false;
        }

        float gain = 1f;
        float pan = 0f;
        if (placed && design.Positional && !SoundListener.Hear(_engine.Cameras.Main, at, out gain, out pan))
        {
            e.Culled++;
            return false;
        }

        double now = Now;
        int slot = FreeSlot(now);
        if (slot < 0 || now - e.LastStart < design.MinInterval || Playing(e) >= design.MaxVoices)
        {
            e.Limited++;
            return false;
        }

        float pitch = design.PitchJitter > 0f ? _random.Range(-design.PitchJitter, design.PitchJitter) : 0f;
        float vary = design.VolumeJitter > 0f ? 1f - design.VolumeJitter * _random.Value() : 1f;
        ref var voice = ref _voices[slot];
        voice.Event = e;
        voice.Serial = ++_serial;
        voice.Position = at;
        voice.Volume = Math.Clamp(design.Volume * volume * vary * gain, 0f, 1f);
        voice.Pitch = pitch;
        voice.Pan = pan;
        voice.Start = now;

        // A voice pitched up plays faster and so ends sooner.
        voice.End = now + design.Seconds / Math.Pow(2, pitch / 12.0);
        e.LastStart = now;
        e.Played++;
        LastSlot = slot;
        return true;
    }

    private int FreeSlot(double now)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].End <= now)
            {
                return i;
            }
        }

        return -1;
    }
}

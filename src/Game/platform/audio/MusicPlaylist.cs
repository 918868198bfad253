namespace Game.Platform.Audio;

/// <summary>
/// The music: one looping track at a time, changed with a cross-fade of <see cref="FadeSeconds"/>
/// of real time, the old track fading out while the new one fades in. Asking for the track that is
/// already playing changes nothing; asking again for the one still fading out brings it back from
/// where its fade had got to. The mixer's music master volume scales everything (the settings'
/// music mute sets it to 0; the tracks play on, silent). Time stands still while the app is paused.
/// </summary>
public sealed class MusicPlaylist
{
    public const float FadeSeconds = 1.5f;

    private readonly SoundPlayer _player;
    private MusicDeck _current;
    private MusicDeck _previous;
    private long _serial;
    private string? _unknownLogged;

    internal MusicPlaylist(SoundPlayer player) => _player = player;

    /// <summary>The name of the track playing or fading in, or none.</summary>
    public string? Current => _current.Track?.Name;

    /// <summary>How many times the track changed.</summary>
    public int Changes { get; private set; }

    /// <summary>The track playing or fading in; the output plays it at <see cref="VolumeOf(in MusicDeck)"/>.</summary>
    public MusicDeck CurrentDeck => _current;

    /// <summary>The track fading out, if any.</summary>
    public MusicDeck PreviousDeck => _previous;

    public float MasterVolume => _player.Mixer.MusicMasterVolume;

    /// <summary>The fade gain of a deck now, 0 to 1 (before the master volume).</summary>
    public float GainOf(in MusicDeck deck) => deck.GainAt(_player.Now);

    /// <summary>What a deck sounds at now: its fade, its track's volume and the master volume.</summary>
    public float VolumeOf(in MusicDeck deck) => deck.Track is null ? 0f : GainOf(deck) * deck.Track.Volume * MasterVolume;

    /// <summary>What a track sounds at now; 0 when it is not playing.</summary>
    public float VolumeOf(string track) =>
        _current.Track?.Name == track ? VolumeOf(_current)
        : _previous.Track?.Name == track ? VolumeOf(_previous)
        : 0f;

    /// <summary>Cross-fades to the named looping track; an unknown name fades the music out.</summary>
    public void Play(string track)
    {
        if (_current.Track?.Name == track)
        {
            return;
        }

        var design = _player.Bank.Find(track);
        if (design is null || !design.Loop)
        {
            if (_unknownLogged != track)
            {
                _unknownLogged = track;
                _player.Log.Warning($"[Sound] no music track is named '{track}'");
            }

            Stop();
            return;
        }

        double now = _player.Now;
        var outgoing = _current;
        if (_previous.Track == design)
        {
            // Back to the track that was fading out: it fades in again from where it was.
            _current = _previous.FadeTo(1f, now);
        }
        else
        {
            _current = new MusicDeck(design, ++_serial, now, 0f, 1f);
        }

        _previous = outgoing.Track is null ? default : outgoing.FadeTo(0f, now);
        Changes++;
    }

    /// <summary>Fades the music out.</summary>
    public void Stop()
    {
        if (_current.Track is null)
        {
            return;
        }

        double now = _player.Now;
        _previous = _current.FadeTo(0f, now);
        _current = default;
        Changes++;
    }
}

/// <summary>
/// One track in the playlist and its fade. <see cref="Serial"/> tells the audio output whether the
/// track is the same playing copy as before or a new start from its beginning.
/// </summary>
public readonly struct MusicDeck
{
    public MusicDeck(SoundDesign track, long serial, double fadeStart, float from, float to)
    {
        Track = track;
        Serial = serial;
        FadeStart = fadeStart;
        From = from;
        To = to;
    }

    public SoundDesign? Track { get; }

    public long Serial { get; }

    public double FadeStart { get; }

    public float From { get; }

    public float To { get; }

    public float GainAt(double now)
    {
        if (Track is null)
        {
            return 0f;
        }

        double t = (now - FadeStart) / MusicPlaylist.FadeSeconds;
        return t >= 1 ? To : t <= 0 ? From : (float)(From + (To - From) * t);
    }

    /// <summary>The same playing copy, fading from its gain at <paramref name="now"/> to <paramref name="to"/>.</summary>
    public MusicDeck FadeTo(float to, double now) => new(Track!, Serial, now, GainAt(now), to);
}

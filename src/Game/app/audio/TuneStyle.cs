using Game.Platform.Audio.Synth;

namespace Game.App.Audio;

/// <summary>How the drums of a tune play.</summary>
public enum DrumPattern
{
    /// <summary>A soft kick at the start of each bar.</summary>
    Sparse,

    /// <summary>A shaker on the eighths and a kick on the bar.</summary>
    Soft,

    /// <summary>Kick on one and three, snare on two and four, hats on the eighths.</summary>
    Full,

    /// <summary>Kick on every beat, snare on two and four, hats on the sixteenths.</summary>
    Driving,
}

/// <summary>
/// The character of a tune: tempo, key, scale, chord progression (scale degrees, one chord a bar),
/// the lead's wave and the drums. Each map's tune is written in the style of its kind of map.
/// </summary>
public sealed record TuneStyle
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    public required string Name { get; init; }

    public required float Bpm { get; init; }

    /// <summary>The key's root in semitones from A4.</summary>
    public required int Root { get; init; }

    public required int[] Scale { get; init; }

    public required int[] Progression { get; init; }

    public Waveform Lead { get; init; } = Waveform.Square;

    public float LeadDuty { get; init; } = 0.5f;

    public float LeadLowPass { get; init; } = 3000f;

    /// <summary>The lead's notes ring again, quieter, a dotted eighth later.</summary>
    public bool Echo { get; init; }

    public float Vibrato { get; init; }

    public Waveform Bass { get; init; } = Waveform.Triangle;

    /// <summary>Bass on every eighth instead of on one and three.</summary>
    public bool PulsingBass { get; init; }

    public DrumPattern Drums { get; init; } = DrumPattern.Full;

    /// <summary>Chance of a lead note on each eighth that is not the start of a phrase.</summary>
    public float Density { get; init; } = 0.55f;

    public int Bars { get; init; } = 8;

    public static TuneStyle Opening { get; } = new()
    {
        Name = "opening", Bpm = 96, Root = -9, Scale = Major, Progression = [0, 4, 5, 3],
        Lead = Waveform.Square, LeadDuty = 0.25f, Drums = DrumPattern.Soft, Density = 0.5f,
    };

    public static TuneStyle Village { get; } = new()
    {
        Name = "village", Bpm = 84, Root = -4, Scale = Major, Progression = [0, 3, 0, 4],
        Lead = Waveform.Triangle, LeadLowPass = 0f, Drums = DrumPattern.Soft, Density = 0.45f,
    };

    public static TuneStyle Field { get; } = new()
    {
        Name = "field", Bpm = 112, Root = -2, Scale = Major, Progression = [0, 5, 3, 4],
        Lead = Waveform.Square, LeadDuty = 0.5f, LeadLowPass = 2500f, Drums = DrumPattern.Full,
    };

    public static TuneStyle HardField { get; } = new()
    {
        Name = "hard field", Bpm = 120, Root = -5, Scale = Minor, Progression = [0, 5, 2, 6],
        Lead = Waveform.Saw, LeadLowPass = 2000f, Drums = DrumPattern.Full, Density = 0.6f,
    };

    public static TuneStyle Boss { get; } = new()
    {
        Name = "boss", Bpm = 144, Root = -7, Scale = Minor, Progression = [0, 0, 5, 6],
        Lead = Waveform.Square, LeadDuty = 0.3f, Bass = Waveform.Saw, PulsingBass = true,
        Drums = DrumPattern.Driving, Density = 0.7f,
    };

    public static TuneStyle Cave { get; } = new()
    {
        Name = "cave", Bpm = 90, Root = -12, Scale = Minor, Progression = [0, 3, 0, 4],
        Lead = Waveform.Sine, LeadLowPass = 0f, Echo = true, Vibrato = 0.15f,
        Drums = DrumPattern.Sparse, Density = 0.4f,
    };
}

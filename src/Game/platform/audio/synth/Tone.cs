namespace Game.Platform.Audio.Synth;

/// <summary>
/// One note of an oscillator: when it starts and how long it is held (seconds), its pitch, which
/// may slide to <see cref="EndFrequency"/> over the whole note, its wave and its envelope.
/// </summary>
public readonly record struct Tone(float Start, float Hold, float Frequency, Waveform Wave, Envelope Envelope)
{
    public float Gain { get; init; } = 1f;

    /// <summary>Where the pitch slides to by the end of the release; 0 keeps it steady.</summary>
    public float EndFrequency { get; init; }

    /// <summary>The high fraction of a square wave's period.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Cutoff of a low-pass filter on the note, in Hz; 0 for none.</summary>
    public float LowPass { get; init; }

    /// <summary>Depth of a pitch wobble in semitones, at <see cref="VibratoRate"/> Hz.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Seconds from its start until the note is silent.</summary>
    public float Length => Hold + Envelope.Release;

    /// <summary>The pitch in Hz of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}

/// <summary>A burst of filtered white noise: hiss, thuds, claps and hats.</summary>
public readonly record struct NoiseBurst(float Start, float Hold, Envelope Envelope, uint Seed)
{
    public float Gain { get; init; } = 1f;

    /// <summary>Cutoff of a low-pass filter in Hz (darker noise); 0 for none.</summary>
    public float LowPass { get; init; }

    /// <summary>Cutoff of a high-pass filter in Hz (thinner noise); 0 for none.</summary>
    public float HighPass { get; init; }

    public float Length => Hold + Envelope.Release;
}

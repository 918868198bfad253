namespace Game.Platform.Audio.Synth;

/// <summary>
/// Attack, decay, sustain and release of a note, in seconds (sustain is a level, 0 to 1). The note
/// rises over the attack, falls to the sustain level over the decay, holds until the note is let
/// go, then fades out over the release from wherever it was.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: an instant rise, then a fall to silence over the decay.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>A held sound with soft edges.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>The level <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < hold)
        {
            return Held(t);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        float fade = 1f - (t - hold) / Release;
        return fade <= 0f ? 0f : Held(hold) * fade;
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        if (t < Decay)
        {
            return 1f - (1f - Sustain) * (t / Decay);
        }

        return Sustain;
    }
}

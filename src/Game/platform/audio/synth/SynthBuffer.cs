namespace Game.Platform.Audio.Synth;

/// <summary>
/// A mono buffer that notes and noise are mixed into, then turned into a <see cref="SoundClip"/>.
/// A looping buffer wraps what runs past its end back to its start, so a tune's last notes ring on
/// into its first bar and the loop has no seam. Everything here is plain arithmetic on the inputs:
/// the same notes give the same samples every time.
/// </summary>
public sealed class SynthBuffer
{
    public SynthBuffer(float seconds, bool loop = false, int sampleRate = SoundClip.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Loop = loop;
        Samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float Seconds => Length / (float)SampleRate;

    public void Add(in Tone tone)
    {
        int start = (int)MathF.Round(tone.Start * SampleRate);
        int count = (int)MathF.Ceiling(tone.Length * SampleRate);
        float length = Math.Max(tone.Length, 1e-6f);
        float slide = tone.EndFrequency > 0f ? MathF.Log(tone.EndFrequency / tone.Frequency) : 0f;
        var filter = new OnePole(tone.LowPass, SampleRate, highPass: false);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = tone.Frequency;
            if (slide != 0f)
            {
                frequency *= MathF.Exp(slide * (t / length));
            }

            if (tone.Vibrato != 0f)
            {
                frequency *= MathF.Pow(2f, tone.Vibrato / 12f * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t));
            }

            float step = frequency / SampleRate;
            float value = Oscillator((float)phase, step, tone.Wave, tone.Duty);
            phase += step;
            phase -= Math.Floor(phase);
            if (!Write(start + i, filter.Next(value) * tone.Envelope.Level(t, tone.Hold) * tone.Gain))
            {
                return;
            }
        }
    }

    public void Add(in NoiseBurst burst)
    {
        int start = (int)MathF.Round(burst.Start * SampleRate);
        int count = (int)MathF.Ceiling(burst.Length * SampleRate);
        var noise = new SynthNoise(burst.Seed);
        var low = new OnePole(burst.LowPass, SampleRate, highPass: false);
        var high = new OnePole(burst.HighPass, SampleRate, highPass: true);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float value = high.Next(low.Next(noise.Next()));
            if (!Write(start + i, value * burst.Envelope.Level(t, burst.Hold) * burst.Gain))
            {
                return;
            }
        }
    }

    /// <summary>
    /// The finished sound, scaled so that its loudest sample reaches <paramref name="peak"/> of full
    /// scale: every clip leaves here equally loud, and its designed volume sets how loud it plays.
    /// </summary>
    public SoundClip ToClip(string name, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in Samples)
        {
            max = Math.Max(max, MathF.Abs(s));
        }

        float scale = max > 0f ? peak / max : 0f;
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(Samples[i] * scale * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return new SoundClip(name, pcm, SampleRate, Loop);
    }

    private bool Write(int index, float value)
    {
        if (index < 0)
        {
            return true;
        }

        if (index >= Samples.Length)
        {
            if (!Loop)
            {
                return false;
            }

            index %= Samples.Length;
        }

        Samples[index] += value;
        return true;
    }

    // Square and saw get a polynomial correction at their jumps, which keeps high notes from
    // folding back into harsh low whistles at this sample rate.
    private static float Oscillator(float phase, float step, Waveform wave, float duty) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f - PolyBlep(phase, step),
        _ => (phase < duty ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep(Fraction(phase + 1f - duty), step),
    };

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}

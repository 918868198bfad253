/*
 * Checks the synthesiser from the inside out: the level curve of an envelope, then tones and noise
 * rendered into a buffer, then the clip made from that buffer. Each test adds sounds to a fresh
 * SynthBuffer and reads either its float samples or, after ToClip, the 16-bit ones. Times are in
 * seconds and turn into sample positions at 22050 a second, so a change of rate would break the
 * index arithmetic here.
 */
using Game.Platform.Audio.Synth;

namespace Game.Tests.Platform.Audio;

/// <summary>The synthesiser's building blocks: envelopes, notes, noise and the looping buffer.</summary>
public sealed class SynthTests
{
    [Theory]
    [InlineData(0.05f, 0.5f)] // half-way up the attack
    [InlineData(0.1f, 1f)] // the top
    [InlineData(0.2f, 0.75f)] // half-way down the decay to 0.5
    [InlineData(0.5f, 0.5f)] // sustained
    [InlineData(1.1f, 0.25f)] // half-way through the release
    [InlineData(1.2f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void An_envelope_rises_falls_holds_and_releases(float t, float level)
    {
        // The decay runs from 0.1 to 0.3 s, so 0.2 gives 1 - 0.5 * 0.5 = 0.75. The release runs
        // from 1.0 to 1.2 s, so 1.1 gives half of the sustained 0.5.
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(level, envelope.Level(t, hold: 1f), 4);
    }

    [Fact]
    public void A_note_let_go_during_its_attack_releases_from_where_it_got_to()
    {
        var envelope = new Envelope(Attack: 1f, Decay: 0f, Sustain: 1f, Release: 1f);
        Assert.Equal(0.25f, envelope.Level(0.25f, hold: 0.5f), 4);
        Assert.Equal(0.5f, envelope.Level(0.5f, hold: 0.5f), 4);
        // The release started at 0.5 s from level 0.5 and lasts 1 s, so half of it has passed and
        // 0.25 is left.
        Assert.Equal(0.25f, envelope.Level(1f, hold: 0.5f), 4);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void A_note_sounds_at_its_pitch_for_its_length(Waveform wave)
    {
        var buffer = new SynthBuffer(1f);
        buffer.Add(new Tone(0.25f, 0.5f, 441f, wave, Envelope.Pad(0.001f, 0.001f)));
        var clip = buffer.ToClip("tone");

        // Silent before and after, at full peak while held, and 441 rises through zero a second.
        Assert.All(clip.Samples[..5000], s => Assert.Equal(0, s));
        // The tone ends at 0.75 s; the extra 0.01 s leaves room for its short fade.
        Assert.All(clip.Samples[(int)(0.76f * 22050)..], s => Assert.Equal(0, s));
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), (int)(0.9f * short.MaxValue) - 1, (int)(0.9f * short.MaxValue) + 1);
        int rises = 0;
        for (int i = (int)(0.3f * 22050); i < (int)(0.7f * 22050); i++)
        {
            if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0)
            {
                rises++;
            }
        }

        // 0.4 * 441 is 176.4, and the phase at the window's edges decides which whole number is
        // counted, hence a range.
        Assert.InRange(rises, 175, 178); // 0.4 s of 441 Hz
    }

    [Fact]
    public void A_looping_buffer_wraps_what_rings_past_its_end_to_its_start()
    {
        var open = new SynthBuffer(1f);
        var loop = new SynthBuffer(1f, loop: true);
        // The tone runs from 0.9 to 1.1 s in a buffer of 1 s, so its last 0.1 s, about 2205
        // samples, has to wrap.
        var tail = new Tone(0.9f, 0.2f, 300f, Waveform.Sine, Envelope.Pad(0.001f, 0.001f));
        open.Add(tail);
        loop.Add(tail);

        Assert.All(open.Samples[..2000], s => Assert.Equal(0f, s));
        Assert.Contains(loop.Samples[..2000], s => s != 0f);
        Assert.Equal(open.Samples[^100..], loop.Samples[^100..]);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_filters_change_its_colour()
    {
        static float[] Burst(uint seed, float low = 0f, float high = 0f)
        {
            var buffer = new SynthBuffer(0.2f);
            buffer.Add(new NoiseBurst(0f, 0.2f, Envelope.Pad(0.001f, 0.001f), seed) { LowPass = low, HighPass = high });
            return buffer.Samples;
        }

        Assert.Equal(Burst(5), Burst(5));
        Assert.NotEqual(Burst(5), Burst(6));

        // Low-passed noise moves less from sample to sample than white noise; high-passed moves more.
        static double Roughness(float[] s) => s.Zip(s.Skip(1), (a, b) => Math.Abs(b - a)).Average() / s.Average(x => Math.Abs(x));
        // Roughness divides by the mean level, so a filter that merely made the noise quieter
        // would not pass.
        double white = Roughness(Burst(5));
        Assert.True(Roughness(Burst(5, low: 800f)) < white * 0.5);
        Assert.True(Roughness(Burst(5, high: 6000f)) > white);
    }

    [Fact]
    public void A_silent_buffer_gives_a_silent_clip()
    {
        var clip = new SynthBuffer(0.1f).ToClip("quiet");
        Assert.All(clip.Samples, s => Assert.Equal(0, s));
        // 0.1 s at 22050 samples a second.
        Assert.Equal(2205, clip.Samples.Length);
    }
}

using Game.Platform;
using Game.Platform.Animation;
using Game.Platform.Audio;
using Game.Platform.Audio.Synth;

namespace Game.App.Audio;

/// <summary>
/// Writes a short looping tune in a style: a pad and a bass on the style's chords, drums, and a lead
/// melody made of two phrases that are played, varied, and brought home to the key's root in the
/// last bar. The melody comes from a generator seeded with the track's name, so each map has a tune
/// of its own that is the same on every run.
/// </summary>
public static class TuneWriter
{
    public const float MusicVolume = 0.55f;

    // A phrase is two bars of eighths.
    private const int PhraseSlots = 16;

    public static SoundDesign Design(string name, TuneStyle style)
    {
        var random = new GameRandom(Animator.StringToHash(name));

        // Tunes of one style differ a little in tempo and key as well as in melody.
        var tune = style with
        {
            Bpm = style.Bpm + random.Range(-4, 5),
            Root = style.Root + random.Range(0, 3) * 2 - 2,
        };
        var phraseA = Phrase(random, tune.Density);
        var phraseB = Phrase(random, tune.Density);
        float seconds = tune.Bars * 4 * 60f / tune.Bpm;
        return new SoundDesign
        {
            Name = name,
            Seconds = seconds,
            Loop = true,

            // Under the effects, which carry what happens on the field.
            Volume = MusicVolume,
            Render = buffer => Write(buffer, tune, phraseA, phraseB),
        };
    }

    /// <summary>One note of a phrase: its eighth, its length in eighths, and its scale step above the chord's root.</summary>
    private readonly record struct PhraseNote(int Slot, int Length, int Step);

    private static PhraseNote[] Phrase(GameRandom random, float density)
    {
        var slots = new List<int> { 0 };
        for (int slot = 1; slot < PhraseSlots - 1; slot++)
        {
            // Notes fall more often on the beats than between them.
            float chance = slot % 2 == 0 ? density + 0.2f : density - 0.2f;
            if (random.Value() < chance)
            {
                slots.Add(slot);
            }
        }

        var notes = new PhraseNote[slots.Count];
        int step = random.Range(0, 3) * 2; // starts on a chord tone
        for (int i = 0; i < notes.Length; i++)
        {
            int next = i + 1 < slots.Count ? slots[i + 1] : PhraseSlots;
            int length = Math.Min(next - slots[i], 4);
            notes[i] = new PhraseNote(slots[i], length, step);
            step = Math.Clamp(step + random.Range(-2, 3), -2, 9);
            if (slots[i] % 4 == 0)
            {
                // Back to a chord tone on a strong beat.
                step = step / 2 * 2;
            }
        }

        return notes;
    }

    private static void Write(SynthBuffer buffer, TuneStyle tune, PhraseNote[] phraseA, PhraseNote[] phraseB)
    {
        float beat = 60f / tune.Bpm;
        float eighth = beat / 2f;
        float bar = beat * 4f;
        for (int b = 0; b < tune.Bars; b++)
        {
            int chord = tune.Progression[b % tune.Progression.Length];
            float start = b * bar;
            Pad(buffer, tune, chord, start, bar);
            Bass(buffer, tune, chord, start, beat);
            Drums(buffer, tune, b, start, beat);
        }

        // A A' B A'', with the last phrase ending on the root.
        PhraseNote[][] order = [phraseA, phraseA, phraseB, phraseA];
        for (int p = 0; p < order.Length && p * 2 < tune.Bars; p++)
        {
            bool last = p == order.Length - 1;
            var notes = order[p];
            for (int i = 0; i < notes.Length; i++)
            {
                var note = notes[i];
                int barIndex = p * 2 + note.Slot / 8;
                int chord = tune.Progression[barIndex % tune.Progression.Length];
                int step = note.Step + (p == 1 && i == notes.Length - 1 ? 2 : 0);
                int degree = last && i == notes.Length - 1 ? 7 : chord + step;
                float at = (p * PhraseSlots + note.Slot) * eighth;
                Lead(buffer, tune, degree, at, note.Length * eighth);
            }
        }
    }

    private static void Lead(SynthBuffer buffer, TuneStyle tune, int degree, float at, float length)
    {
        var tone = new Tone(at, length * 0.8f, Pitch(tune, degree, 12), tune.Lead, new Envelope(0.005f, 0.12f, 0.6f, 0.08f))
        {
            Gain = 0.32f,
            Duty = tune.LeadDuty,
            LowPass = tune.LeadLowPass,
            Vibrato = tune.Vibrato,
        };
        buffer.Add(tone);
        if (tune.Echo)
        {
            buffer.Add(tone with { Start = at + 0.75f * 60f / tune.Bpm, Gain = 0.12f });
        }
    }

    private static void Pad(SynthBuffer buffer, TuneStyle tune, int chord, float start, float bar)
    {
        for (int i = 0; i < 3; i++)
        {
            buffer.Add(new Tone(start, bar * 0.92f, Pitch(tune, chord + i * 2, 0), Waveform.Triangle, Envelope.Pad(0.25f, 0.3f))
            {
                Gain = 0.07f,
            });
        }
    }

    private static void Bass(SynthBuffer buffer, TuneStyle tune, int chord, float start, float beat)
    {
        var envelope = new Envelope(0.005f, 0.15f, 0.5f, 0.05f);
        if (tune.PulsingBass)
        {
            for (int e = 0; e < 8; e++)
            {
                float pitch = Pitch(tune, chord, e % 2 == 0 ? -24 : -12);
                buffer.Add(new Tone(start + e * beat / 2f, beat * 0.35f, pitch, tune.Bass, envelope) { Gain = 0.22f, LowPass = 900f });
            }

            return;
        }

        buffer.Add(new Tone(start, beat * 1.6f, Pitch(tune, chord, -12), tune.Bass, envelope) { Gain = 0.3f });
        buffer.Add(new Tone(start + 2f * beat, beat * 1.6f, Pitch(tune, chord + 4, -24), tune.Bass, envelope) { Gain = 0.3f });
    }

    private static void Drums(SynthBuffer buffer, TuneStyle tune, int bar, float start, float beat)
    {
        uint seed = (uint)(bar * 64 + 1);
        switch (tune.Drums)
        {
            case DrumPattern.Sparse:
                Kick(buffer, start, 0.5f);
                break;
            case DrumPattern.Soft:
                Kick(buffer, start, 0.6f);
                for (int e = 0; e < 8; e++)
                {
                    Hat(buffer, start + e * beat / 2f, seed + (uint)e, e % 2 == 0 ? 0.1f : 0.06f, 0.05f);
                }

                break;
            case DrumPattern.Full:
                Kick(buffer, start, 0.9f);
                Kick(buffer, start + 2f * beat, 0.8f);
                Snare(buffer, start + beat, seed);
                Snare(buffer, start + 3f * beat, seed + 7);
                for (int e = 0; e < 8; e++)
                {
                    Hat(buffer, start + e * beat / 2f, seed + 16 + (uint)e, 0.12f, 0.03f);
                }

                break;
            case DrumPattern.Driving:
                for (int q = 0; q < 4; q++)
                {
                    Kick(buffer, start + q * beat, 0.9f);
                }

                Kick(buffer, start + 3.5f * beat, 0.6f);
                Snare(buffer, start + beat, seed);
                Snare(buffer, start + 3f * beat, seed + 7);
                for (int s = 0; s < 16; s++)
                {
                    Hat(buffer, start + s * beat / 4f, seed + 16 + (uint)s, s % 2 == 0 ? 0.12f : 0.07f, 0.025f);
                }

                break;
        }
    }

    private static void Kick(SynthBuffer buffer, float at, float gain) =>
        buffer.Add(new Tone(at, 0.01f, 150f, Waveform.Sine, Envelope.Pluck(0.16f)) { EndFrequency = 42f, Gain = gain });

    private static void Snare(SynthBuffer buffer, float at, uint seed)
    {
        buffer.Add(new NoiseBurst(at, 0.01f, Envelope.Pluck(0.12f), seed) { HighPass = 1200f, LowPass = 7000f, Gain = 0.35f });
        buffer.Add(new Tone(at, 0.01f, 190f, Waveform.Triangle, Envelope.Pluck(0.06f)) { Gain = 0.25f });
    }

    private static void Hat(SynthBuffer buffer, float at, uint seed, float gain, float decay) =>
        buffer.Add(new NoiseBurst(at, 0.002f, Envelope.Pluck(decay), seed) { HighPass = 7000f, Gain = gain });

    /// <summary>The pitch of a scale degree (0 = the root, 7 = an octave up) shifted by whole semitones.</summary>
    private static float Pitch(TuneStyle tune, int degree, int shift)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int index = degree - octave * 7;
        return Tone.Note(tune.Root + tune.Scale[index] + 12 * octave + shift);
    }
}

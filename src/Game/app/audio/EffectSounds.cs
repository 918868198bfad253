using Game.Platform.Animation;
using Game.Platform.Audio;
using Game.Platform.Audio.Synth;

namespace Game.App.Audio;

/// <summary>
/// The sound effects, each a few notes and bursts of noise. Pickups have a family: gold chimes like
/// a coin, the premium currency sparkles, food pops, and every other item gets a soft two-note blip
/// whose pitch follows its key, so different goods sound a little different.
/// </summary>
public static class EffectSounds
{
    public static void Register(SoundBank bank)
    {
        // The busy sounds get few voices and a pitch that varies, so a fight does not drone.
        bank.Add(Effect(GameSounds.Step, 0.12f, Step, 0.3f, maxVoices: 3, minInterval: 0.06f, pitchJitter: 2f, volumeJitter: 0.35f));
        bank.Add(Effect(GameSounds.Hit, 0.18f, Hit, 0.45f, maxVoices: 4, minInterval: 0.04f, pitchJitter: 1.5f, volumeJitter: 0.25f));
        bank.Add(Effect(GameSounds.Change, 0.4f, Change, 0.45f, maxVoices: 2, minInterval: 0.12f, pitchJitter: 0.3f, volumeJitter: 0f));
        bank.Add(Effect(GameSounds.Click, 0.06f, Click, 0.5f, maxVoices: 2, minInterval: 0.03f, pitchJitter: 0f, volumeJitter: 0f, positional: false));
        bank.AddFamily(GameSounds.GetPrefix, Pickup);
    }

    /// <summary>The pickup sound of "Get" + an item key.</summary>
    public static SoundDesign Pickup(string name)
    {
        string key = name[GameSounds.GetPrefix.Length..];
        Action<SynthBuffer> render = key switch
        {
            "gold" => Coin,
            "cash" => Sparkle,
            "meat" or "food" => Pop,
            _ => buffer => Blip(buffer, KeyStep(key)),
        };
        return Effect(name, 0.32f, render, 0.4f, maxVoices: 3, minInterval: 0.05f, pitchJitter: 0.25f, volumeJitter: 0.1f);
    }

    private static SoundDesign Effect(string name, float seconds, Action<SynthBuffer> render, float volume, int maxVoices, float minInterval, float pitchJitter, float volumeJitter, bool positional = true) => new()
    {
        Name = name,
        Seconds = seconds,
        Render = render,
        Volume = volume,
        MaxVoices = maxVoices,
        MinInterval = minInterval,
        PitchJitter = pitchJitter,
        VolumeJitter = volumeJitter,
        Positional = positional,
    };

    // A soft squash: a falling low thump over a breath of dark noise.
    private static void Step(SynthBuffer b)
    {
        b.Add(new Tone(0f, 0.01f, 150f, Waveform.Sine, Envelope.Pluck(0.07f)) { EndFrequency = 70f });
        b.Add(new NoiseBurst(0f, 0.005f, Envelope.Pluck(0.05f), 11) { LowPass = 900f, Gain = 0.5f });
    }

    // A smack of bright noise on a dropping buzz.
    private static void Hit(SynthBuffer b)
    {
        b.Add(new NoiseBurst(0f, 0.01f, Envelope.Pluck(0.07f), 23) { HighPass = 500f, LowPass = 5000f, Gain = 0.9f });
        b.Add(new Tone(0f, 0.02f, 260f, Waveform.Square, Envelope.Pluck(0.13f)) { EndFrequency = 80f, Duty = 0.3f, LowPass = 2200f, Gain = 0.6f });
    }

    // A till: a metallic tick, then two bright bell notes.
    private static void Change(SynthBuffer b)
    {
        b.Add(new NoiseBurst(0f, 0.005f, Envelope.Pluck(0.03f), 37) { HighPass = 3000f, Gain = 0.5f });
        b.Add(new Tone(0.02f, 0.03f, Tone.Note(22f), Waveform.Triangle, Envelope.Pluck(0.18f)) { Gain = 0.7f });
        b.Add(new Tone(0.1f, 0.05f, Tone.Note(29f), Waveform.Triangle, Envelope.Pluck(0.28f)));
        b.Add(new Tone(0.1f, 0.05f, Tone.Note(41f), Waveform.Sine, Envelope.Pluck(0.2f)) { Gain = 0.25f });
    }

    private static void Click(SynthBuffer b)
    {
        b.Add(new Tone(0f, 0.005f, 1800f, Waveform.Square, Envelope.Pluck(0.025f)) { LowPass = 4000f, Gain = 0.6f });
        b.Add(new NoiseBurst(0f, 0.002f, Envelope.Pluck(0.015f), 41) { HighPass = 2000f, Gain = 0.3f });
    }

    // The classic coin: a short note, then a long one a fourth above.
    private static void Coin(SynthBuffer b)
    {
        b.Add(new Tone(0f, 0.06f, Tone.Note(14f), Waveform.Square, Envelope.Pluck(0.08f) with { Sustain = 0.8f }) { Duty = 0.25f, LowPass = 5000f });
        b.Add(new Tone(0.06f, 0.05f, Tone.Note(19f), Waveform.Square, Envelope.Pluck(0.24f)) { Duty = 0.25f, LowPass = 5000f });
    }

    // Three quick high notes with a shimmer.
    private static void Sparkle(SynthBuffer b)
    {
        float[] notes = [27f, 31f, 34f];
        for (int i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone(i * 0.05f, 0.02f, Tone.Note(notes[i]), Waveform.Sine, Envelope.Pluck(0.2f)) { Vibrato = 0.3f, VibratoRate = 18f });
        }
    }

    private static void Pop(SynthBuffer b) =>
        b.Add(new Tone(0f, 0.02f, 320f, Waveform.Sine, Envelope.Pluck(0.1f)) { EndFrequency = 760f });

    // Two rising notes a fifth apart, placed on a pentatonic step that the key chooses.
    private static void Blip(SynthBuffer b, int step)
    {
        float baseNote = 12f + step;
        b.Add(new Tone(0f, 0.04f, Tone.Note(baseNote), Waveform.Triangle, Envelope.Pluck(0.1f)));
        b.Add(new Tone(0.05f, 0.04f, Tone.Note(baseNote + 7f), Waveform.Triangle, Envelope.Pluck(0.2f)));
    }

    private static int KeyStep(string key)
    {
        int[] pentatonic = [0, 2, 4, 7, 9, 12];
        return pentatonic[(int)((uint)Animator.StringToHash(key) % (uint)pentatonic.Length)];
    }
}

using Game.Platform.Audio.Synth;

namespace Game.Platform.Audio;

/// <summary>
/// A named sound the game can play: how to make it (a render step that mixes notes and noise into
/// a buffer of <see cref="Seconds"/>), and how it plays as a sound event. Music tracks are designs
/// that loop; the event rules do not apply to them.
/// <para>The clip is made on first use and kept: the headless host never asks for it, so tests and
/// tools pay nothing for sound.</para>
/// </summary>
public sealed class SoundDesign
{
    private SoundClip? _clip;

    public required string Name { get; init; }

    public required float Seconds { get; init; }

    public required Action<SynthBuffer> Render { get; init; }

    /// <summary>A music track: its clip loops without a seam.</summary>
    public bool Loop { get; init; }

    /// <summary>Volume of the sound at the listener (of a track, under the master volume), 0 to 1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Each play is pitched up or down by up to this many semitones.</summary>
    public float PitchJitter { get; init; }

    /// <summary>Each play is quieter by up to this fraction of its volume.</summary>
    public float VolumeJitter { get; init; }

    /// <summary>At most this many copies sound at once; more are dropped.</summary>
    public int MaxVoices { get; init; } = 3;

    /// <summary>Seconds that must pass after a play before the same sound starts again.</summary>
    public float MinInterval { get; init; } = 0.05f;

    /// <summary>False for sounds that are not in the world (the interface): no fading with distance.</summary>
    public bool Positional { get; init; } = true;

    public SoundClip Clip => _clip ??= Synthesize();

    public bool IsSynthesized => _clip is not null;

    /// <summary>Makes the clip afresh; the same design always gives the same samples.</summary>
    public SoundClip Synthesize()
    {
        var buffer = new SynthBuffer(Seconds, Loop);
        Render(buffer);
        return buffer.ToClip(Name);
    }
}

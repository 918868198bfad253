namespace Game.Platform.Audio.Synth;

/// <summary>
/// One synthesised sound as 16-bit mono PCM, ready for a host's audio output. A looped clip (music)
/// runs seamlessly from its last sample back to its first.
/// </summary>
public sealed class SoundClip
{
    /// <summary>Every sound of the game is made at this rate: plenty for its small, bright sounds.</summary>
    public const int DefaultSampleRate = 22050;

    public SoundClip(string name, short[] samples, int sampleRate, bool loop)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loop = loop;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public bool Loop { get; }

    public double Duration => Samples.Length / (double)SampleRate;
}

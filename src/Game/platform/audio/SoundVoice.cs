using System.Numerics;

namespace Game.Platform.Audio;

/// <summary>
/// One sound playing, as the player started it: the audio output starts each voice whose
/// <see cref="Serial"/> it has not seen and lets it run to its end.
/// </summary>
public struct SoundVoice
{
    public SoundEvent? Event;

    /// <summary>Counts up from 1 with every voice started; 0 for a slot never used.</summary>
    public long Serial;

    public Vector3 Position;

    /// <summary>Volume after the design, the request, the variation and the distance (0 to 1).</summary>
    public float Volume;

    /// <summary>Pitch shift in semitones.</summary>
    public float Pitch;

    /// <summary>Left (-1) to right (1).</summary>
    public float Pan;

    /// <summary>Unscaled engine seconds of the start and the end.</summary>
    public double Start;

    public double End;

    public readonly bool IsPlayingAt(double now) => Event is not null && End > now;
}

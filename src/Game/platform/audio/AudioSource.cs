using Game.Platform.Scene;

namespace Game.Platform.Audio;

/// <summary>
/// A sound that plays from an object (a footstep): <see cref="Play"/> fires the sound event named
/// by <see cref="Clip"/> at the object's position through the engine's <see cref="SoundPlayer"/>.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The sound's name; none plays nothing.</summary>
    public string? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>How many times the source was asked to play its sound.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (!string.IsNullOrEmpty(Clip))
        {
            PlayCount++;
            SoundPlayer.Of(Engine).Play(Clip, Transform.Position, Volume);
        }
    }
}

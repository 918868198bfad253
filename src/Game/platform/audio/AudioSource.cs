using Game.Platform.Scene;

namespace Game.Platform.Audio;

/// <summary>
/// A sound that plays from an object (a footstep, a hit). The host's audio output plays what is
/// asked; here it only counts the plays, which is all the game and its tests need to know.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The sound's name in the packaged sounds; none plays nothing.</summary>
    public string? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public int PlayCount { get; private set; }

    public void Play()
    {
        if (!string.IsNullOrEmpty(Clip))
        {
            PlayCount++;
        }
    }
}

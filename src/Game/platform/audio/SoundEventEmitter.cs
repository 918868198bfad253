using Game.Platform.Scene;

namespace Game.Platform.Audio;

/// <summary>A sound event an object plays each time it is enabled (a skin's cheer on reaching the field).</summary>
public sealed class SoundEventEmitter : Component
{
    public string? Event { get; set; }

    /// <summary>How many times it played.</summary>
    public int PlayCount { get; private set; }

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(Event))
        {
            PlayCount++;
            SoundPlayer.Of(Engine).Play(Event, Transform.Position);
        }
    }
}

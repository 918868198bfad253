using Game.Platform.Scene;

namespace Game.Platform.Audio;

/// <summary>Cross-fades the music to its track each time its object is shown (the opening music).</summary>
public sealed class MusicOnEnable : Component
{
    public string? Track { get; set; }

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(Track))
        {
            SoundPlayer.Of(Engine).Music.Play(Track);
        }
    }
}

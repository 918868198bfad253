namespace Game.Platform.Audio;

/// <summary>
/// What the player knows of one sound name: its design (none when no sound answers the name) and
/// what became of each request, which is all the headless host and its tests can observe.
/// </summary>
public sealed class SoundEvent
{
    internal SoundEvent(string name, SoundDesign? design)
    {
        Name = name;
        Design = design;
    }

    public string Name { get; }

    public SoundDesign? Design { get; }

    /// <summary>Every request to play it.</summary>
    public int Requested { get; internal set; }

    /// <summary>Requests that started a voice.</summary>
    public int Played { get; internal set; }

    /// <summary>Requests dropped because the effects were muted or the app was paused.</summary>
    public int Muted { get; internal set; }

    /// <summary>Requests dropped by the voice limit or because the last play was too recent.</summary>
    public int Limited { get; internal set; }

    /// <summary>Requests too far from the listener to be heard.</summary>
    public int Culled { get; internal set; }

    internal double LastStart { get; set; } = double.NegativeInfinity;
}

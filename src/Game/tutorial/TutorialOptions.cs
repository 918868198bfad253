using Game.Platform;

namespace Game.Tutorial;

/// <summary>
/// Development switches of the tutorials, set by the hosts before the in-game scene starts:
/// <see cref="Skip"/> runs none of them (nothing hidden, no flag touched), so a development run
/// or a test about something else plays a new save as a player who has seen them all would.
/// </summary>
public sealed class TutorialOptions
{
    public static TutorialOptions Current => Engine.Current.State<TutorialOptions>();

    /// <summary>No tutorial starts: neither the table's nor the scripted ones.</summary>
    public bool Skip { get; set; }

    /// <summary>Whether tutorials may run in the engine of this thread.</summary>
    public static bool Enabled => !Engine.HasCurrent || !Current.Skip;
}

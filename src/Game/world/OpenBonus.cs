using Game.Platform;

namespace Game.World;

/// <summary>The one-time launch reward; the flag "rewardedOpenBonus" of the player data says whether it was given.</summary>
public sealed class OpenBonus
{
    public const string FieldSavedKey = "rewardedOpenBonus";

    public static OpenBonus? Instance => Engine.Current.State<Slot>().Value;

    public static OpenBonus Initialize() => Engine.Current.State<Slot>().Value = new OpenBonus();

    internal sealed class Slot
    {
        public OpenBonus? Value { get; set; }
    }
}

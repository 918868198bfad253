namespace RunningAction;

/// <summary>How a player unit's sprites are drawn: normally, or half transparent while hidden.</summary>
public enum ESpriteState
{
    NONE = 0,
    UNVISITIBLE = 1,
}

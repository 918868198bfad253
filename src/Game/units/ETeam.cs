namespace Game.Units;

/// <summary>A unit's side; ENEMY units fight the PLAYER list, all others the ENEMY list.</summary>
public enum ETeam
{
    PLAYER = 0,
    NATURAL = 1,
    ENEMY = 2,
}

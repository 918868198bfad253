namespace Game.Units;

/// <summary>Why a unit died.</summary>
public enum EDeadReason
{
    NORMAL = 0,
    DEAD = 1,
}

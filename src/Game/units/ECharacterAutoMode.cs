namespace Game.Units;

/// <summary>How a unit is steered.</summary>
public enum ECharacterAutoMode
{
    OFF = 0,
    AUTO = 1,
    HOLD = 2,
}

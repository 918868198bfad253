/*
 * Tells attack, targeting and idle-timer checks what a unit is doing.
 */
namespace Game.Units;

/// <summary>A unit's behaviour state.</summary>
public enum ECharacterState
{
    Idle = 0,
    Stay = 1,
    Move = 2,
    AutoMove = 3,
    Chase = 4,
    InBattle = 5,
    Attack = 6,
    Dead = 7,
}

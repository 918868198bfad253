namespace Vantor;

/// <summary>A trait of a unit kind that limits what can be done to it.</summary>
public enum ECharacterTagType
{
    OnlyServantDamage = 0,
    NoRestraint = 1,
    NoStun = 2,
    NoKnockback = 3,
    NoSlow = 4,
    Event = 5,
    Trap = 6,
}

namespace Vantor;

/// <summary>The element of a unit, a skill or a hit.</summary>
public enum EElement
{
    Non = 0,
    Fire = 1,
    Water = 2,
    Nature = 3,
}

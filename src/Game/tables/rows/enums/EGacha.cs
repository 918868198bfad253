namespace Vantor;

/// <summary>The kind of a draw.</summary>
public enum EGacha
{
    EQUIPABLE = 0,
    SKILL = 1,
    POTION = 2,
    ITEM = 3,
}

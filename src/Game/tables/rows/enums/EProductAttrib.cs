namespace Vantor;

/// <summary>The attribute of a store product.</summary>
public enum EProductAttrib
{
    PURCHASE = 0,
    SUMMON = 1,
    CASH = 2,
    PACKAGE = 3,
    GRADE = 4,
    BONUS = 5,
}

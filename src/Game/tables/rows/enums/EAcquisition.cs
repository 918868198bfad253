namespace Vantor;

/// <summary>How an avatar is earned.</summary>
public enum EAcquisition
{
    PURCHASE = 0,
    CRAFT = 1,
    CHALLENGE = 2,
    GRADE = 3,
}

namespace Vantor;

/// <summary>Who receives an ability.</summary>
public enum ETarget
{
    SELF = 0,
    TARGET = 1,
    PLAYER = 2,
    SERVANT = 3,
}

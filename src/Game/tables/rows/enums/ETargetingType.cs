namespace Vantor;

/// <summary>Whom a skill is aimed at.</summary>
public enum ETargetingType
{
    NORMAL = 0,
    PLAYER = 1,
}

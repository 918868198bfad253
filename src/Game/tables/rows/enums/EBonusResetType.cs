namespace Vantor;

/// <summary>When a product bonus starts again.</summary>
public enum EBonusResetType
{
    NONE = 0,
    DAILY = 1,
    WEEKLY = 2,
    MONTHLY = 3,
    SPECIFIC = 4,
}

namespace Vantor;

/// <summary>When a purchase or craft count starts again.</summary>
public enum EResetCondition
{
    NEVER = 0,
    DAILY = 1,
    WEEKLY = 2,
    MONTHLY = 3,
}

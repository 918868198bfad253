namespace Vantor;

/// <summary>The screen tab of a growth line.</summary>
public enum EGrowthTab
{
    GROWTH = 0,
    STAT = 1,
}

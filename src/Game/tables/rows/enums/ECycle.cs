namespace Vantor;

/// <summary>The reset cycle of a pass.</summary>
public enum ECycle
{
    NONE = 0,
    DAILY = 1,
}

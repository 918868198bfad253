namespace Vantor;

/// <summary>Whether an attendance board ends after its last reward or repeats.</summary>
public enum EAttendanceType
{
    ONCE = 0,
    REPEAT = 1,
}

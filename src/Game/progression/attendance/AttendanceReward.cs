using Vantor;

namespace Game.Progression.Attendance;

/// <summary>One day's reward of a board: claimable while active, taken once completed.</summary>
public sealed class AttendanceReward
{
    public AttendanceReward(RowAttendanceList row, int index)
    {
        Row = row;
        Index = index;
    }

    /// <summary>Raised after every change of the two flags.</summary>
    public event Action<AttendanceReward>? OnChange;

    public RowAttendanceList Row { get; }

    public int Index { get; }

    public bool IsCompleted { get; private set; }

    public bool IsActivate { get; private set; }

    public bool IsSpecial => Row.IsSpecial;

    public void ActivateReward(bool on)
    {
        IsActivate = on;
        OnChange?.Invoke(this);
    }

    public void MarkTakenReward(bool complete)
    {
        IsActivate = false;
        IsCompleted = complete;
        OnChange?.Invoke(this);
    }
}

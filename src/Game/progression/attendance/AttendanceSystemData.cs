using Game.Progression.Save;

namespace Game.Progression.Attendance;

/// <summary>The attendance boards' saved record: one entry per board.</summary>
public sealed class AttendanceSystemData : IJsonRawData
{
    public List<AttendanceData> list = new();
}

/// <summary>One board: its next turnover (UTC ticks) and the index of its next reward.</summary>
public sealed class AttendanceData
{
    public string key = string.Empty;

    public long nextClearTicks;

    public int nextRewardIndex;
}

/*
 * Defines the attendance board row and the table type that binds it to a string key. The row's
 * values sit in seven fields numbered 0 to 6, and get-only properties pass them on unchanged, so a
 * null text stays null for the caller.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One attendance board.</summary>
[SerializeAbleClass]
public sealed class RowAttendance : IRow<string>
{
    /// <summary>
    /// The null! only quiets the compiler: a row from the parameterless constructor has a null Key
    /// until this field is filled.
    /// </summary>
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _TabKey;

    [SerializeAbleField(2)]
    private EAttendanceType _AttendanceType;

    [SerializeAbleField(3)]
    private string? _DescKey;

    [SerializeAbleField(4)]
    private string? _Group;

    [SerializeAbleField(5)]
    private long _ClearTime;

    [SerializeAbleField(6)]
    private bool _IsHidden;

    public RowAttendance()
    {
    }

    public RowAttendance(string key, string? tabKey, EAttendanceType attendanceType, string? descKey, string? group, long clearTime, bool isHidden)
    {
        _Key = key;
        _TabKey = tabKey;
        _AttendanceType = attendanceType;
        _DescKey = descKey;
        _Group = group;
        _ClearTime = clearTime;
        _IsHidden = isHidden;
    }

    public string Key => _Key;

    public string? TabKey => _TabKey;

    public EAttendanceType AttendanceType => _AttendanceType;

    public string? DescKey => _DescKey;

    public string? Group => _Group;

    public long ClearTime => _ClearTime;

    public bool IsHidden => _IsHidden;

    /// <summary>
    /// Not a numbered field, and neither constructor sets it, so it is 0 until assigned.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>The Attendance table.</summary>
[SerializeAbleClass]
public sealed class TableAttendance : Table<RowAttendance, string>
{
    public TableAttendance()
    {
    }
}

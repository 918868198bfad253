using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A named period in UTC ticks, referred to by maps, features and products.</summary>
[SerializeAbleClass]
public sealed class RowEventTimeControll : IRow<string>, IRowEventTimeController
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private long _StartDate;

    [SerializeAbleField(2)]
    private long _EndDate;

    public RowEventTimeControll()
    {
    }

    public RowEventTimeControll(string key, long startDate, long endDate)
    {
        _Key = key;
        _StartDate = startDate;
        _EndDate = endDate;
    }

    public string Key => _Key;

    public long StartDate => _StartDate;

    public long EndDate => _EndDate;

    public int Index { get; set; }

    public DateTime ToStartDate => new(_StartDate, DateTimeKind.Utc);

    public DateTime ToEndDate => new(_EndDate, DateTimeKind.Utc);

    /// <summary>Whether the game clock lies in the period; a bound of 0 is unset, the end is exclusive.</summary>
    public bool IsInPeriod => TimeManager.IsInPeriod(ToStartDate, ToEndDate);

    /// <summary>The time left on the game clock until the end of the period.</summary>
    public TimeSpan RemainTime => ToEndDate - TimeManager.Now;
}

/// <summary>The EventTimeControll table.</summary>
[SerializeAbleClass]
public sealed class TableEventTimeControll : Table<RowEventTimeControll, string>
{
    public TableEventTimeControll()
    {
    }
}

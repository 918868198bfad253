/*
 * Holds the settings of one event category, keyed by the EEventCategoryType enum instead of a
 * string, with a table type that uses the same key type. The properties return the stored values
 * directly.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowEventContent : IRow<EEventCategoryType>
{
    /// <summary>
    /// An enum key needs no null placeholder; a row built without arguments has the enum's zero
    /// value as its key.
    /// </summary>
    [SerializeAbleField(0)]
    private EEventCategoryType _Key;

    [SerializeAbleField(1)]
    private string? _EventItemKey;

    [SerializeAbleField(2)]
    private int _CycleDays;

    [SerializeAbleField(3)]
    private int _TallyTime;

    public RowEventContent()
    {
    }

    public RowEventContent(EEventCategoryType key, string? eventItemKey, int cycleDays, int tallyTime)
    {
        _Key = key;
        _EventItemKey = eventItemKey;
        _CycleDays = cycleDays;
        _TallyTime = tallyTime;
    }

    public EEventCategoryType Key => _Key;

    public string? EventItemKey => _EventItemKey;

    public int CycleDays => _CycleDays;

    public int TallyTime => _TallyTime;

    public int Index { get; set; }
}

/// <summary>The EventContent table.</summary>
[SerializeAbleClass]
public sealed class TableEventContent : Table<RowEventContent, EEventCategoryType>
{
    public TableEventContent()
    {
    }
}

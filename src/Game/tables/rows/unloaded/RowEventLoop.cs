/*
 * Holds the item, icon, sprite and popup strings of one event entry together with its start and
 * end dates, and declares the string-keyed table type for such entries. Values are stored and
 * returned as given, so paths are not resolved and dates are not converted here.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowEventLoop : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _EventItemKey;

    [SerializeAbleField(2)]
    private string? _ItemIcon;

    [SerializeAbleField(3)]
    private string? _ItemSprite;

    [SerializeAbleField(4)]
    private string? _PopupPath;

    [SerializeAbleField(5)]
    private long _StartDate;

    [SerializeAbleField(6)]
    private long _EndDate;

    public RowEventLoop()
    {
    }

    /// <summary>
    /// Four nullable strings follow the key in the order of field numbers 1 to 4; mixing them up
    /// compiles and only shows in what is read later.
    /// </summary>
    public RowEventLoop(string key, string? eventItemKey, string? itemIcon, string? itemSprite, string? popupPath, long startDate, long endDate)
    {
        _Key = key;
        _EventItemKey = eventItemKey;
        _ItemIcon = itemIcon;
        _ItemSprite = itemSprite;
        _PopupPath = popupPath;
        _StartDate = startDate;
        _EndDate = endDate;
    }

    public string Key => _Key;

    public string? EventItemKey => _EventItemKey;

    public string? ItemIcon => _ItemIcon;

    public string? ItemSprite => _ItemSprite;

    public string? PopupPath => _PopupPath;

    public long StartDate => _StartDate;

    public long EndDate => _EndDate;

    public int Index { get; set; }
}

/// <summary>The EventLoop table.</summary>
[SerializeAbleClass]
public sealed class TableEventLoop : Table<RowEventLoop, string>
{
    public TableEventLoop()
    {
    }
}

/*
 * Describes one pass with its category, payment type, text keys, reset cycle, dates and links to
 * other passes, and declares the string-keyed table type for it. The row stores values and returns
 * them unchanged; it follows no link and works out no reset.
 */
using Game.Progression.RedDot;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowPass : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EPassCategory _Category;

    [SerializeAbleField(2)]
    private string? _GroupKey;

    /// <summary>
    /// Not nullable, so it cannot express a missing payment type; a row built without arguments
    /// reports the enum's zero value.
    /// </summary>
    [SerializeAbleField(3)]
    private EPayType _PayType;

    /// <summary>
    /// Nullable independently of _PayType, so check it before using it as a lookup key.
    /// </summary>
    [SerializeAbleField(4)]
    private string? _ProductKey;

    [SerializeAbleField(5)]
    private string? _NameKey;

    [SerializeAbleField(6)]
    private bool _IsVariousObjective;

    [SerializeAbleField(7)]
    private ERedDotType _RedDotType;

    [SerializeAbleField(8)]
    private string? _ObjectiveTextKey;

    [SerializeAbleField(9)]
    private ECycle _ResetCycle;

    /// <summary>
    /// A raw 64-bit number next to _ResetCycle; the row does not combine the two or state a unit.
    /// </summary>
    [SerializeAbleField(10)]
    private long _ResetTime;

    [SerializeAbleField(11)]
    private long _StartDate;

    [SerializeAbleField(12)]
    private long _EndDate;

    [SerializeAbleField(13)]
    private string? _LinkedPass;

    /// <summary>
    /// Separate from _LinkedPass and also nullable. Code that walks from pass to pass through it
    /// has to stop at null, and the row does not rule out a loop.
    /// </summary>
    [SerializeAbleField(14)]
    private string? _NextPass;

    [SerializeAbleField(15)]
    private string? _OpenItemKey;

    [SerializeAbleField(16)]
    private string? _OpenItemValue;

    public RowPass()
    {
    }

    /// <summary>
    /// Parameters follow field numbers 0 to 16. Several nullable strings and longs sit side by
    /// side, so named arguments help catch a swap such as startDate with endDate.
    /// </summary>
    public RowPass(string key, EPassCategory category, string? groupKey, EPayType payType, string? productKey, string? nameKey, bool isVariousObjective, ERedDotType redDotType, string? objectiveTextKey, ECycle resetCycle, long resetTime, long startDate, long endDate, string? linkedPass, string? nextPass, string? openItemKey, string? openItemValue)
    {
        _Key = key;
        _Category = category;
        _GroupKey = groupKey;
        _PayType = payType;
        _ProductKey = productKey;
        _NameKey = nameKey;
        _IsVariousObjective = isVariousObjective;
        _RedDotType = redDotType;
        _ObjectiveTextKey = objectiveTextKey;
        _ResetCycle = resetCycle;
        _ResetTime = resetTime;
        _StartDate = startDate;
        _EndDate = endDate;
        _LinkedPass = linkedPass;
        _NextPass = nextPass;
        _OpenItemKey = openItemKey;
        _OpenItemValue = openItemValue;
    }

    public string Key => _Key;

    public EPassCategory Category => _Category;

    public string? GroupKey => _GroupKey;

    public EPayType PayType => _PayType;

    public string? ProductKey => _ProductKey;

    public string? NameKey => _NameKey;

    public bool IsVariousObjective => _IsVariousObjective;

    public ERedDotType RedDotType => _RedDotType;

    public string? ObjectiveTextKey => _ObjectiveTextKey;

    public ECycle ResetCycle => _ResetCycle;

    public long ResetTime => _ResetTime;

    public long StartDate => _StartDate;

    public long EndDate => _EndDate;

    public string? LinkedPass => _LinkedPass;

    public string? NextPass => _NextPass;

    public string? OpenItemKey => _OpenItemKey;

    public string? OpenItemValue => _OpenItemValue;

    public int Index { get; set; }
}

/// <summary>The Pass table.</summary>
[SerializeAbleClass]
public sealed class TablePass : Table<RowPass, string>
{
    public TablePass()
    {
    }
}

/*
 * Defines an event condition row and its string-keyed table. A row pairs a condition and its value
 * with a result made of the same three parts that RowEventCommand has: kind, key and value. It
 * holds data and evaluates nothing: the properties return the fields as stored, and both value
 * texts stay unsplit.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>An event condition; loaded with the others, read by nothing yet.</summary>
[SerializeAbleClass]
public sealed class RowEventCondition : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EEventCondition _EventCondition;

    [SerializeAbleField(2)]
    private string? _ConditionValue;

    [SerializeAbleField(3)]
    private EEventResult _EventResult;

    [SerializeAbleField(4)]
    private string? _ResultKey;

    [SerializeAbleField(5)]
    private string? _ResultValue;

    /// <summary>
    /// False on a row from the parameterless constructor until the field is filled; the flag does
    /// not affect what the other properties return.
    /// </summary>
    [SerializeAbleField(6)]
    private bool _IsActivate;

    public RowEventCondition()
    {
    }

    public RowEventCondition(string key, EEventCondition eventCondition, string? conditionValue, EEventResult eventResult, string? resultKey, string? resultValue, bool isActivate)
    {
        _Key = key;
        _EventCondition = eventCondition;
        _ConditionValue = conditionValue;
        _EventResult = eventResult;
        _ResultKey = resultKey;
        _ResultValue = resultValue;
        _IsActivate = isActivate;
    }

    public string Key => _Key;

    public EEventCondition EventCondition => _EventCondition;

    public string? ConditionValue => _ConditionValue;

    public EEventResult EventResult => _EventResult;

    public string? ResultKey => _ResultKey;

    public string? ResultValue => _ResultValue;

    public bool IsActivate => _IsActivate;

    /// <summary>
    /// Set from outside the row; both constructors leave it at 0.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>The EventCondition table.</summary>
[SerializeAbleClass]
public sealed class TableEventCondition : Table<RowEventCondition, string>
{
    public TableEventCondition()
    {
    }
}

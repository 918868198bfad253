/*
 * Defines a scripted action row and its string-keyed table. An action is a result kind with a key
 * and a value text; the text can be read whole through ResultValue or as split parts through
 * ResultValueParam.
 */
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One scripted action fired by field objects and tutorials.</summary>
[SerializeAbleClass]
public sealed class RowEventCommand : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EEventResult _EventResult;

    [SerializeAbleField(2)]
    private string? _ResultKey;

    [SerializeAbleField(3)]
    private string? _ResultValue;

    public RowEventCommand()
    {
    }

    public RowEventCommand(string key, EEventResult eventResult, string? resultKey, string? resultValue)
    {
        _Key = key;
        _EventResult = eventResult;
        _ResultKey = resultKey;
        _ResultValue = resultValue;
    }

    public string Key => _Key;

    public EEventResult EventResult => _EventResult;

    public string? ResultKey => _ResultKey;

    public string? ResultValue => _ResultValue;

    public int Index { get; set; }

    private string[]? _resultValueParam;

    /// <summary>
    /// Splits _ResultValue when first asked and keeps the array in _resultValueParam, so repeated
    /// reads cost no further parsing and share one array instance.
    /// </summary>
    public string[] ResultValueParam => _resultValueParam ??= ParseUtility.ToStringArray(_ResultValue);
}

/// <summary>The EventCommand table.</summary>
[SerializeAbleClass]
public sealed class TableEventCommand : Table<RowEventCommand, string>
{
    public TableEventCommand()
    {
    }
}

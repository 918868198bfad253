/*
 * Describes one tutorial step as plain columns: a command, an objective, a condition, a pause flag
 * and a text value. TableTutorialStep keys the rows by string.
 */
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One step of a scripted tutorial.</summary>
[SerializeAbleClass]
public sealed class RowTutorialStep : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    /// <summary>
    /// Left unset it reads as HIGHLIGHT, the zero member, since the enum has no member for "no
    /// command".
    /// </summary>
    [SerializeAbleField(1)]
    private ETutorialCommandType _CommandType;

    [SerializeAbleField(2)]
    private EObjective _ActivateOjbective;

    [SerializeAbleField(3)]
    private string? _Condition;

    [SerializeAbleField(4)]
    private bool _TimePause;

    /// <summary>
    /// Raw text that this class does not interpret; it may be null.
    /// </summary>
    [SerializeAbleField(5)]
    private string? _Value;

    public RowTutorialStep()
    {
    }

    /// <summary>
    /// The @ is only an escape: the parameter's name is value, and that is what a named argument
    /// uses.
    /// </summary>
    public RowTutorialStep(string key, ETutorialCommandType commandType, EObjective activateOjbective, string? condition, bool timePause, string? @value)
    {
        _Key = key;
        _CommandType = commandType;
        _ActivateOjbective = activateOjbective;
        _Condition = condition;
        _TimePause = timePause;
        _Value = @value;
    }

    public string Key => _Key;

    public ETutorialCommandType CommandType => _CommandType;

    public EObjective ActivateOjbective => _ActivateOjbective;

    public string? Condition => _Condition;

    public bool TimePause => _TimePause;

    public string? Value => _Value;

    public int Index { get; set; }
}

/// <summary>The TutorialStep table.</summary>
[SerializeAbleClass]
public sealed class TableTutorialStep : Table<RowTutorialStep, string>
{
    public TableTutorialStep()
    {
    }
}

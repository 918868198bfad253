/*
 * Ties a start event and an optional condition to a list of step keys, all held as plain columns;
 * TableTutorial keys these rows by string.
 */
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One scripted tutorial: the game event that starts it and its steps.</summary>
[SerializeAbleClass]
public sealed class RowTutorial : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EObjective _TutorialStartEvent;

    [SerializeAbleField(2)]
    private string? _Condition;

    [SerializeAbleField(3)]
    private bool _IsUseSkip;

    /// <summary>
    /// Holds keys, not step rows. They are strings, the key type of RowTutorialStep, and the array
    /// keeps the order it was given in.
    /// </summary>
    [SerializeAbleField(4)]
    private string[]? _StepKeys;

    public RowTutorial()
    {
    }

    public RowTutorial(string key, EObjective tutorialStartEvent, string? condition, bool isUseSkip, string[]? stepKeys)
    {
        _Key = key;
        _TutorialStartEvent = tutorialStartEvent;
        _Condition = condition;
        _IsUseSkip = isUseSkip;
        _StepKeys = stepKeys;
    }

    public string Key => _Key;

    public EObjective TutorialStartEvent => _TutorialStartEvent;

    public string? Condition => _Condition;

    public bool IsUseSkip => _IsUseSkip;

    /// <summary>
    /// A tutorial without steps gives an empty array, never null.
    /// </summary>
    public string[] StepKeys => _StepKeys ?? [];

    public int Index { get; set; }
}

/// <summary>The Tutorial table.</summary>
[SerializeAbleClass]
public sealed class TableTutorial : Table<RowTutorial, string>
{
    public TableTutorial()
    {
    }
}

using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// One tutorial of the Tutorial table: it waits for its start event, then takes its steps one
/// after the other until the last has finished or the player skips it. Steps whose row is missing
/// or does not read were left out when it was built, so every entry it takes is a real step.
/// </summary>
public sealed class Tutorial
{
    private readonly List<Step> _steps = new();
    private int _index;
    private bool _listening;

    public Tutorial(TutorialSystem system, RowTutorial row)
    {
        System = system;
        Row = row;
        Initialize();
    }

    public RowTutorial Row { get; set; }

    /// <summary>Set when the player skipped it; it stays set until the in-game scene ends.</summary>
    public bool IsSkip { get; set; }

    /// <summary>The step taken last.</summary>
    public Step? Step { get; set; }

    public TutorialSystem System { get; }

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>Index of the next step to take.</summary>
    public int Index => _index;

    /// <summary>In the runner's list of running tutorials.</summary>
    public bool IsRunning => System.ActivateTutorials.Contains(this);

    /// <summary>Builds the steps anew at the first one and waits for the start event.</summary>
    public void Initialize()
    {
        Detach();
        _steps.Clear();
        foreach (var key in Row.StepKeys ?? [])
        {
            if (string.IsNullOrWhiteSpace(key))
            {
                DebugLogWrapper.LogWarning("[Tutorial] " + Row.Key + ": an empty step key, skipped");
                continue;
            }

            if (Tables.TutorialStep.Get(key) is not { } row)
            {
                DebugLogWrapper.LogWarning("[Tutorial] " + Row.Key + ": the step '" + key + "' has no row, skipped");
                continue;
            }

            if (Step.Create(this, row) is { } step)
            {
                _steps.Add(step);
            }
        }

        _index = 0;
        _listening = true;
        ObjectiveEvent<string>.AddObjectiveAction(Row.TutorialStartEvent, TryStartStep);
    }

    /// <summary>The start event: a matching one takes the first step. While the tutorial runs it changes nothing.</summary>
    public void TryStartStep(EventData<string>? data) => StartStep(data);

    public void StartStep(EventData<string>? data)
    {
        if (IsSkip || IsRunning || _index >= _steps.Count || !TutorialEvents.Matches(Row.Condition, TutorialEvents.TextOf(data)))
        {
            return;
        }

        var step = _steps[_index++];
        Step = step;
        System.StartTutorial(this);
        step.Activate(MoveNextStep, true);
    }

    /// <summary>Each step's finish: the next step, or the end after the last.</summary>
    public void MoveNextStep()
    {
        if (IsSkip)
        {
            return;
        }

        if (_index >= _steps.Count)
        {
            Finished();
            return;
        }

        var step = _steps[_index++];
        Step = step;
        step.Activate(MoveNextStep, false);
    }

    /// <summary>Leaves the running list and stops listening: it does not start again until the in-game scene starts anew.</summary>
    public void Finished()
    {
        System.FinishedTutorial(this);
        StopListening();
        _index = 0;
    }

    public void Skip()
    {
        IsSkip = true;
        Step?.Finished();
        Finished();
    }

    /// <summary>Stops every routine of its steps and forgets them.</summary>
    public void ForceQuit()
    {
        foreach (var step in _steps)
        {
            step.ForceQuit();
        }

        Detach();
        _steps.Clear();
    }

    /// <summary>Takes the tutorial's and its steps' handlers off the game-event hub.</summary>
    public void Detach()
    {
        StopListening();
        foreach (var step in _steps)
        {
            step.Detach();
        }
    }

    private void StopListening()
    {
        if (_listening)
        {
            _listening = false;
            ObjectiveEvent<string>.RemoveObjectiveAction(Row.TutorialStartEvent, TryStartStep);
        }
    }
}

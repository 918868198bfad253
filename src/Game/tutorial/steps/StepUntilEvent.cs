using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// The kinds whose effect lasts until an event: v[0] names its kind (a member name in any letter
/// case, or its number) and v[1], when given, the text it must carry; without one any event of the
/// kind ends it. The listener may outlive the step; clearing the runner takes it off.
/// </summary>
public abstract class StepUntilEvent : Step
{
    private bool _waiting;

    protected StepUntilEvent(RowTutorialStep row, string[] value, bool logMisspelledKind)
        : base(row)
    {
        if (logMisspelledKind && !Enum.IsDefined(typeof(EObjective), value[0]))
        {
            DebugLogWrapper.Log("스탭 이름 잘못됨");
        }

        StepValues.TryObjective(value[0], out var kind);
        FinishedType = kind;
        EndCondition = StepValues.Second(value);
    }

    /// <summary>The event kind that ends the effect.</summary>
    public EObjective FinishedType { get; }

    /// <summary>The text the ending event must carry, or none.</summary>
    public string? EndCondition { get; }

    public bool IsWaitingForEnd => _waiting;

    public override void Detach()
    {
        StopWaiting();
        base.Detach();
    }

    protected void WaitForEnd()
    {
        if (!_waiting)
        {
            _waiting = true;
            ObjectiveEvent<string>.AddObjectiveAction(FinishedType, OnEndEvent);
        }
    }

    /// <summary>An event of the kind: a matching one ends the effect and the listening.</summary>
    protected void OnEndEvent(EventData<string>? data)
    {
        if (EndCondition is not null && EndCondition != TutorialEvents.TextOf(data))
        {
            return;
        }

        StopWaiting();
        OnEnd();
    }

    /// <summary>What the ending event undoes.</summary>
    protected abstract void OnEnd();

    private void StopWaiting()
    {
        if (_waiting)
        {
            _waiting = false;
            ObjectiveEvent<string>.RemoveObjectiveAction(FinishedType, OnEndEvent);
        }
    }
}

using System.Collections;
using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// Works until an event of the row's kind (with the row's text, when it names one) comes; a map
/// kind is met at once by the map already loaded. No command value makes this kind.
/// </summary>
public sealed class StepWaitForEvent : Step
{
    private readonly EObjective _finishedType;
    private readonly string? _condition;
    private bool _heard;
    private bool _waiting;

    public StepWaitForEvent(RowTutorialStep row, string[] value)
        : base(row)
    {
        StepValues.TryObjective(value[0], out _finishedType);
        _condition = StepValues.Second(value);
    }

    public override IEnumerator ActivateEvent(string key)
    {
        _heard = false;
        if (!_waiting)
        {
            _waiting = true;
            ObjectiveEvent<string>.AddObjectiveAction(_finishedType, Finished);
        }

        if (_finishedType is EObjective.LOCATE_MAP or EObjective.INSTANT)
        {
            Finished(new EventData<string>(CurrentMap() ?? string.Empty));
        }

        while (!_heard)
        {
            yield return null;
        }

        yield return Done();
    }

    public void Finished(EventData<string>? data)
    {
        if (_condition is not null && _condition != TutorialEvents.TextOf(data))
        {
            return;
        }

        _heard = true;
        StopWaiting();
    }

    public override void Detach()
    {
        StopWaiting();
        base.Detach();
    }

    private void StopWaiting()
    {
        if (_waiting)
        {
            _waiting = false;
            ObjectiveEvent<string>.RemoveObjectiveAction(_finishedType, Finished);
        }
    }
}

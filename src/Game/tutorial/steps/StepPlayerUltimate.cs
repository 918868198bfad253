using System.Collections;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// Makes the leader untouchable and finishes at once; the ultimate mode lasts until an event of
/// the row's kind (carrying the row's text, when it names one) and then ends for whoever leads.
/// </summary>
public sealed class StepPlayerUltimate : Step
{
    private readonly EObjective _finishedType;
    private readonly string? _condition;
    private bool _waiting;

    public StepPlayerUltimate(RowTutorialStep row, string[] value)
        : base(row)
    {
        if (!Enum.IsDefined(typeof(EObjective), value[0]))
        {
            DebugLogWrapper.Log("스탭 이름 잘못됨");
        }

        StepValues.TryObjective(value[0], out _finishedType);

        _condition = StepValues.Second(value);
    }

    public EObjective FinishedType => _finishedType;

    public override IEnumerator ActivateEvent(string key)
    {
        PlayerController.Player?.SetUltimate(true);
        if (!_waiting)
        {
            _waiting = true;
            ObjectiveEvent<string>.AddObjectiveAction(_finishedType, FinishedUltimate);
        }

        return Done();
    }

    public void FinishedUltimate(EventData<string>? data)
    {
        if (_condition is not null && _condition != TutorialEvents.TextOf(data))
        {
            return;
        }

        PlayerController.Player?.SetUltimate(false);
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
            ObjectiveEvent<string>.RemoveObjectiveAction(_finishedType, FinishedUltimate);
        }
    }
}

using System.Collections;
using Game.Platform.Scene;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// Hides the HUD (its joystick layer stays, moved straight under the UI manager) and finishes; an
/// event of the row's kind brings the HUD back and the layer to where it was. No command value
/// makes this kind.
/// </summary>
public sealed class StepSetUiHide : Step
{
    private readonly EObjective _finishedType;
    private readonly string? _condition;
    private bool _waiting;
    private Transform? _subParent;
    private int _subIndex;

    public StepSetUiHide(RowTutorialStep row, string[] value)
        : base(row)
    {
        if (!Enum.IsDefined(typeof(EObjective), value[0]))
        {
            DebugLogWrapper.Log("스탭 이름 잘못됨");
        }

        StepValues.TryObjective(value[0], out _finishedType);
        _condition = StepValues.Second(value);
    }

    public override IEnumerator ActivateEvent(string key)
    {
        if (UiManager.HasInstance && UiManager.instance is { } manager)
        {
            if (manager.SubBG is { } sub)
            {
                _subParent = sub.Parent;
                _subIndex = sub.GetSiblingIndex();
                sub.SetParent(manager.Transform);
            }

            manager.MainCanvas?.SetActive(false);
        }

        if (!_waiting)
        {
            _waiting = true;
            ObjectiveEvent<string>.AddObjectiveAction(_finishedType, OnFinished);
        }

        return Done();
    }

    public void OnFinished(EventData<string>? data)
    {
        if (_condition is not null && _condition != TutorialEvents.TextOf(data))
        {
            return;
        }

        if (UiManager.HasInstance && UiManager.instance is { } manager)
        {
            manager.MainCanvas?.SetActive(true);
            if (manager.SubBG is { } sub && _subParent is { SceneObject.IsAlive: true } parent)
            {
                sub.SetParent(parent);
                sub.SetSiblingIndex(_subIndex);
            }
        }

        _subParent = null;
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
            ObjectiveEvent<string>.RemoveObjectiveAction(_finishedType, OnFinished);
        }
    }
}

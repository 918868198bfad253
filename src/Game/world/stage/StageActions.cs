/*
 * Dispatches one resolved StageAction to the game system or component behind its verb. Run is the
 * single entry point and keeps no state: everything it needs travels in the action, and each verb
 * reads only the fields it uses. Verbs that act on an object fetch the component from the target
 * on each run, and do nothing when the target or component is absent.
 */
using Game.Progression;
using Game.Tutorial;
using Game.UI;
using Halvik;

namespace Game.World.Stage;

/// <summary>Runs the actions of bindings. Every target was checked to carry what its verb needs when the stage was built.</summary>
public static class StageActions
{
    /// <summary>
    /// The switch has no default case, so a verb added to EStageVerb does nothing, without an
    /// error, until it gets a case here.
    /// </summary>
    public static void Run(in StageAction action)
    {
        // Null for verbs that name no object, such as Unfocus or Home.
        var target = action.Target;
        switch (action.Verb)
        {
            case EStageVerb.Show:
                target?.SetActive(true);
                break;
            case EStageVerb.Hide:
                target?.SetActive(false);
                break;
            case EStageVerb.Save:
                target?.GetComponent<SavedEventObject>()?.Save();
                break;
            case EStageVerb.Flag:
                // Key must be set for this verb. Without a loaded user, or when Get returns null,
                // the flag change is dropped and not kept for later.
                DataManager.User?.fieldSavedSystem.Get(action.Key!)?.SetActive(action.Flag);
                break;
            case EStageVerb.Tutorial:
                ObjectiveEvent<string>.OnTutorialKey(new EventData<string>(action.Key!));
                break;
            case EStageVerb.Command:
                ObjectActiveController.RunEventCommand(action.Key!);
                break;
            case EStageVerb.Focus:
                // HasInstance is tested before instance is touched, so the action is skipped while
                // no camera controller exists.
                if (target is not null && CameraController.HasInstance)
                {
                    CameraController.instance.SetForcusTarget(target.Transform);
                }

                break;
            case EStageVerb.Unfocus:
                if (CameraController.HasInstance)
                {
                    CameraController.instance.CleanForcusTarget();
                }

                break;
            case EStageVerb.Overlay:
                TutorialCanvas.SetTutorial(action.Flag);
                break;
            case EStageVerb.Timer:
                target?.GetComponent<EventDelayController>()?.SetTimer(action.Number);
                break;
            case EStageVerb.Dead:
                target?.GetComponent<EventObject>()?.ApplyDead();
                break;
            case EStageVerb.Apply:
                target?.GetComponent<AnimationApply>()?.Apply();
                break;
            case EStageVerb.BuffPopup:
                target?.GetComponent<WorldBuffObject>()?.ShowPopup();
                break;
            case EStageVerb.BuffFar:
                target?.GetComponent<WorldBuffObject>()?.OnFar();
                break;
            case EStageVerb.ObjectCall:
                // The pattern both finds the component and proves it non-null, so OpenPopup is
                // never called without an event object.
                if (target?.GetComponent<CloseEventObject>() is { } eventObject)
                {
                    UiPopupObjectCall.OpenPopup(eventObject);
                }

                break;
            case EStageVerb.Instant:
                target?.GetComponent<InstantSavedObject>()?.Activate();
                break;
            case EStageVerb.Run:
                RunningProccess.Instance.StartRunning();
                break;
            case EStageVerb.Home:
                if (WorldManager.HasInstance)
                {
                    WorldManager.instance.ChangeHouseMap(true);
                }

                break;
        }
    }
}

using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Units;
using Game.World.Stage;
using Halvik;

namespace Game.World;

/// <summary>A treasure chest that shows while the living leader is near and opens once when he walks up to it.</summary>
public sealed class FieldStash : GameUnit
{
    public const float ShowRange = 15f;
    public const float OpenRange = 5f;

    private Routine? mRoutine;

    /// <summary>Run when the stash opens; a binding or code may set it.</summary>
    public Action? BoxOpenAction { get; set; }

    public TemplateEvent onOpen { get; } = new();

    public bool IsOpened { get; private set; }

    public override void OnAwakeFinished()
    {
        ExCoroutine.ExStopCoroutine(mRoutine);
        mRoutine = ExCoroutine.ExStartCoroutine(RoutineWatch());
    }

    // The stash is hidden and shown by this routine, so it runs on the persistent host.
    private IEnumerator RoutineWatch()
    {
        while (IsAlive)
        {
            if (PlayerController.Player is { State: not ECharacterState.Dead } leader)
            {
                float d = Vector3.Distance(leader.Transform.Position, Transform.Position);
                if (d < ShowRange)
                {
                    SceneObject.SetActive(true);
                    if (d < OpenRange)
                    {
                        BoxOpen();
                        yield break;
                    }
                }
                else
                {
                    SceneObject.SetActive(false);
                }
            }

            yield return null;
        }
    }

    public void BoxOpen()
    {
        ExCoroutine.ExStopCoroutine(mRoutine);
        mRoutine = null;
        IsOpened = true;
        BoxOpenAction?.Invoke();
        onOpen.Invoke(this);
    }

    public override void OnOutsideCamera()
    {
    }

    public override void OnInsideCamera()
    {
    }

    public override void OnDestroyCall()
    {
        ExCoroutine.ExStopCoroutine(mRoutine);
        mRoutine = null;
        base.OnDestroyCall();
    }
}

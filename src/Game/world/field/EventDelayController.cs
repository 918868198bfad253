using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.World.Stage;

namespace Game.World;

/// <summary>Raises its event when a timer set by a binding runs out, in game time; timers stop with the object.</summary>
public sealed class EventDelayController : Component
{
    public TemplateEvent onActivateTime { get; } = new();

    public void SetTimer(float time) => StartRoutine(RoutineTimer(time));

    private IEnumerator RoutineTimer(float time)
    {
        yield return new WaitForSeconds(time);
        onActivateTime.Invoke(this);
    }
}

using System.Collections;
using Game.Platform.Routines;
using Halvik;

namespace Game.UI;

/// <summary>
/// The idle watcher that switches to the power-saving screen. The settings start and stop it; the
/// watch itself waits here until the power-saving screen takes it over.
/// </summary>
public sealed class SwitchOverPowerSave : SceneSingleton<SwitchOverPowerSave>
{
    private Routine? _idleRoutine;

    public bool IsProcessRunning => _idleRoutine is { IsRunning: true };

    public void RunProcess()
    {
        DebugLogWrapper.Log("Power Saver Switcher Running.");
        if (!IsProcessRunning)
        {
            _idleRoutine = StartRoutine(IdleWatch());
        }
    }

    public void StopProcess()
    {
        DebugLogWrapper.Log("Power Saver Switcher Stopped.");
        StopRoutine(_idleRoutine);
        _idleRoutine = null;
    }

    private static IEnumerator IdleWatch()
    {
        while (true)
        {
            yield return null;
        }
    }
}

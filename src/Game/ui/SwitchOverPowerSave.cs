using System.Collections;
using Game.Platform;
using Game.Platform.Input;
using Game.Platform.Routines;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// The idle watcher of the automatic power saving. The settings start and stop it. While it runs
/// it notes, on the game clock, when it started and when the player last touched the screen or
/// pressed a key; once the configured threshold of seconds of real time passes without input and
/// with nothing open, it opens the power-saving screen.
/// </summary>
public sealed class SwitchOverPowerSave : SceneSingleton<SwitchOverPowerSave>
{
    private Routine? _switchOverPowersave;

    public bool IsProcessRunning => _switchOverPowersave is { IsRunning: true };

    /// <summary>Game time at which the running watch started.</summary>
    public DateTime WatchStartTime { get; private set; }

    /// <summary>Game time of the latest input the watch saw; its start until then.</summary>
    public DateTime LastInputTime { get; private set; }

    /// <summary>The configured idle threshold in seconds, read once when the watch starts.</summary>
    public int ThresholdTime { get; private set; }

    /// <summary>Real time since start-up at the latest input, or when the watch started.</summary>
    public double LastInputRealTime { get; private set; }

    public void RunProcess()
    {
        DebugLogWrapper.Log("Power Saver Switcher Running.");
        if (!IsProcessRunning)
        {
            _switchOverPowersave = StartRoutine(IdleWatch(TimeManager.Now));
        }
    }

    /// <summary>Stops the watch. It has no delayed calls of its own to cancel besides its routine.</summary>
    public void StopProcess()
    {
        DebugLogWrapper.Log("Power Saver Switcher Stopped.");
        StopRoutine(_switchOverPowersave);
        _switchOverPowersave = null;
    }

    /// <summary>Starts the watch again unless the power-saving screen is open or the watch runs (nothing in the game calls it).</summary>
    public void TiggerProcess()
    {
        if (UiPopupPowerSaving.Current is null && !IsProcessRunning)
        {
            RunProcess();
        }
    }

    // The watcher's routines stop with the component; there is nothing to clear in the scene.
    protected override void OnDestroy()
    {
    }

    private static bool HasInput(InputState input) =>
        input.TouchCount > 0 || input.BackPressed || input.KeyAxis != System.Numerics.Vector2.Zero;

    private IEnumerator IdleWatch(DateTime start)
    {
        WatchStartTime = start;
        LastInputTime = start;
        ThresholdTime = ReadThreshold();

        var input = Engine.Input;
        var time = Engine.Time;
        LastInputRealTime = time.RealtimeSinceStartup;
        while (true)
        {
            if (HasInput(input) || UiPopupPowerSaving.Current is not null)
            {
                LastInputTime = TimeManager.Now;
                LastInputRealTime = time.RealtimeSinceStartup;
                yield return null;
            }
            else if (ThresholdTime > 0 && time.RealtimeSinceStartup - LastInputRealTime >= ThresholdTime)
            {
                // Nothing open (the screen refuses otherwise): the next try waits another threshold.
                UiPopupPowerSaving.ShowPopup(true);
                LastInputRealTime = time.RealtimeSinceStartup;
            }

            yield return null;
        }
    }

    private static int ReadThreshold()
    {
        if (Tables.Config.Get(TableConfig.SWITCH_OVER_POWERSAVE_THRESHOLD_TIME) is { } row)
        {
            return row.IntValue;
        }

        DebugLogWrapper.LogError("Config has no row for key '" + TableConfig.SWITCH_OVER_POWERSAVE_THRESHOLD_TIME + "'");
        return 0;
    }
}

/*
 * Drives the power-save watcher on a test host and checks which clock its start and last-input
 * stamps come from, what stopping and restarting do to them, and how it runs without a threshold
 * row. Every test first calls StartWithThreshold, which starts the host and fills the config table
 * before RunProcess reads it, then moves time through the host's Seconds and Step.
 */
using System.Numerics;
using Game.UI;
using Halvik;
using Vantor;
using static Game.Tests.Core.Time.ClockFixture;

namespace Game.Tests.UI;

public class SwitchOverPowerSaveTests
{
    /// <summary>
    /// A null threshold leaves the row out, which is how the last test reaches the missing-key
    /// path. The caller disposes the returned host.
    /// </summary>
    private static TestHost StartWithThreshold(string? threshold)
    {
        var t = Start(Utc(2024, 5, 1, 8, 0));
        if (threshold is not null)
        {
            Vantor.Tables.Config.Load([new RowConfig(TableConfig.SWITCH_OVER_POWERSAVE_THRESHOLD_TIME, threshold)]);
        }

        return t;
    }

    [Fact]
    public void The_watch_starts_from_the_game_clock_once_and_notes_input_on_it()
    {
        using var t = StartWithThreshold("300");
        var watcher = SwitchOverPowerSave.instance;
        // The host started at 08:00, so moving the game clock to 20:00 tells a stamp of the
        // current game time from one of the start.
        TimeManager.SetTime(Utc(2024, 5, 1, 20, 0));
        var start = TimeManager.Now;

        watcher.RunProcess();
        Assert.True(watcher.IsProcessRunning);
        Assert.Equal(start, watcher.WatchStartTime);
        Assert.Equal(start, watcher.LastInputTime);
        Assert.Equal(300, watcher.ThresholdTime);

        // A second start while it runs keeps the running watch.
        t.Seconds(1);
        watcher.RunProcess();
        Assert.Equal(start, watcher.WatchStartTime);
        // The second call still writes its log line, although it leaves the start time alone.
        Assert.Equal(2, t.Log.Count("Power Saver Switcher Running."));

        // No input: nothing noted. A touch: the game time of that frame.
        t.Seconds(2);
        Assert.Equal(start, watcher.LastInputTime);
        t.Engine.Input.SetPointer(Vector2.Zero, held: true);
        t.Step();
        var touched = TimeManager.Now;
        Assert.True(touched > start);
        Assert.Equal(touched, watcher.LastInputTime);
        t.Engine.Input.SetPointer(Vector2.Zero, held: false);
        t.Seconds(1);

        t.Engine.Input.SetKeyAxis(Vector2.UnitX);
        t.Step();
        Assert.Equal(TimeManager.Now, watcher.LastInputTime);
        t.Engine.Input.SetKeyAxis(Vector2.Zero);

        // Noting input never switches power saving on by itself.
        t.Seconds(400);
        // The 400 s without input are well past the threshold of 300.
        Assert.True(watcher.IsProcessRunning);
    }

    [Fact]
    public void Stop_ends_the_watch_and_a_new_start_reads_the_clock_again()
    {
        using var t = StartWithThreshold("60");
        var watcher = SwitchOverPowerSave.instance;
        watcher.RunProcess();
        var first = watcher.WatchStartTime;

        watcher.StopProcess();
        Assert.False(watcher.IsProcessRunning);
        Assert.True(t.Log.Contains("Power Saver Switcher Stopped."));

        t.Seconds(5);
        t.Engine.Input.SetPointer(Vector2.Zero, held: true);
        t.Step();
        // Input after the stop is not noted, so the stamp from RunProcess stays.
        Assert.Equal(first, watcher.LastInputTime);

        watcher.RunProcess();
        Assert.True(watcher.WatchStartTime > first);
    }

    [Fact]
    public void A_missing_threshold_is_logged_and_the_watch_still_runs()
    {
        using var t = StartWithThreshold(null);
        var watcher = SwitchOverPowerSave.instance;
        watcher.RunProcess();
        Assert.True(watcher.IsProcessRunning);
        // Without a row the threshold reads 0 and RunProcess goes on.
        Assert.Equal(0, watcher.ThresholdTime);
        Assert.True(t.Log.Contains("Config has no row for key 'SWITCH_OVER_POWERSAVE_THRESHOLD_TIME'"));
    }
}

/*
 * Checks the stopwatches that TimeManager advances by scaled frame time. In a frame, a finished
 * watch fires and leaves the list, and an unfinished one is advanced, so the action runs one frame
 * after the time is reached. Most tests go through the manager with quarter-second frames, whose
 * sums are exact in floating point; the last one calls the watch's own methods directly.
 */
using Halvik;
using static Game.Tests.Core.Time.ClockFixture;

namespace Game.Tests.Core.Time;

public class StopWatchTests
{
    [Fact]
    public void A_stopwatch_fires_in_the_frame_after_it_reaches_its_time_and_only_once()
    {
        using var t = Start(Utc(2026, 6, 1, 10));
        int fired = 0;
        var watch = new TimeStopWatchEvent(() => fired++, 1.0f);
        TimeManager.AddStopWatchEvent(watch);

        t.Seconds(1); // four frames of 0.25 s
        Assert.Equal(1.0f, watch.runningTime);
        Assert.True(watch.IsFisinihed);
        Assert.Equal(0, fired);

        t.Host.Step(0.25);
        Assert.Equal(1, fired);
        Assert.False(watch.IsActivate);
        Assert.Null(watch.onTime);
        Assert.Empty(TimeManager.StopWatches);
        // The firing frame adds no time. Clearing onTime and IsActivate is what keeps the watch
        // from firing again.
        Assert.Equal(1.0f, watch.runningTime);

        t.Seconds(2);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Game_speed_zero_holds_it_and_a_deactivated_one_waits()
    {
        using var t = Start(Utc(2026, 6, 1, 10));
        int fired = 0;
        var held = new TimeStopWatchEvent(() => fired++, 0.5f);
        // Adds 10 where the other adds 1, so the total tells which of them fired.
        var paused = new TimeStopWatchEvent(() => fired += 10, 0.5f) { IsActivate = false };
        TimeManager.AddStopWatchEvent(held);
        TimeManager.AddStopWatchEvent(paused);

        t.Engine.Time.TimeScale = 0f;
        t.Seconds(5);
        Assert.Equal(0f, held.runningTime);
        Assert.Equal(0, fired);

        t.Engine.Time.TimeScale = 0.5f;
        // Four frames of 0.25 s at half speed add 0.5 s of game time.
        t.Seconds(1);
        Assert.Equal(0.5f, held.runningTime);
        t.Host.Step(0.25);
        Assert.Equal(1, fired);
        Assert.Equal(0f, paused.runningTime);

        paused.IsActivate = true;
        // At 0.125 s a frame the watch needs four frames to reach 0.5 and fires in the fifth, well
        // inside these nine.
        t.Seconds(2.25);
        Assert.Equal(11, fired);
    }

    /// <summary>
    /// Pausing the engine holds the time without touching the watch, which goes on from where it
    /// stood.
    /// </summary>
    [Fact]
    public void A_stopped_clock_holds_every_stopwatch()
    {
        using var t = Start(Utc(2026, 6, 1, 10));
        var watch = new TimeStopWatchEvent(null, 10f);
        TimeManager.AddStopWatchEvent(watch);
        t.Engine.SetPaused(true);
        t.Seconds(2);
        Assert.Equal(0f, watch.runningTime);
        t.Engine.SetPaused(false);
        t.Seconds(1);
        Assert.Equal(1f, watch.runningTime);
    }

    [Fact]
    public void Changes_made_by_an_action_neither_skip_nor_double_a_neighbour()
    {
        using var t = Start(Utc(2026, 6, 1, 10));
        var log = new List<string>();
        var added = new TimeStopWatchEvent(() => log.Add("added"), 0f);
        var removed = new TimeStopWatchEvent(() => log.Add("removed"), 0f);
        var before = new TimeStopWatchEvent(() => log.Add("before"), 100f);
        var after = new TimeStopWatchEvent(() => log.Add("after"), 100f);
        // Its time of 0 is already reached, so it fires in the first frame. It then changes the
        // list while the manager is walking it: one watch before it and one after it go, and a new
        // one joins.
        var trigger = new TimeStopWatchEvent(() =>
        {
            log.Add("trigger");
            TimeManager.RemoveStopWatchEvent(before);
            TimeManager.RemoveStopWatchEvent(removed);
            TimeManager.AddStopWatchEvent(added);
        }, 0f);
        foreach (var w in new[] { before, trigger, after, removed })
        {
            TimeManager.AddStopWatchEvent(w);
        }

        t.Host.Step(0.25);
        // A watch removed during the pass must not fire later in it, and one added must wait for
        // the next frame, even though both were due at 0.
        Assert.Equal(["trigger"], log);
        Assert.Equal(0.25f, after.runningTime); // advanced although the list shifted under it
        Assert.Equal(0.25f, before.runningTime); // advanced before the action took it out

        t.Host.Step(0.25);
        Assert.Equal(["trigger", "added"], log);
        Assert.Equal(0.25f, before.runningTime);
        Assert.Equal(0.5f, after.runningTime);
        Assert.Equal([after], TimeManager.StopWatches);
    }

    [Fact]
    public void Its_own_operations_fire_only_when_finished_and_advance_only_while_active()
    {
        using var t = new TestHost();
        int fired = 0;
        var watch = new TimeStopWatchEvent(() => fired++, 1f);
        watch.OnTime();
        Assert.Equal(0, fired);
        watch.UpdateDeltaTime(0.75f);
        watch.IsActivate = false;
        // Ignored because the watch is inactive, so the total is 0.75 + 0.25 = 1 and not 1.75.
        watch.UpdateDeltaTime(0.75f);
        Assert.Equal(0.75f, watch.runningTime);
        watch.IsActivate = true;
        watch.UpdateDeltaTime(0.25f);
        watch.OnTime();
        // The second call finds the action already spent.
        watch.OnTime();
        Assert.Equal(1, fired);
    }
}

/*
 * Checks how TimeManager scans its pending timers and how the clock's state decides when a scan
 * finds them due. A due timer leaves the list before its action runs, and the scan goes from the
 * newest entry to the oldest, so actions may add or remove timers while it is under way. Some
 * tests call UpdateTimer directly to get exactly one scan; others step frames, so that the clock
 * reads the device time first. The later tests cover pausing, stopping and setting the clock,
 * where Now is a cached value that can lag behind the device. The list also holds the day-turn
 * timer armed at start, which the counts must allow for.
 */
using Halvik;
using static Game.Tests.Core.Time.ClockFixture;
using Timer = Halvik.Timer;

namespace Game.Tests.Core.Time;

public class TimerScanTests
{
    /// <summary>
    /// 10:00 UTC is five hours before the 15:00 day turn, so tests that stay within that span do
    /// not set it off. The field hides the imported Start method, hence the qualified
    /// ClockFixture.Start calls.
    /// </summary>
    private static readonly DateTime Start = Utc(2026, 6, 1, 10);

    [Fact]
    public void Due_timers_fire_once_newest_first_and_leave_the_list()
    {
        using var t = ClockFixture.Start(Start);
        var fired = new List<string>();
        var at = Start.AddSeconds(1);
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(at, () => fired.Add("A")));
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(at, () => fired.Add("B")));
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(at.AddSeconds(1), () => fired.Add("later")));

        t.Seconds(0.75);
        Assert.Empty(fired);

        t.Seconds(0.25); // exactly at the timers' time: due
        Assert.Equal(["B", "A"], fired);
        Assert.Equal(2, TimeManager.PendingTimers.Count); // the later one and the day turn

        // Well past all three times: A and B do not fire again, as they have left the list.
        t.Seconds(5);
        Assert.Equal(["B", "A", "later"], fired);
    }

    [Fact]
    public void A_timer_armed_by_an_action_waits_for_the_next_scan_even_when_due()
    {
        using var t = ClockFixture.Start(Start);
        var fired = new List<string>();
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(Start, () =>
        {
            fired.Add("first");
            // Already due when added. If the running scan picked it up, an action that keeps
            // arming due timers would never let the scan end.
            TimeManager.AddTimer(Timer.CreateEndTimeReserve(Start, () => fired.Add("armed")));
        }));

        TimeManager.UpdateTimer();
        Assert.Equal(["first"], fired);
        TimeManager.UpdateTimer();
        Assert.Equal(["first", "armed"], fired);
    }

    [Fact]
    public void Timers_removed_by_an_action_do_not_fire_and_the_scan_stays_in_bounds()
    {
        using var t = ClockFixture.Start(Start);
        var fired = new List<string>();
        // Declared ahead so that d's action can refer to the others.
        Timer? a = null, b = null, c = null, d = null;
        a = Timer.CreateEndTimeReserve(Start, () => fired.Add("a"));
        b = Timer.CreateEndTimeReserve(Start, () => fired.Add("b"));
        c = Timer.CreateEndTimeReserve(Start, () => fired.Add("c"));
        d = Timer.CreateEndTimeReserve(Start, () =>
        {
            fired.Add("d");
            // Removes timers both below and, once d has gone, past the end of the shrunken list.
            TimeManager.RemoveTimer(a);
            TimeManager.RemoveTimer(b);
            TimeManager.RemoveTimer(c);
        });
        var late = Timer.CreateEndTimeReserve(Start.AddHours(1), () => fired.Add("late"));
        // d goes in last so that it is scanned first. With the day turn the list holds six
        // entries; after d's action only the day turn and late remain, so an index simply counting
        // down from d's place would point past the end.
        foreach (var timer in new[] { a, b, c, late, d })
        {
            TimeManager.AddTimer(timer);
        }

        TimeManager.UpdateTimer();
        Assert.Equal(["d"], fired);
        Assert.Contains(late, TimeManager.PendingTimers);
        Assert.DoesNotContain(a, TimeManager.PendingTimers);
    }

    [Fact]
    public void A_timer_added_twice_fires_twice_and_removal_takes_one_entry()
    {
        using var t = ClockFixture.Start(Start);
        int count = 0;
        var timer = Timer.CreateEndTimeReserve(Start, () => count++);
        TimeManager.AddTimer(timer);
        TimeManager.AddTimer(timer);
        TimeManager.AddTimer(timer);
        // Three entries less one leaves two; the unknown timer removed next matches nothing and
        // takes none.
        TimeManager.RemoveTimer(timer);
        TimeManager.RemoveTimer(new Timer());

        TimeManager.UpdateTimer();
        Assert.Equal(2, count);
    }

    [Fact]
    public void An_action_that_removes_a_second_entry_of_itself_fires_once()
    {
        using var t = ClockFixture.Start(Start);
        int count = 0;
        // Declared before it is assigned because the action refers to its own timer.
        Timer? timer = null;
        timer = Timer.CreateEndTimeReserve(Start, () =>
        {
            count++;
            // The entry being fired is already gone, so this takes the second one before the scan
            // reaches it.
            TimeManager.RemoveTimer(timer);
        });
        TimeManager.AddTimer(timer);
        TimeManager.AddTimer(timer);

        TimeManager.UpdateTimer();
        Assert.Equal(1, count);
        Assert.DoesNotContain(timer, TimeManager.PendingTimers);
    }

    [Fact]
    public void A_failing_action_leaves_the_other_due_timers_for_the_next_frame()
    {
        // The host has to log the exception rather than throw it into the test, so it is built
        // here and the clock started separately.
        using var t = new TestHost(throwOnException: false);
        StartClock(t, Start);
        var fired = new List<string>();
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(Start, () => fired.Add("a")));
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(Start, () => throw new InvalidOperationException("boom")));

        t.Step();
        Assert.Empty(fired);
        Assert.True(t.Log.Contains("boom"));
        // The failing timer was newest and ran first, ending that scan. It had already left the
        // list; otherwise it would throw again here, before "a" got its turn.
        t.Step();
        Assert.Equal(["a"], fired);
    }

    [Fact]
    public void Timers_due_while_the_app_was_paused_fire_once_each_on_the_first_frame_after_the_resume()
    {
        using var t = ClockFixture.Start(Start);
        var fired = new List<string>();
        var days = 0;
        TimeManager.onUpdateDay += () => days++;
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(Start.AddMinutes(10), () => fired.Add("10 min")));
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(Start.AddMinutes(50), () => fired.Add("50 min")));
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(Start.AddDays(5), () => fired.Add("5 days")));
        t.Step();
        var frozen = TimeManager.Now;

        t.Engine.SetPaused(true);
        Assert.False(TimeManager.IsRunning);
        Assert.True(t.Log.Contains("[TimeManager]:Stop 2026-06-01 10:00:00"));
        // The device moves to 4 June 10:00, past the 10 and 50 minute timers but short of the 5
        // day one, which stays pending throughout.
        t.Host.DeviceClock.Advance(TimeSpan.FromDays(3));
        t.Step(3);
        Assert.Equal(frozen, TimeManager.Now);
        Assert.Empty(fired);

        t.Engine.SetPaused(false);
        Assert.True(TimeManager.IsRunning);
        Assert.Empty(fired); // nothing was due at the cached time
        t.Step();
        Assert.Equal(t.Host.DeviceClock.UtcNow, TimeManager.Now);
        // The order is by newest added, not by due time.
        Assert.Equal(["50 min", "10 min"], fired);
        Assert.Equal(1, days); // three day turns missed: one turn, re-armed after now

        t.Seconds(10);
        Assert.Equal(2, fired.Count);
        Assert.Equal(1, days);
        // The 5 day timer is also pending, at hour 10, so the hour picks out the day turn. The
        // turns of 1, 2 and 3 June were missed, and the next after now is 4 June 15:00.
        var dayTurn = Assert.Single(TimeManager.PendingTimers, x => x.time.Hour == 15);
        Assert.Equal(Utc(2026, 6, 4, 15), dayTurn.time);
    }

    [Fact]
    public void A_clock_stopped_by_the_request_error_path_fires_nothing_until_it_runs_again()
    {
        using var t = ClockFixture.Start(Start);
        int count = 0;
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(Start.AddSeconds(1), () => count++));
        TimeManager.SetRunning(false);
        var frozen = TimeManager.Now;
        // Passes the timer's time while the clock is stopped; Now must not move with the device.
        t.Seconds(5);
        Assert.Equal(0, count);
        Assert.Equal(frozen, TimeManager.Now);

        TimeManager.SetRunning(true);
        Assert.Equal(0, count); // the cached time is still before the timer
        // One frame brings Now up to date, and the timer fires once for the whole gap.
        t.Step();
        Assert.Equal(1, count);
    }

    [Fact]
    public void Set_time_moves_now_and_fires_what_fell_due()
    {
        using var t = ClockFixture.Start(Start);
        int count = 0;
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(Start.AddHours(2), () => count++));
        // Scans at once, with no frame needed: 13:00 is past the timer's 12:00.
        TimeManager.SetTime(Start.AddHours(3));
        Assert.Equal(1, count);
        Assert.Equal(Start.AddHours(3), TimeManager.Now);
        // The clock runs on from the set time, to 13:00:01, instead of falling back to the
        // device's.
        t.Seconds(1);
        Assert.Equal(Start.AddHours(3).AddSeconds(1), TimeManager.Now);
    }

    [Fact]
    public void Without_a_clock_set_time_and_set_running_do_nothing()
    {
        // The clock is never initialized here, so Now stays at zero ticks and neither call can
        // start it.
        using var t = new TestHost();
        TimeManager.SetTime(Start);
        TimeManager.SetRunning(true);
        Assert.Equal(0, TimeManager.Now.Ticks);
        Assert.False(TimeManager.IsRunning);
    }
}

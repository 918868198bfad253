/*
 * Checks the game clock: TimeManager keeps an offset from the device clock, reads the time once
 * per frame, fires timers that fall due and raises the day and delta events. Initialize has to
 * come first; it builds a host object in the persistent scene, drops old timers and arms the day
 * turn. Going to the Game scene keeps that host, while going back to Login stops the clock and
 * empties the timers until the next Initialize. Event subscribers outlive both, so the tests count
 * calls to catch a second host or a leftover timer.
 */
using Game.Platform.Scene;
using Game.Progression;
using Halvik;
using static Game.Tests.Core.Time.ClockFixture;
using Timer = Halvik.Timer;

namespace Game.Tests.Core.Time;

public class TimeManagerTests
{
    [Fact]
    public void Before_initialise_now_is_tick_zero_and_nothing_runs()
    {
        using var t = new TestHost();
        Assert.Equal(0, TimeManager.Now.Ticks);
        // Reading Now must not create the host as a side effect.
        Assert.False(TimeManager.HasInstance);
        t.Step(3);
        Assert.Equal(0, TimeManager.Now.Ticks);
    }

    [Fact]
    public void Initialise_makes_one_persistent_host_and_a_running_clock()
    {
        var start = Utc(2026, 6, 1, 10);
        using var t = Start(start);
        Assert.True(TimeManager.IsRunning);
        Assert.Equal(start, TimeManager.Now);
        Assert.Equal(DateTimeKind.Utc, TimeManager.Now.Kind);
        var host = TimeManager.instance;
        Assert.Equal(TimeManager.HostName, host.SceneObject.Name);
        Assert.Same(t.Engine.Scenes.PersistentScene, host.SceneObject.Scene);

        t.GoTo("Game");
        Assert.Same(host, TimeManager.instance);
        Assert.True(TimeManager.IsRunning);
    }

    [Fact]
    public void Now_is_read_once_per_frame_and_follows_a_server_offset()
    {
        var device = Utc(2026, 6, 1, 10);
        using var t = new TestHost();
        t.Host.DeviceClock.Set(device);
        // The server is half an hour behind the device, and that difference is kept as the offset.
        TimeManager.Initialize(device.AddMinutes(-30));
        Assert.Equal(device.AddMinutes(-30), TimeManager.Now);

        t.Host.DeviceClock.Advance(TimeSpan.FromSeconds(7));
        Assert.Equal(device.AddMinutes(-30), TimeManager.Now); // not before the next frame
        t.Host.Step(0.25);
        // Seven seconds from Advance plus the 0.25 s that the step itself adds to the device
        // clock.
        Assert.Equal(device.AddMinutes(-30).AddSeconds(7.25), TimeManager.Now);
    }

    /// <summary>
    /// Midnight at UTC+9 is 15:00 UTC. A start exactly on the turn belongs to the new day, so its
    /// next turn is a full day away.
    /// </summary>
    public static TheoryData<DateTime, DateTime> DayTurnCases => new()
    {
        { Utc(2026, 6, 1, 14, 59, 59), Utc(2026, 6, 1, 15) },
        { Utc(2026, 6, 1, 15), Utc(2026, 6, 2, 15) },
        { Utc(2026, 6, 1, 15, 0, 1), Utc(2026, 6, 2, 15) },
        { Utc(2026, 6, 1, 0), Utc(2026, 6, 1, 15) },
    };

    [Theory]
    [MemberData(nameof(DayTurnCases))]
    public void The_day_turns_at_midnight_utc_plus_nine(DateTime start, DateTime turn)
    {
        using var t = Start(start);
        int turns = 0;
        TimeManager.onUpdateDay += () => turns++;
        Assert.Equal(turn, Assert.Single(TimeManager.PendingTimers).time);

        // Jumps to one second before the turn, so that each case runs the same four frames up to
        // it.
        TimeManager.SetTime(turn.AddSeconds(-1));
        Assert.Equal(0, turns);
        t.Seconds(0.75);
        Assert.Equal(0, turns);
        t.Seconds(0.25);
        Assert.Equal(1, turns);
        Assert.Equal(turn.AddDays(1), Assert.Single(TimeManager.PendingTimers).time);

        t.Seconds(10);
        Assert.Equal(1, turns);
    }

    [Fact]
    public void Initialise_again_drops_every_timer_and_keeps_the_day_subscribers()
    {
        var start = Utc(2026, 6, 1, 14, 59, 59);
        using var t = Start(start);
        int turns = 0, stale = 0;
        TimeManager.onUpdateDay += () => turns++;
        // Due at the same moment as the day turn. After the second Initialize only the turn may
        // fire, which tells a dropped timer from a clock that does not run.
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(start.AddSeconds(1), () => stale++));
        var first = TimeManager.instance;

        TimeManager.Initialize(start);
        Assert.Single(TimeManager.PendingTimers);
        Assert.NotSame(first, TimeManager.instance);
        Assert.False(first.IsAlive);

        t.Seconds(2);
        Assert.Equal(0, stale);
        Assert.Equal(1, turns);
        var hosts = new List<TimeManager>();
        t.Engine.Scenes.FindComponents(hosts);
        Assert.Single(hosts);
    }

    /// <summary>
    /// The old host is destroyed after the new one has taken over. Its clean-up must not stop the
    /// clock or clear timers that now belong to the successor.
    /// </summary>
    [Fact]
    public void The_replaced_host_going_away_does_not_clear_its_successor()
    {
        var start = Utc(2026, 6, 1, 10);
        using var t = Start(start);
        TimeManager.Initialize(start);
        int count = 0;
        TimeManager.AddTimer(Timer.CreateEndTimeReserve(start.AddSeconds(1), () => count++));
        t.Step(); // the first host is destroyed at the end of this frame
        Assert.True(TimeManager.IsRunning);
        // The day turn and the timer added above.
        Assert.Equal(2, TimeManager.PendingTimers.Count);
        t.Seconds(1);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Login_to_game_and_back_twice_leaves_one_clock_one_day_turn_and_one_pass_per_frame()
    {
        var start = Utc(2026, 6, 1, 10);
        using var t = new TestHost();
        int deltas = 0, stale = 0;
        TimeManager.onUpdateDeltaTime += _ => deltas++;

        for (int trip = 0; trip < 2; trip++)
        {
            // The login start-up initialises the clock; the in-game session arms its own timers.
            StartClock(t, start);
            t.GoTo("Game");
            // Due in one hour, while the device clock moves on two hours after the return to
            // Login, so it would fire if it had survived.
            TimeManager.AddTimer(Timer.CreateEndTimeReserve(start.AddHours(1), () => stale++));
            t.Step();

            t.GoTo("Login");
            Assert.False(TimeManager.IsRunning);
            Assert.Empty(TimeManager.PendingTimers);
            t.Host.DeviceClock.Advance(TimeSpan.FromHours(2));
            t.Step(2);
            Assert.Equal(0, stale);
        }

        StartClock(t, start);
        t.GoTo("Game");
        var hosts = new List<TimeManager>();
        t.Engine.Scenes.FindComponents(hosts);
        Assert.Single(hosts);
        Assert.Single(TimeManager.PendingTimers);

        deltas = 0;
        t.Step(5);
        // One delta event per frame; a second live host would double the count.
        Assert.Equal(5, deltas);
    }

    /// <summary>
    /// The limit works downwards only: 2 is brought back to 1, but 0.5 is left alone. It applies
    /// even with the clock stopped.
    /// </summary>
    [Fact]
    public void The_game_speed_is_held_at_one_whether_the_clock_runs_or_not()
    {
        using var t = Start(Utc(2026, 6, 1, 10));
        t.Engine.Time.TimeScale = 2f;
        t.Step();
        Assert.Equal(1f, t.Engine.Time.TimeScale);

        TimeManager.SetRunning(false);
        t.Engine.Time.TimeScale = 2f;
        t.Step();
        Assert.Equal(1f, t.Engine.Time.TimeScale);

        t.Engine.Time.TimeScale = 0.5f;
        t.Step();
        Assert.Equal(0.5f, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_delta_event_carries_the_scaled_frame_and_zero_at_game_speed_zero()
    {
        using var t = Start(Utc(2026, 6, 1, 10));
        var deltas = new List<float>();
        TimeManager.onUpdateDeltaTime += deltas.Add;
        t.Host.Step(0.25);
        t.Engine.Time.TimeScale = 0.5f;
        t.Host.Step(0.25);
        t.Engine.Time.TimeScale = 0f;
        t.Host.Step(0.25);
        TimeManager.SetRunning(false);
        t.Host.Step(0.25);
        // At speed zero the event is still raised, carrying 0, whereas the frame with the clock
        // stopped raises nothing. Hence three entries for four frames.
        Assert.Equal([0.25f, 0.125f, 0f], deltas);
    }

    [Fact]
    public void The_local_save_is_requested_every_three_seconds_of_real_time_while_the_clock_runs()
    {
        using var t = Start(Utc(2026, 6, 1, 10));
        DataManager.instance.CreateNewAccount();
        t.Engine.Time.TimeScale = 0f; // real time, not game time
        // Taken after the account is made, so that a save caused by creating it would not be
        // counted.
        int before = DataManager.LocalSaveCount;
        // The sums below depend on this: 2.5 s more stays under 3, and the 10 s after that end
        // between 12.5 and 13, past four multiples of three.
        Assert.True(t.Host.Realtime < 0.5);

        t.Seconds(2.5);
        Assert.Equal(before, DataManager.LocalSaveCount);
        t.Seconds(10);
        Assert.Equal(before + 4, DataManager.LocalSaveCount); // at the frames just past 3, 6, 9 and 12 s

        TimeManager.SetRunning(false);
        int stopped = DataManager.LocalSaveCount;
        t.Seconds(10);
        Assert.Equal(stopped, DataManager.LocalSaveCount);

        TimeManager.SetRunning(true);
        t.Step();
        // The ten stopped seconds span several intervals, but they are made up by a single save.
        Assert.Equal(stopped + 1, DataManager.LocalSaveCount); // overdue: at once
    }

    /// <summary>
    /// The start is inclusive and the end exclusive: a period starting now contains now, one ending
    /// now does not, and one ending a tick later does.
    /// </summary>
    [Fact]
    public void Period_tests_treat_tick_zero_as_an_open_bound()
    {
        var now = Utc(2026, 6, 1, 10);
        using var t = Start(now);
        var none = default(DateTime);
        Assert.True(TimeManager.IsInPeriod(none, none));
        Assert.True(TimeManager.IsInPeriod(now, none));
        Assert.False(TimeManager.IsInPeriod(now.AddTicks(1), none));
        Assert.False(TimeManager.IsInPeriod(none, now));
        Assert.True(TimeManager.IsInPeriod(none, now.AddTicks(1)));
        Assert.True(TimeManager.IsInPeriod(now.AddDays(-1), now.AddDays(1)));
        Assert.False(TimeManager.IsInPeriod(now.AddDays(-2), now.AddDays(-1)));
        Assert.True(TimeManager.IsInPeriodForMonth(Utc(2026, 5, 20), Utc(2026, 7, 1)));
        // The month matches, but a start on 2 June is still ahead of 1 June, so the month test
        // does not compare months alone.
        Assert.False(TimeManager.IsInPeriodForMonth(Utc(2026, 6, 2), none));
    }

    [Fact]
    public void Unix_seconds_drop_the_fraction()
    {
        // Gives 10:00:01.5. UnitTimeNow cuts the half second off, while TimeToSeconds keeps it.
        var start = new DateTime(2026, 6, 1, 10, 0, 0, 500, DateTimeKind.Utc).AddSeconds(1);
        using var t = Start(start);
        long whole = (long)(Utc(2026, 6, 1, 10, 0, 1) - TimeManager.Unixepochtime).TotalSeconds;
        Assert.Equal(whole, TimeManager.UnitTimeNow());
        Assert.Equal(whole + 0.5, TimeManager.TimeToSeconds(start), 6);
    }
}

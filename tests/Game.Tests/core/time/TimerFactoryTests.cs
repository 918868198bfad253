/*
 * Checks the times computed by the Timer factory methods for daily, weekly, monthly and fixed-time
 * timers. The recurring cases start the clock at a chosen moment, build a timer and compare its
 * time with a hand-worked date. The factories only build the timer; putting it on the pending list
 * is a separate step. The boundary differs by kind: a daily time equal to now moves to the next
 * day, while a weekly one is kept.
 */
using Halvik;
using static Game.Tests.Core.Time.ClockFixture;

namespace Game.Tests.Core.Time;

public class TimerFactoryTests
{
    /// <summary>
    /// The hours wrap into one day, whatever their sign or size: -9 means 15:00, 30 means 06:00,
    /// and -24 * 400 + 13 means 13:00. If that time is not later than now, a day is added, so 04:00
    /// asked at 04:00 gives tomorrow, and 31 December rolls into the next year.
    /// </summary>
    public static TheoryData<DateTime, double, DateTime> DailyCases => new()
    {
        { Utc(2026, 3, 10, 3, 59, 59), 4, Utc(2026, 3, 10, 4) },
        { Utc(2026, 3, 10, 4), 4, Utc(2026, 3, 11, 4) },
        { Utc(2026, 3, 10, 16), -9, Utc(2026, 3, 11, 15) },
        { Utc(2026, 3, 10, 14), -9, Utc(2026, 3, 10, 15) },
        { Utc(2026, 3, 10, 1), 30, Utc(2026, 3, 10, 6) },
        { Utc(2026, 3, 10, 7), 30, Utc(2026, 3, 11, 6) },
        { Utc(2026, 3, 10, 12), 0, Utc(2026, 3, 11, 0) },
        { Utc(2026, 3, 10, 12), -24 * 400 + 13, Utc(2026, 3, 10, 13) },
        { Utc(2026, 12, 31, 23), 0, Utc(2027, 1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(DailyCases))]
    public void Daily_reserve_is_the_next_occurrence_strictly_after_now(DateTime now, double hours, DateTime expected)
    {
        using var t = Start(now);
        var timer = Halvik.Timer.CreateDailyReserve(TimeSpan.FromHours(hours), null);
        Assert.Equal(expected, timer.time);
        // DateTime equality compares ticks and ignores Kind, so the assertion above would pass for
        // a local time.
        Assert.Equal(DateTimeKind.Utc, timer.time.Kind);
    }

    [Fact]
    public void Daily_reserve_before_the_clock_starts_does_not_fall_off_the_calendar()
    {
        using var t = new TestHost();
        Assert.Equal(0, TimeManager.Now.Ticks);
        // Now is the first tick of year 1, so subtracting nine hours from that midnight would
        // throw; the offset has to wrap to 15:00 first.
        Assert.Equal(new DateTime(1, 1, 1, 15, 0, 0), Halvik.Timer.CreateDailyReserve(TimeSpan.FromHours(-9), null).time);
    }

    /// <summary>
    /// The third row is the boundary: at Monday 10:00 sharp the result is that same moment, and one
    /// hour later it is a week on.
    /// </summary>
    public static TheoryData<DateTime, double, DayOfWeek, DateTime> WeeklyCases => new()
    {
        // 2026-03-09 is a Monday.
        { Utc(2026, 3, 9, 9), 10, DayOfWeek.Monday, Utc(2026, 3, 9, 10) },
        { Utc(2026, 3, 9, 11), 10, DayOfWeek.Monday, Utc(2026, 3, 16, 10) },
        { Utc(2026, 3, 9, 10), 10, DayOfWeek.Monday, Utc(2026, 3, 9, 10) },
        { Utc(2026, 3, 10, 9), 10, DayOfWeek.Monday, Utc(2026, 3, 16, 10) },
        { Utc(2026, 3, 14, 23), 0, DayOfWeek.Sunday, Utc(2026, 3, 15, 0) },
    };

    [Theory]
    [MemberData(nameof(WeeklyCases))]
    public void Weekly_reset_is_the_next_weekday_at_the_time(DateTime now, double hours, DayOfWeek day, DateTime expected)
    {
        using var t = Start(now);
        Assert.Equal(expected, Halvik.Timer.CreateWeeklyReset(TimeSpan.FromHours(hours), null, day).time);
    }

    /// <summary>
    /// A current month without the day is passed over: 31 asked in April gives 31 May. When this
    /// month's date has passed, the next month is used and the day is cut to its length, so 31
    /// January gives 28 February, or 29 in the leap year 2028.
    /// </summary>
    public static TheoryData<DateTime, double, int, DateTime> MonthlyCases => new()
    {
        { Utc(2026, 4, 5), 0, 31, Utc(2026, 5, 31) },
        { Utc(2026, 4, 5), 6, 5, Utc(2026, 4, 5, 6) },
        { Utc(2026, 4, 5, 7), 6, 5, Utc(2026, 5, 5, 6) },
        { Utc(2026, 1, 31, 10), 0, 31, Utc(2026, 2, 28) },
        { Utc(2028, 1, 31, 10), 0, 31, Utc(2028, 2, 29) },
        { Utc(2026, 12, 20), 0, 1, Utc(2027, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(MonthlyCases))]
    public void Monthly_reset_is_the_next_day_of_the_month_at_the_time(DateTime now, double hours, int day, DateTime expected)
    {
        using var t = Start(now);
        var timer = Halvik.Timer.CreateMonthlyReset(TimeSpan.FromHours(hours), null, day);
        Assert.NotNull(timer);
        Assert.Equal(expected, timer.time);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Monthly_reset_for_a_day_no_month_has_is_refused_with_a_log_line(int day)
    {
        using var t = Start(Utc(2026, 4, 5));
        Assert.Null(Halvik.Timer.CreateMonthlyReset(TimeSpan.Zero, () => { }, day));
        Assert.True(t.Log.Contains("CreateMonthlyReset refused: day of month " + day));
        // The single entry is the day turn armed when the clock started, so the refused call added
        // nothing.
        Assert.Single(TimeManager.PendingTimers);
    }

    [Fact]
    public void End_time_reserve_and_the_empty_timer()
    {
        using var t = new TestHost();
        var at = Utc(2026, 5, 1, 12);
        // No clock is running here: the given time is taken as it is, without reference to now.
        Assert.Equal(at, Halvik.Timer.CreateEndTimeReserve(at, null).time);
        var empty = new Halvik.Timer();
        Assert.Equal(0, empty.time.Ticks);
        Assert.Null(empty.onTime);
    }
}

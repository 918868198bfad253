using System.Globalization;

namespace Halvik;

/// <summary>
/// A one-shot action at a moment of the game clock. The factories only compute the moment; the
/// owner arms the timer with <see cref="TimeManager.AddTimer"/> and may keep it to remove it again.
/// Periodic work re-arms itself from its own action.
/// </summary>
public sealed class Timer
{
    private static readonly long MaxTicks = DateTime.MaxValue.Ticks;

    /// <summary>When the timer fires (UTC); tick 0 for a timer made without a factory.</summary>
    public DateTime time = new(0, DateTimeKind.Utc);

    /// <summary>Called once when the timer fires.</summary>
    public Action? onTime;

    /// <summary>A timer at exactly <paramref name="time"/>.</summary>
    public static Timer CreateEndTimeReserve(DateTime time, Action? onTime) =>
        new() { time = DateTime.SpecifyKind(time, DateTimeKind.Utc), onTime = onTime };

    /// <summary>
    /// A timer at the next occurrence, strictly after now, of a time of day given as an offset from
    /// 00:00 UTC of any sign and size (-9 hours is 15:00 UTC, 30 hours is 06:00 UTC).
    /// </summary>
    public static Timer CreateDailyReserve(TimeSpan time, Action? onTime)
    {
        long now = TimeManager.Now.Ticks;
        long day = TimeSpan.TicksPerDay;

        // How far now lies past the last occurrence; computed on the remainders so any offset size works.
        long sinceLast = ((now % day) - (time.Ticks % day)) % day;
        if (sinceLast < 0)
        {
            sinceLast += day;
        }

        return At((Int128)now - sinceLast + day, onTime);
    }

    /// <summary>A timer on the next <paramref name="dayname"/> at the time of day; today's counts until it has passed.</summary>
    public static Timer CreateWeeklyReset(TimeSpan time, Action? onTime, DayOfWeek dayname)
    {
        var now = TimeManager.Now;
        var d = now.Date;
        int ahead = ((int)dayname - (int)d.DayOfWeek + 7) % 7;
        Int128 t = (Int128)d.Ticks + ahead * TimeSpan.TicksPerDay + time.Ticks;
        if (t < now.Ticks)
        {
            t += 7 * TimeSpan.TicksPerDay;
        }

        return At(t, onTime);
    }

    /// <summary>
    /// A timer on the next <paramref name="dayofmonth"/> (1 to 31) at the time of day; a month that
    /// lacks the day is skipped. Any other day is refused with an error log and gives no timer.
    /// </summary>
    public static Timer? CreateMonthlyReset(TimeSpan time, Action? onTime, int dayofmonth)
    {
        if (dayofmonth is < 1 or > 31)
        {
            // No month has such a day: searching for it would never end.
            DebugLogWrapper.LogError(string.Format(CultureInfo.InvariantCulture, "[Timer] CreateMonthlyReset refused: day of month {0} is not within 1 to 31", dayofmonth));
            return null;
        }

        var now = TimeManager.Now;
        var d = now.Date;
        while (d.Day != dayofmonth)
        {
            d = d.AddDays(1);
        }

        Int128 t = (Int128)d.Ticks + time.Ticks;
        if (t < now.Ticks)
        {
            // One calendar month on; a shorter month takes its last day (31 January gives 28 February).
            var at = new DateTime((long)Clamp(t), DateTimeKind.Utc);
            return CreateEndTimeReserve(at < DateTime.MaxValue.AddMonths(-1) ? at.AddMonths(1) : DateTime.MaxValue, onTime);
        }

        return At(t, onTime);
    }

    public override string ToString() => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // Far-off offsets must not throw; a moment past the calendar's end simply never comes.
    private static Timer At(Int128 ticks, Action? onTime) =>
        new() { time = new DateTime((long)Clamp(ticks), DateTimeKind.Utc), onTime = onTime };

    private static Int128 Clamp(Int128 ticks) => ticks < 0 ? 0 : ticks > MaxTicks ? MaxTicks : ticks;
}

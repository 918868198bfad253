using System.Globalization;

namespace Halvik.Extensions;

/// <summary>Timer texts and tick and Unix-time conversions. Texts never depend on the device's culture.</summary>
public static class TimeExtensions
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static string ToFormattedString(this TimeSpan span, ETimeFormat format) => format switch
    {
        ETimeFormat.DDHHMM => Format("{0}D {1:D2}:{2:D2}", span.Days, span.Hours, span.Minutes),
        ETimeFormat.DDHHMMSS => Format("{0}D {1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds),
        ETimeFormat.HHMM => Format("{0:D2}:{1:D2}", span.Hours, span.Minutes),
        ETimeFormat.HHMMSS => Format("{0:D2}:{1:D2}:{2:D2}", span.Days * 24 + span.Hours, span.Minutes, span.Seconds),
        ETimeFormat.MMSS => Format("{0:D2}:{1:D2}", span.Days * 1440 + span.Hours * 60 + span.Minutes, span.Seconds),
        _ => string.Empty,
    };

    /// <summary>
    /// The shortest format the span fits, but never shorter than <paramref name="minimum"/>: a
    /// span without whole days drops the day part, one without whole hours the hour part.
    /// </summary>
    public static string ToFormattedString(this TimeSpan span, ETimeFormat format, ETimeFormat minimum)
    {
        var fitted = Shorten(span, format);
        return span.ToFormattedString((ETimeFormat)Math.Min((int)fitted, (int)minimum));
    }

    public static string ToDDHHMM(this TimeSpan span) => span.ToFormattedString(ETimeFormat.DDHHMM);

    public static string ToDDHHMMSS(this TimeSpan span) => span.ToFormattedString(ETimeFormat.DDHHMMSS);

    public static string ToHHMM(this TimeSpan span) => span.ToFormattedString(ETimeFormat.HHMM);

    /// <summary>Total hours, minutes and seconds; the second argument is kept for callers and not used.</summary>
    public static string ToHHMMSS(this TimeSpan span, bool unused = false) => span.ToFormattedString(ETimeFormat.HHMMSS);

    public static string ToMMSS(this TimeSpan span) => span.ToFormattedString(ETimeFormat.MMSS);

    public static TimeSpan ToTimeSpan(this long ticks) => new(ticks);

    public static DateTime ToDateTime(this long ticks) => new(ticks, DateTimeKind.Utc);

    public static DateTime TimestampToDateTime(this long seconds) => UnixEpoch.AddSeconds(seconds);

    public static DateTime TimestampToDateTime(this double seconds) => UnixEpoch.AddSeconds(seconds);

    /// <summary>Whole seconds since 1970-01-01 UTC, rounded down; the date-time's kind is ignored.</summary>
    public static long DateTimeToTimestamp(this DateTime dateTime)
    {
        long ticks = dateTime.Ticks - UnixEpoch.Ticks;
        long seconds = ticks / TimeSpan.TicksPerSecond;
        return ticks % TimeSpan.TicksPerSecond < 0 ? seconds - 1 : seconds;
    }

    private static ETimeFormat Shorten(TimeSpan span, ETimeFormat format)
    {
        bool days = span.TotalDays >= 1;
        bool hours = span.TotalHours >= 1;
        return format switch
        {
            ETimeFormat.DDHHMMSS => days ? ETimeFormat.DDHHMMSS : hours ? ETimeFormat.HHMMSS : ETimeFormat.MMSS,
            ETimeFormat.HHMMSS => hours ? ETimeFormat.HHMMSS : ETimeFormat.MMSS,
            ETimeFormat.DDHHMM => days ? ETimeFormat.DDHHMM : hours ? ETimeFormat.HHMM : ETimeFormat.MMSS,
            ETimeFormat.HHMM => hours ? ETimeFormat.HHMM : ETimeFormat.MMSS,
            _ => format,
        };
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

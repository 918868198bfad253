using System.Globalization;

namespace Halvik.Extensions;

/// <summary>Timer texts and tick and Unix-time conversions. Texts never depend on the device's culture.</summary>
public static class TimeExtensions
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static string ToFormattedString(this TimeSpan span, ETimeFormat format)
    {
        Span<char> text = stackalloc char[MaxLength];
        Write(span, text, out int written, format);
        return new string(text[..written]);
    }

    /// <summary>
    /// The shortest format the span fits, but never shorter than <paramref name="minimum"/>: a
    /// span without whole days drops the day part, one without whole hours the hour part.
    /// </summary>
    public static string ToFormattedString(this TimeSpan span, ETimeFormat format, ETimeFormat minimum) =>
        span.ToFormattedString(Fitted(span, format, minimum));

    /// <summary>
    /// Writes the text of <see cref="ToFormattedString(TimeSpan, ETimeFormat, ETimeFormat)"/> into
    /// <paramref name="destination"/> without allocating (a clock shown every frame); false when it does not fit.
    /// </summary>
    public static bool TryFormat(this TimeSpan span, Span<char> destination, out int written, ETimeFormat format, ETimeFormat minimum) =>
        Write(span, destination, out written, Fitted(span, format, minimum));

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

    // The longest text: the most days a span holds, then ":HH:MM:SS".
    private const int MaxLength = 32;

    private static ETimeFormat Fitted(TimeSpan span, ETimeFormat format, ETimeFormat minimum) =>
        (ETimeFormat)Math.Min((int)Shorten(span, format), (int)minimum);

    private static bool Write(TimeSpan span, Span<char> destination, out int written, ETimeFormat format)
    {
        var c = CultureInfo.InvariantCulture;
        switch (format)
        {
            case ETimeFormat.DDHHMM:
                return destination.TryWrite(c, $"{span.Days}D {span.Hours:D2}:{span.Minutes:D2}", out written);
            case ETimeFormat.DDHHMMSS:
                return destination.TryWrite(c, $"{span.Days}D {span.Hours:D2}:{span.Minutes:D2}:{span.Seconds:D2}", out written);
            case ETimeFormat.HHMM:
                return destination.TryWrite(c, $"{span.Hours:D2}:{span.Minutes:D2}", out written);
            case ETimeFormat.HHMMSS:
                return destination.TryWrite(c, $"{(span.Days * 24L) + span.Hours:D2}:{span.Minutes:D2}:{span.Seconds:D2}", out written);
            case ETimeFormat.MMSS:
                return destination.TryWrite(c, $"{(span.Days * 1440L) + (span.Hours * 60) + span.Minutes:D2}:{span.Seconds:D2}", out written);
            default:
                written = 0;
                return true;
        }
    }
}

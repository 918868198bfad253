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

    // Each part is written by the number's own TryFormat: no interpolation, so nothing is boxed
    // even before the method is optimised (a clock shown once a second is slow to be).
    private static bool Write(TimeSpan span, Span<char> to, out int at, ETimeFormat format)
    {
        at = 0;
        return format switch
        {
            ETimeFormat.DDHHMM => Num(to, ref at, span.Days, null) && Put(to, ref at, 'D') && Put(to, ref at, ' ')
                && Num(to, ref at, span.Hours, "D2") && Put(to, ref at, ':') && Num(to, ref at, span.Minutes, "D2"),
            ETimeFormat.DDHHMMSS => Num(to, ref at, span.Days, null) && Put(to, ref at, 'D') && Put(to, ref at, ' ')
                && Num(to, ref at, span.Hours, "D2") && Put(to, ref at, ':') && Num(to, ref at, span.Minutes, "D2")
                && Put(to, ref at, ':') && Num(to, ref at, span.Seconds, "D2"),
            ETimeFormat.HHMM => Num(to, ref at, span.Hours, "D2") && Put(to, ref at, ':') && Num(to, ref at, span.Minutes, "D2"),
            ETimeFormat.HHMMSS => Num(to, ref at, (span.Days * 24L) + span.Hours, "D2") && Put(to, ref at, ':')
                && Num(to, ref at, span.Minutes, "D2") && Put(to, ref at, ':') && Num(to, ref at, span.Seconds, "D2"),
            ETimeFormat.MMSS => Num(to, ref at, (span.Days * 1440L) + (span.Hours * 60) + span.Minutes, "D2") && Put(to, ref at, ':')
                && Num(to, ref at, span.Seconds, "D2"),
            _ => true,
        };
    }

    private static bool Num(Span<char> to, ref int at, long value, string? format)
    {
        if (!value.TryFormat(to[at..], out int n, format, CultureInfo.InvariantCulture))
        {
            return false;
        }

        at += n;
        return true;
    }

    private static bool Put(Span<char> to, ref int at, char c)
    {
        if (at >= to.Length)
        {
            return false;
        }

        to[at++] = c;
        return true;
    }
}

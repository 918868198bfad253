/*
 * Checks how time spans are turned into text and how ticks and Unix seconds convert to dates. The
 * Fixed table covers one given format, and Shortest covers the choice between a longest and a
 * minimum format. Shortest feeds both the string and the buffer tests, so the two ways of
 * formatting are held to the same expected text.
 */
using Halvik.Extensions;

namespace Game.Tests.Core.Extensions;

public class TimeFormatTests
{
    private static TimeSpan Span(int days, int hours, int minutes, int seconds) => new(days, hours, minutes, seconds);

    /// <summary>
    /// Without a day field the leading unit absorbs the larger ones: 2 days and 3 hours give 51
    /// hours, and 51 * 60 + 4 gives 3064 minutes. HHMM is different and drops the days. An
    /// undefined format gives an empty string.
    /// </summary>
    public static TheoryData<TimeSpan, ETimeFormat, string> Fixed => new()
    {
        { Span(2, 3, 4, 5), ETimeFormat.DDHHMM, "2D 03:04" },
        { Span(2, 3, 4, 5), ETimeFormat.DDHHMMSS, "2D 03:04:05" },
        { Span(2, 3, 4, 5), ETimeFormat.HHMM, "03:04" },
        { Span(2, 3, 4, 5), ETimeFormat.HHMMSS, "51:04:05" },
        { Span(2, 3, 4, 5), ETimeFormat.MMSS, "3064:05" },
        { Span(1, 2, 0, 0), ETimeFormat.HHMMSS, "26:00:00" },
        { Span(0, 1, 2, 3), ETimeFormat.MMSS, "62:03" },
        { Span(0, 0, 0, 7), ETimeFormat.MMSS, "00:07" },
        { TimeSpan.Zero, ETimeFormat.HHMMSS, "00:00:00" },
        { Span(0, 1, 0, 0), (ETimeFormat)9, "" },
    };

    /// <summary>
    /// The columns are span, longest format, minimum format and text. Leading units that are zero
    /// are dropped until the minimum is reached: 5:09 becomes 00:05:09 with HHMMSS as minimum, but
    /// 05:09 with MMSS. Where the longest format has no day field, a full day shows as 24 hours.
    /// </summary>
    public static TheoryData<TimeSpan, ETimeFormat, ETimeFormat, string> Shortest => new()
    {
        { Span(0, 1, 30, 0), ETimeFormat.DDHHMMSS, ETimeFormat.HHMMSS, "01:30:00" },
        { Span(2, 3, 4, 5), ETimeFormat.DDHHMMSS, ETimeFormat.HHMMSS, "2D 03:04:05" },
        { Span(0, 0, 5, 9), ETimeFormat.DDHHMMSS, ETimeFormat.HHMMSS, "00:05:09" },
        { Span(0, 0, 5, 9), ETimeFormat.DDHHMMSS, ETimeFormat.MMSS, "05:09" },
        { Span(0, 3, 5, 9), ETimeFormat.DDHHMMSS, ETimeFormat.MMSS, "03:05:09" },
        { Span(0, 0, 5, 9), ETimeFormat.HHMMSS, ETimeFormat.MMSS, "05:09" },
        { Span(1, 0, 0, 0), ETimeFormat.HHMMSS, ETimeFormat.MMSS, "24:00:00" },
        { Span(0, 0, 5, 9), ETimeFormat.MMSS, ETimeFormat.MMSS, "05:09" },
        { Span(3, 1, 2, 0), ETimeFormat.DDHHMM, ETimeFormat.MMSS, "3D 01:02" },
    };

    [Theory]
    [MemberData(nameof(Fixed))]
    public void Fixed_formats(TimeSpan span, ETimeFormat format, string expected) =>
        Assert.Equal(expected, CultureScope.Both(() => span.ToFormattedString(format)));

    [Theory]
    [MemberData(nameof(Shortest))]
    public void Shortest_format_never_passes_the_minimum(TimeSpan span, ETimeFormat format, ETimeFormat minimum, string expected) =>
        Assert.Equal(expected, CultureScope.Both(() => span.ToFormattedString(format, minimum)));

    [Theory]
    [MemberData(nameof(Shortest))]
    public void Writing_into_a_buffer_gives_the_same_text(TimeSpan span, ETimeFormat format, ETimeFormat minimum, string expected)
    {
        Span<char> text = stackalloc char[32];
        Assert.True(span.TryFormat(text, out int written, format, minimum));
        Assert.Equal(expected, text[..written].ToString());
        // A buffer one character too short must be refused with false, neither cut off nor thrown
        // on.
        Assert.False(span.TryFormat(text[..(expected.Length - 1)], out _, format, minimum));
    }

    [Fact]
    public void One_by_one_formats_match_the_general_one()
    {
        var span = Span(1, 2, 3, 4);
        Assert.Equal("1D 02:03", span.ToDDHHMM());
        Assert.Equal("1D 02:03:04", span.ToDDHHMMSS());
        Assert.Equal("02:03", span.ToHHMM());
        Assert.Equal("26:03:04", span.ToHHMMSS());
        // One day and 2 hours are 26 hours, and 26 * 60 + 3 = 1563 minutes.
        Assert.Equal("1563:04", span.ToMMSS());
    }

    [Fact]
    public void Tick_and_unix_conversions()
    {
        // The added ticks stop one short of the next second, so rounding to nearest would give
        // second 8 where cutting gives 7.
        var moment = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(9_999_999);
        Assert.Equal(moment, moment.Ticks.ToDateTime());
        Assert.Equal(DateTimeKind.Utc, moment.Ticks.ToDateTime().Kind);
        Assert.Equal(TimeSpan.FromMinutes(3), TimeSpan.FromMinutes(3).Ticks.ToTimeSpan());

        // The fraction is lost on the way to seconds, so the round trip returns the whole second
        // and not the starting moment.
        long seconds = moment.DateTimeToTimestamp();
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), seconds.TimestampToDateTime());

        // Before 1970 the seconds still round down, not toward zero.
        Assert.Equal(-1, new DateTime(1969, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc).DateTimeToTimestamp());
        // The Local kind is ignored and the clock reading taken as it stands; converting to UTC
        // first would give another number on a machine with a time offset.
        Assert.Equal(0, new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Local).DateTimeToTimestamp());
    }
}

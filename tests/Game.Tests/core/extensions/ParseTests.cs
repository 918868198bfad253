/*
 * Checks how table text is read into lists, numbers, time spans, enums and weekdays, and how
 * additions stop at the largest value. The number parsers throw on bad input, while the enum and
 * weekday parsers log an error and return a fallback. The tests that look at the log therefore
 * start a host first, and the plain parsing tests do without one.
 */
using Halvik;
using Halvik.Extensions;

namespace Game.Tests.Core.Extensions;

public class ParseTests
{
    /// <summary>
    /// Blank text gives an empty array, not an error, and spaces around a piece are ignored.
    /// </summary>
    [Theory]
    [InlineData("1, 2 ,3", new[] { 1, 2, 3 })]
    [InlineData("  7 ", new[] { 7 })]
    [InlineData("", new int[0])]
    [InlineData("   ", new int[0])]
    [InlineData("-4,+5", new[] { -4, 5 })]
    public void Int_lists(string text, int[] expected) =>
        Assert.Equal(expected, CultureScope.Both(() => ParseUtility.ToIntArray(text)));

    /// <summary>
    /// An empty piece is an error once there is a comma: "1," has a second, empty piece and fails,
    /// although wholly blank text is accepted.
    /// </summary>
    [Theory]
    [InlineData("1,,2")]
    [InlineData("1,a")]
    [InlineData("1.5")]
    [InlineData("1,")]
    public void Int_list_with_a_piece_that_is_no_number_fails(string text) =>
        Assert.Throws<FormatException>(() => ParseUtility.ToIntArray(text));

    [Fact]
    public void String_float_and_long_lists()
    {
        Assert.Equal(new[] { "gold", "cash", "dice" }, ParseUtility.ToStringArray(" gold , cash,dice "));
        // Unlike the int list, a string list keeps an empty piece, so positions are preserved.
        // Spaces inside a piece are removed as well, as the next line shows.
        Assert.Equal(new[] { "a", "", "b" }, ParseUtility.ToStringArray("a,,b"));
        Assert.Equal(new[] { "ab" }, ParseUtility.ToStringArray("a b"));
        Assert.Empty(ParseUtility.ToStringArray(null));

        Assert.Equal(new[] { 0.5f, 2.25f, -1f }, CultureScope.Both(() => ParseUtility.ToFloatArray("0.5, 2.25,-1")));
        Assert.Equal(new[] { 9_000_000_000L, 1L }, CultureScope.Both(() => ParseUtility.ToLongArray("9000000000,1")));
    }

    [Fact]
    public void Numbers_parse_with_the_point_whatever_the_culture()
    {
        Assert.Equal(2.5f, CultureScope.Both(() => "2.5".ToFloat()));
        Assert.Equal(2.5, CultureScope.Both(() => "2.5".ToDouble()));
        Assert.Equal(-15, CultureScope.Both(() => " -15 ".ToInt()));
        Assert.Equal(9_000_000_000L, CultureScope.Both(() => "9000000000".ToLong()));
        // Group separators are not accepted, so output of ToCurrency cannot be read back by ToInt.
        Assert.Throws<FormatException>(() => "1,000".ToInt());
        Assert.Throws<FormatException>(() => "abc".ToDouble());
        // Well-formed but above int.MaxValue, 2,147,483,647, so the failure is an overflow and not
        // a format error.
        Assert.Throws<OverflowException>(() => "3000000000".ToInt());
    }

    /// <summary>
    /// The meaning depends on the shape: a bare 3 is three days, and 02:03 is hours and minutes,
    /// not minutes and seconds.
    /// </summary>
    [Theory]
    [InlineData("1.02:03:04", 1, 2, 3, 4)]
    [InlineData("02:03", 0, 2, 3, 0)]
    [InlineData("3", 3, 0, 0, 0)]
    [InlineData("-00:00:10", 0, 0, 0, -10)]
    public void Time_spans(string text, int days, int hours, int minutes, int seconds) =>
        Assert.Equal(new TimeSpan(days, hours, minutes, seconds), CultureScope.Both(() => text.ToTimeSpan()));

    [Fact]
    public void Time_span_with_a_fraction_reads_the_point_whatever_the_culture() =>
        Assert.Equal(TimeSpan.FromMilliseconds(1500), CultureScope.Both(() => "00:00:01.5".ToTimeSpan()));
}

public class SaturatingAdditionTests
{
    /// <summary>
    /// A warning means the true sum did not fit. int.MaxValue - 5 plus 5 lands exactly on the
    /// maximum and stays silent, while int.MaxValue - 1 plus 5 would pass it, so it is held at the
    /// maximum and logged.
    /// </summary>
    [Theory]
    [InlineData(10, -3, 7, false)]
    [InlineData(10, 5, 15, false)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue, true)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue, false)]
    [InlineData(int.MaxValue, 1, int.MaxValue, true)]
    [InlineData(int.MaxValue, 0, int.MaxValue, false)]
    public void Int32(int value, int add, int expected, bool warns)
    {
        using var t = new TestHost();
        Assert.Equal(expected, value.AbsoluteToOverflow(add));
        Assert.Equal(warns, t.Log.Contains("Int32값이 최대에 도달했습니다 - 2147483647"));
    }

    /// <summary>
    /// The same boundary for long: 0 plus long.MaxValue fits without a warning, and 1 plus
    /// long.MaxValue is held and logged.
    /// </summary>
    [Theory]
    [InlineData(10L, -3L, 7L, false)]
    [InlineData(long.MaxValue - 1, 5L, long.MaxValue, true)]
    [InlineData(long.MaxValue - 5, 5L, long.MaxValue, false)]
    [InlineData(0L, long.MaxValue, long.MaxValue, false)]
    [InlineData(1L, long.MaxValue, long.MaxValue, true)]
    public void Int64(long value, long add, long expected, bool warns)
    {
        using var t = new TestHost();
        Assert.Equal(expected, value.AbsoluteToOverflow(add));
        Assert.Equal(warns, t.Log.Contains("Int64값이 최대에 도달했습니다 - 9223372036854775807"));
    }
}

public class EnumAndDayParseTests
{
    public enum Sample
    {
        Zero = 0,
        One = 1,
        Two = 2,
    }

    /// <summary>
    /// Names must match in case, but a number such as 2 is accepted. Enum.Parse would read
    /// "One,Two" as the combined value 3; ToEnum rejects it. Null and empty text give Zero without
    /// a log line, while other failures give Zero with one.
    /// </summary>
    [Theory]
    [InlineData("One", Sample.One, false)]
    [InlineData("2", Sample.Two, false)]
    [InlineData("", Sample.Zero, false)]
    [InlineData(null, Sample.Zero, false)]
    [InlineData("one", Sample.Zero, true)]
    [InlineData("Onee", Sample.Zero, true)]
    [InlineData("One,Two", Sample.Zero, true)]
    public void To_enum(string? text, Sample expected, bool logs)
    {
        using var t = new TestHost();
        Assert.Equal(expected, text.ToEnum<Sample>());
        Assert.Equal(logs, t.Log.Contains("Enum:Sample 파싱 실패: " + text));
    }

    /// <summary>
    /// Monday is the fallback, so the monday row returns the right day only by way of the error
    /// path, which the expected log line reveals.
    /// </summary>
    [Theory]
    [InlineData("Friday", DayOfWeek.Friday, false)]
    [InlineData("Sunday", DayOfWeek.Sunday, false)]
    [InlineData("monday", DayOfWeek.Monday, true)]
    [InlineData("FRIDAY", DayOfWeek.Monday, true)]
    [InlineData("", DayOfWeek.Monday, true)]
    public void To_day_of_week(string text, DayOfWeek expected, bool logs)
    {
        using var t = new TestHost();
        Assert.Equal(expected, text.ToDayOfWeek());
        Assert.Equal(logs, t.Log.Contains("입력된 요일 잘못됨 입력 값 : " + text + ", Default 값 : Monday"));
    }

    [Fact]
    public void The_day_error_reaches_the_engine_log_even_outside_a_development_run()
    {
        using var host = new Game.Platform.Hosting.HeadlessHost(new Game.Platform.EngineOptions { IsDevelopment = false });
        var log = new Game.Platform.Logging.RecordingLogSink();
        // The sink is attached by hand and before the calls below, since it can only record lines
        // written after it was added.
        host.Engine.Log.AddSink(log);
        Assert.Equal(DayOfWeek.Monday, "Fri".ToDayOfWeek());
        Assert.True(log.Contains("입력된 요일 잘못됨"));
        // DayOfWeek runs from 0 for Sunday to 6 for Saturday, so 7 names no day; the result is
        // null plus a log line, not an exception.
        Assert.Null(((DayOfWeek)7).ToStringForDayOfWeek());
        Assert.True(log.Contains("입력값이 잘못됨 입력 값 : 7, return : null"));
    }
}

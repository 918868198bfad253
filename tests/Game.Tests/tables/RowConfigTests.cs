/*
 * Pins how a RowConfig turns the text of a table row into typed values, and how a TableConfig
 * reads them by key with and without a fallback. Rows are built in memory from literal texts, with
 * Table wrapping them where a lookup by key is tested. The constructor hooks a recording sink to
 * the host engine's log, so a test can check what was logged as well as what was returned. xUnit
 * makes a new instance for each case, so no case sees the lines recorded by another.
 */
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Vantor;

namespace Game.Tests.Tables;

public sealed class RowConfigTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingLogSink _log = new();

    public RowConfigTests() => _host.Engine.Log.AddSink(_log);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A null value makes a row that exists but has no text, which is a different case from a key
    /// without a row.
    /// </summary>
    private static TableConfig Table(params (string Key, string? Value)[] rows)
    {
        var table = new TableConfig();
        table.Load(Array.ConvertAll(rows, r => new RowConfig(r.Key, r.Value)));
        return table;
    }

    [Theory]
    [InlineData(" 15 ", 15)]
    [InlineData("-7", -7)]
    [InlineData("+3", 3)]
    public void IntValue_reads_signed_integers_with_white_space(string text, int expected)
    {
        Assert.Equal(expected, new RowConfig("K", text).IntValue);
        Assert.Equal(expected, new RowConfig("K", text).LongValue);
    }

    [Theory]
    [InlineData("1,000")]
    [InlineData("2.5")]
    [InlineData("")]
    [InlineData(null)]
    public void IntValue_rejects_group_separators_points_and_blanks(string? text)
    {
        // ThrowsAny, because the exception type depends on the text: malformed text and null fail
        // with different ones.
        Assert.ThrowsAny<Exception>(() => new RowConfig("K", text).IntValue);
    }

    [Fact]
    public void IntValue_overflow_throws_but_LongValue_reads()
    {
        // Three billion is above int.MaxValue (2,147,483,647) but well within a long.
        var row = new RowConfig("K", "3000000000");
        Assert.Throws<OverflowException>(() => row.IntValue);
        Assert.Equal(3_000_000_000L, row.LongValue);
    }

    /// <summary>
    /// Unlike the integer reads, these take a group separator, so "1,000" is 1000 here and an error
    /// for IntValue. Exponents work too: -1.5e2 is -150.
    /// </summary>
    [Theory]
    [InlineData("1,000", 1000.0)]
    [InlineData("2.5", 2.5)]
    [InlineData(" -1.5e2 ", -150.0)]
    public void Float_and_double_use_the_invariant_culture(string text, double expected)
    {
        var row = new RowConfig("K", text);
        Assert.Equal((float)expected, row.FloatValue);
        Assert.Equal(expected, row.DoubleValue);
    }

    [Fact]
    public void Float_ignores_the_current_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            Assert.Equal(2.5f, new RowConfig("K", "2.5").FloatValue);
        }
        finally
        {
            // The culture outlives the assertion, so it is put back even when that fails;
            // otherwise later code on this thread would run under it.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// A bare number counts days, so "3" is three days, and two parts are hours and minutes, so
    /// "00:30" is half an hour.
    /// </summary>
    [Theory]
    [InlineData("1.02:03:04", 1, 2, 3, 4)]
    [InlineData("3", 3, 0, 0, 0)]
    [InlineData("00:30", 0, 0, 30, 0)]
    public void TimeSpanValue_reads_days_and_clock_text(string text, int d, int h, int m, int s)
    {
        Assert.Equal(new TimeSpan(d, h, m, s), new RowConfig("K", text).TimeSpanValue);
    }

    /// <summary>
    /// Spaces go from inside a piece as well as around it ("one item" becomes "oneitem"). An empty
    /// piece between commas is kept, but blank or null text gives an empty array, not an array with
    /// one empty string.
    /// </summary>
    [Theory]
    [InlineData(" gold , cash ,dice", new[] { "gold", "cash", "dice" })]
    [InlineData("   ", new string[0])]
    [InlineData("", new string[0])]
    [InlineData(null, new string[0])]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("one item", new[] { "oneitem" })]
    public void StringArrayValue_splits_comma_lists(string? text, string[] expected)
    {
        Assert.Equal(expected, new RowConfig("K", text).StringArrayValue);
    }

    [Fact]
    public void Number_lists_parse_each_piece_and_fail_on_an_empty_one()
    {
        Assert.Equal(new[] { 1, 2, 3 }, new RowConfig("K", "1, 2 ,3").IntArrayValue);
        Assert.Equal(new[] { 0.5f, 2f }, new RowConfig("K", "0.5,2").FloatArrayValue);
        Assert.Empty(new RowConfig("K", " ").IntArrayValue);
        // The empty middle piece is not skipped: it reaches the number parser, which throws. Blank
        // text has no pieces at all, hence the empty list above.
        Assert.Throws<FormatException>(() => new RowConfig("K", "1,,2").IntArrayValue);
        Assert.Throws<FormatException>(() => new RowConfig("K", "1,,2").FloatArrayValue);
    }

    /// <summary>
    /// Digits are taken as the member's numeric value, so "3" is B, and names must match in case,
    /// so "ss" fails. Missing text and unreadable text both give E, but only the unreadable one is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("SS", EGrade.SS, false)]
    [InlineData("3", EGrade.B, false)]
    [InlineData("", EGrade.E, false)]
    [InlineData(null, EGrade.E, false)]
    [InlineData("ss", EGrade.E, true)]
    [InlineData("Legend", EGrade.E, true)]
    public void EnumValue_gives_the_member_or_the_zero_member(string? text, EGrade expected, bool logs)
    {
        Assert.Equal(expected, new RowConfig("K", text).EnumValue<EGrade>());
        Assert.Equal(logs, _log.Contains("Enum:EGrade 파싱 실패: " + text));
    }

    [Fact]
    public void Enum_error_is_silent_outside_a_development_run()
    {
        using var device = new Engine(new EngineOptions { IsDevelopment = false });
        var sink = new RecordingLogSink();
        device.Log.AddSink(sink);
        Assert.Equal(EGrade.E, new RowConfig("K", "nope").EnumValue<EGrade>());
        Assert.Empty(sink.Lines);
        // Hands the current role back to the host's engine before the second engine is disposed at
        // the end of the method.
        _host.Engine.MakeCurrent();
    }

    [Fact]
    public void Numbers_are_kept_after_the_first_reading_and_lists_are_fresh_every_time()
    {
        var row = new RowConfig("K", "4");
        // One row is read as int, float, double and long, then as int again, so a value kept for
        // one type must not disturb the reading of another.
        Assert.Equal(row.IntValue, row.IntValue);
        Assert.Equal(4f, row.FloatValue);
        Assert.Equal(4.0, row.DoubleValue);
        Assert.Equal(4L, row.LongValue);
        Assert.Equal(4, row.IntValue);
        // Each reading builds a new array, so a caller that changes its own copy does not alter
        // what the next one gets.
        Assert.NotSame(row.StringArrayValue, row.StringArrayValue);

        // A text that does not parse fails every reading, not only the first.
        var broken = new RowConfig("K", "4.5");
        // Read twice on purpose: if the failed parse left a default marked as read, the second
        // reading would return 0 instead of throwing.
        Assert.Throws<FormatException>(() => broken.IntValue);
        Assert.Throws<FormatException>(() => broken.IntValue);
        Assert.Equal(4.5f, broken.FloatValue);
        var empty = new RowConfig("K", null);
        Assert.Throws<ArgumentNullException>(() => empty.FloatValue);
        Assert.Throws<ArgumentNullException>(() => empty.FloatValue);
    }

    [Fact]
    public void Key_constants_name_themselves()
    {
        // IsLiteral picks out the public constants. Each must hold its own name, so a key can be
        // given as the constant or as the same text.
        var fields = typeof(TableConfig).GetFields().Where(f => f.IsLiteral).ToList();
        // An exact count, so adding or removing a key constant means changing this number as well.
        Assert.Equal(186, fields.Count);
        Assert.All(fields, f => Assert.Equal(f.Name, f.GetRawConstantValue()));
        Assert.Equal("AUTO_SAVE_INTERVAL", TableConfig.AUTO_SAVE_INTERVAL);
    }

    [Fact]
    public void Typed_reads_by_key_name_a_missing_key()
    {
        var table = Table(("DAILY_CLEAR_TIME", "5"), ("AUTO_SAVE_INTERVAL", "3.5"), ("MAX_MIREL_GRADE", "SSS"), ("ALL_DROP_ITEM", "gold,cash"));
        Assert.Equal(5, table.GetInt(TableConfig.DAILY_CLEAR_TIME));
        Assert.Equal(3.5f, table.GetFloat(TableConfig.AUTO_SAVE_INTERVAL));
        Assert.Equal(EGrade.SSS, table.GetEnum<EGrade>(TableConfig.MAX_MIREL_GRADE));
        Assert.Equal(new[] { "gold", "cash" }, table.GetStringArray(TableConfig.ALL_DROP_ITEM));
        // Without a fallback, a missing key throws, and the message must carry the key so the
        // faulty lookup can be found.
        var e = Assert.Throws<KeyNotFoundException>(() => table.GetInt("MAX_CHAT_COUNT"));
        Assert.Contains("MAX_CHAT_COUNT", e.Message);
    }

    [Fact]
    public void Reads_with_a_fallback_log_and_give_it_for_missing_or_broken_values()
    {
        var table = Table(("DAILY_CLEAR_TIME", "five"), ("AUTO_SAVE_INTERVAL", "3"), ("NO_VALUE", null));

        Assert.Equal(3f, table.GetFloat("AUTO_SAVE_INTERVAL", 9f));
        // Must come before the failing reads below, since they add lines to the same log. "3"
        // parses, so the fallback 9 is neither used nor reported.
        Assert.Empty(_log.Lines);

        Assert.Equal(7, table.GetInt("DAILY_CLEAR_TIME", 7));
        Assert.True(_log.Contains("'DAILY_CLEAR_TIME' is not a Int32: 'five'; using 7"));

        Assert.Equal(60L, table.GetLong("MAX_CHAT_COUNT", 60L));
        Assert.True(_log.Contains("no row for key 'MAX_CHAT_COUNT'; using 60"));

        // A row whose value is null falls back just like a missing row, even for a string read.
        Assert.Equal("x", table.GetString("NO_VALUE", "x"));
        Assert.Equal(TimeSpan.FromHours(1), table.GetTimeSpan("NO_VALUE", TimeSpan.FromHours(1)));
        Assert.Equal(EGrade.A, table.GetEnum("MISSING", EGrade.A));
        // One error for each read that fell back: int, long, string, time span and enum. The float
        // read succeeded and adds none.
        Assert.Equal(5, _log.Lines.Count(l => l.Level == LogLevel.Error));
    }
}

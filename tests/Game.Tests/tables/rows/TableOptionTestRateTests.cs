/*
 * Checks the trial draw of the option table, which draws rows by weight many times and reports how
 * often each came up. Options builds a small table from keys and weights, and TestRate returns the
 * statistics and also logs them. Resetting the shared random source to a fixed seed before a trial
 * makes its draws repeatable.
 */
using System.Text.Json;
using Game.Platform;
using Vantor;

namespace Game.Tests.Tables.Rows;

public class TableOptionTestRateTests
{
    /// <summary>
    /// Keeps the argument order as the table order, which the order of the results is checked
    /// against.
    /// </summary>
    private static TableOption Options(params (string Key, int Rate)[] rows)
    {
        var table = new TableOption();
        table.Load(rows.Select(r => RowFactory.Make<RowOption>(("Key", r.Key), ("Rate", r.Rate))).ToList());
        return table;
    }

    [Fact]
    public void Trial_counts_every_draw_per_key_in_table_order()
    {
        using var t = new TestHost();
        GameRandom.Shared.Reset(5);

        // The heavy row comes last in the table, so it is almost surely drawn first: the result
        // must still follow the table, not the order of the draws.
        var table = Options(("rare", 1), ("never", 0), ("common", 6), ("heavy", 13));
        var result = table.TestRate();

        // The row with weight 0 is never drawn and gets no entry, not even one with a count of 0.
        Assert.Equal(["rare", "common", "heavy"], result.Select(r => r.key));
        Assert.Equal(TableOption.TestRateDraws, result.Sum(r => r.count));
        foreach (var data in result)
        {
            var row = table.Get(data.key)!;
            Assert.Equal(row.Rate, data.rate);
            // The weights add up to 1 + 0 + 6 + 13 = 20, so the expected shares are 0.05, 0.3 and
            // 0.65.
            Assert.Equal(row.Rate / 20f, data.ratePer, 6);
            Assert.Equal(data.count / (float)TableOption.TestRateDraws, data.percentage, 6);
            // A positive difference means the key came up less often than its weight predicts.
            Assert.Equal(data.ratePer - data.percentage, data.diff, 6);
        }

        // With 3420 draws the drawn shares lie near the weights.
        Assert.All(result, r => Assert.InRange(r.diff, -0.04f, 0.04f));
    }

    [Fact]
    public void Trial_logs_the_total_then_the_list_as_indented_json()
    {
        using var t = new TestHost();
        GameRandom.Shared.Reset(9);
        var result = Options(("a", 1), ("b", 1)).TestRate();

        var lines = t.Log.Lines.Select(l => l.Text).ToList();
        int totalLine = lines.FindIndex(l => l == "TestRate total count : 3420");
        Assert.True(totalLine >= 0);
        // The whole list is a single log entry directly after the total, so a line logged between
        // them would break this read.
        string json = lines[totalLine + 1];
        Assert.Contains("\n", json);

        using var doc = JsonDocument.Parse(json);
        var logged = doc.RootElement.EnumerateArray().ToList();
        Assert.Equal(result.Count, logged.Count);
        Assert.Equal("a", logged[0].GetProperty("key").GetString());
        Assert.Equal(result[0].count, logged[0].GetProperty("count").GetInt32());
        foreach (var name in new[] { "rate", "ratePer", "percentage", "diff" })
        {
            Assert.Equal(JsonValueKind.Number, logged[0].GetProperty(name).ValueKind);
        }
    }

    [Fact]
    public void Trial_of_an_empty_table_draws_nothing()
    {
        using var t = new TestHost();
        // Nothing is loaded, so there is no weight to draw from; the total is still logged, as 0.
        Assert.Empty(new TableOption().TestRate());
        Assert.True(t.Log.Contains("TestRate total count : 0"));
    }
}

using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game.Content;
using Halvik.Table;

namespace Game.Benchmarks.Tables;

/// <summary>
/// Loading all fifty tables in a fresh process, the way a start-up meets them: each operation
/// starts this program anew (`coldload ours` or `coldload json`) and waits for it to end, so the
/// runtime's start, the loading code's first compilation and everything the reader builds on first
/// use are counted. Ours reads the built table files in the start-up's order
/// (<see cref="Vantor.TableSet.LoadFromPath"/>); System.Text.Json reads the same rows from their JSON
/// sources into the same row classes (the columns' private fields, set by reflection, which is
/// what it costs nothing to build) and keys them the same way. Both processes start the same
/// program, so only the loading differs.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class ColdTableLoadBenchmark
{
    [Benchmark(Baseline = true, Description = "System.Text.Json, fresh process")]
    public void SystemTextJson() => Run("json");

    [Benchmark(Description = "table reader, fresh process")]
    public void TableReader() => Run("ours");

    private static void Run(string which)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ColdTableLoadBenchmark).Assembly.Location);
        start.ArgumentList.Add("coldload");
        start.ArgumentList.Add(which);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("coldload " + which + " failed with " + process.ExitCode);
        }
    }
}

/// <summary>The child of <see cref="ColdTableLoadBenchmark"/>: one load of every table, then the time it took inside the process.</summary>
internal static class ColdLoad
{
    public static void Run(string which)
    {
        var clock = Stopwatch.StartNew();
        int rows = which == "ours" ? Ours() : Json();
        Console.WriteLine($"{which}: {rows} rows in {clock.Elapsed.TotalMilliseconds:F0} ms");
    }

    private static int Ours()
    {
        var set = new Vantor.TableSet();
        set.LoadFromPath(Path.Combine(AppContext.BaseDirectory, "Resources", "Table"));
        return -1;
    }

    private static int Json()
    {
        var options = new JsonSerializerOptions { TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ColumnsOnly } } };
        options.Converters.Add(new JsonStringEnumConverter());
        var folder = Path.Combine(AllTablesLoadBenchmark.FindContent(), ContentSource.TablesFolder);
        var load = typeof(ColdLoad).GetMethod(nameof(LoadJson), BindingFlags.NonPublic | BindingFlags.Static)!;
        int rows = 0;
        foreach (var info in TableCatalog.Tables)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, info.SourceFileName));
            rows += (int)load.MakeGenericMethod(info.RowType, info.KeyType).Invoke(null, [bytes, options])!;
        }

        return rows;
    }

    private static int LoadJson<TRow, TKey>(byte[] json, JsonSerializerOptions options)
        where TRow : class, IRow<TKey>
        where TKey : notnull
    {
        var rows = JsonSerializer.Deserialize<List<TRow>>(json, options)!;
        new Table<TRow, TKey>().Load(rows);
        return rows.Count;
    }

    private static void ColumnsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !RowSchema.IsRecord(info.Type))
        {
            return;
        }

        info.Properties.Clear();
        foreach (var column in RowSchema.Columns(info.Type))
        {
            var field = column.Field;
            var property = info.CreateJsonPropertyInfo(column.Type, column.Name);
            property.Set = field.SetValue;
            info.Properties.Add(property);
        }
    }
}

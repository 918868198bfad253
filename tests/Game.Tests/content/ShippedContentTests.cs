/*
 * Follows the shipped tables from their sources, through the binary files, to the static registry.
 * The validated source rows sit in one lazy dictionary and are the reference for the later stages:
 * the round trip compares row values with them, and the registry test compares row counts. The
 * remaining tests read the same dictionary for rules that span tables or code, such as fixed keys,
 * translations and the skills that characters use.
 */
using System.Text;
using Game.Content;
using Game.Platform.Hosting;
using Halvik.Table;
using Vantor;
using Registry = Vantor.Tables;

namespace Game.Tests.Content;

/// <summary>The content that ships: it validates, survives the trip through writer and reader, and loads through the registry.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// Validation runs once, on first use, and the result is shared by the tests. Lazy also keeps
    /// an exception thrown by its factory, so a failed validation is thrown again, with the full
    /// error list, in each test that reads Value.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SourceTable>> Sources = new(() =>
    {
        var errors = new List<ContentError>();
        var tables = ContentValidator.Validate(ContentPaths.Sources, errors);
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        return tables;
    });

    /// <summary>
    /// Gives the theory one case per table. The names come from the catalogue and not from Sources,
    /// so listing the cases does not run the validation.
    /// </summary>
    public static TheoryData<string> TableNames()
    {
        var data = new TheoryData<string>();
        foreach (var table in TableCatalog.Tables)
        {
            data.Add(table.Name);
        }

        return data;
    }

    /// <summary>
    /// Turns rows into text, so that separate row objects can be compared by their written values
    /// and their order.
    /// </summary>
    private static string Json(IEnumerable<object> rows)
    {
        using var stream = new MemoryStream();
        TableFiles.WriteJson(stream, rows);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    [Fact]
    public void The_shipped_sources_validate_and_cover_every_table_of_the_registry()
    {
        Assert.Equal(new TableSet().Names, TableCatalog.Tables.Select(t => t.Name));
        // The fixed count must be changed together with the catalogue when a table is added or
        // removed.
        Assert.Equal(50, Sources.Value.Count);
    }

    [Theory]
    [MemberData(nameof(TableNames))]
    public void A_built_table_reads_back_as_its_source_rows(string name)
    {
        var source = Sources.Value[name];
        var info = source.Info;

        // The file this test run's build wrote, and a fresh encoding of the same rows, both read by the game's table.
        var built = TableFiles.Load(info, Path.Combine(ContentPaths.Built, info.OutputPath));
        // The random part of the name keeps cases and parallel test runs from writing to the same
        // temporary file.
        var fresh = Path.Combine(Path.GetTempPath(), "content-roundtrip-" + Guid.NewGuid().ToString("N") + ".bytes");
        try
        {
            File.WriteAllBytes(fresh, TableFiles.Encode(info, source.Rows));
            var reread = TableFiles.Load(info, fresh);

            // Both copies are held to the source rows, so an outdated build output fails, and so
            // does a writer or reader that loses a value.
            Assert.Equal(Json(source.Rows), Json(built));
            Assert.Equal(Json(source.Rows), Json(reread));
        }
        finally
        {
            // Delete accepts a path with no file, so this also works when the encoding failed
            // before anything was written.
            File.Delete(fresh);
        }
    }

    [Fact]
    public void Every_shipped_table_loads_through_the_registry_with_unique_keys()
    {
        using var host = new HeadlessHost();

        Registry.LoadFromResources();

        // Checked before the tables are read, so a failed load shows its own error and not a wrong
        // row count further down.
        Assert.Null(Registry.LastLoadError);
        foreach (var info in TableCatalog.Tables)
        {
            // The registry property is found by the catalogue name, so the two must be spelled
            // alike. GetValue takes null because the property is static.
            var table = typeof(Registry).GetProperty(info.Name)!.GetValue(null)!;
            var rows = ((System.Collections.IEnumerable)table).Cast<object>().ToList();
            var keys = rows.Select(r => SourceTable.KeyText(SourceTable.KeyOf(r))).ToList();
            Assert.Equal(Sources.Value[info.Name].Rows.Count, rows.Count);
            // Duplicates shrink the distinct list: keys a, b, a would give 3 against 2.
            Assert.Equal(keys.Count, keys.Distinct().Count());
        }

        // The constants the start-up reads first, and the home map.
        Assert.Equal(3f, Registry.Config.Get(TableConfig.AUTO_SAVE_INTERVAL)!.FloatValue);
        Assert.Equal(15, Registry.Config.Get(TableConfig.DAILY_CLEAR_TIME)!.IntValue);
        Assert.NotNull(Registry.Map.Get(TableMap.KEY_HOUSE));
        Assert.NotNull(Registry.Map.Get("worldMap"));
        Assert.NotNull(Registry.Map.Get("run_First"));
    }

    [Fact]
    public void Every_fixed_item_key_and_configuration_key_is_shipped()
    {
        var items = Sources.Value["Item"].Keys;
        // Picks up the string constants by reflection, so a new constant is checked without being
        // listed here. IsLiteral leaves out static readonly fields.
        var fixedKeys = typeof(TableItem).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        // Assert.All passes on an empty list, so the exact count proves that the reflection filter
        // found the constants. It has to change when one is added or removed.
        Assert.Equal(33, fixedKeys.Count);
        Assert.All(fixedKeys, key => Assert.Contains(key, items));
        Assert.All(ContentValidator.ConfigKeys(), key => Assert.Contains(key, Sources.Value["Config"].Keys));
    }

    [Fact]
    public void Every_text_has_english_and_korean()
    {
        foreach (RowLocalize row in Sources.Value["Localize"].Rows)
        {
            Assert.False(string.IsNullOrWhiteSpace(row.English), row.Key + " has no English text");
            Assert.False(string.IsNullOrWhiteSpace(row.Korean), row.Key + " has no Korean text");
        }
    }

    [Fact]
    public void The_units_know_every_skill_delivery()
    {
        var skills = Sources.Value["Skill"].Rows.Cast<RowSkill>().ToDictionary(s => s.Key);
        // Gathers the skills that characters really use, basic attacks included. The dictionary
        // lookup throws for a key without a Skill row, so a dangling reference fails here too.
        var used = Sources.Value["CharStatus"].Rows.Cast<RowCharStatus>()
            .SelectMany(c => c.SkillKeys.Append(c.BasicAtk))
            .Select(k => skills[k!])
            .ToList();

        // Each delivery must be used by at least one character; a row in the Skill table that no
        // character refers to is not enough.
        foreach (var method in new[] { "DmgAura", "TimerAct", "SelfTimerAct", "Self", "Player", "Instant", "Target" })
        {
            Assert.Contains(used, s => s.Method == method);
        }

        Assert.Contains(used, s => s.DashTime > 0);
        Assert.Contains(used, s => s.SkillType == "PASSIVE");
        Assert.Contains(used, s => s.SkillType == "NO_MOTION");
    }
}

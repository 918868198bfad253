/*
 * Checks the static registry that holds the game's tables and loads them in one fixed order, from
 * packaged resources or from a folder. Tests usually package an empty file for every table,
 * replace or leave out a few, and run the load. The first table that fails stops the load with a
 * TableLoadException carrying its name and source, and the same text stays in LastLoadError until
 * a load succeeds. Because the registry is static, its rows and last error outlive a single test.
 */
using System.Collections;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Halvik.Table;
using Halvik.Table.Serialization;
using Vantor;
using Registry = Vantor.Tables;

namespace Game.Tests.Tables;

public sealed class TablesTests : IDisposable
{
    /// <summary>
    /// The order matters as well as the names: a failed load is judged by which tables come before
    /// and after the broken one. Each name also forms a Row type, a Table type, a file name and a
    /// registry property, so its spelling must match those exactly.
    /// </summary>
    private static readonly string[] LoadOrder =
    [
        "Ability", "Attendance", "AttendanceList", "Avatar", "BanWord", "BoxSpawner", "CharStatus", "Collection", "Config", "EnterObject",
        "EventCommand", "EventCondition", "EventTimeControll", "Feature", "Food", "Gacha", "GachaLevel", "Growth", "Item", "ItemSpecial",
        "Localize", "Map", "MapAbility", "Mission", "InstantMission", "Npc", "Option", "Pet", "PetSkin", "PetOption",
        "PlayerbleCharacter", "PlayerbleAbility", "Potion", "PrizeItem", "Product", "Product_run", "ProductReward", "ProductBonus", "Reward", "SavedCommandes",
        "Shop", "Skill", "Spawner", "Stat", "Summon", "TimeReward", "Tutorial", "TutorialStep", "MirelGrade", "MirelLevel",
    ];

    private readonly HeadlessHost _host = new();
    private readonly RecordingLogSink _log = new();

    /// <summary>
    /// The content root is a folder that is never created, so a table that a test leaves out is
    /// truly missing.
    /// </summary>
    public TablesTests()
    {
        _host.Engine.Log.AddSink(_log);

        // Only the files these tests package count; the tables the build wrote next to the tests are not looked at.
        _host.Engine.Resources.ContentRoot = Path.Combine(Path.GetTempPath(), "no-packaged-tables-" + Guid.NewGuid().ToString("N"));
    }

    public void Dispose() => _host.Dispose();

    // A table file as the content build writes it: the scrambled list of rows.
    private static byte[] TableFile(string name, params object[] rows)
    {
        // The row type is known only by name at run time, so it is looked up in the game assembly
        // and a List of exactly that type is built by reflection. Adding a row of another type
        // throws, and passing no rows gives a valid file with an empty list.
        var rowType = typeof(TableSet).Assembly.GetType("Vantor.Row" + name)!;
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(rowType))!;
        foreach (var row in rows)
        {
            list.Add(row);
        }

        return Serializer.Serialize(list, compress: false, encrypt: true, TableKeySetting.Key);
    }

    private void PackageEveryTable(params string[] leaveOut)
    {
        // Except keeps the load order and removes the names to leave out; with none given, every
        // table gets an empty file.
        foreach (var name in LoadOrder.Except(leaveOut))
        {
            Package(name, TableFile(name));
        }
    }

    /// <summary>
    /// Registering a name again replaces its earlier bytes, which lets tests package everything
    /// first and then swap in single tables. The resulting path looks like "Table/TableGacha".
    /// </summary>
    private void Package(string name, byte[] bytes) => _host.Engine.Resources.RegisterBytes(TableSet.ResourcePrefix + name, bytes);

    /// <summary>
    /// Only the key matters to the tests; the other values are filler.
    /// </summary>
    private static RowMap Map(string key) =>
        new(key, "NAME", "sp", null, EMapType.World, null, EMapEntryCondition.None, null, null, 0, 0, null, null, 0, null, null, false);

    /// <summary>
    /// Reads Count by reflection, as the table is known only by name here. The property is static,
    /// so GetValue gets null as its target.
    /// </summary>
    private static int CountOf(string name)
    {
        var table = typeof(Registry).GetProperty(name)!.GetValue(null)!;
        return (int)table.GetType().GetProperty("Count")!.GetValue(table)!;
    }

    [Fact]
    public void Fifty_tables_in_their_fixed_order()
    {
        Assert.Equal(50, LoadOrder.Length);
        Assert.Equal(LoadOrder, Registry.Names);
        foreach (var name in LoadOrder)
        {
            var property = typeof(Registry).GetProperty(name);
            Assert.True(property is not null, "no registry property " + name);
            Assert.Equal("Table" + name, property.PropertyType.Name);
            // Two reads must give the same table object. A property that built a new one each time
            // would lose the loaded rows.
            Assert.Same(property.GetValue(null), property.GetValue(null));
        }
    }

    [Fact]
    public void Every_table_loads_from_its_packaged_file()
    {
        PackageEveryTable();
        Package("Config", TableFile("Config", new RowConfig("AUTO_SAVE_INTERVAL", "3")));
        Package("Map", TableFile("Map", Map("start_1"), Map("run_First")));
        Package("Feature", TableFile("Feature", new RowFeature(EFeature.SHOP, "SHOP", "icon", false, true, "")));
        Package("MirelLevel", TableFile("MirelLevel", new RowMirelLevel(1, 0, 10, 5, "", 0), new RowMirelLevel(2, 10, 20, 6, "gold", 100)));

        Registry.LoadFromResources();

        Assert.Null(Registry.LastLoadError);
        Assert.Equal("3", Registry.Config.Get("AUTO_SAVE_INTERVAL")?.Value);
        Assert.Equal(["start_1", "run_First"], Registry.Map.List.Select(m => m.Key));
        Assert.Equal(1, Registry.Map.Get("run_First")?.Index);
        Assert.True(Registry.Feature.Get(EFeature.SHOP)?.IsInitialDisable);
        Assert.Equal("gold", Registry.MirelLevel.Get(2)?.RewardKey);
        // Npc still has its empty file, and an empty table is not an error.
        Assert.Equal(0, Registry.Npc.Count);
    }

    [Fact]
    public void A_missing_table_stops_the_load_and_names_the_table()
    {
        // Food comes just before Gacha in the load order and Item shortly after it. Item is given
        // a good file with one row, so its count of zero proves that the load stopped and did not
        // merely skip Gacha.
        PackageEveryTable(leaveOut: "Gacha");
        Package("Ability", TableFile("Ability", new RowAbility("atk", EAbility.STAT, ETarget.SELF, [])));
        Package("Food", TableFile("Food", new RowFood("f", "N", "I", "A", "K")));
        Package("Item", TableFile("Item", new RowItem("gold", null, null, null, null, EItemType.Property, EGrade.E, 0, false, null, null, [], 0, 0, 0, null, 0, null, 0, 0, false, false, false, null, 0, null, 0)));

        var error = Assert.Throws<TableLoadException>(Registry.LoadFromResources);

        Assert.Equal("Gacha", error.TableName);
        Assert.Equal("Table/TableGacha", error.SourcePath);
        Assert.StartsWith("Table 'Gacha' could not be loaded from 'Table/TableGacha': ", error.Message);
        Assert.Contains("not found", error.Message);
        Assert.Equal(error.Message, Registry.LastLoadError);
        Assert.True(_log.Contains(error.Message));

        // The tables before it are loaded; it and every later one stay empty.
        Assert.Equal(1, Registry.Ability.Count);
        Assert.Equal(1, Registry.Food.Count);
        // SkipWhile leaves Gacha and all names after it. Rows that another test loaded into the
        // static registry would also break this check, so a load has to drop old rows even from
        // tables it never reaches.
        Assert.All(LoadOrder.SkipWhile(n => n != "Gacha"), n => Assert.Equal(0, CountOf(n)));
    }

    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { "Npc", "truncated" },
        { "Npc", "garbage" },
        { "Npc", "no list" },
        { "Config", "duplicate key" },
        { "MirelLevel", "truncated" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_table_file_stops_the_load_with_the_error_chain(string name, string fault)
    {
        PackageEveryTable();
        // Truncation removes the last three bytes of a one-row file, and garbage is a run of bytes
        // that was never scrambled. The last arm builds RowConfig rows sharing the key "A", so it
        // fits only Config. The truncated arm knows rows only for Npc and MirelLevel, so a case
        // for another table needs its own row there.
        byte[] bytes = fault switch
        {
            "truncated" => TableFile(name, name == "Npc" ? new RowNpc("n", "N", "a,b") : new RowMirelLevel(1, 0, 10, 5, "", 0))[..^3],
            "garbage" => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11],
            "no list" => Scrambled([1]),
            _ => TableFile(name, new RowConfig("A", "1"), new RowConfig("A", "2")),
        };
        Package(name, bytes);

        var error = Assert.Throws<TableLoadException>(Registry.LoadFromResources);

        Assert.Equal(name, error.TableName);
        Assert.NotNull(error.InnerException);
        // The cause's message must be part of the outer one, because LastLoadError keeps only text
        // and not the exception itself.
        Assert.Contains(error.InnerException.Message, error.Message);
        Assert.Equal(error.Message, Registry.LastLoadError);
    }

    [Fact]
    public void A_load_that_finishes_clears_the_last_error()
    {
        PackageEveryTable(leaveOut: "Npc");
        Assert.Throws<TableLoadException>(Registry.LoadFromResources);
        Assert.NotNull(Registry.LastLoadError);

        // Filling the one gap is enough, since the files packaged earlier stay registered for the
        // second load.
        Package("Npc", TableFile("Npc"));
        Registry.LoadFromResources();

        Assert.Null(Registry.LastLoadError);
    }

    [Fact]
    public void Loading_from_a_folder_reads_table_files_in_the_same_order()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The folder is still empty, so the load fails on Ability, the first name in the
            // order.
            var missing = Assert.Throws<TableLoadException>(() => Registry.LoadFromPath(folder));
            Assert.Equal("Ability", missing.TableName);
            // The path is joined with a forward slash and not with Path.Combine, so the expected
            // text is built the same way.
            Assert.Equal(folder + "/TableAbility.bytes", missing.SourcePath);

            foreach (var name in LoadOrder)
            {
                File.WriteAllBytes(Path.Combine(folder, "Table" + name + ".bytes"), TableFile(name));
            }

            // Overwrites the empty file of the last table in the order, so its single row shows
            // that the load ran to the end.
            File.WriteAllBytes(Path.Combine(folder, "TableMirelLevel.bytes"), TableFile("MirelLevel", new RowMirelLevel(1, 0, 10, 5, "", 0)));
            Registry.LoadFromPath(folder);

            Assert.Equal(1, Registry.MirelLevel.Count);
            Assert.Null(Registry.LastLoadError);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_error_text_carries_every_inner_error_once()
    {
        // The chain is written as type and message, joined by " <- ". The innermost "disk gone" is
        // already contained in "middle: disk gone", so the IOException adds no link of its own.
        var root = new IOException("disk gone");
        var error = new TableLoadException("Npc", "Table/TableNpc", new InvalidDataException("outer", new FormatException("middle: disk gone", root)));

        Assert.Equal("Table 'Npc' could not be loaded from 'Table/TableNpc': InvalidDataException: outer <- FormatException: middle: disk gone", error.Message);
    }

    /// <summary>
    /// Changes the passed array itself and returns it.
    /// </summary>
    private static byte[] Scrambled(byte[] bytes)
    {
        SecurityHelper.Encrypt(bytes, TableKeySetting.Key);
        return bytes;
    }
}

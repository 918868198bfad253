/*
 * Checks how a single table loads rows and answers lookups. Tests serialize rows with the build's
 * table key, load them from bytes, a packaged resource or a path, and then inspect the list, the
 * dictionary and the row positions. Broken input must surface as a TableFormatException that names
 * the table, and several tests pin down which state is left after such a failure. The headless
 * host supplies the resources and the developer log that the loads use.
 */
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Game.Tests.Tables.Format;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Game.Tests.Tables;

public sealed class TableTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingLogSink _log = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "table-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is created for every test, which lets Dispose delete it without checking that it
    /// exists.
    /// </summary>
    public TableTests()
    {
        _host.Engine.Log.AddSink(_log);
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Called without rows, this gives a valid file holding an empty list, not an empty byte array.
    /// Its name hides System.IO.File inside this class.
    /// </summary>
    private static byte[] File<T>(params T[] rows) => Serializer.Serialize(rows.ToList(), compress: false, encrypt: true, TableKeySetting.Key);

    private static KeyValueRow Row(string key, string? value = null) => new() { Key = key, Value = value };

    [Fact]
    public void Rows_are_kept_in_file_order_and_by_exact_key()
    {
        var table = new TableKeyValue();
        table.LoadFromBinary(File(Row("a"), Row("b"), Row("c")));

        Assert.Equal(new[] { "a", "b", "c" }, table.List.Select(r => r.Key));
        // Index is the row's zero-based position in the file.
        Assert.Equal(new[] { 0, 1, 2 }, table.Select(r => r.Index));
        Assert.Equal("c", table.ElementAt(2)!.Key);
        Assert.Null(table.ElementAt(3));
        Assert.Null(table.Get("d"));
        Assert.False(table.ContainsKey("d"));
        // Keys are case-sensitive, and a null key is answered as not found, where a plain
        // Dictionary lookup would throw.
        Assert.Null(table.Get("A"));
        Assert.Null(table.Get(null));
        Assert.False(table.ContainsKey(null));
        // The list and the key lookup hand out the same row object, not copies.
        Assert.Same(table.List[1], table.Get("b"));
        Assert.Equal(3, table.Count);
    }

    [Fact]
    public void A_duplicate_key_fails_after_the_rows_are_taken_and_before_positions_and_the_hook()
    {
        var table = new TableTestRows();
        var e = Assert.Throws<TableFormatException>(() => table.LoadFromBinary(File(new TestRow { Key = "a" }, new TestRow { Key = "b" }, new TestRow { Key = "a" })));
        Assert.Contains("TableTestRows: duplicate key 'a' at row 2", e.Message, StringComparison.Ordinal);

        // The third row repeats "a", so the list already holds all three rows while the dictionary
        // stops at "a" and "b". Every Index is still 0, where a finished load would have given 0,
        // 1 and 2, and the after-load hook has not run.
        Assert.Equal(3, table.Count);
        Assert.Equal(2, table.Dictionary.Count);
        Assert.All(table.List, r => Assert.Equal(0, r.Index));
        Assert.Equal(0, table.AfterLoadCalls);
    }

    [Fact]
    public void A_row_without_a_key_fails_the_load_but_zero_int_and_enum_keys_are_keys()
    {
        var e = Assert.Throws<TableFormatException>(() => new TableKeyValue().LoadFromBinary(File(Row("a"), new KeyValueRow())));
        Assert.Contains("row 1 has no key", e.Message, StringComparison.Ordinal);

        var levels = new TableLevel();
        // Zero is the default int but still a valid key; only a missing key, like the null one
        // above, is rejected.
        levels.LoadFromBinary(File(new LevelRow { Key = 0, Exp = 5 }));
        Assert.Equal(5, levels.Get(0)!.Exp);
    }

    [Fact]
    public void An_empty_table_loads_and_a_second_load_replaces_the_first()
    {
        var table = new TableTestRows();
        table.LoadFromBinary(File<TestRow>());
        Assert.Equal(0, table.Count);
        Assert.Null(table.Get("a"));
        Assert.Null(table.ElementAt(0));

        table.LoadFromBinary(File(new TestRow { Key = "a" }, new TestRow { Key = "b" }));
        table.LoadFromBinary(File(new TestRow { Key = "c" }));
        Assert.Equal(new[] { "c" }, table.List.Select(r => r.Key));
        Assert.Null(table.Get("a"));
        // The hook runs once per load, and the load of the empty list counts too.
        Assert.Equal(3, table.AfterLoadCalls);
    }

    [Fact]
    public void An_enum_keyed_table_finds_rows_by_the_enum_value()
    {
        var table = new TableGrade();
        table.LoadFromBinary(File(new GradeRow { Key = TestGrade.Rare, Weight = 5 }, new GradeRow { Key = TestGrade.Epic, Weight = 1 }));
        Assert.Equal(1, table.Get(TestGrade.Epic)!.Weight);
        Assert.False(table.ContainsKey(TestGrade.Common));
    }

    [Fact]
    public void Packaged_tables_load_by_resource_path_and_can_be_loaded_again()
    {
        // Loading twice guards the registered bytes: if the first load unscrambled them in place,
        // the second would meet bytes that are no longer scrambled.
        _host.Engine.Resources.RegisterBytes("Table/TableKeyValue", File(Row("a", "1")));
        var table = new TableKeyValue();
        table.LoadFromResources("Table/TableKeyValue");
        table.LoadFromResources("Table/TableKeyValue");
        Assert.Equal("1", table.Get("a")!.Value);
    }

    [Fact]
    public void Table_files_load_from_a_path()
    {
        var path = Path.Combine(_folder, "TableKeyValue.bytes");
        // System.IO is spelled out because File alone means the helper above.
        System.IO.File.WriteAllBytes(path, File(Row("x", "9")));
        var table = new TableKeyValue();
        table.LoadFromPath(path);
        Assert.Equal("9", table.Get("x")!.Value);
    }

    /// <summary>
    /// Each case holds a label, a function that builds the bytes and a piece of the expected
    /// message. The truncated case drops the last three bytes, so a read runs past the end. The
    /// unscrambled case skips encryption, so undoing it on load turns good data into nonsense.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadFiles => new()
    {
        { "empty", () => Array.Empty<byte>(), "ReadByte out of range" },
        { "null list", () => Scrambled(new byte[] { 1 }), "holds no list of rows" },
        { "truncated", () => File(Row("a", "1"), Row("b", "2"))[..^3], "ReadBytes out of range" },
        { "unknown id", () => Scrambled(Convert.FromHexString("0001000F000000000002000100000041090100000035")), "declares no field with id 9" },
        { "not scrambled", () => Serializer.Serialize(new List<KeyValueRow> { Row("a") }, false, false, null), "Could not deserialize" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_file_fails_naming_the_table_and_keeps_the_old_rows(string name, Func<byte[]> bytes, string reason)
    {
        var table = new TableKeyValue();
        // A good row is loaded first to show that a file which cannot be read fails before the old
        // rows are replaced. A duplicate key is different: it is found only after the new rows are
        // taken.
        table.LoadFromBinary(File(Row("old")));

        // ThrowsAny also accepts exceptions derived from TableFormatException, whereas Throws
        // demands the exact type.
        var e = Assert.ThrowsAny<TableFormatException>(() => table.LoadFromBinary(bytes()));
        Assert.StartsWith("TableKeyValue: ", e.Message, StringComparison.Ordinal);
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), name + ": " + e.Message);
        Assert.Equal("old", Assert.Single(table.List).Key);
    }

    [Fact]
    public void Missing_resources_and_files_fail_naming_the_table_and_path()
    {
        var table = new TableKeyValue();
        var e = Assert.Throws<TableFormatException>(() => table.LoadFromResources("Table/TableNothing"));
        Assert.Equal("TableKeyValue: table resource 'Table/TableNothing' not found", e.Message);

        var missing = Path.Combine(_folder, "none.bytes");
        // A file that cannot be read is reported as a TableFormatException too, so callers meet
        // one exception type for both sources.
        e = Assert.Throws<TableFormatException>(() => table.LoadFromPath(missing));
        Assert.Contains("TableKeyValue: table file '" + missing + "' could not be read", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Left_out_fields_are_noted_in_the_developer_log()
    {
        var table = new TableKeyValue();
        // A row whose Value is null logs nothing, so leaving that field out is allowed. The
        // handmade bytes below lack field 1, which is logged but does not fail the load.
        table.LoadFromBinary(File(Row("a")));
        Assert.Empty(_log.Lines);

        table.LoadFromBinary(Scrambled(Convert.FromHexString("000100090000000000010001000000" + "41")));
        Assert.True(_log.Contains("[Table] TableKeyValue: 1 is not optional and not set!"));
    }

    [Fact]
    public void The_table_key_is_the_builds_ten_character_setting()
    {
        Assert.Equal(TableKeySetting.KeyLength, TableKeySetting.Key.Length);
        // Read looks for the setting in the assembly it is given. The test assembly yields none,
        // and that throws instead of returning an empty key.
        Assert.Throws<InvalidOperationException>(() => TableKeySetting.Read(typeof(TableTests).Assembly));
    }

    /// <summary>
    /// Encrypts the given array in place and returns that same array, so callers should pass one
    /// they do not need afterwards.
    /// </summary>
    private static byte[] Scrambled(byte[] plain)
    {
        SecurityHelper.Encrypt(plain, TableKeySetting.Key);
        return plain;
    }
}

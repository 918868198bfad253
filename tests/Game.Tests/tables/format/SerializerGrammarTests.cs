/*
 * Fixes the byte layout of table files by comparing Serializer with bytes written out in hex.
 * Values nest: a list holds framed elements, a row holds numbered fields, and each level is read
 * from its own slice. Tests either read such bytes, write objects and look for the expected hex,
 * or damage one byte of OneConfigRow and check the error. The offsets used for that damage depend
 * on the exact layout of the constant, so changing it means recounting them.
 */
using Halvik.Table.Serialization;
using Vantor;

namespace Game.Tests.Tables.Format;

/// <summary>The byte grammar of table files, checked against hand-written bytes.</summary>
public class SerializerGrammarTests
{
    // One config row "K" = "5": list present, one element framed with 15 bytes; class present,
    // no inheritance steps, two fields; id 0 = "K", id 1 = "5".
    private const string OneConfigRow = "00" + "0100" + "0F000000" + "00" + "00" + "02" + "00" + "01000000" + "4B" + "01" + "01000000" + "35";

    private static byte[] Hex(string hex) => Convert.FromHexString(hex);

    /// <summary>
    /// Reads bytes that are neither compressed nor scrambled, so a test sees the grammar alone. The
    /// optional callback receives the notes about fields that were left out.
    /// </summary>
    private static List<T>? Read<T>(byte[] plain, Action<string>? diagnostics = null) =>
        Serializer.DeSerialize<List<T>>(plain, decompress: false, decrypt: false, key: null, diagnostics);

    [Fact]
    public void The_config_row_example_is_22_bytes_both_ways()
    {
        var expected = Hex(OneConfigRow);
        Assert.Equal(22, expected.Length);

        var written = Serializer.Serialize(new List<RowConfig> { new("K", "5") }, compress: false, encrypt: false, key: null);
        Assert.Equal(expected, written);

        var row = Assert.Single(Read<RowConfig>(expected)!);
        Assert.Equal("K", row.Key);
        Assert.Equal("5", row.Value);

        // The bytes carry field ids but no type names, so another class with strings at ids 0 and
        // 1 reads the same row.
        var viaTestRow = Assert.Single(Read<KeyValueRow>(expected)!);
        Assert.Equal(("K", "5"), (viaTestRow.Key, viaTestRow.Value));
    }

    [Fact]
    public void The_scrambled_example_reads_with_the_key_and_is_descrambled_in_place()
    {
        var bytes = Hex(OneConfigRow);
        SecurityHelper.Encrypt(bytes, "ABCDEFGHIJ");
        Assert.NotEqual(Hex(OneConfigRow), bytes);

        // Descrambling works on the array passed in, which is why it equals the plain example
        // afterwards. A caller who needs the scrambled bytes again has to pass a copy.
        var rows = Serializer.DeSerialize<List<RowConfig>>(bytes, false, true, "ABCDEFGHIJ");
        Assert.Equal("5", Assert.Single(rows!).Value);
        Assert.Equal(Hex(OneConfigRow), bytes);
    }

    [Fact]
    public void An_empty_table_is_three_bytes_and_a_null_list_gives_none()
    {
        // One byte says the list is present and two hold its count of zero. A first byte of 01
        // means there is no list, and nothing follows it.
        Assert.Equal(Hex("000000"), Serializer.Serialize(new List<RowConfig>(), false, false, null));
        Assert.Empty(Read<RowConfig>(Hex("000000"))!);
        Assert.Null(Read<RowConfig>(Hex("01")));
    }

    [Fact]
    public void Fields_may_come_in_any_order()
    {
        // id 1 first, then id 0.
        var bytes = Hex("00" + "0100" + "0F000000" + "0000" + "02" + "01" + "01000000" + "35" + "00" + "01000000" + "4B");
        var row = Assert.Single(Read<KeyValueRow>(bytes)!);
        Assert.Equal(("K", "5"), (row.Key, row.Value));
    }

    [Fact]
    public void A_left_out_field_keeps_its_default_and_is_noted_once()
    {
        var lines = new List<string>();
        // The row blob is 9 bytes: two for the class header, one for the field count, one for the
        // id, four for the string length and one for "K".
        var bytes = Hex("00" + "0100" + "09000000" + "0000" + "01" + "00" + "01000000" + "4B");
        var row = Assert.Single(Read<KeyValueRow>(bytes, lines.Add)!);
        Assert.Equal("K", row.Key);
        Assert.Null(row.Value);
        Assert.Equal(new[] { "1 is not optional and not set!" }, lines);

        lines.Clear();
        // An int has no frame of its own: id 0 is followed directly by its four bytes, which makes
        // the row blob 8 bytes long. A missing optional field is noted too, with different
        // wording.
        var level = Assert.Single(Read<LevelRow>(Hex("00" + "0100" + "08000000" + "0000" + "01" + "00" + "07000000"), lines.Add)!);
        Assert.Equal((7, 0L), (level.Key, level.Exp));
        Assert.Equal(new[] { "1 is optional!" }, lines);
    }

    [Fact]
    public void A_string_of_minus_one_is_no_string_and_zero_is_empty()
    {
        // A string's length prefix stands directly after the field id without another frame, so
        // both the empty and the absent string take four bytes. FFFFFFFF is -1.
        var bytes = Hex("00" + "0100" + "0D000000" + "0000" + "02" + "00" + "00000000" + "01" + "FFFFFFFF");
        var row = Assert.Single(Read<KeyValueRow>(bytes)!);
        Assert.Equal("", row.Key);
        Assert.Null(row.Value);
    }

    [Fact]
    public void An_enum_field_is_a_four_byte_frame_and_an_enum_array_frames_each_element()
    {
        var row = new TestRow { Key = "a", Grade = TestGrade.Rare, Grades = new[] { TestGrade.Epic, (TestGrade)42 } };
        var bytes = Serializer.Serialize(new List<TestRow> { row }, false, false, null);
        var hex = Convert.ToHexString(bytes);

        // Field id 6, a frame length of 4, then Rare as the int 2.
        Assert.Contains("06" + "04000000" + "02000000", hex, StringComparison.Ordinal);
        // null flag, rank 1, length 2, lower bound 0, then two 4-byte frames.
        Assert.Contains("0A" + "1D000000" + "00" + "01000000" + "02000000" + "00000000" + "04000000" + "03000000" + "04000000" + "2A000000", hex, StringComparison.Ordinal);

        var back = Assert.Single(Read<TestRow>(bytes)!);
        // The array blob is 0x1D = 29 bytes: a header of 1 + 4 + 4 + 4 = 13 and two elements of 4
        // + 4. The value 42 has no name in TestGrade and still survives.
        Assert.Equal(TestGrade.Rare, back.Grade);
        Assert.Equal(new[] { TestGrade.Epic, (TestGrade)42 }, back.Grades);
    }

    [Fact]
    public void Inline_arrays_hold_their_elements_without_frames()
    {
        // The header is the same 13 bytes as for an enum array, but the two ints follow bare: 13 +
        // 8 = 21 = 0x15.
        var bytes = Serializer.Serialize(new List<TestRow> { new() { Key = "a", Counts = new[] { 5, 6 } } }, false, false, null);
        Assert.Contains("08" + "15000000" + "00" + "01000000" + "02000000" + "00000000" + "05000000" + "06000000", Convert.ToHexString(bytes), StringComparison.Ordinal);
    }

    [Fact]
    public void A_list_element_longer_than_the_bytes_left_names_the_row_and_list_types()
    {
        var bytes = Hex(OneConfigRow);
        // Offset 3 is the low byte of the element's frame length. It now asks for 16 bytes at
        // position 7 of 22, where only 15 are left.
        bytes[3] = 0x10;
        var e = Assert.Throws<TableFormatException>(() => Read<KeyValueRow>(bytes));
        Assert.StartsWith("Could not deserialize " + typeof(List<KeyValueRow>).FullName + " Error: Could not deserialize " + typeof(KeyValueRow).FullName + " Error: ByteReader:ReadBytes out of range: (16) Buffer sz:22 pos:7", e.Message, StringComparison.Ordinal);
        Assert.IsType<TableFormatException>(e.InnerException);
    }

    [Fact]
    public void An_error_inside_a_row_carries_every_enclosing_type_with_positions_inside_its_blob()
    {
        // The row's string length says 16 but the row blob has 7 bytes left.
        var bytes = Hex(OneConfigRow);
        // Offset 11 is the low byte of the length of "K". The row is read from its own 15-byte
        // blob, so the error counts from there: file offset 15 is position 8.
        bytes[11] = 0x10;
        var e = Assert.Throws<TableFormatException>(() => Read<KeyValueRow>(bytes));
        Assert.EndsWith(typeof(KeyValueRow).FullName + " Error: ByteReader:ReadBytes out of range: (16) Buffer sz:15 pos:8", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_field_id_is_an_error_naming_the_type_and_the_id()
    {
        var bytes = Hex(OneConfigRow);
        // Offset 16 is the id of the second field, changed here from 1 to 7.
        bytes[16] = 0x07;
        var e = Assert.Throws<TableFormatException>(() => Read<KeyValueRow>(bytes));
        Assert.Contains(typeof(KeyValueRow).FullName + " declares no field with id 7", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_left_over_after_a_row_are_an_error()
    {
        // The frame says 10 bytes, but the one field ends after 9. The stray FF lies inside the
        // frame, so the row itself has to notice it.
        var bytes = Hex("00" + "0100" + "0A000000" + "0000" + "01" + "00" + "01000000" + "4B" + "FF");
        var e = Assert.Throws<TableFormatException>(() => Read<KeyValueRow>(bytes));
        Assert.Contains("1 bytes left over", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Serializer_guards_its_arguments_and_the_key()
    {
        Assert.Equal("_Bytes are null! (Parameter 'bytes')", Assert.Throws<ArgumentNullException>(() => Serializer.DeSerialize<List<RowConfig>>(null!, false, true, "k")).Message);
        Assert.Equal("_Type is null! (Parameter 'type')", Assert.Throws<ArgumentNullException>(() => Serializer.DeSerialize(null!, new byte[1], false, false, null)).Message);
        Assert.Equal("Cannot Decrypt Bytes! Bytes or Key are empty!", Assert.Throws<TableFormatException>(() => Serializer.DeSerialize<List<RowConfig>>(new byte[3], false, true, "")).Message);
        Assert.Equal("_ReadFromStream is null! (Parameter 'stream')", Assert.Throws<ArgumentNullException>(() => Serializer.DeSerializeFromStream<List<RowConfig>>(null!, false, false, null)).Message);
        // A type that nothing handles gives null and not an error.
        Assert.Null(Serializer.DeSerialize(typeof(object), new byte[3], false, false, null));
    }

    [Fact]
    public void The_components_are_asked_in_their_fixed_order()
    {
        Assert.Equal(
            new[]
            {
                "PrimitiveSerializer", "NullAbleSerializer", "EnumSerializer", "ClassSerializer", "EngineTypeSerializer",
                "ColliderSerializer", "Collider2DSerializer", "ArraySerializer", "ListSerializer", "MeshSerializer",
                "HashSetSerializer", "QueueSerializer", "DictionarySerializer",
            },
            Serializer.Components.Select(c => c.GetType().Name));

        // A component answers true when it handled the type and false when the type is not its
        // own. Index 2 is the enum component, so reordering the list breaks these lines as well.
        Assert.True(Serializer.Components[2].DeSerialize(typeof(TestGrade), new byte[] { 3, 0, 0, 0 }, out var grade));
        Assert.Equal(TestGrade.Epic, grade);
        Assert.False(Serializer.Components[2].DeSerialize(typeof(int), new byte[4], out _));
    }
}

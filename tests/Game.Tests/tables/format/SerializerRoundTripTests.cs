/*
 * Writes objects with Serializer, reads them back and compares, covering rows, nested records,
 * derived classes, other containers, the size limits and the asynchronous forms. RoundTrip does
 * the usual write and read with scrambling on, while tests that look at the blob itself call
 * Serializer directly. FullRow builds the sample rows and is shared with the fuzz tests, so a
 * change to it also changes their input.
 */
using Game.Units.Stats;
using Halvik.Table.Serialization;
using Vantor;

namespace Game.Tests.Tables.Format;

public class SerializerRoundTripTests
{
    private const string Key = "0123456789";

    /// <summary>
    /// Scrambles on the way out and descrambles on the way in, so both calls need the same key. The
    /// result is declared non-null, so a null would only show up in the asserts of the caller.
    /// </summary>
    private static T RoundTrip<T>(T value)
        where T : class
    {
        var bytes = Serializer.Serialize(value, compress: false, encrypt: true, Key);
        return Serializer.DeSerialize<T>(bytes, decompress: false, decrypt: true, Key)!;
    }

    /// <summary>
    /// Derives each value from i so that neighbouring rows differ and edge cases recur: a null and
    /// an empty string among the tags, multi-byte text, an empty array, a null record inside an
    /// array, and no Reward whenever i is divisible by 3. Row 4, for example, has Level -4, Grade
    /// None and a Reward with Count 4.
    /// </summary>
    public static TestRow FullRow(int i) => new()
    {
        Key = "row" + i,
        Level = -i,
        Power = long.MaxValue - i,
        Rate = i * 0.5f,
        Ratio = Math.PI * i,
        Enabled = i % 2 == 0,
        Grade = (TestGrade)(i % 4),
        Tags = new[] { "a", null!, "", "한글" },
        Counts = new[] { 1, 2, i },
        Totals = Array.Empty<long>(),
        Grades = new[] { TestGrade.Common },
        Rewards = new[] { new RewardMeta(ERewardType.Pet, "pet" + i, 3), null! },
        Reward = i % 3 == 0 ? null : new RewardMeta(ERewardType.Item, "gold", i),
    };

    [Fact]
    public void Rows_with_every_table_value_kind_round_trip()
    {
        var rows = Enumerable.Range(0, 50).Select(FullRow).ToList();
        var back = RoundTrip(rows);

        Assert.Equal(rows.Count, back.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var (a, b) = (rows[i], back[i]);
            Assert.Equal((a.Key, a.Level, a.Power, a.Rate, a.Ratio, a.Enabled, a.Grade), (b.Key, b.Level, b.Power, b.Rate, b.Ratio, b.Enabled, b.Grade));
            Assert.Equal(a.Tags, b.Tags);
            Assert.Equal(a.Counts, b.Counts);
            // Totals is empty and not null, so this also shows that an empty array does not come
            // back as an absent one.
            Assert.Equal(a.Totals, b.Totals);
            Assert.Equal(a.Grades, b.Grades);
            Assert.Equal(2, b.Rewards!.Length);
            Assert.Equal((ERewardType.Pet, "pet" + i, 3L), (b.Rewards[0].Type, b.Rewards[0].Key, b.Rewards[0].Count));
            Assert.Null(b.Rewards[1]);
            // For rows without a Reward both sides are null, so the comparison covers absence as
            // well as the count.
            Assert.Equal(a.Reward?.Count, b.Reward?.Count);
        }
    }

    [Fact]
    public void Absent_arrays_and_records_stay_absent()
    {
        var back = Assert.Single(RoundTrip(new List<TestRow> { new() { Key = "k" } }));
        Assert.Null(back.Tags);
        Assert.Null(back.Counts);
        Assert.Null(back.Rewards);
        Assert.Null(back.Reward);
    }

    [Fact]
    public void Meta_records_round_trip_and_material_skips_id_5()
    {
        // The ids come from the field attributes and not from counting, so a gap is allowed. A
        // field given id 5 would break this line.
        Assert.Equal(new byte[] { 0, 1, 2, 3, 4, 6 }, FieldContext.LoadFields(typeof(MaterialMeta)).Ids);
        var material = RoundTrip(new MaterialMeta("ore", 1, 2, "gem", 3, 4));
        Assert.Equal(("ore", 1L, 2L, "gem", 3L, 4L), (material.Key, material.Count, material.RateUpCount, material.AltKey, material.AltCount, material.AltRateUpCount));

        var rune = RoundTrip(new RuneMeta("rune", 9, new StatOpLevelMeta(EStat.CRI_DMG, EStatOperate.Percentage, 5, 2)));
        Assert.Equal(("rune", 9), (rune.RuneSlotItemKey, rune.MaxLevel));
        Assert.Equal((EStat.CRI_DMG, EStatOperate.Percentage, 5.0, 2.0), (rune.OpLevelMeta!.Type, rune.OpLevelMeta.Operate, rune.OpLevelMeta.Value, rune.OpLevelMeta.ValuePerLevel));
    }

    [Fact]
    public void Derived_classes_are_chosen_by_their_inheritance_index()
    {
        // Name and Radius both have id 0, as do Name and Width. Ids therefore only need to be
        // unique within the class that declares them, and the values of base and derived class
        // must not overwrite each other.
        var shapes = new List<Shape> { new ShapeCircle { Name = "c", Radius = 2 }, new ShapeBox { Name = "b", Width = 3, Height = 4 }, new() { Name = "plain" } };
        var bytes = Serializer.Serialize(shapes, false, false, null);
        var back = Serializer.DeSerialize<List<Shape>>(bytes, false, false, null)!;

        var circle = Assert.IsType<ShapeCircle>(back[0]);
        Assert.Equal(("c", 2f), (circle.Name, circle.Radius));
        var box = Assert.IsType<ShapeBox>(back[1]);
        Assert.Equal(("b", 3f, 4f), (box.Name, box.Width, box.Height));
        Assert.IsType<Shape>(back[2]);

        // Shape does not list ShapeUnnamed, so there is no index to write for it. The failure
        // comes while writing, before a file could exist that nobody can read.
        var e = Assert.Throws<TableWriteException>(() => Serializer.Serialize(new List<Shape> { new ShapeUnnamed() }, false, false, null));
        Assert.Contains("Base class: " + typeof(Shape) + " has not set an ClassInheritanceAttribute for: " + typeof(ShapeUnnamed), e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Self_referring_classes_and_read_only_fields_round_trip()
    {
        // Label is readonly and still has to be restored. The leaf has an empty child list and not
        // a null one, which ends the recursion with a list of count zero.
        var tree = new TreeNode("root") { Children = new() { new TreeNode("leaf") { Children = new() } } };
        var back = RoundTrip(tree);
        Assert.Equal("root", back.Label);
        Assert.Equal("leaf", Assert.Single(back.Children!).Label);
    }

    [Fact]
    public void The_other_containers_round_trip()
    {
        // Numbers is deliberately out of order, so a queue read back in reverse or sorted would
        // show. Grid is two by three, so swapped dimensions would show too.
        var holder = new ContainerHolder
        {
            MaybeNumber = 5,
            MaybeGrade = null,
            Names = new() { "x", "y" },
            Numbers = new(new[] { 3, 1, 2 }),
            Scores = new() { ["a"] = 1, ["b"] = 2 },
            Grid = new[,] { { 1, 2, 3 }, { 4, 5, 6 } },
            List = new() { 7, 8 },
            Position = new(1, 2, 3),
            Price = 12.34m,
            Unhandled = "ignored",
            Small = 5,
        };

        var back = RoundTrip(holder);
        Assert.Equal(5, back.MaybeNumber);
        Assert.Null(back.MaybeGrade);
        Assert.Equal(holder.Names, back.Names);
        Assert.Equal(new[] { 3, 1, 2 }, back.Numbers);
        Assert.Equal(holder.Scores, back.Scores);
        Assert.Equal(holder.Grid, back.Grid);
        Assert.Equal(holder.List, back.List);
        Assert.Equal(holder.Position, back.Position);
        Assert.Equal(12.34m, back.Price);

        // No component handles these: they are written as empty blobs and read back as defaults.
        Assert.Null(back.Unhandled);
        Assert.Equal(0, back.Small);
    }

    [Fact]
    public void Compression_wraps_the_blob_and_scrambling_comes_last()
    {
        var rows = Enumerable.Range(0, 20).Select(FullRow).ToList();
        var packed = Serializer.Serialize(rows, compress: true, encrypt: true, Key);
        // Undoing the steps in reverse order shows how they were applied: serialise, compress,
        // scramble. What remains after descrambling and unpacking is the plain blob.
        SecurityHelper.Decrypt(packed, Key);
        Assert.Equal(Serializer.Serialize(rows, false, false, null), CompressionHelper.DeCompress(packed));

        // The Decrypt call above changed packed in place, so it is scrambled again before being
        // read with decrypt on.
        SecurityHelper.Encrypt(packed, Key);
        Assert.Equal(20, Serializer.DeSerialize<List<TestRow>>(packed, decompress: true, decrypt: true, Key)!.Count);
    }

    [Fact]
    public void Writer_refuses_what_the_format_cannot_hold()
    {
        Assert.Equal("_Object is null! (Parameter 'obj')", Assert.Throws<ArgumentNullException>(() => Serializer.Serialize(null!, false, false, null)).Message);
        Assert.Equal("Cannot Encrypt Bytes! Bytes or Key are empty!", Assert.Throws<TableWriteException>(() => Serializer.Serialize(new List<TestRow>(), false, true, "")).Message);

        // 70000 ASCII characters are 70000 bytes in UTF-8. The message starts with the list, then
        // names the row, and ends with the string that caused it.
        var longKey = new List<KeyValueRow> { new() { Key = new string('x', 70000) } };
        var e = Assert.Throws<TableWriteException>(() => Serializer.Serialize(longKey, false, false, null));
        Assert.StartsWith("Could not serialize " + typeof(List<KeyValueRow>).FullName + " Error: Could not serialize " + typeof(KeyValueRow).FullName, e.Message, StringComparison.Ordinal);
        Assert.EndsWith("Serialize(string) too long: 70000! Maximal length: 65535", e.Message, StringComparison.Ordinal);

        // The element count has two bytes, so 65535 is the largest list and one more must be
        // refused, not wrapped round to zero.
        var tooMany = Enumerable.Range(0, 65536).Select(i => new KeyValueRow { Key = "k" }).ToList();
        Assert.Throws<TableWriteException>(() => Serializer.Serialize(tooMany, false, false, null));
    }

    [Fact]
    public void A_list_of_65535_rows_round_trips()
    {
        var rows = Enumerable.Range(0, 65535).Select(i => new LevelRow { Key = i, Exp = i * 10L }).ToList();
        var back = RoundTrip(rows);
        Assert.Equal(65535, back.Count);
        // The last row has index 65534, hence 65534 * 10 = 655340.
        Assert.Equal(655340L, back[^1].Exp);
    }

    [Fact]
    public async Task The_asynchronous_forms_call_back_with_the_result_or_end_with_the_error()
    {
        var bytes = Serializer.Serialize(new List<KeyValueRow> { new() { Key = "a" } }, false, false, null);
        List<KeyValueRow>? received = null;
        // A clone is passed each time bytes is read, so that no reading can affect the next.
        await SerializerAsync.Deserialize<List<KeyValueRow>>((byte[])bytes.Clone(), false, false, null, rows => received = rows);
        Assert.Equal("a", Assert.Single(received!).Key);

        var read = SerializerAsyncRequestFactory.CreateDeserializerAsyncRequest(typeof(List<KeyValueRow>), (byte[])bytes.Clone(), false, false, null);
        await read.Completion;
        Assert.False(read.KeepWaiting);
        Assert.False(read.IsSerialize);
        Assert.Single((List<KeyValueRow>)read.Object!);

        var write = SerializerAsyncRequestFactory.CreateSerializerAsyncRequest(new List<KeyValueRow>(), false, false, null);
        await write.Completion;
        Assert.Equal(new byte[] { 0, 0, 0 }, write.Bytes);

        // The first byte says the list is present, but only one of the two count bytes follows.
        var broken = SerializerAsyncRequestFactory.CreateDeserializerAsyncRequest(typeof(List<KeyValueRow>), new byte[] { 0, 5 }, false, false, null);
        // Awaiting Completion does not throw even though the read failed. The exception is kept in
        // Error, so callers have to look there.
        await broken.Completion;
        Assert.False(broken.KeepWaiting);
        Assert.IsType<TableFormatException>(broken.Error);

        // A missing callback is reported by the call itself and not through a request.
        Assert.Throws<ArgumentNullException>(() => SerializerAsync.SerializeAndCall(new List<KeyValueRow>(), false, false, null, null!));
    }
}

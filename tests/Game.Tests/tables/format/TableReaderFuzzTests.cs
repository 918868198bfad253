/*
 * Feeds damaged, random, truncated and very deeply nested bytes to the reader and accepts only two
 * outcomes: a value or a TableFormatException. Valid files are made first, then Mutate spoils a
 * fresh copy in each round, so that damage does not pile up. The Random seeds are fixed, so the
 * choices repeat from run to run. Because they are drawn from one sequence, an added or removed
 * random call changes all the input after it.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Game.Tests.Tables.Format;

/// <summary>
/// Random and damaged table files: every read either succeeds or fails with the format's one
/// error type; nothing else escapes, nothing hangs, nothing allocates without bound.
/// </summary>
public class TableReaderFuzzTests
{
    private static byte[] ValidFile(Random random, int rows) =>
        Serializer.Serialize(
            Enumerable.Range(0, rows).Select(i =>
            {
                var row = SerializerRoundTripTests.FullRow(random.Next(1000));
                // Two rows may draw the same number, so the key is replaced to keep keys unique
                // within the file.
                row.Key = "k" + i;
                return row;
            }).ToList(),
            compress: false,
            encrypt: false,
            key: null);

    /// <summary>
    /// Makes one to four edits in place, which may hit the same byte twice. The array must not be
    /// empty, since there would be no position to pick.
    /// </summary>
    private static void Mutate(Random random, byte[] bytes)
    {
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = random.Next(bytes.Length);
            switch (random.Next(4))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    // As the top byte of a four-byte length, 0xFF makes it negative and 0x7F makes
                    // it huge.
                    bytes[at] = random.Next(2) == 0 ? (byte)0xFF : (byte)0x7F;
                    break;
                default:
                    // Overwrites a run of up to eight bytes, cut short where the array ends.
                    int length = Math.Min(bytes.Length - at, 1 + random.Next(8));
                    random.NextBytes(bytes.AsSpan(at, length));
                    break;
            }
        }
    }

    /// <summary>
    /// A successful read is fine as well, since damage may merely change a value. Any other
    /// exception type passes through and fails the test.
    /// </summary>
    private static void ReadExpectingOnlyFormatErrors<T>(byte[] bytes)
    {
        try
        {
            Serializer.DeSerialize<T>(bytes, decompress: false, decrypt: false, key: null);
        }
        catch (TableFormatException)
        {
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Mutated_row_files_fail_only_with_format_errors(int seed)
    {
        var random = new Random(seed);
        var original = ValidFile(random, 6);
        int failures = 0;
        for (int i = 0; i < 1500; i++)
        {
            var bytes = (byte[])original.Clone();
            Mutate(random, bytes);
            // About one file in five is also cut. The new length lies between 0 and one less than
            // the old, so an empty file can occur.
            if (random.Next(5) == 0)
            {
                bytes = bytes[..random.Next(bytes.Length)];
            }

            try
            {
                Serializer.DeSerialize<List<TestRow>>(bytes, false, false, null);
            }
            catch (TableFormatException)
            {
                failures++;
            }
        }

        // Most damage must be noticed, not read as quietly different rows.
        Assert.True(failures > 750, $"only {failures} of 1500 damaged files failed");
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void Random_bytes_fail_only_with_format_errors(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 2000; i++)
        {
            var bytes = new byte[random.Next(1, 300)];
            random.NextBytes(bytes);
            // A leading zero is the "present" flag. Setting it in about half the samples gets more
            // of them past the first byte and into the content.
            if (random.Next(2) == 0)
            {
                bytes[0] = 0;
            }

            ReadExpectingOnlyFormatErrors<List<TestRow>>(bytes);
            ReadExpectingOnlyFormatErrors<List<ContainerHolder>>(bytes);
            ReadExpectingOnlyFormatErrors<ContainerHolder>(bytes);
        }
    }

    [Fact]
    public void Mutated_container_blobs_fail_only_with_format_errors()
    {
        var random = new Random(21);
        var original = Serializer.Serialize(
            new ContainerHolder
            {
                MaybeNumber = 1,
                MaybeGrade = TestGrade.Rare,
                Names = new() { "a", "b" },
                Numbers = new(new[] { 1, 2 }),
                Scores = new() { ["x"] = 1 },
                Grid = new[,] { { 1, 2 }, { 3, 4 } },
                List = new() { 5 },
                Price = 1.5m,
            },
            false,
            false,
            null);

        for (int i = 0; i < 3000; i++)
        {
            var bytes = (byte[])original.Clone();
            Mutate(random, bytes);
            ReadExpectingOnlyFormatErrors<ContainerHolder>(bytes);
        }
    }

    [Fact]
    public void Deeply_nested_blobs_fail_instead_of_overflowing_the_stack()
    {
        // Five thousand levels are more than ByteReader.MaxDepth allows. The limit matters because
        // a stack overflow in .NET cannot be caught and would end the whole test process.
        const int depth = 5000;
        var e = Assert.Throws<TableFormatException>(() => Serializer.DeSerialize<TreeNode>(NestedTree(depth), false, false, null));
        Assert.Contains("nested deeper than " + ByteReader.MaxDepth, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_scrambled_files_fail_the_table_load_with_a_format_error()
    {
        var random = new Random(31);
        var original = Serializer.Serialize(Enumerable.Range(0, 4).Select(i => new TestRow { Key = "k" + i, Tags = new[] { "t" } }).ToList(), false, true, TableKeySetting.Key);
        for (int i = 0; i < 500; i++)
        {
            // The damage is done to the scrambled bytes, so it passes through the table's own load
            // path. Each round uses a new table, and nothing is carried over from a failed load.
            var bytes = (byte[])original.Clone();
            Mutate(random, bytes);
            var table = new TableTestRows();
            try
            {
                table.LoadFromBinary(bytes);
            }
            catch (TableFormatException)
            {
            }
        }
    }

    // A tree whose every node has one child, written properly by the writer.
    private static byte[] NestedTree(int depth)
    {
        // Builds the chain in a loop, so only writing it recurses. The result has depth nodes,
        // labelled 0 to depth - 1, and the last has no child list.
        var root = new TreeNode("0");
        var node = root;
        for (int i = 1; i < depth; i++)
        {
            var child = new TreeNode(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            node.Children = new() { child };
            node = child;
        }

        // The writer recurses too; keep it off the test thread's limited stack by using a big one.
        byte[] bytes = Array.Empty<byte>();
        var thread = new Thread(() => bytes = Serializer.Serialize(root, false, false, null), 64 * 1024 * 1024);
        thread.Start();
        // Join has to come before the return, because bytes is still the empty array until the
        // thread has assigned it.
        thread.Join();
        return bytes;
    }
}

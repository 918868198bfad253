/*
 * Pins down how single values are laid out in table bytes and what happens when those bytes are
 * too short, out of range or malformed. Input is either built with ByteWriter and handed over
 * through ToArray(), or spelled out by hand where the exact bytes matter. A failed read has to end
 * in TableFormatException and a refused write in TableWriteException. Several tests compare the
 * whole message, so rewording an error breaks them.
 */
using Halvik.Table.Serialization;

namespace Game.Tests.Tables.Format;

public class ByteReaderTests
{
    [Fact]
    public void Reading_past_the_end_names_the_buffer_size_and_position()
    {
        var reader = new ByteReader(new byte[] { 7 });
        Assert.Equal(7, reader.ReadByte());
        var e = Assert.Throws<TableFormatException>(() => reader.ReadByte());
        Assert.Equal("ByteReader:ReadByte out of range:Buffer sz:1 pos:1", e.Message);

        // Three bytes cannot hold a four-byte int. The message gives the size asked for in
        // brackets, and pos:0 shows that the position reported is the one before the failed read.
        var short4 = new ByteReader(new byte[] { 1, 2, 3 });
        e = Assert.Throws<TableFormatException>(() => short4.ReadInt32());
        Assert.Equal("ByteReader:ReadBytes out of range: (4) Buffer sz:3 pos:0", e.Message);
    }

    [Fact]
    public void A_negative_block_size_is_refused()
    {
        // The size prefix is a signed int, so -2 can be written as an ordinary number and is only
        // refused when it is read as a block size.
        var writer = new ByteWriter();
        writer.WriteInt32(-2);
        var e = Assert.Throws<TableFormatException>(() => new ByteReader(writer.ToArray()).ReadBytesAndSize());
        Assert.Equal("ByteReader ReadBytes -2", e.Message);
    }

    [Theory]
    [InlineData(65534, true)]
    [InlineData(65535, false)]
    public void Strings_up_to_65534_bytes_are_read_and_65535_is_refused(int length, bool accepted)
    {
        var writer = new ByteWriter();
        writer.WriteInt32(length);
        // The prefix and the text are joined by hand because WriteString refuses 65535 bytes
        // itself. All the promised bytes are present, so the refusal comes from the length limit
        // and not from running out of data.
        var bytes = writer.ToArray().Concat(Enumerable.Repeat((byte)'a', length)).ToArray();
        var reader = new ByteReader(bytes);
        if (accepted)
        {
            Assert.Equal(length, reader.ReadString()!.Length);
        }
        else
        {
            var e = Assert.Throws<TableFormatException>(() => reader.ReadString());
            Assert.Equal("ReadString() too long: 65535! Maximal length: 65535", e.Message);
        }
    }

    [Fact]
    public void The_writer_refuses_strings_of_65535_utf8_bytes()
    {
        var writer = new ByteWriter();
        writer.WriteString(new string('a', 65534));
        var e = Assert.Throws<TableWriteException>(() => writer.WriteString(new string('a', 65535)));
        Assert.Equal("Serialize(string) too long: 65535! Maximal length: 65535", e.Message);
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "")]
    public void String_length_minus_one_is_no_string_and_zero_is_empty(int length, string? expected)
    {
        var writer = new ByteWriter();
        writer.WriteInt32(length);
        Assert.Equal(expected, new ByteReader(writer.ToArray()).ReadString());
    }

    [Fact]
    public void A_string_length_below_minus_one_is_an_error()
    {
        var writer = new ByteWriter();
        writer.WriteInt32(-2);
        Assert.Throws<TableFormatException>(() => new ByteReader(writer.ToArray()).ReadString());
    }

    [Fact]
    public void Malformed_utf8_reads_as_replacement_characters()
    {
        // The prefix announces two bytes. 0xC3 opens a two-byte sequence, but 0x28 is no
        // continuation byte, so 0xC3 turns into U+FFFD and 0x28 stays "(".
        var bytes = new byte[] { 2, 0, 0, 0, 0xC3, 0x28 };
        Assert.Equal("\uFFFD(", new ByteReader(bytes).ReadString());
    }

    [Fact]
    public void Every_inline_type_reads_back_what_the_writer_wrote()
    {
        var writer = new ByteWriter(4);
        // The values stand in the same order as PrimitiveTypeMatcher.Types, because both loops
        // pair them by index. A type added or moved there needs the same change here.
        var values = new object?[]
        {
            (byte)200, true, (short)-300, -70000, long.MinValue, (ushort)65000, 4000000000u, ulong.MaxValue,
            1.5f, -2.25, 79228162514264337593543950335m, 'A', "héllo", new Game.Platform.Rendering.Color(0.1f, 0.2f, 0.3f, 0.4f),
            new Game.Platform.Rendering.Color32(1, 2, 3, 4), new System.Numerics.Vector2(1, 2), new System.Numerics.Vector3(1, 2, 3),
            new System.Numerics.Vector4(1, 2, 3, 4), new System.Numerics.Quaternion(1, 2, 3, 4),
            new System.Numerics.Matrix4x4(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16),
            new System.Numerics.Plane(1, 2, 3, 4), new Game.Platform.Ray(new(1, 2, 3), new(4, 5, 6)), new Game.Platform.Rect(1, 2, 3, 4),
        };
        Assert.Equal(23, PrimitiveTypeMatcher.Types.Count);
        for (int i = 0; i < values.Length; i++)
        {
            writer.Write(PrimitiveTypeMatcher.Types[i], values[i]);
        }

        var reader = new ByteReader(writer.ToArray());
        for (int i = 0; i < values.Length; i++)
        {
            Assert.Equal(values[i], reader.Read(PrimitiveTypeMatcher.Types[i]));
        }

        // Ending exactly at the end shows that each type reads as many bytes as it wrote.
        Assert.Equal(reader.Length, (int)reader.Position);
        // sbyte is not an inline type: the read yields 0 although the byte is 9.
        Assert.Equal((sbyte)0, new ByteReader(new byte[] { 9 }).Read(typeof(sbyte)));
    }

    [Fact]
    public void Bool_is_true_only_for_the_byte_one_and_char_is_one_byte()
    {
        // The byte 2 is the telling case, since it reads as false and not as "anything but zero".
        var reader = new ByteReader(new byte[] { 1, 2, 0, 0x41 });
        Assert.True(reader.ReadBoolean());
        Assert.False(reader.ReadBoolean());
        Assert.False(reader.ReadBoolean());
        Assert.Equal('A', reader.ReadChar());
    }
}

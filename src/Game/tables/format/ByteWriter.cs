/*
 * Writes values in little-endian order at the end of a growing byte buffer, as the mirror image of
 * the reader. Fixed-size values reserve their bytes through Span and fill them in place, and
 * composite values such as vectors and rectangles are built from those. Strings and byte arrays
 * put an int32 count first. A framed blob is bracketed by BeginFrame and EndFrame, which must be
 * paired, inner before outer, because the length is only known once the content is written.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Game.Platform;
using Game.Platform.Rendering;

namespace Halvik.Table.Serialization;

/// <summary>Appends the table format's values to a growing <see cref="Buffer"/>; every read of <see cref="ByteReader"/> has its write here.</summary>
public sealed class ByteWriter
{
    private readonly Buffer _buffer;

    public ByteWriter(int capacity = 256) => _buffer = new Buffer(capacity);

    public Buffer Buffer => _buffer;

    public int Length => _buffer.Size;

    public byte[] ToArray() => _buffer.ToArray();

    public void WriteByte(byte value)
    {
        // Reserve comes before Data is read, since growing swaps the array and an earlier
        // reference would receive the byte in the old one.
        int at = _buffer.Reserve(1);
        _buffer.Data[at] = value;
    }

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Span(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Span(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Span(8), value);

    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Span(2), value);

    public void WriteUInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Span(4), value);

    public void WriteUInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Span(8), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Span(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Span(8), value);

    public void WriteDecimal(decimal value)
    {
        // GetBits yields the low, middle and high words and then the flags holding sign and scale,
        // the order the reader hands back to the decimal constructor. For 1.5 the four ints are
        // 15, 0, 0 and 65536.
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(value, bits);
        var span = Span(16);
        for (int i = 0; i < 4; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span.Slice(i * 4, 4), bits[i]);
        }
    }

    /// <summary>One byte: the character code cut to 8 bits.</summary>
    public void WriteChar(char value) => WriteByte((byte)value);

    /// <summary>An int32 byte count (-1 for no string), then UTF-8; 65535 bytes or more are refused.</summary>
    public void WriteString(string? value)
    {
        if (value is null)
        {
            WriteInt32(-1);
            return;
        }

        // The limit and the prefix count UTF-8 bytes, not characters: "é" has length 1 but is
        // written as 2 followed by two bytes. An empty string writes only the count 0, so it stays
        // distinct from null.
        int n = Encoding.UTF8.GetByteCount(value);
        if (n >= ByteReader.MaxStringLength)
        {
            throw new TableWriteException("Serialize(string) too long: " + value.Length + "! Maximal length: " + ByteReader.MaxStringLength);
        }

        WriteInt32(n);
        Encoding.UTF8.GetBytes(value, Span(n));
    }

    public void WriteColor(Color value)
    {
        WriteSingle(value.R);
        WriteSingle(value.G);
        WriteSingle(value.B);
        WriteSingle(value.A);
    }

    public void WriteColor32(Color32 value)
    {
        WriteByte(value.R);
        WriteByte(value.G);
        WriteByte(value.B);
        WriteByte(value.A);
    }

    public void WriteVector2(Vector2 value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
    }

    public void WriteVector3(Vector3 value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Z);
    }

    public void WriteVector4(Vector4 value)
    {
        WriteVector3(new Vector3(value.X, value.Y, value.Z));
        WriteSingle(value.W);
    }

    public void WriteQuaternion(Quaternion value)
    {
        WriteVector3(new Vector3(value.X, value.Y, value.Z));
        WriteSingle(value.W);
    }

    public void WriteMatrix4x4(Matrix4x4 m)
    {
        // Row by row, matching the argument order of the constructor call in ReadMatrix4x4;
        // swapping the loops would transpose the matrix on reading.
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                WriteSingle(m[row, column]);
            }
        }
    }

    public void WritePlane(Plane value)
    {
        WriteVector3(value.Normal);
        WriteSingle(value.D);
    }

    public void WriteRay(Ray value)
    {
        WriteVector3(value.Origin);
        WriteVector3(value.Direction);
    }

    public void WriteRect(Rect value)
    {
        WriteSingle(value.X);
        WriteSingle(value.Y);
        WriteSingle(value.Width);
        WriteSingle(value.Height);
    }

    /// <summary>An int32 count, then the first <paramref name="count"/> bytes.</summary>
    public void WriteBytesAndSize(byte[]? bytes, int count)
    {
        // A null array is written as count 0 and so reads back as an empty array. The count is
        // clamped to the array: asking for 10 of 4 bytes writes 4, and a negative count writes 0.
        count = bytes is null ? 0 : Math.Clamp(count, 0, bytes.Length);
        WriteInt32(count);
        if (count > 0)
        {
            bytes.AsSpan(0, count).CopyTo(Span(count));
        }
    }

    /// <summary>One value of an inline type; any other type writes nothing.</summary>
    public void Write(Type type, object? value) => PrimitiveTypeMatcher.Write(this, type, value);

    /// <summary>Starts a framed blob: a length placeholder that <see cref="EndFrame"/> fills in.</summary>
    internal int BeginFrame()
    {
        // The returned offset is that of the first content byte, just past the four placeholder
        // bytes.
        WriteInt32(0);
        return (int)_buffer.Position;
    }

    /// <summary>
    /// Measures from the start offset to the current position and patches the placeholder, leaving
    /// the position alone. With a frame begun at 10, BeginFrame returns 14; after one int32 the
    /// position is 18, so the length 4 goes into bytes 10 to 13. Data is fetched afresh because the
    /// content may have made the buffer grow.
    /// </summary>
    internal void EndFrame(int start)
    {
        int length = (int)_buffer.Position - start;
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.Data.AsSpan(start - 4, 4), length);
    }

    // Reserve first: it may replace the backing array.
    private Span<byte> Span(int count)
    {
        int at = _buffer.Reserve(count);
        return _buffer.Data.AsSpan(at, count);
    }
}

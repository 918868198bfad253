using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Game.Platform;
using Game.Platform.Rendering;

namespace Halvik.Table.Serialization;

/// <summary>
/// Reads the table format's values from a byte array without copying it. A nested blob is read
/// through a window onto the same array (<see cref="EnterFrame"/>), and inside a window sizes and
/// positions are reported as if the blob were an array of its own, so error texts do not depend on
/// how deep the blob sits.
/// </summary>
public sealed class ByteReader
{
    public const int MaxStringLength = 65535;

    /// <summary>Deepest nesting of framed blobs; only a class that holds itself could go deeper, and a corrupt file must not overflow the stack.</summary>
    public const int MaxDepth = 100;

    private readonly byte[] _data;
    private int _start;
    private int _end;
    private int _pos;
    private int _depth;

    public ByteReader(byte[] bytes)
        : this(bytes, 0, bytes?.Length ?? 0)
    {
    }

    public ByteReader(Buffer buffer)
        : this(buffer.Data, 0, buffer.Size)
    {
    }

    internal ByteReader(byte[] bytes, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _data = bytes;
        _start = offset;
        _pos = offset;
        _end = offset + count;
    }

    /// <summary>Position inside the current blob.</summary>
    public uint Position => (uint)(_pos - _start);

    /// <summary>Length of the current blob.</summary>
    public int Length => _end - _start;

    internal int Remaining => _end - _pos;

    /// <summary>Where the reader's notes go (absent fields); none keeps it silent.</summary>
    internal Action<string>? Diagnostics { get; init; }

    internal string BufferText => $"Buffer sz:{_end - _start} pos:{_pos - _start}";

    public byte ReadByte()
    {
        if (_pos >= _end)
        {
            throw new TableFormatException("ByteReader:ReadByte out of range:" + BufferText);
        }

        return _data[_pos++];
    }

    public bool ReadBoolean() => ReadByte() == 1;

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public decimal ReadDecimal()
    {
        var bytes = Take(16);
        Span<int> bits = stackalloc int[4];
        for (int i = 0; i < 4; i++)
        {
            bits[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(i * 4, 4));
        }

        try
        {
            return new decimal(bits);
        }
        catch (ArgumentException)
        {
            throw new TableFormatException("ReadDecimal() invalid flags: " + bits[3]);
        }
    }

    public char ReadChar() => (char)ReadByte();

    /// <summary>An int32 byte count, then UTF-8; -1 stands for no string.</summary>
    public string? ReadString()
    {
        int n = ReadInt32();
        if (n > MaxStringLength - 1)
        {
            throw new TableFormatException("ReadString() too long: " + n + "! Maximal length: " + MaxStringLength);
        }

        if (n < -1)
        {
            throw new TableFormatException("ReadString() invalid length: " + n);
        }

        if (n == -1)
        {
            return null;
        }

        if (n == 0)
        {
            return string.Empty;
        }

        return Encoding.UTF8.GetString(Take(n));
    }

    public Color ReadColor() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    public Color32 ReadColor32() => new(ReadByte(), ReadByte(), ReadByte(), ReadByte());

    public Vector2 ReadVector2() => new(ReadSingle(), ReadSingle());

    public Vector3 ReadVector3() => new(ReadSingle(), ReadSingle(), ReadSingle());

    public Vector4 ReadVector4() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    public Quaternion ReadQuaternion() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    public Matrix4x4 ReadMatrix4x4() => new(
        ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle(),
        ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle(),
        ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle(),
        ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    public Plane ReadPlane() => new(ReadVector3(), ReadSingle());

    public Ray ReadRay() => new(ReadVector3(), ReadVector3());

    public Rect ReadRect() => new(ReadSingle(), ReadSingle(), ReadSingle(), ReadSingle());

    /// <summary>An int32 count, then that many bytes (copied).</summary>
    public byte[] ReadBytesAndSize()
    {
        int n = ReadInt32();
        if (n < 0)
        {
            throw new TableFormatException("ByteReader ReadBytes " + n);
        }

        return n == 0 ? Array.Empty<byte>() : Take(n).ToArray();
    }

    /// <summary>One value of an inline type chosen by <paramref name="type"/>; any other type reads nothing and gives its default.</summary>
    public object? Read(Type type) => PrimitiveTypeMatcher.Read(this, type);

    /// <summary>Reads an int32 length and narrows the reader to the blob that follows; <see cref="ExitFrame"/> restores it.</summary>
    internal Frame EnterFrame()
    {
        int n = ReadInt32();
        if (n < 0)
        {
            throw new TableFormatException("ByteReader ReadBytes " + n);
        }

        if (n > _end - _pos)
        {
            throw new TableFormatException("ByteReader:ReadBytes out of range: (" + n + ") " + BufferText);
        }

        if (_depth >= MaxDepth)
        {
            throw new TableFormatException("Blobs nested deeper than " + MaxDepth);
        }

        _depth++;
        var saved = new Frame(_start, _end);
        _start = _pos;
        _end = _pos + n;
        return saved;
    }

    /// <summary>Leaves the nested blob: the reader continues after it, whatever the blob's reader left unread.</summary>
    internal void ExitFrame(Frame saved)
    {
        _depth--;
        _pos = _end;
        _start = saved.Start;
        _end = saved.End;
    }

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n > _end - _pos)
        {
            throw new TableFormatException("ByteReader:ReadBytes out of range: (" + n + ") " + BufferText);
        }

        var span = new ReadOnlySpan<byte>(_data, _pos, n);
        _pos += n;
        return span;
    }

    internal readonly record struct Frame(int Start, int End);
}

namespace Halvik.Table.Serialization;

/// <summary>A growing byte array with a read/write position, the store behind <see cref="ByteWriter"/>.</summary>
public sealed class Buffer
{
    private byte[] _data;

    public Buffer(int capacity = 256) => _data = new byte[Math.Max(16, capacity)];

    /// <summary>Wraps existing bytes without copying them; the position starts at 0.</summary>
    public Buffer(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _data = bytes;
        Size = bytes.Length;
    }

    /// <summary>The backing array; only the first <see cref="Size"/> bytes are content.</summary>
    public byte[] Data => _data;

    public uint Position { get; set; }

    /// <summary>Number of content bytes.</summary>
    public int Size { get; private set; }

    /// <summary>Makes room for <paramref name="count"/> more bytes at the position and returns the write offset.</summary>
    internal int Reserve(int count)
    {
        int at = (int)Position;
        int needed = at + count;
        if (needed > _data.Length)
        {
            Array.Resize(ref _data, Math.Max(needed, _data.Length * 2));
        }

        Position = (uint)needed;
        if (needed > Size)
        {
            Size = needed;
        }

        return at;
    }

    public byte[] ToArray() => _data.AsSpan(0, Size).ToArray();

    public override string ToString() => $"Buffer sz:{Size} pos:{Position}";
}

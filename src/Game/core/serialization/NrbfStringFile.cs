using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Halvik;

/// <summary>
/// The layout of a local document file: an MS-NRBF stream holding one string, the document's
/// UTF-8 JSON text. Writing lays out the stream header, the string record and the end marker;
/// reading accepts exactly that and nothing else, so a file of any other shape (another root, more
/// records, a class record, trailing bytes) is damaged rather than decoded.
/// </summary>
public static class NrbfStringFile
{
    /// <summary>Larger files are not ours; reading them is refused before decoding.</summary>
    public const int MaxFileBytes = 64 << 20;

    private const int RootId = 1;

    // Header record (17 bytes) + string record tag and id (5) + at most 5 length bytes + end marker (1).
    private const int MaxFraming = 17 + 5 + 5 + 1;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Writes the whole stream for the UTF-8 text into <paramref name="output"/>.</summary>
    public static void Write(IBufferWriter<byte> output, ReadOnlySpan<byte> utf8)
    {
        var span = output.GetSpan(utf8.Length + MaxFraming);
        int at = 0;
        span[at++] = (byte)NrbfRecord.SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], RootId);
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], -1); // header id
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], 1); // major version
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], 0); // minor version
        at += 4;
        span[at++] = (byte)NrbfRecord.BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], RootId);
        at += 4;
        for (uint n = (uint)utf8.Length; ; n >>= 7)
        {
            if (n < 0x80)
            {
                span[at++] = (byte)n;
                break;
            }

            span[at++] = (byte)(n | 0x80);
        }

        utf8.CopyTo(span[at..]);
        at += utf8.Length;
        span[at++] = (byte)NrbfRecord.MessageEnd;
        output.Advance(at);
    }

    /// <summary>The whole stream for a text.</summary>
    public static byte[] Write(string text)
    {
        var buffer = new ArrayBufferWriter<byte>();
        Write(buffer, Encoding.UTF8.GetBytes(text));
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The text of a stream; <see cref="InvalidDataException"/> for anything but our one-string layout.</summary>
    public static string Read(ReadOnlySpan<byte> file)
    {
        if (file.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"the file is {file.Length} bytes, more than {MaxFileBytes}");
        }

        if (file.Length < 24)
        {
            throw new InvalidDataException($"the file is {file.Length} bytes, too short for a document");
        }

        if (file[0] != (byte)NrbfRecord.SerializedStreamHeader || Int(file, 1) != RootId || Int(file, 5) != -1 || Int(file, 9) != 1 || Int(file, 13) != 0)
        {
            throw new InvalidDataException("the file does not start with the stream header of a document");
        }

        if (file[17] != (byte)NrbfRecord.BinaryObjectString)
        {
            throw new InvalidDataException($"the document's root is record type {file[17]}, not a string");
        }

        if (Int(file, 18) != RootId)
        {
            throw new InvalidDataException("the string record is not the stream's root");
        }

        int at = 22;
        long length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28 || at >= file.Length)
            {
                throw new InvalidDataException("the string length is not a valid 7-bit number");
            }

            byte b = file[at++];
            length |= (long)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }

        if (length > file.Length - at - 1)
        {
            throw new InvalidDataException($"the string claims {length} bytes but the file holds {file.Length - at - 1} after it");
        }

        int end = at + (int)length;
        if (file[end] != (byte)NrbfRecord.MessageEnd || end + 1 != file.Length)
        {
            throw new InvalidDataException("the string is not followed by the end of the stream");
        }

        try
        {
            return StrictUtf8.GetString(file.Slice(at, (int)length));
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("the string is not valid UTF-8: " + e.Message, e);
        }
    }

    private static int Int(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
}

using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Halvik;

/// <summary>
/// The reading steps our MS-NRBF record files share: a size limit, one decoded root with nothing
/// after it, every decoder failure as <see cref="InvalidDataException"/>, and class records checked
/// for their exact name, library and members. Records are decoded as data; no type is ever made
/// from a file's type names.
/// </summary>
internal static class NrbfReading
{
    /// <summary>Decodes the file and hands its root to <paramref name="read"/>; <paramref name="what"/> names the file in every message.</summary>
    public static T Decode<T>(byte[] bytes, int maxBytes, string what, Func<SerializationRecord, T> read)
    {
        if (bytes.Length > maxBytes)
        {
            throw new InvalidDataException($"{what} is {bytes.Length} bytes, more than {maxBytes}");
        }

        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
            if (stream.Position != bytes.Length)
            {
                throw new InvalidDataException($"{what} has data after the end of its record");
            }

            return read(root);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or IOException or ArgumentException
            or FormatException or OverflowException or DecoderFallbackException or InvalidOperationException or InvalidCastException)
        {
            // The decoder resolves references lazily, so a broken record can surface while its shape is read.
            // It reads from memory: an IOException here is the data's (a bad string length), not the disk's.
            throw new InvalidDataException(what + " is not a valid record stream: " + e.Message, e);
        }
    }

    /// <summary>The record as a class record of our library with exactly these members.</summary>
    public static ClassRecord ExpectClass(SerializationRecord? record, string typeName, string libraryName, string[] members, string what)
    {
        if (record is not ClassRecord c || record.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
        {
            throw new InvalidDataException($"{what} is not a class record");
        }

        if (c.TypeName.FullName != typeName || c.TypeName.AssemblyName?.FullName != libraryName)
        {
            throw new InvalidDataException($"{what} is a {c.TypeName.AssemblyQualifiedName}, not a {typeName}");
        }

        if (!c.MemberNames.SequenceEqual(members))
        {
            throw new InvalidDataException($"{what} has the members {string.Join(", ", c.MemberNames)}");
        }

        return c;
    }
}

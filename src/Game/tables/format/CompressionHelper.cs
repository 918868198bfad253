/*
 * Packs and unpacks whole byte arrays in memory with gzip, refusing null in both directions.
 */
using System.IO.Compression;

namespace Halvik.Table.Serialization;

/// <summary>Gzip of a whole byte array. The shipped tables are not compressed; the serializer offers it on request.</summary>
public static class CompressionHelper
{
    public static byte[] Compress(byte[]? data)
    {
        if (data is null)
        {
            throw new ArgumentNullException(nameof(data), "_Data is null!");
        }

        using var output = new MemoryStream();
        // Disposing the gzip stream writes its last block and trailer, so this block must end
        // before ToArray; otherwise the output would be cut short.
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(data);
        }

        return output.ToArray();
    }

    public static byte[] DeCompress(byte[]? data)
    {
        if (data is null)
        {
            throw new ArgumentNullException(nameof(data), "_Data is null!");
        }

        // Data that is not valid gzip surfaces as the format's own exception, with the original
        // kept as its cause.
        try
        {
            using var input = new MemoryStream(data, writable: false);
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            gzip.CopyTo(output);
            return output.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new TableFormatException("DeCompress failed: " + e.Message, e);
        }
    }
}

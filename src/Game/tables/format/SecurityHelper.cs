using System.Text;

namespace Halvik.Table.Serialization;

/// <summary>
/// The table files' light scramble: four key bytes XORed in turn onto every byte of a small file
/// and onto a sparse stride of a large one. It only keeps the files from being read at a glance;
/// the same call undoes itself.
/// </summary>
public static class SecurityHelper
{
    public static bool Encrypt(byte[]? bytes, string? key) => Scramble(bytes, key);

    public static bool Decrypt(byte[]? bytes, string? key) => Scramble(bytes, key);

    public static bool Encrypt(byte[]? bytes, int key) => Scramble(bytes, key);

    public static bool Decrypt(byte[]? bytes, int key) => Scramble(bytes, key);

    private static bool Scramble(byte[]? bytes, string? key)
    {
        if (bytes is null || string.IsNullOrEmpty(key))
        {
            return false;
        }

        var kb = Encoding.UTF8.GetBytes(key);
        int step = (kb.Length - 1) / 4;
        Span<byte> k = stackalloc byte[4] { kb[step], kb[2 * step], kb[3 * step], kb[4 * step] };
        Apply(bytes, k);
        return true;
    }

    private static bool Scramble(byte[]? bytes, int key)
    {
        if (bytes is null)
        {
            return false;
        }

        Span<byte> k = stackalloc byte[4] { (byte)key, (byte)(key >> 8), (byte)(key >> 16), (byte)(key >> 24) };
        Apply(bytes, k);
        return true;
    }

    private static void Apply(byte[] data, ReadOnlySpan<byte> k)
    {
        int n = data.Length;
        if (n < 1)
        {
            return;
        }

        int stride = Stride(n);
        int j = 0;
        for (int pos = 0; pos < n; pos += stride)
        {
            data[pos] ^= k[j];
            j = (j + 1) & 3;
        }
    }

    /// <summary>1 below 1,000 bytes, then one more factor of ten per decimal digit.</summary>
    internal static int Stride(int n)
    {
        int digits = 0;
        for (int v = n; v >= 10; v /= 10)
        {
            digits++;
        }

        int stride = 1;
        for (int i = 2; i < digits; i++)
        {
            stride *= 10;
        }

        return stride;
    }
}

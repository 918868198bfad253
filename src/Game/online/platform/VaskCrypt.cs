using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace Vask;

/// <summary>
/// The publisher platform's envelope: Rijndael with a 256-bit block and key in CBC mode with zero
/// padding, then the IV, then an HMAC-SHA256 of the ciphertext, all as one Base64 text. The key of
/// both the cipher and the tag is the SHA-256 of the service key's UTF-8 bytes. The service speaks
/// exactly these bytes, so nothing here may change: the tag covers the ciphertext only, and the
/// padding is not removed on the way back (the JSON reader stops at the end of the first value).
/// </summary>
public static class VaskCrypt
{
    public const int HMAC_SIZE = 32;

    /// <summary>Rijndael's block here: 256 bits.</summary>
    public const int BlockSize = 32;

    public static string AESEncrypt256(string Input, string key, int ivSize)
    {
        var iv = new byte[ivSize];
        setRandIV(iv);
        return Seal(Input, getSha256Hash(key), iv);
    }

    /// <summary>Verifies and opens a message; false with a reason when it is not one of ours.</summary>
    public static bool TryAESDecrypt256(string Input, string key, int ivSize, out string plain, out string failure) =>
        TryOpen(Input, getSha256Hash(key), ivSize, out plain, out failure);

    /// <summary>Opens a message, or throws <see cref="CryptographicException"/> naming the failure.</summary>
    public static string AESDecrypt256(string Input, string key, int ivSize) =>
        TryAESDecrypt256(Input, key, ivSize, out var plain, out var failure) ? plain : throw new CryptographicException(failure);

    public static byte[] getSha256Hash(string pw) => SHA256.HashData(Encoding.UTF8.GetBytes(pw));

    /// <summary>Fills the array from the system's cryptographic random source.</summary>
    public static void setRandIV(byte[] bytes) => RandomNumberGenerator.Fill(bytes);

    public static byte[] GenerateNewHMAC(string pw, byte[] challenge) => HMACSHA256.HashData(getSha256Hash(pw), challenge);

    /// <summary>Whether two tags are equal, in time that does not depend on where they differ.</summary>
    public static bool checkHmac(byte[] hmac, byte[] checkHmac) => CryptographicOperations.FixedTimeEquals(hmac, checkHmac);

    /// <summary>The message of a text under a derived key and a given IV (the random IV is drawn by the caller).</summary>
    internal static string Seal(string input, byte[] derivedKey, byte[] iv)
    {
        var plain = Encoding.UTF8.GetBytes(input);
        int padded = (plain.Length + BlockSize - 1) / BlockSize * BlockSize;
        var message = new byte[padded + iv.Length + HMAC_SIZE];
        plain.CopyTo(message, 0);
        Process(true, derivedKey, iv, message.AsSpan(0, padded));
        iv.CopyTo(message, padded);
        HMACSHA256.HashData(derivedKey, message.AsSpan(0, padded), message.AsSpan(padded + iv.Length, HMAC_SIZE));
        return Convert.ToBase64String(message);
    }

    internal static bool TryOpen(string input, byte[] derivedKey, int ivSize, out string plain, out string failure)
    {
        plain = string.Empty;
        byte[] message;
        try
        {
            message = Convert.FromBase64String(input);
        }
        catch (FormatException)
        {
            failure = "not Base64";
            return false;
        }

        int cipherLength = message.Length - ivSize - HMAC_SIZE;
        if (cipherLength < 0 || cipherLength % BlockSize != 0)
        {
            failure = "wrong length (" + message.Length + " bytes)";
            return false;
        }

        var cipher = message.AsSpan(0, cipherLength);
        Span<byte> tag = stackalloc byte[HMAC_SIZE];
        HMACSHA256.HashData(derivedKey, cipher, tag);
        if (!CryptographicOperations.FixedTimeEquals(tag, message.AsSpan(cipherLength + ivSize, HMAC_SIZE)))
        {
            // Only the size: the bytes of a forged or damaged message are not worth a log line.
            failure = "hmac error - indata : " + message.Length + " bytes";
            return false;
        }

        var block = cipher.ToArray();
        Process(false, derivedKey, message.AsSpan(cipherLength, ivSize).ToArray(), block);
        plain = Encoding.UTF8.GetString(block);
        failure = string.Empty;
        return true;
    }

    /// <summary>CBC over whole 256-bit blocks, in place.</summary>
    internal static void Process(bool encrypt, byte[] key, byte[] iv, Span<byte> data)
    {
        var cbc = new CbcBlockCipher(new RijndaelEngine(BlockSize * 8));
        cbc.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        Span<byte> output = stackalloc byte[BlockSize];
        for (int offset = 0; offset < data.Length; offset += BlockSize)
        {
            cbc.ProcessBlock(data.Slice(offset, BlockSize), output);
            output.CopyTo(data.Slice(offset, BlockSize));
        }
    }
}

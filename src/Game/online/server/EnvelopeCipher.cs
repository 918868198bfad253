using System.Security.Cryptography;
using System.Text;
using Halvik;

namespace Game.Online;

/// <summary>
/// AES-256-CBC with PKCS7; the ciphertext is followed by its HMAC-SHA256 tag and then by the IV,
/// all as one Base64 text. The key is the service key's UTF-8 bytes zero-padded to 32 bytes, used
/// for both the cipher and the tag.
/// </summary>
public sealed class EnvelopeCipher : IEnvelopeCipher
{
    public const int KEY_SIZE = 256;
    public const int SHA2_LENGTH = 32;
    public const int IV_LENGTH = 16;

    private readonly byte[] _paddedSecretKey;

    public EnvelopeCipher(string secretKey)
    {
        ArgumentNullException.ThrowIfNull(secretKey);
        _paddedSecretKey = ToPadded(secretKey, KEY_SIZE);
        if (_paddedSecretKey.Length != KEY_SIZE / 8)
        {
            throw new ArgumentException("The service key is longer than 32 bytes.", nameof(secretKey));
        }
    }

    /// <summary>A cipher over raw key bytes (the known-answer tests use it).</summary>
    internal EnvelopeCipher(byte[] key) => _paddedSecretKey = key.Length == KEY_SIZE / 8 ? key : throw new ArgumentException("The key must be 32 bytes.", nameof(key));

    public static byte[] ToPadded(string secret, int bitCount)
    {
        var bytes = Encoding.UTF8.GetBytes(secret);
        int length = bitCount / 8;
        if (bytes.Length >= length)
        {
            return bytes;
        }

        Array.Resize(ref bytes, length);
        return bytes;
    }

    /// <summary>Restores the "=" padding that some senders drop.</summary>
    public static string RecoverPadding(string text) => (text.Length % 4) switch
    {
        0 => text,
        2 => text + "==",
        3 => text + "=",
        _ => throw new FormatException("Illegal base64url string!"),
    };

    public byte[] GenerateHmac(byte[] bytes) => HMACSHA256.HashData(_paddedSecretKey, bytes);

    public string? Encrypt(string text) => Encrypt(text, null);

    /// <summary>The envelope of a text under a given IV (a fresh random one when none is given).</summary>
    internal string? Encrypt(string text, byte[]? iv)
    {
        try
        {
            using var aes = CreateAes();
            if (iv is null)
            {
                aes.GenerateIV();
            }
            else
            {
                aes.IV = iv;
            }

            var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), aes.IV, PaddingMode.PKCS7);
            var envelope = new byte[cipher.Length + SHA2_LENGTH + IV_LENGTH];
            cipher.CopyTo(envelope, 0);
            GenerateHmac(cipher).CopyTo(envelope, cipher.Length);
            aes.IV.CopyTo(envelope, cipher.Length + SHA2_LENGTH);
            return Convert.ToBase64String(envelope);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    public string? Decrypt(string text)
    {
        var envelope = Convert.FromBase64String(RecoverPadding(text));
        int cipherLength = envelope.Length - SHA2_LENGTH - IV_LENGTH;
        if (cipherLength < 0)
        {
            DebugLogWrapper.LogError("Hmac Check Failed");
            return null;
        }

        var cipher = envelope.AsSpan(0, cipherLength).ToArray();
        var tag = envelope.AsSpan(cipherLength, SHA2_LENGTH);
        if (!CryptographicOperations.FixedTimeEquals(GenerateHmac(cipher), tag))
        {
            DebugLogWrapper.LogError("Hmac Check Failed");
            return null;
        }

        try
        {
            using var aes = CreateAes();
            var plain = aes.DecryptCbc(cipher, envelope.AsSpan(cipherLength + SHA2_LENGTH, IV_LENGTH), PaddingMode.PKCS7);
            return Encoding.UTF8.GetString(plain);
        }
        catch (CryptographicException e)
        {
            DebugLogWrapper.LogError(e.Message + "\n" + e.StackTrace);
            return null;
        }
    }

    private Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.KeySize = KEY_SIZE;
        aes.Key = _paddedSecretKey;
        return aes;
    }
}

/*
 * Pins the text format of EnvelopeCipher: base64 over the ciphertext, a 32-byte HMAC-SHA256 tag
 * and a 16-byte IV. The first class seals and opens text with one shared cipher and counts
 * failures through a log sink on a headless host. The second class needs no host and compares
 * envelopes with bytes fixed from outside, so a change of order, padding or tag input that still
 * round-trips fails there.
 */
using Game.Online;
using Game.Platform.Hosting;
using Game.Platform.Logging;

namespace Game.Tests.Online;

public sealed class EnvelopeCipherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingLogSink _log = new();
    private readonly EnvelopeCipher _cipher = new("test-key-1");

    /// <summary>
    /// A failed tag check shows only as a null result and a log line, so the sink has to be on the
    /// engine before a test decrypts.
    /// </summary>
    public EnvelopeCipherTests() => _host.Engine.Log.AddSink(_log);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("슬라임 ✓ data")]
    public void Decrypt_opens_what_Encrypt_sealed(string text)
    {
        Assert.Equal(text, _cipher.Decrypt(_cipher.Encrypt(text)!));
    }

    [Fact]
    public void The_empty_text_is_a_64_byte_envelope_with_a_fresh_iv_each_time()
    {
        var a = _cipher.Encrypt("")!;
        // Empty text is padded to one 16-byte block; with the 32-byte tag and 16-byte IV that
        // makes 64 bytes, which base64 writes as 22 groups of 4, or 88 characters.
        Assert.Equal(88, a.Length);
        Assert.NotEqual(a, _cipher.Encrypt(""));
    }

    [Fact]
    public void A_changed_byte_or_another_key_fails_the_tag_check()
    {
        var envelope = Convert.FromBase64String(_cipher.Encrypt("12345")!);
        // Byte 3 lies in the ciphertext, which the tag covers.
        envelope[3] ^= 1;
        Assert.Null(_cipher.Decrypt(Convert.ToBase64String(envelope)));
        Assert.Null(new EnvelopeCipher("other-key").Decrypt(_cipher.Encrypt("12345")!));
        Assert.Equal(2, _log.Count("Hmac Check Failed"));
    }

    [Fact]
    public void Dropped_padding_is_restored_and_malformed_text_throws()
    {
        var sealedText = _cipher.Encrypt("1")!;
        Assert.EndsWith("=", sealedText, StringComparison.Ordinal);
        // Trimming leaves 86 of 88 characters; 86 mod 4 is 2, so two '=' are put back. The five
        // characters of "abcde" leave a remainder of 1, which no base64 text can have.
        Assert.Equal("1", _cipher.Decrypt(sealedText.TrimEnd('=')));
        Assert.Equal("Illegal base64url string!", Assert.Throws<FormatException>(() => _cipher.Decrypt("abcde")).Message);
    }
}

public sealed class EnvelopeCipherKnownAnswerTests
{
    [Fact]
    public void The_envelope_is_ciphertext_then_the_tag_of_the_ciphertext_alone_then_the_iv()
    {
        // The CBC-AES256 example of NIST SP 800-38A (F.2.5), first block; PKCS7 then adds a full padding block.
        var key = Convert.FromHexString("603deb1015ca71be2b73aef0857d77811f352c073b6108d72d9810a30914dff4");
        var iv = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");
        var cipher = new EnvelopeCipher(key);

        string ascii = "Slime Idle 16 B!";
        var envelope = Convert.FromBase64String(cipher.Encrypt(ascii, iv)!);
        Assert.Equal(32 + 32 + 16, envelope.Length);
        Assert.Equal(iv, envelope[^16..]);
        Assert.Equal(System.Security.Cryptography.HMACSHA256.HashData(key, envelope[..32]), envelope[32..64]);
        Assert.Equal(ascii, cipher.Decrypt(Convert.ToBase64String(envelope)));

        // Checks the platform's AES by itself against the standard's block; padding is off because
        // the input is exactly one block.
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = key;
        var block = aes.EncryptCbc(Convert.FromHexString("6bc1bee22e409f96e93d7e117393172a"), iv, System.Security.Cryptography.PaddingMode.None);
        Assert.Equal("f58c4c04d6e5f1ba779eabfb5f7bfbd6", Convert.ToHexString(block).ToLowerInvariant());
    }

    [Fact]
    public void A_fixed_key_and_iv_give_a_pinned_envelope()
    {
        var cipher = new EnvelopeCipher("0123456789");
        // Without a given IV each call draws a fresh one, and no envelope could be pinned.
        var iv = new byte[16];
        Assert.Equal(Pinned, cipher.Encrypt("{\"uuid\":\"x\"}", iv));
    }

    // Composed independently once: AES-256-CBC-PKCS7 under the zero-padded key, its HMAC, then the IV.
    private const string Pinned = "GiklVkjFe/5hljo89O7IqqFcgokQJRPmJkdp+JioMliwarmUl8LZmceaGwKqcFqPAAAAAAAAAAAAAAAAAAAAAA==";
}

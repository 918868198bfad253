/*
 * Pins the message format of VaskCrypt: Base64 over ciphertext in 32-byte blocks, a 32-byte IV and
 * a 32-byte HMAC-SHA256 tag. The tests build up in layers, from Process on a raw block, through
 * Seal with a chosen IV, to AESEncrypt256 and its decrypting counterparts, which take the key as
 * text. A change to padding, key derivation or the order of the parts breaks compatibility with
 * the peer and shows up here.
 */
using System.Security.Cryptography;
using System.Text;
using Vask;

namespace Game.Tests.Online.Platform;

public sealed class VaskCryptTests
{
    private const string Key = "0123456789";

    [Fact]
    public void One_block_with_a_zero_iv_matches_the_published_rijndael_256_vector()
    {
        // Gladman's Rijndael vector for a 256-bit block and key: one CBC block under a zero IV is ECB.
        var key = Convert.FromHexString("2b7e151628aed2a6abf7158809cf4f3c762e7160f38b4da56a784d9045190cfe");
        var block = Convert.FromHexString("3243f6a8885a308d313198a2e03707344a4093822299f31d0082efa98ec4e6c8");
        // Process works in place: block now holds the ciphertext, and the second call turns the
        // same array back into the plain bytes.
        VaskCrypt.Process(true, key, new byte[32], block);
        Assert.Equal("a49406115dfb30a40418aafa4869b7c6a886ff31602a7dd19c889dc64f7e4e7a", Convert.ToHexString(block).ToLowerInvariant());
        VaskCrypt.Process(false, key, new byte[32], block);
        Assert.Equal("3243f6a8885a308d313198a2e03707344a4093822299f31d0082efa98ec4e6c8", Convert.ToHexString(block).ToLowerInvariant());
    }

    [Fact]
    public void A_message_is_ciphertext_then_iv_then_the_tag_of_the_ciphertext_alone()
    {
        var iv = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
        var derived = VaskCrypt.getSha256Hash(Key);
        var message = Convert.FromBase64String(VaskCrypt.Seal("{\"userId\":\"u1\"}", derived, iv));

        Assert.Equal(32 + 32 + 32, message.Length);
        Assert.Equal(iv, message[32..64]);
        Assert.Equal(HMACSHA256.HashData(derived, message[..32]), message[64..]);
        // GenerateNewHMAC is given the key text and yields the same tag as the derived key does,
        // so it hashes the key itself.
        Assert.Equal(VaskCrypt.GenerateNewHMAC(Key, message[..32]), message[64..]);

        // The known answer of this key, IV and text: CBC of the zero-padded text under SHA-256 of the key.
        var expected = Encoding.UTF8.GetBytes("{\"userId\":\"u1\"}").Concat(new byte[17]).ToArray();
        VaskCrypt.Process(true, derived, iv, expected);
        Assert.Equal(expected, message[..32]);
        Assert.Equal(KnownMessage, Convert.ToBase64String(message));
    }

    // Pinned from the composition checked above, so a change to any layer shows.
    private const string KnownMessage = "w82rjiFTZwubQQUAEqSTRzHzHQJiXDHyk4wxRhQcwfUAAQIDBAUGBwgJCgsMDQ4PEBESExQVFhcYGRobHB0eH0SK95STJnh4/jDSz6F6/UhdCYlMNzPQOZpL7MFbdGxT";

    /// <summary>
    /// For 33 bytes the text needs two blocks, 64 bytes. IV and tag add 64, and 128 bytes take 43
    /// Base64 groups of four, or 172 characters. A text of exactly 32 bytes gets no extra block,
    /// and an empty one has no ciphertext at all.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 88)]
    [InlineData(20, 32, 128)]
    [InlineData(32, 32, 128)]
    [InlineData(33, 64, 172)]
    public void Zero_padding_fills_to_whole_blocks_and_stays_on_the_way_back(int plainBytes, int cipherBytes, int base64Chars)
    {
        string text = new('a', plainBytes);
        string sealedText = VaskCrypt.AESEncrypt256(text, Key, 32);
        Assert.Equal(base64Chars, sealedText.Length);
        Assert.Equal(cipherBytes + 64, Convert.FromBase64String(sealedText).Length);
        // Decrypting does not strip the padding: 20 letters come back followed by 12 zero
        // characters, which whoever reads the text has to expect.
        Assert.Equal(text + new string('\0', cipherBytes - plainBytes), VaskCrypt.AESDecrypt256(sealedText, Key, 32));
    }

    [Fact]
    public void Each_message_has_a_fresh_iv()
    {
        string a = VaskCrypt.AESEncrypt256("same", Key, 32);
        string b = VaskCrypt.AESEncrypt256("same", Key, 32);
        Assert.NotEqual(a, b);
        Assert.StartsWith("same", VaskCrypt.AESDecrypt256(b, Key, 32), StringComparison.Ordinal);
    }

    public static TheoryData<string, string> BadMessages()
    {
        var good = Convert.FromBase64String(VaskCrypt.AESEncrypt256("{\"success\":true}", Key, 32));
        // Changes one bit in a copy, so every row starts from the intact message.
        byte[] Flip(int index)
        {
            var copy = (byte[])good.Clone();
            copy[index] ^= 1;
            return copy;
        }

        // The good message is 96 bytes. 63 is less than IV and tag alone, and 95 leaves 31 bytes
        // of ciphertext, not a whole block. The flipped bytes hit the ciphertext and the tag in
        // turn, and the last row is well formed but sealed under another key.
        return new TheoryData<string, string>
        {
            { "not base64 at all!", "not Base64" },
            { Convert.ToBase64String(good[..63]), "wrong length" },
            { Convert.ToBase64String(good[1..]), "wrong length" },
            { Convert.ToBase64String(Flip(0)), "hmac error - indata : 96 bytes" },
            { Convert.ToBase64String(Flip(good.Length - 1)), "hmac error - indata : 96 bytes" },
            { VaskCrypt.AESEncrypt256("{\"success\":true}", "another-key", 32), "hmac error" },
        };
    }

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void A_bad_message_gives_no_text_and_its_failure_names_no_content(string message, string failure)
    {
        // The same bad input is reported in two ways: TryAESDecrypt256 returns false with an empty
        // text and a reason, AESDecrypt256 throws.
        Assert.False(VaskCrypt.TryAESDecrypt256(message, Key, 32, out var plain, out var reason));
        Assert.Equal(string.Empty, plain);
        Assert.StartsWith(failure, reason, StringComparison.Ordinal);
        Assert.DoesNotContain("success", reason, StringComparison.Ordinal);
        Assert.Throws<CryptographicException>(() => VaskCrypt.AESDecrypt256(message, Key, 32));
    }

    [Fact]
    public void The_tag_compare_reads_every_byte()
    {
        var a = new byte[32];
        var b = new byte[32];
        Assert.True(VaskCrypt.checkHmac(a, b));
        // The arrays differ in just their last byte, so a compare that stops early would pass
        // them. Unequal lengths give false, not an exception.
        b[31] = 1;
        Assert.False(VaskCrypt.checkHmac(a, b));
        Assert.False(VaskCrypt.checkHmac(a, new byte[31]));
    }
}

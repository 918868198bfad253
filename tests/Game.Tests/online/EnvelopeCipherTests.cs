using Game.Online;
using Game.Platform.Hosting;
using Game.Platform.Logging;

namespace Game.Tests.Online;

public sealed class EnvelopeCipherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingLogSink _log = new();
    private readonly EnvelopeCipher _cipher = new("test-key-1");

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
        Assert.Equal(88, a.Length);
        Assert.NotEqual(a, _cipher.Encrypt(""));
    }

    [Fact]
    public void A_changed_byte_or_another_key_fails_the_tag_check()
    {
        var envelope = Convert.FromBase64String(_cipher.Encrypt("12345")!);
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
        Assert.Equal("1", _cipher.Decrypt(sealedText.TrimEnd('=')));
        Assert.Equal("Illegal base64url string!", Assert.Throws<FormatException>(() => _cipher.Decrypt("abcde")).Message);
    }
}

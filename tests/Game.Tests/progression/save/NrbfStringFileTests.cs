/*
 * Holds NrbfStringFile to one exact layout: whatever text is written must read back unchanged, and
 * any departure from the layout must raise InvalidDataException. The damaged streams are built
 * from a good one, mostly by a single change, so that each case aims at one check of the reader.
 */
using Halvik;

namespace Game.Tests.Progression.Save;

/// <summary>The reader takes our one-string layout and nothing else: every other stream is damaged.</summary>
public class NrbfStringFileTests
{
    /// <summary>
    /// Written anew on each access, so With can change its array without spoiling the other cases.
    /// </summary>
    private static byte[] Good => NrbfStringFile.Write("{\"a\":1}");

    private static byte[] With(Action<byte[]> change)
    {
        var bytes = Good;
        change(bytes);
        return bytes;
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        // The offsets follow the layout: header in bytes 0 to 16, record type at 17, string id
        // from 18, length at 22, text from 23, end marker last. The text is 7 bytes long, so
        // cutting 4 removes the marker and 3 bytes of text.
        var good = Good;
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated before the end marker", good[..^1] },
            { "truncated inside the text", good[..^4] },
            { "trailing bytes", [.. good, 0x0B] },
            { "not a stream header", With(b => b[0] = 0x01) },
            { "another root id", With(b => b[1] = 2) },
            { "another format version", With(b => b[9] = 2) },
            { "a class record as root", With(b => b[17] = 0x05) },
            { "the string is not the root", With(b => b[18] = 7) },
            { "a length past the end", With(b => b[22] = 0x7F) },
            { "a length of more than five bytes", [.. good[..22], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x0B] },
            { "no end marker after the text", With(b => b[^1] = 0x0A) },
            { "text that is not UTF-8", With(b => b[23] = 0xFF) },
            { "another object after the string", [.. good[..^1], 0x06, 0x02, 0x00, 0x00, 0x00, 0x00, 0x0B] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_stream_of_any_other_shape_is_damaged(string what, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => NrbfStringFile.Read(file));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("{\"이름\":\"슬라임\"}")]
    public void Text_goes_round_unchanged(string text) => Assert.Equal(text, NrbfStringFile.Read(NrbfStringFile.Write(text)));

    [Fact]
    public void The_settings_file_is_not_a_document()
    {
        var settings = GameSettingFile.Write(new GameSettingData { frameSetting = new(), soundSetting = new() });
        Assert.Throws<InvalidDataException>(() => NrbfStringFile.Read(settings));
    }
}

/*
 * Checks the texts LocalizeManager.ToLocalize returns, for good keys and for gaps, and the error
 * messages built on top of it. Lookups go through the fixture's small table, so a key without a
 * row there shows as a marker such as "[-KEY-]" instead of throwing. The error tests turn numbers,
 * EErrorCode values, server replies and web results into texts through the ToErrorMessageText
 * extensions.
 */
using Game.Online;
using Game.Platform.Net;
using Game.Localization;
using Game.Tests.Core.Extensions;
using Halvik.Extensions;

namespace Game.Tests.Tables.Localize;

public class TextLookupTests
{
    /// <summary>
    /// A blank or null key gives "[EMPTY]", while an unknown key is shown between markers. Keys are
    /// case-sensitive, so "hello" does not find the HELLO row.
    /// </summary>
    [Theory]
    [InlineData("", "[EMPTY]")]
    [InlineData("   ", "[EMPTY]")]
    [InlineData(null, "[EMPTY]")]
    [InlineData("NO_SUCH_KEY", "[-NO_SUCH_KEY-]")]
    [InlineData("hello", "[-hello-]")]
    [InlineData("HELLO", "Hello")]
    public void Plain_lookups_show_their_gaps(string? key, string expected)
    {
        using var f = new LocalizeFixture();
        Assert.Equal(expected, LocalizeManager.ToLocalize(key));
    }

    /// <summary>
    /// Surplus arguments are ignored, but a missing one makes formatting fail: TWO with only 15 has
    /// nothing for {1}, so the result is the raw format in markers, then "[Error]", then each
    /// argument in brackets. An unknown key lists its arguments without "[Error]", and a null
    /// argument appears as "[]". In BRACES the doubled braces are escapes, so "{{{0}}}" with "x"
    /// gives "{x}".
    /// </summary>
    public static TheoryData<string?, object?[], string> Formatted => new()
    {
        { "GOLD", [15], "15 gold" },
        { "GOLD", [15, "ignored"], "15 gold" },
        { "TWO", [15], "[-{0} and {1}-][Error][15]" },
        { "BROKEN", [1], "[-{0-][Error][1]" },
        { "BRACES", ["x"], "{x}" },
        { "NO_SUCH_KEY", ["a", 3], "[-NO_SUCH_KEY-][a][3]" },
        { "", ["a", 3], "[EMPTY][a][3]" },
        { "NO_SUCH_KEY", [null, 2.5], "[-NO_SUCH_KEY-][][2.5]" },
        { "NUMBER", [1234.5, 0.5], "1,234.5 / 0.50" },
        { "HELLO", [], "Hello" },
    };

    [Theory]
    [MemberData(nameof(Formatted))]
    public void Formatted_lookups_show_what_went_wrong(string? key, object?[] args, string expected)
    {
        using var f = new LocalizeFixture();
        // Results such as "1,234.5" and "2.5" depend on the culture used for formatting, so the
        // lookup runs through CultureScope.Both.
        Assert.Equal(expected, CultureScope.Both(() => LocalizeManager.ToLocalize(key, args)));
    }

    [Fact]
    public void Traditional_chinese_shows_its_own_column_never_the_simplified_one()
    {
        // The device asks for simplified Chinese and the HELLO row fills both Chinese columns with
        // different texts, so reading the wrong column would be noticed.
        using var f = new LocalizeFixture("zh-CN");
        Assert.Equal(ELanguage.tw, LocalizeManager.Language);
        Assert.Equal("你好(TW)", LocalizeManager.ToLocalize("HELLO"));
    }

    [Fact]
    public void Explicit_language_wins_over_the_current_one()
    {
        using var f = new LocalizeFixture("en-US");
        Assert.Equal("안녕", LocalizeManager.ToLocalize("HELLO", ELanguage.Korean));
        // The language argument is not counted as a format argument: 15 fills {0}. An empty
        // argument list behaves like a plain lookup, and the undefined language 42 falls back to
        // English.
        Assert.Equal("15 골드", LocalizeManager.ToLocalize("GOLD", ELanguage.Korean, 15));
        Assert.Equal("안녕", LocalizeManager.ToLocalize("HELLO", ELanguage.Korean, []));
        Assert.Equal("Hello", LocalizeManager.ToLocalize("HELLO", (ELanguage)42));
    }

    [Fact]
    public void A_text_not_yet_translated_shows_in_english_and_is_logged_once_per_key()
    {
        using var f = new LocalizeFixture("ko-KR");
        Assert.Equal("only english", LocalizeManager.ToLocalize("ENGLISH_ONLY"));
        Assert.Equal("only english", LocalizeManager.ToLocalize("ENGLISH_ONLY"));
        // The fallback is to English, not to the current Korean, and it happens before formatting:
        // the German gap yields "{0} gold", which then becomes "7 gold".
        Assert.Equal("7 gold", LocalizeManager.ToLocalize("GOLD", ELanguage.German, 7));
        Assert.Equal("안녕", LocalizeManager.ToLocalize("HELLO"));

        // Other engine lines are recorded too, so only those with the localization prefix are
        // compared. ENGLISH_ONLY was looked up twice but gives one line, and HELLO gives none
        // because it has a Korean text.
        var lines = f.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("[Localize]", StringComparison.Ordinal)).ToList();
        Assert.Equal(["[Localize] no Korean text for 'ENGLISH_ONLY': showing the English one", "[Localize] no German text for 'GOLD': showing the English one"], lines);

        // A row without an English text either shows nothing, and a format of nothing says so.
        Assert.Equal(string.Empty, LocalizeManager.ToLocalize("NOTHING"));
        // The format is empty here, so nothing stands between the markers "[-" and "-]", and the
        // argument follows the error mark.
        Assert.Equal("[--][Error][1]", LocalizeManager.ToLocalize("NOTHING", 1));
    }

    [Fact]
    public void A_language_change_takes_effect_on_the_next_lookup()
    {
        using var f = new LocalizeFixture("en-US");
        Assert.Equal("Hello", LocalizeManager.ToLocalize("HELLO"));
        LocalizeManager.SetLanguage(ELanguage.German);
        Assert.Equal("Hallo", LocalizeManager.ToLocalize("HELLO"));
    }

    /// <summary>
    /// Three different codes share the update message. Codes without a key of their own use
    /// ERR_GENERAL with the number filled in, so -7 gives "Error -7". 1600 does have its own key,
    /// which has no row in the fixture, and so the missing-key marker appears.
    /// </summary>
    [Theory]
    [InlineData(1401, "Update the game")]
    [InlineData(-1001, "Update the game")]
    [InlineData(1400, "Update the game")]
    [InlineData(1100, "Error 1100")]
    [InlineData(-7, "Error -7")]
    [InlineData(1600, "[-ERR_NOT_EXIST_COUPON-]")]
    public void Error_code_texts(int code, string expected)
    {
        using var f = new LocalizeFixture();
        Assert.Equal(expected, CultureScope.Both(() => code.ToErrorMessageText()));
    }

    [Fact]
    public void Server_reply_and_web_result_texts()
    {
        using var f = new LocalizeFixture();
        // For 403 the passed text is returned as it is; for 1401 it is dropped in favour of the
        // table text.
        Assert.Equal("Back at 10:00", StringExtensions.ToErrorMessageText(403, "Back at 10:00"));
        Assert.Equal("Update the game", StringExtensions.ToErrorMessageText(1401, "ignored"));
        Assert.Equal("No connection", WebRequestResult.ConnectionError.ToErrorMessageText());
        Assert.Equal("Protocol error", WebRequestResult.ProtocolError.ToErrorMessageText());
        Assert.Equal("Bad data", WebRequestResult.DataProcessingError.ToErrorMessageText());
        // Success needs no table row: a lookup of an unknown key would have come back inside
        // markers.
        Assert.Equal("Success", WebRequestResult.Success.ToErrorMessageText());
    }

    [Fact]
    public void Error_texts_of_codes_and_replies()
    {
        using var f = new LocalizeFixture();
        Assert.Equal("Update the game", EErrorCode.UpdateVersion.ToErrorMessageText());
        Assert.Equal("Update the game", EErrorCode.DiffGameVersion.ToErrorMessageText());
        Assert.Equal("Error -1006", CultureScope.Both(() => EErrorCode.ChecksumFaile.ToErrorMessageText()));

        // Under maintenance the server's own notice shows as it came; otherwise the code's text.
        Assert.Equal("Back at 10:00", new Response { error = new PacketError { code = 403, notice = "Back at 10:00" } }.ToErrorMessageText());
        Assert.Equal("Update the game", new Response { error = new PacketError { code = 1401, notice = "ignored" } }.ToErrorMessageText());
        // A reply with no error set is treated as code 0 and gets the general text.
        Assert.Equal("Error 0", new Response().ToErrorMessageText());
    }

    [Fact]
    public void Every_named_error_code_maps_to_the_key_of_its_number()
    {
        using var f = new LocalizeFixture();
        // Going through each enum value guards newly added codes as well. Codes without a row in
        // the fixture still compare usefully, because the marker contains the key that was chosen.
        foreach (var code in Enum.GetValues<EErrorCode>())
        {
            Assert.Equal(((int)code).ToErrorMessageText(), code.ToErrorMessageText());
        }
    }
}

/*
 * Checks that numbers shown to the player follow the language of the game and not the culture of
 * the thread. A test opens a LocalizeFixture, picks a language with SetLanguage, and formats
 * through the extension methods; CultureScope.Both runs the formatting again under an odd culture
 * and demands the same text. The last test leaves the fixture out to check the fallback.
 */
using Game.Localization;
using Game.Tests.Tables.Localize;
using Halvik.Extensions;

namespace Game.Tests.Core.Extensions;

/// <summary>Numbers on screen are written the way the game's language writes them, whatever the machine's region.</summary>
public class LanguageNumberTests
{
    /// <summary>
    /// The no-break space and its narrow form look like an ordinary space in an editor, so they are
    /// written as escapes and named to keep the table readable.
    /// </summary>
    private const string Nbsp = "\u00A0";
    private const string Narrow = "\u202F";

    // Language, a count, a count of four digits, a decimal, a percentage, a fixed-digit percentage.
    public static TheoryData<ELanguage, string, string, string, string, string> Conventions => new()
    {
        { ELanguage.English, "1,234,567", "1,234", "1,234.5", "12.5%", "05.00%" },
        { ELanguage.Korean, "1,234,567", "1,234", "1,234.5", "12.5%", "05.00%" },
        { ELanguage.JP, "1,234,567", "1,234", "1,234.5", "12.5%", "05.00%" },
        { ELanguage.THAI, "1,234,567", "1,234", "1,234.5", "12.5%", "05.00%" },
        { ELanguage.Malay, "1,234,567", "1,234", "1,234.5", "12.5%", "05.00%" },
        { ELanguage.Arabic, "1,234,567", "1,234", "1,234.5", "12.5%", "05.00%" },
        { ELanguage.German, "1.234.567", "1.234", "1.234,5", "12,5" + Nbsp + "%", "05,00" + Nbsp + "%" },
        { ELanguage.Dutch, "1.234.567", "1.234", "1.234,5", "12,5%", "05,00%" },
        { ELanguage.Vietnamese, "1.234.567", "1.234", "1.234,5", "12,5%", "05,00%" },
        { ELanguage.Indonesian, "1.234.567", "1.234", "1.234,5", "12,5%", "05,00%" },
        { ELanguage.Italian, "1.234.567", "1.234", "1.234,5", "12,5%", "05,00%" },
        { ELanguage.Potgueuse, "1.234.567", "1.234", "1.234,5", "12,5%", "05,00%" },
        { ELanguage.Turkish, "1.234.567", "1.234", "1.234,5", "%12,5", "%05,00" },
        { ELanguage.Spanish, "1.234.567", "1234", "1234,5", "12,5" + Nbsp + "%", "05,00" + Nbsp + "%" },
        { ELanguage.FR, "1" + Narrow + "234" + Narrow + "567", "1" + Narrow + "234", "1" + Narrow + "234,5", "12,5" + Narrow + "%", "05,00" + Narrow + "%" },
        { ELanguage.Russian, "1" + Nbsp + "234" + Nbsp + "567", "1" + Nbsp + "234", "1" + Nbsp + "234,5", "12,5" + Nbsp + "%", "05,00" + Nbsp + "%" },
        { ELanguage.Hindi, "12,34,567", "1,234", "1,234.5", "12.5%", "05.00%" },
    };

    /// <summary>
    /// The parameters follow the column order of the table. The four-digit column exists because
    /// Spanish writes 1234 without a separator but 1.234.567 with them, and the Hindi row shows
    /// groups of two after the first three digits: 12,34,567.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conventions))]
    public void Each_language_groups_and_separates_its_own_way(ELanguage language, string count, string four, string decimals, string percent, string fixedPercent)
    {
        using var f = new LocalizeFixture();
        // The fixture must already be open, and the language must be set before formatting, as the
        // extension methods take no language argument and read the current one.
        LocalizeManager.SetLanguage(language);

        Assert.Equal(count, CultureScope.Both(() => 1234567.ToCurrency()));
        Assert.Equal(four, CultureScope.Both(() => 1234L.ToCurrency()));
        Assert.Equal(decimals, CultureScope.Both(() => 1234.5.ToCurrencyWithDecimal(2)));
        // Two digits are the upper limit here: 0.125 becomes 12.5 and no zero is added. The fixed
        // form on the next line keeps both decimals and pads the whole part, so 0.05 becomes
        // 05.00.
        Assert.Equal(percent, CultureScope.Both(() => 0.125.ToPercentage(2)));
        Assert.Equal(fixedPercent, CultureScope.Both(() => 0.05f.ToFixedDigitPercentage(2)));

        // Counters write into a buffer the same way.
        var buffer = new char[32];
        Assert.True(LanguageNumbers.Of(language).TryFormat(1234567, buffer, out int written));
        // Only the first written characters belong to the number; the rest of the buffer is
        // unused.
        Assert.Equal(count, new string(buffer, 0, written));
    }

    [Fact]
    public void Minus_signs_stay_in_front_and_spanish_groups_from_five_digits()
    {
        using var f = new LocalizeFixture();
        LocalizeManager.SetLanguage(ELanguage.Turkish);
        // Turkish puts the percent sign in front of the number, and the minus has to come before
        // that sign.
        Assert.Equal("-%12,5", (-0.125).ToPercentage(2));
        Assert.Equal("-1.234", (-1234).ToCurrency());

        LocalizeManager.SetLanguage(ELanguage.Spanish);
        // The minus does not count as a digit: -1234 has four and stays ungrouped, while -12345
        // has five and is grouped.
        Assert.Equal("-1234", (-1234).ToCurrency());
        Assert.Equal("-12.345", (-12345).ToCurrency());
        Assert.Equal("9999", 9999.ToCurrency());
        Assert.Equal("10.000", 10000L.ToCurrency());
    }

    [Fact]
    public void Format_arguments_of_a_text_follow_the_language_and_the_table_stays_invariant()
    {
        using var f = new LocalizeFixture();
        LocalizeManager.SetLanguage(ELanguage.German);
        Assert.Equal("1.234,5 / 0,50", CultureScope.Both(() => LocalizeManager.ToLocalize("NUMBER", 1234.5, 0.5)));
        // The language passed in wins over the German set above, so the same arguments come out
        // with the English separators.
        Assert.Equal("1,234.5 / 0.50", CultureScope.Both(() => LocalizeManager.ToLocalize("NUMBER", ELanguage.English, 1234.5, 0.5)));

        // Table numbers are read the same whatever the language shows.
        Assert.Equal(1234.5f, new Vantor.RowConfig("k", "1234.5").FloatValue);
    }

    [Fact]
    public void Without_a_running_game_numbers_are_written_the_english_way()
    {
        // No fixture is opened here, so there is no game language to ask and English conventions
        // apply.
        Assert.Equal("1,234,567", 1234567.ToCurrency());
        Assert.Equal("12.5%", 0.125.ToPercentage(1));
    }
}

/*
 * Checks how LocalizeManager chooses, stores, restores and announces the language. A test builds a
 * LocalizeFixture, which starts an engine with a given device locale and preferences, and then
 * reads the static members of LocalizeManager, so the fixture has to exist before those reads.
 * Tests that act out a restart open two fixtures in turn over the same stored preferences. The
 * last theory needs no engine and calls LanguageManager directly.
 */
using Game.Platform.Storage;
using Game.Localization;

namespace Game.Tests.Tables.Localize;

public class LanguageChoiceTests
{
    /// <summary>
    /// Only the language part of a locale decides: "en-GB" gives English and "fr-CA" gives FR. Both
    /// Chinese locales end at tw with code "zh-Hant" and number 41, "DE_de" shows that letter case
    /// and an underscore do not matter, and "sv-SE", which has no language of its own here, becomes
    /// English. Indonesian is stored as "in" although the locale says "id".
    /// </summary>
    [Theory]
    [InlineData("ko-KR", ELanguage.Korean, "ko", 23)]
    [InlineData("en-GB", ELanguage.English, "en", 10)]
    [InlineData("ja-JP", ELanguage.JP, "ja", 22)]
    [InlineData("zh-TW", ELanguage.tw, "zh-Hant", 41)]
    [InlineData("zh-Hans-CN", ELanguage.tw, "zh-Hant", 41)]
    [InlineData("th-TH", ELanguage.THAI, "th", 36)]
    [InlineData("vi-VN", ELanguage.Vietnamese, "vi", 10)]
    [InlineData("fr-CA", ELanguage.FR, "fr", 14)]
    [InlineData("id-ID", ELanguage.Indonesian, "in", 10)]
    [InlineData("nl-NL", ELanguage.Dutch, "nl", 9)]
    [InlineData("es-MX", ELanguage.Spanish, "es", 34)]
    [InlineData("pt-BR", ELanguage.Potgueuse, "pt", 28)]
    [InlineData("it-IT", ELanguage.Italian, "it", 21)]
    [InlineData("de-DE", ELanguage.German, "de", 15)]
    [InlineData("ms-MY", ELanguage.Malay, "ms", 10)]
    [InlineData("ru-RU", ELanguage.Russian, "ru", 30)]
    [InlineData("hi-IN", ELanguage.Hindi, "hi", 10)]
    [InlineData("ar-SA", ELanguage.Arabic, "ar", 1)]
    [InlineData("tr-TR", ELanguage.Turkish, "tr", 37)]
    [InlineData("sv-SE", ELanguage.English, "en", 10)]
    [InlineData("DE_de", ELanguage.German, "de", 15)]
    [InlineData("", ELanguage.English, "en", 10)]
    public void First_start_follows_the_device_language_and_stores_the_choice(string locale, ELanguage expected, string code, int platform)
    {
        // No preferences are passed, so the fixture makes a new MemoryPreferences and start-up
        // finds no stored code to prefer over the locale.
        using var f = new LocalizeFixture(locale);
        Assert.Equal(expected, LocalizeManager.Language);
        Assert.Equal(platform, LocalizeManager.SystemLanguage);
        // One choice is written as three entries. For "ko-KR" they are the code "ko", the number
        // of ELanguage.Korean and the platform number 23.
        Assert.Equal(code, f.Preferences.GetString(LocalizeManager.LOCALIZE_LANGUAGE_CODE));
        Assert.Equal((int)expected, f.Preferences.GetInt(LocalizeManager.LOCALIZE_LANGUAGE_KEY));
        Assert.Equal(platform, f.Preferences.GetInt(LocalizeManager.PREFS_KEY_LANGUAGE));
    }

    [Fact]
    public void Later_starts_restore_the_stored_code_not_the_device_language()
    {
        // The store is created outside the fixtures so that it outlives the first engine; this is
        // what makes the second fixture a later start.
        var prefs = new MemoryPreferences();
        using (new LocalizeFixture("id-ID", prefs))
        {
            Assert.Equal(ELanguage.Indonesian, LocalizeManager.Language);
        }

        Assert.Equal("in", prefs.GetString("LanguageCode"));
        using (new LocalizeFixture("ko-KR", prefs))
        {
            Assert.Equal(ELanguage.Indonesian, LocalizeManager.Language);
        }

        // The three entries now disagree: the code says German, while both numbers and the device
        // locale below say Korean. A German result can therefore come from the code alone.
        prefs.SetString("LanguageCode", "de");
        prefs.SetInt("ELanguage", (int)ELanguage.Korean);
        prefs.SetInt("CurrentLanguage", 23);
        using (new LocalizeFixture("ko-KR", prefs))
        {
            // Only the code is read back.
            Assert.Equal(ELanguage.German, LocalizeManager.Language);
        }
    }

    [Fact]
    public void The_choice_survives_a_restart_through_the_preferences_file()
    {
        string path = Path.Combine(Path.GetTempPath(), "localize-prefs-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // Each start gets its own FilePreferences over the same path, so nothing is shared in
            // memory and Russian must have reached the file by the time the first fixture is
            // disposed.
            using (new LocalizeFixture("en-US", new FilePreferences(path)))
            {
                LocalizeManager.SetLanguage(ELanguage.Russian);
            }

            using (new LocalizeFixture("en-US", new FilePreferences(path)))
            {
                Assert.Equal(ELanguage.Russian, LocalizeManager.Language);
            }
        }
        finally
        {
            // File.Delete does not throw when the file is missing, so a failure before the first
            // write is not hidden by the clean-up.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Unlike device locales, codes given to SetLanguage are not cut down to their language part:
    /// "pt" is known but "pt-BR" becomes English, and "fr-MC" matches while "de-AT" does not. Case
    /// counts too, so "zh" gives tw and "ZH" gives English. "in" and "id" both mean Indonesian.
    /// </summary>
    [Theory]
    [InlineData("pt", ELanguage.Potgueuse)]
    [InlineData("pt-BR", ELanguage.English)]
    [InlineData("zh", ELanguage.tw)]
    [InlineData("zh-rTW", ELanguage.tw)]
    [InlineData("zh-hans", ELanguage.tw)]
    [InlineData("ZH", ELanguage.English)]
    [InlineData("ja-JP", ELanguage.JP)]
    [InlineData("in", ELanguage.Indonesian)]
    [InlineData("id", ELanguage.Indonesian)]
    [InlineData("fr-MC", ELanguage.FR)]
    [InlineData("de-AT", ELanguage.English)]
    [InlineData("", ELanguage.English)]
    public void Codes_compare_exactly(string code, ELanguage expected)
    {
        // Starting in Korean makes an English result meaningful: it shows that an unknown code
        // switches the language to English instead of leaving the current one.
        using var f = new LocalizeFixture("ko-KR");
        LocalizeManager.SetLanguage(code);
        Assert.Equal(expected, LocalizeManager.Language);
        // The log line carries the code exactly as passed in, also when it was not recognised.
        Assert.True(f.Log.Contains("등록된 언어코드 : " + code));
    }

    /// <summary>
    /// The value 99 is replaced before anything else sees it, so the stored code, the platform
    /// number 10 and the listener's argument all agree on English. ChangeLanguageFormat applies the
    /// same fallback to -1.
    /// </summary>
    [Fact]
    public void An_unknown_language_value_becomes_english()
    {
        using var f = new LocalizeFixture("ko-KR");
        var heard = new List<ELanguage>();
        LocalizeManager.onChangeLanguage += heard.Add;
        LocalizeManager.SetLanguage((ELanguage)99);
        Assert.Equal(ELanguage.English, LocalizeManager.Language);
        Assert.Equal(10, LocalizeManager.SystemLanguage);
        Assert.Equal("en", f.Preferences.GetString("LanguageCode"));
        Assert.Equal([ELanguage.English], heard);
        Assert.Equal("en", LocalizeManager.ChangeLanguageFormat((ELanguage)(-1)));
    }

    /// <summary>
    /// Assigning the property affects lookups at once, as "Hallo" shows, but the stored code stays
    /// "en" and no handler runs. Code that needs the choice kept, or open labels refreshed, has to
    /// call SetLanguage.
    /// </summary>
    [Fact]
    public void Writing_the_language_directly_neither_stores_nor_announces()
    {
        using var f = new LocalizeFixture("en-US");
        int calls = 0;
        LocalizeManager.onChangeLanguage += _ => calls++;
        LocalizeManager.Language = ELanguage.German;
        Assert.Equal(0, calls);
        Assert.Equal("en", f.Preferences.GetString("LanguageCode"));
        Assert.Equal("Hallo", LocalizeManager.ToLocalize("HELLO"));
    }

    [Fact]
    public void Every_set_announces_in_subscription_order_even_without_a_change()
    {
        using var f = new LocalizeFixture("en-US");
        var heard = new List<string>();
        // The handler is kept in a variable because the later -= must be given the same delegate;
        // writing the lambda again would not reliably match it.
        Action<ELanguage> second = l => heard.Add("second " + l);
        LocalizeManager.onChangeLanguage += l => heard.Add("first " + l);
        LocalizeManager.onChangeLanguage += second;

        // English is already in use here, yet both handlers run. Once the second is removed, the
        // switch to Korean adds one entry, which makes three in all.
        LocalizeManager.SetLanguage(ELanguage.English);
        LocalizeManager.onChangeLanguage -= second;
        LocalizeManager.SetLanguage(ELanguage.Korean);

        Assert.Equal(["first English", "second English", "first Korean"], heard);
    }

    /// <summary>
    /// Several numbers share a code: 6, 40 and 41 all give "zh-Hant". The mapping does not simply
    /// reverse the numbers stored on first start, since 15 is stored for German but gives "en"
    /// here.
    /// </summary>
    [Theory]
    [InlineData(6, "zh-Hant")]
    [InlineData(40, "zh-Hant")]
    [InlineData(41, "zh-Hant")]
    [InlineData(14, "fr")]
    [InlineData(20, "in")]
    [InlineData(22, "ja")]
    [InlineData(23, "ko")]
    [InlineData(36, "th")]
    [InlineData(39, "vi")]
    [InlineData(15, "en")]
    public void Platform_language_numbers_to_codes(int platform, string code) =>
        Assert.Equal(code, LanguageManager.GetLanguageCode(platform));
}

/*
 * Holds one entry per language and answers lookups in two directions: from a language to its
 * column, code and platform number, and from a code back to a language. LocalizeManager uses both,
 * storing Code and reading it back through FromCode at the next start. Unknown input on either
 * path ends at English.
 */
using Vantor;

namespace Game.Localization;

/// <summary>
/// What each language maps to: the table column it shows, the code stored in the preferences, the
/// codes it accepts and the platform's system-language number that is stored beside it.
/// </summary>
internal static class Languages
{
    public const int PlatformEnglish = 10;

    /// <summary>
    /// The position in this array must equal the enum value, because Of indexes it directly: German
    /// = 12 has to be the thirteenth entry. A new language needs its enum value and its entry at
    /// the same place.
    /// </summary>
    private static readonly Entry[] Entries =
    [
        new(ELanguage.Korean, r => r.Korean, "ko", 23, "ko"),
        new(ELanguage.English, r => r.English, "en", 10, "en"),
        new(ELanguage.JP, r => r.JP, "ja", 22, "ja", "ja-JP"),
        new(ELanguage.tw, r => r.TW, "zh-Hant", 41, "zh", "zh-Hant", "zh-hant", "zh-Hans", "zh-hans", "zh-CN", "zh-TW", "zh-rTW", "zh-HK", "zh-MO", "zh-SG"),
        new(ELanguage.THAI, r => r.THAI, "th", 36, "th", "th-TH"),
        new(ELanguage.Vietnamese, r => r.VIEINAMESE, "vi", 10, "vi", "vi-VN"),
        new(ELanguage.FR, r => r.FR, "fr", 14, "fr", "fr-FR", "fr-BE", "fr-CA", "fr-CH", "fr-LU", "fr-MC"),
        new(ELanguage.Indonesian, r => r.Indonesian, "in", 10, "in", "id", "id-ID"),
        new(ELanguage.Dutch, r => r.Dutch, "nl", 9, "nl"),
        new(ELanguage.Spanish, r => r.Spanish, "es", 34, "es"),
        new(ELanguage.Potgueuse, r => r.Potgueuse, "pt", 28, "pt"),
        new(ELanguage.Italian, r => r.Italian, "it", 21, "it"),
        new(ELanguage.German, r => r.German, "de", 15, "de"),
        new(ELanguage.Malay, r => r.Malay, "ms", 10, "ms"),
        new(ELanguage.Russian, r => r.Russian, "ru", 30, "ru"),
        new(ELanguage.Hindi, r => r.Hindi, "hi", 10, "hi"),
        new(ELanguage.Arabic, r => r.Arabic, "ar", 1, "ar"),
        new(ELanguage.Turkish, r => r.Turkish, "tr", 37, "tr"),
    ];

    // Codes compare exactly, case included.
    private static readonly Dictionary<string, ELanguage> ByCode = BuildCodes();

    /// <summary>
    /// LanguageNumbers sizes its own array by this, so both cover the same languages.
    /// </summary>
    public static int Count => Entries.Length;

    /// <summary>
    /// The cast to uint folds both range checks into one: -1 becomes 4294967295 and fails, as does
    /// 18 with 18 entries.
    /// </summary>
    public static bool IsKnown(ELanguage language) => (uint)language < (uint)Entries.Length;

    /// <summary>The language of a code; every code not listed gives English.</summary>
    public static ELanguage FromCode(string? code) =>
        code is not null && ByCode.TryGetValue(code, out var language) ? language : ELanguage.English;

    public static string Code(ELanguage language) => Of(language).Code;

    /// <summary>
    /// Not reversible: English, Vietnamese, Indonesian, Malay and Hindi share 10.
    /// </summary>
    public static int PlatformNumber(ELanguage language) => Of(language).PlatformNumber;

    /// <summary>
    /// May be null or empty when the row has no text; the caller picks the fallback.
    /// </summary>
    public static string? Column(RowLocalize row, ELanguage language) => Of(language).Column(row);

    private static Entry Of(ELanguage language) => Entries[IsKnown(language) ? (int)language : (int)ELanguage.English];

    /// <summary>
    /// Runs from the ByCode initialiser, so Entries must stay declared above it: static fields are
    /// initialised in textual order.
    /// </summary>
    private static Dictionary<string, ELanguage> BuildCodes()
    {
        var codes = new Dictionary<string, ELanguage>(StringComparer.Ordinal);
        foreach (var entry in Entries)
        {
            foreach (var code in entry.Accepted)
            {
                // Add throws on a code listed twice, which would make the whole class fail to
                // initialise.
                codes.Add(code, entry.Language);
            }
        }

        return codes;
    }

    /// <summary>
    /// Code must also be among Accepted, or the stored language would come back as English.
    /// </summary>
    private sealed record Entry(ELanguage Language, Func<RowLocalize, string?> Column, string Code, int PlatformNumber, params string[] Accepted);
}

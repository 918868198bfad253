using Game.Platform;

namespace Game.Localization;

/// <summary>The device's language as a code.</summary>
public static class LanguageManager
{
    /// <summary>The lower-case language part of the device's locale ("ko" for "ko-KR"); "en" when it has none.</summary>
    public static string GetLanguageCode()
    {
        string locale = Engine.Current.Device.SystemLanguage ?? string.Empty;
        int cut = locale.IndexOfAny(['-', '_']);
        string language = (cut >= 0 ? locale[..cut] : locale).Trim().ToLowerInvariant();
        return language.Length == 0 ? "en" : language;
    }

    /// <summary>The code of a platform system-language number; only a few languages have their own.</summary>
    public static string GetLanguageCode(int platformLanguage) => platformLanguage switch
    {
        6 or 40 or 41 => "zh-Hant",
        14 => "fr",
        20 => "in",
        22 => "ja",
        23 => "ko",
        36 => "th",
        39 => "vi",
        _ => "en",
    };
}

using System.Globalization;
using System.Text;
using Game.Platform;
using Halvik;
using Vantor;

namespace Game.Localization;

/// <summary>
/// The current language, text lookup by key with format arguments, and the language-change event.
/// Its state lives per engine; the first use chooses the stored language, or at the first start
/// the device's. A missing key shows as "[-key-]" and a blank key as "[EMPTY]", so gaps in the
/// table are visible on screen.
/// </summary>
public static class LocalizeManager
{
    public const string PREFS_KEY_LANGUAGE = "CurrentLanguage";
    public const string LOCALIZE_LANGUAGE_KEY = "ELanguage";
    public const string LOCALIZE_LANGUAGE_CODE = "LanguageCode";
    public const string EMPTY_KEY_CONTENTS = "[EMPTY]";
    public const ELanguage DEFAULT_LANGUAGE = ELanguage.English;
    public const int DEFAULT_LANGUAGE_FOR_NOT_SUPPORT = Languages.PlatformEnglish;

    /// <summary>Listeners hear the resulting language, in subscription order, even when it did not change.</summary>
    public static event Action<ELanguage> onChangeLanguage
    {
        add => State.Listeners.Add(value);
        remove => State.Listeners.Remove(value);
    }

    /// <summary>The current language; writing it directly neither stores nor announces it.</summary>
    public static ELanguage Language
    {
        get => State.Language;
        set => State.Language = value;
    }

    /// <summary>The platform's system-language number of the current language (stored only).</summary>
    public static int SystemLanguage
    {
        get => State.SystemLanguage;
        set => State.SystemLanguage = value;
    }


    private static LocalizeState State
    {
        get
        {
            var state = Engine.Current.State<LocalizeState>();
            if (!state.Initialised)
            {
                state.Initialised = true;
                ChooseStartLanguage();
            }

            return state;
        }
    }

    /// <summary>Sets, stores and announces the language; a value outside the known ones becomes English.</summary>
    public static void SetLanguage(ELanguage language)
    {
        var state = State;
        state.Language = language;
        DebugLogWrapper.Log("SystemLanguage:" + language);
        if (Languages.IsKnown(language))
        {
            state.SystemLanguage = Languages.PlatformNumber(language);
        }
        else
        {
            state.SystemLanguage = DEFAULT_LANGUAGE_FOR_NOT_SUPPORT;
            state.Language = DEFAULT_LANGUAGE;
        }

        var prefs = Engine.Current.Preferences;
        prefs.SetInt(PREFS_KEY_LANGUAGE, state.SystemLanguage);
        prefs.SetInt(LOCALIZE_LANGUAGE_KEY, (int)state.Language);
        prefs.SetString(LOCALIZE_LANGUAGE_CODE, ChangeLanguageFormat(language));
        prefs.Save();

        // A listener may unsubscribe while it is called.
        foreach (var listener in state.Listeners.ToArray())
        {
            listener(state.Language);
        }
    }

    /// <summary>Sets the language of a code; codes not listed give English.</summary>
    public static void SetLanguage(string languageKey)
    {
        SetLanguage(Languages.FromCode(languageKey));
        DebugLogWrapper.Log("등록된 언어코드 : " + languageKey);
    }

    /// <summary>The stored code of a language ("en" for an unknown one).</summary>
    public static string ChangeLanguageFormat(ELanguage language) => Languages.Code(language);

    public static string GetLanguageCode() => LanguageManager.GetLanguageCode();

    public static string ToLocalize(string? key) => ToLocalize(key, Language);

    /// <summary>
    /// The key's text in the language; the English text where the language has none yet (said
    /// once per key in the developer log); "[EMPTY]" for a blank key, "[-key-]" for a missing one.
    /// </summary>
    public static string ToLocalize(string? key, ELanguage language)
    {
        if (string.IsNullOrWhiteSpace(key))
        {
            return EMPTY_KEY_CONTENTS;
        }

        var row = Vantor.Tables.Localize.Get(key);
        return row is null ? "[-" + key + "-]" : Text(row, language) ?? string.Empty;
    }

    public static string ToLocalize(string? key, params object?[]? args) => ToLocalize(key, Language, args);

    /// <summary>
    /// The key's text used as a format for the arguments. A blank or missing key, or a text that does
    /// not fit its arguments, shows what went wrong followed by each argument in brackets.
    /// </summary>
    public static string ToLocalize(string? key, ELanguage language, params object?[]? args)
    {
        if (args is null || args.Length == 0)
        {
            return ToLocalize(key, language);
        }

        if (string.IsNullOrWhiteSpace(key))
        {
            return EMPTY_KEY_CONTENTS + Brackets(args);
        }

        var row = Vantor.Tables.Localize.Get(key);
        if (row is null)
        {
            return "[-" + key + "-]" + Brackets(args);
        }

        string? format = Text(row, language);
        if (format is not null)
        {
            try
            {
                return string.Format(LanguageNumbers.Of(language).Format, format, args);
            }
            catch (FormatException)
            {
            }
        }

        return "[-" + format + "-][Error]" + Brackets(args);
    }

    /// <summary>The row's text in the language, falling back to its English text when the language's is empty.</summary>
    private static string? Text(RowLocalize row, ELanguage language)
    {
        string? text = Languages.Column(row, language);
        if (!string.IsNullOrEmpty(text) || language == ELanguage.English || !Languages.IsKnown(language))
        {
            return text;
        }

        if (State.Untranslated.Add((language, row.Key)))
        {
            DebugLogWrapper.LogWarning("[Localize] no " + language + " text for '" + row.Key + "': showing the English one");
        }

        return Languages.Column(row, ELanguage.English);
    }

    private static void ChooseStartLanguage()
    {
        var state = Engine.Current.State<LocalizeState>();
        state.SystemLanguage = DEFAULT_LANGUAGE_FOR_NOT_SUPPORT;
        state.Language = DEFAULT_LANGUAGE;
        var prefs = Engine.Current.Preferences;
        SetLanguage(prefs.HasKey(LOCALIZE_LANGUAGE_CODE) ? prefs.GetString(LOCALIZE_LANGUAGE_CODE) : GetLanguageCode());
    }

    private static string Brackets(object?[] args)
    {
        var text = new StringBuilder();
        foreach (var arg in args)
        {
            text.Append('[').Append(Convert.ToString(arg, CultureInfo.InvariantCulture)).Append(']');
        }

        return text.ToString();
    }

    private sealed class LocalizeState
    {
        public bool Initialised { get; set; }

        public ELanguage Language { get; set; } = DEFAULT_LANGUAGE;

        public int SystemLanguage { get; set; } = DEFAULT_LANGUAGE_FOR_NOT_SUPPORT;

        public List<Action<ELanguage>> Listeners { get; } = new();

        /// <summary>The texts already said to fall back to English, so each is logged once.</summary>
        public HashSet<(ELanguage, string)> Untranslated { get; } = new();
    }
}

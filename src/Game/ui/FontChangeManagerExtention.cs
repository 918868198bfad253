using Game.Platform;
using Game.Platform.Text;
using Game.Platform.UI;
using Game.Localization;

namespace Game.Ui;

/// <summary>
/// The fonts of each language. Font-asset labels take the second font in Japanese and the first
/// otherwise, with the variant of their material made for that font when one exists; plain labels
/// take the second plain font in Thai and the first otherwise. Whatever a label's own font lacks
/// comes from the current language's font chain ("Fonts/fonts.json"), which the font library
/// uses for every label: Hangul, kana and Han, Thai, Devanagari and Arabic each have their font
/// there, and Han characters take the Japanese, Traditional Chinese or Korean forms by language.
/// </summary>
public static class FontChangeManagerExtention
{
    public static FontSet Fonts => Engine.Current.State<FontSet>();

    public static FontAsset? GetLocalizeFont(this TextLabel label)
    {
        var fonts = Fonts;
        var language = LocalizeManager.Language;
        return label.UsesFontAsset
            ? language == ELanguage.JP ? fonts.MeshFontSecond : fonts.MeshFont
            : language == ELanguage.THAI ? fonts.LegacyFontSecond : fonts.LegacyFont;
    }

    public static void UpdateForLocalize(this TextLabel label)
    {
        var font = label.GetLocalizeFont();
        if (font is null)
        {
            return;
        }

        label.Font = font;
        if (label.UsesFontAsset && label.Material is { } material && Fonts.MaterialVariants.TryGetValue((material, font.Name), out var variant))
        {
            label.Material = variant;
        }
    }

    /// <summary>
    /// The fonts that ship with the game, read from the font list when first used; from then on
    /// the font library's default chain follows the language.
    /// </summary>
    public sealed class FontSet
    {
        private readonly FontLibrary _library;

        public FontSet()
        {
            _library = Engine.Current.State<FontLibrary>();
            var mesh = _library.Group("mesh");
            var legacy = _library.Group("legacy");
            MeshFont = mesh.ElementAtOrDefault(0);
            MeshFontSecond = mesh.ElementAtOrDefault(1) ?? MeshFont;
            LegacyFont = legacy.ElementAtOrDefault(0);
            LegacyFontSecond = legacy.ElementAtOrDefault(1) ?? LegacyFont;
            LocalizeManager.onChangeLanguage += Follow;
            Follow(LocalizeManager.Language);
        }

        public FontAsset? MeshFont { get; set; }

        public FontAsset? MeshFontSecond { get; set; }

        public FontAsset? LegacyFont { get; set; }

        public FontAsset? LegacyFontSecond { get; set; }

        /// <summary>(material, font name) to the material made for that font.</summary>
        public Dictionary<(string Material, string Font), string> MaterialVariants { get; } = new();

        /// <summary>The font chain of a language; the library's default chain for one the font list leaves out.</summary>
        public FontChain ChainFor(ELanguage language) => _library.Chain(language.ToString()) ?? _library.Chain(ELanguage.English.ToString()) ?? _library.DefaultChain;

        private void Follow(ELanguage language) => _library.DefaultChain = ChainFor(language);
    }
}

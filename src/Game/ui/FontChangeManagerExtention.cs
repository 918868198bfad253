using Game.Platform;
using Game.Platform.Text;
using Game.Platform.UI;
using Game.Localization;

namespace Game.Ui;

/// <summary>
/// The fonts of each language. Font-asset labels take the second font in Japanese and the first
/// otherwise, with the matching material of the material set their material belongs to; plain
/// labels take the second plain font in Thai and the first otherwise. The fonts come from the
/// scene's <see cref="FontChangeManager"/>, or the shipped ones where the scene has none. Whatever
/// a label's own font lacks comes from the current language's font chain ("Fonts/fonts.json"),
/// which the font library uses for every label: Hangul, kana and Han, Thai, Devanagari and Arabic
/// each have their font there, and Han characters take the Japanese, Traditional Chinese or Korean
/// forms by language.
/// </summary>
public static class FontChangeManagerExtention
{
    private const string InstanceSuffix = " (Instance)";

    public static FontSet Fonts => Engine.Current.State<FontSet>();

    /// <summary>Gives the label its language's font (and, for a font-asset label, the matching material) and returns the font.</summary>
    public static FontAsset? GetLocalizeFont(this TextLabel label)
    {
        var manager = FontChangeManager.instance;
        var fonts = Fonts;
        if (!label.UsesFontAsset)
        {
            int plain = LocalizeManager.Language == ELanguage.THAI ? 1 : 0;
            var normal = manager is null ? (plain == 1 ? fonts.LegacyFontSecond : fonts.LegacyFont) : manager.localizeNormalFonts.ElementAtOrDefault(plain);
            if (normal is not null && label.Font != normal)
            {
                label.Font = normal;
            }

            return normal;
        }

        int index = LocalizeIndex();
        var font = manager is null ? (index == 1 ? fonts.MeshFontSecond : fonts.MeshFont) : manager.localizeFonts.ElementAtOrDefault(index);
        if (font is null || label.Font == font)
        {
            return font;
        }

        var remembered = label.Material;
        label.Font = font;
        if (MaterialSet(remembered) is { } set && set.materials.ElementAtOrDefault(index) is { } material)
        {
            label.Material = material;
        }

        return font;
    }

    public static void UpdateForLocalize(this TextLabel label) => label.GetLocalizeFont();

    /// <summary>The current language's material of the set the label's material belongs to; its own material without a match.</summary>
    public static string? ChangeFontMaterial(this TextLabel label)
    {
        // The first matching set, where the font change takes the last one.
        var sets = FontChangeManager.instance?.materials ?? [];
        string? name = BaseName(label.Material);
        foreach (var set in sets)
        {
            if (name is not null && Array.IndexOf(set.materials, name) >= 0)
            {
                return set.materials.ElementAtOrDefault(LocalizeIndex()) ?? label.Material;
            }
        }

        return label.Material;
    }

    private static int LocalizeIndex() => LocalizeManager.Language == ELanguage.JP ? 1 : 0;

    /// <summary>The last material set that holds the material (its copy's " (Instance)" suffix aside).</summary>
    private static TmpFontMaterials? MaterialSet(string? material)
    {
        string? name = BaseName(material);
        TmpFontMaterials? found = null;
        foreach (var set in FontChangeManager.instance?.materials ?? [])
        {
            if (name is not null && Array.IndexOf(set.materials, name) >= 0)
            {
                found = set;
            }
        }

        return found;
    }

    private static string? BaseName(string? material) =>
        material is not null && material.EndsWith(InstanceSuffix, StringComparison.Ordinal) ? material[..^InstanceSuffix.Length] : material;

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

        /// <summary>The font chain of a language; the library's default chain for one the font list leaves out.</summary>
        public FontChain ChainFor(ELanguage language) => _library.Chain(language.ToString()) ?? _library.Chain(ELanguage.English.ToString()) ?? _library.DefaultChain;

        private void Follow(ELanguage language) => _library.DefaultChain = ChainFor(language);
    }
}

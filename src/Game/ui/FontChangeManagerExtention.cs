using Game.Platform;
using Game.Platform.UI;
using Game.Localization;

namespace Game.Ui;

/// <summary>
/// The fonts of each language. Font-asset labels take the second font in Japanese and the first
/// otherwise, with the variant of their material made for that font when one exists; plain labels
/// take the second plain font in Thai and the first otherwise.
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

    /// <summary>The fonts that ship with the game; a host fills it at start.</summary>
    public sealed class FontSet
    {
        public FontAsset? MeshFont { get; set; }

        public FontAsset? MeshFontSecond { get; set; }

        public FontAsset? LegacyFont { get; set; }

        public FontAsset? LegacyFontSecond { get; set; }

        /// <summary>(material, font name) to the material made for that font.</summary>
        public Dictionary<(string Material, string Font), string> MaterialVariants { get; } = new();
    }
}

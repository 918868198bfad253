using Game.Platform.UI;

namespace Game.Platform.Text;

/// <summary>
/// The fonts a text is drawn with, in order: each character takes the first font that has it
/// (spaces, digits, punctuation and marks stay in the font of the character before when it has
/// them, so runs are not cut at every space). The language tag tells the shaper which local forms
/// to use. Chains come from the font library and are shared; they never change once made.
/// </summary>
public sealed class FontChain
{
    private FontFace[]? _faces;
    private HarfBuzzSharp.Language? _language;

    internal FontChain(FontLibrary library, string name, IReadOnlyList<FontAsset> fonts, string languageTag)
    {
        Library = library;
        Name = name;
        Fonts = fonts;
        LanguageTag = languageTag;
    }

    public string Name { get; }

    public IReadOnlyList<FontAsset> Fonts { get; }

    /// <summary>A BCP 47 language tag ("ko", "zh-Hant", "ar"), or empty for none.</summary>
    public string LanguageTag { get; }

    internal FontLibrary Library { get; }

    /// <summary>The chain's fonts that could be loaded, in order (a missing file is logged and left out).</summary>
    internal FontFace[] Faces => _faces ??= Library.LoadFaces(Fonts);

    internal HarfBuzzSharp.Language? Language => _language ??= LanguageTag.Length == 0 ? null : new HarfBuzzSharp.Language(LanguageTag);

    public override string ToString() => Name;
}

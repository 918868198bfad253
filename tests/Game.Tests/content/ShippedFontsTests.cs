/*
 * Holds the built fonts against the localised texts and the licence file. Both tests start a test
 * host, take the font library from its engine and ask it for the font chain of each language by
 * enum name. One lays out the texts with that chain and collects those with missing glyphs, while
 * the other checks the fonts in the chain.
 */
using Game.Localization;
using Game.Platform.Text;
using Game.Platform.UI;

namespace Game.Tests.Content;

/// <summary>The shipped fonts draw every shipped text, so a text change that needs new glyphs shows here until the fonts are cut again.</summary>
public sealed class ShippedFontsTests
{
    [Fact]
    public void Every_text_of_every_language_draws_without_a_missing_glyph()
    {
        using var host = new TestHost();
        Vantor.Tables.LoadFromResources();
        var library = host.Engine.State<FontLibrary>();
        var block = new TextBlock();
        var missing = new List<string>();
        int shaped = 0;
        foreach (var language in Enum.GetValues<ELanguage>())
        {
            var chain = library.Chain(language.ToString())!;
            foreach (var row in Vantor.Tables.Localize)
            {
                string text = Languages.Column(row, language) ?? string.Empty;
                // Empty texts are skipped before the count, so they cannot help to reach the
                // minimum checked below.
                if (text.Length == 0)
                {
                    continue;
                }

                shaped++;
                if (block.Layout(text, 20, chain, 0, TextAlignment.Left).MissingGlyphs > 0)
                {
                    // Failures are collected and not asserted at once, so one run names up to
                    // twenty of them.
                    missing.Add($"{language} {row.Key}: {text}");
                }
            }
        }

        // With empty tables or an unread column nothing would be missing either; the minimum
        // proves that texts were really laid out.
        Assert.True(shaped > 1000);
        Assert.True(missing.Count == 0, "run tools/fonts/subset_fonts.py; these texts have characters the fonts lack:\n" + string.Join("\n", missing.Take(20)));
    }

    [Fact]
    public void Each_font_of_the_list_ships_with_its_licence_and_every_language_has_a_chain()
    {
        using var host = new TestHost();
        var library = host.Engine.State<FontLibrary>();
        string licence = File.ReadAllText(Path.Combine(ContentPaths.Built, "Fonts", "LICENSE.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence, StringComparison.Ordinal);
        foreach (var language in Enum.GetValues<ELanguage>())
        {
            var chain = library.Chain(language.ToString());
            Assert.True(chain is not null, $"no font chain for {language}");
            Assert.Equal(7, chain.Fonts.Count);
            foreach (var font in chain.Fonts)
            {
                Assert.NotNull(library.Face(font));
                // The licence must name each font by file name followed by a colon, so a new font
                // also needs its entry there.
                Assert.Contains(Path.GetFileName(font.Path) + ":", licence, StringComparison.Ordinal);
            }
        }

        // Comes last so that text warnings logged while the chains and faces were fetched are seen
        // too.
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.StartsWith("[Text]", StringComparison.Ordinal));
    }
}

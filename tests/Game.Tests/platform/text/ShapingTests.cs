using Game.Localization;
using Game.Platform.Text;

namespace Game.Tests.Platform.Text;

/// <summary>Shaping by script and font fallback along each language's chain, on the shipped fonts.</summary>
public sealed class ShapingTests : IDisposable
{
    private readonly TextFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<ELanguage> Languages() => new(TextSamples.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_sample_line_shapes_without_a_missing_glyph(ELanguage language)
    {
        var layout = _f.Lay(TextSamples.Line(language), language, widthEm: 20);
        Assert.Equal(0, layout.MissingGlyphs);
        Assert.DoesNotContain(layout.Glyphs.ToArray(), g => g.Glyph == 0);
        Assert.True(layout.GlyphCount > 10);
    }

    [Theory]
    [InlineData(ELanguage.Korean, "슬라임", "NotoSansKR")]
    [InlineData(ELanguage.Korean, "1,250", "NotoSansKR")] // digits stay in the font of the Hangul around them
    [InlineData(ELanguage.English, "slime", "NotoSans")]
    [InlineData(ELanguage.JP, "スライム", "NotoSansJP")]
    [InlineData(ELanguage.JP, "倒", "NotoSansJP")]
    [InlineData(ELanguage.tw, "史萊姆", "NotoSansTC")]
    [InlineData(ELanguage.tw, "，", "NotoSansTC")]
    [InlineData(ELanguage.THAI, "ผู้เล่น", "NotoSansThai")]
    [InlineData(ELanguage.Vietnamese, "được", "NotoSans")]
    [InlineData(ELanguage.Russian, "золота", "NotoSans")]
    [InlineData(ELanguage.Hindi, "स्लाइम", "NotoSansDevanagari")]
    [InlineData(ELanguage.Arabic, "فريق", "NotoSansArabic")]
    [InlineData(ELanguage.Arabic, "Slime", "NotoSans")]
    public void Each_part_of_a_sample_line_takes_the_font_of_its_script(ELanguage language, string part, string face)
    {
        var line = TextSamples.Line(language);
        int start = line.IndexOf(part, StringComparison.Ordinal);
        Assert.True(start >= 0, $"'{part}' is not in the {language} sample");
        var layout = _f.Lay(line, language);
        var glyphs = layout.Glyphs.ToArray().Where(g => g.Cluster >= start && g.Cluster < start + part.Length).ToList();
        Assert.NotEmpty(glyphs);
        Assert.All(glyphs, g => Assert.Equal(face, g.Face.Name));
    }

    [Theory]
    [InlineData(ELanguage.JP, "NotoSansJP")]
    [InlineData(ELanguage.tw, "NotoSansTC")]
    [InlineData(ELanguage.Korean, "NotoSansJP")] // the Korean font was cut to Korean texts: the next font of the chain has it
    public void A_han_character_takes_the_forms_of_the_language(ELanguage language, string face)
    {
        var layout = _f.Lay("枚", language);
        Assert.Equal(0, layout.MissingGlyphs);
        Assert.Equal(face, Assert.Single(layout.Glyphs.ToArray()).Face.Name);
    }

    [Fact]
    public void Arabic_letters_join_into_their_contextual_forms()
    {
        const string word = "قطعة"; // each of the four letters has a joining form here: initial, medial, medial, final
        var joined = _f.Lay(word, ELanguage.Arabic).Glyphs.ToArray();
        Assert.Equal(4, joined.Length);
        for (int i = 0; i < word.Length; i++)
        {
            var alone = Assert.Single(_f.Lay(word[i].ToString(), ELanguage.Arabic).Glyphs.ToArray());
            var inWord = Assert.Single(joined, g => g.Cluster == i);
            Assert.NotEqual(alone.Glyph, inWord.Glyph);
        }
    }

    [Theory]
    [InlineData("क्ष", 1)] // ka, virama, ssa: one conjunct
    [InlineData("प्र", 1)] // pa with the rakar
    [InlineData("स्ल", 2)] // half sa, then la
    [InlineData("प्त", 2)]
    public void Devanagari_consonant_clusters_form_conjuncts(string cluster, int glyphs)
    {
        var layout = _f.Lay(cluster, ELanguage.Hindi);
        Assert.Equal(glyphs, layout.GlyphCount);
        uint virama = Assert.Single(_f.Lay("\u094D", ELanguage.Hindi).Glyphs.ToArray()).Glyph;
        Assert.DoesNotContain(layout.Glyphs.ToArray(), g => g.Glyph == virama);
    }

    [Fact]
    public void Thai_marks_sit_on_their_consonant_and_move_aside_for_a_tall_one()
    {
        // ผู้: a vowel below and a tone mark above ride on the consonant and take no room.
        var stacked = _f.Lay("ผู้ก", ELanguage.THAI).Glyphs.ToArray();
        Assert.Equal(4, stacked.Length);
        Assert.Equal(stacked[1].X, stacked[2].X, 0.5f);
        Assert.Equal(stacked[2].X, stacked[3].X, 0.5f); // the next consonant starts where the marks are anchored
        Assert.All(stacked[..3], g => Assert.Equal(0, g.Cluster));

        // The tone mark over a tall consonant (ป) is a different glyph from the one over ก.
        uint overShort = _f.Lay("ก้", ELanguage.THAI).Glyphs[1].Glyph;
        uint overTall = _f.Lay("ป้", ELanguage.THAI).Glyphs[1].Glyph;
        Assert.NotEqual(overShort, overTall);
    }

    [Fact]
    public void A_character_no_font_has_shows_one_missing_glyph_in_the_font_around_it()
    {
        var layout = _f.Lay("a\u1200b\U0001F600c", ELanguage.English); // Ethiopic and an emoji: we ship neither
        Assert.Equal(2, layout.MissingGlyphs);
        var glyphs = layout.Glyphs.ToArray();
        Assert.Equal(5, glyphs.Length);
        Assert.All(glyphs, g => Assert.Equal("NotoSans", g.Face.Name));
        Assert.Equal([1, 3], glyphs.Where(g => g.Glyph == 0).Select(g => g.Cluster));
    }

    [Fact]
    public void A_label_font_comes_before_the_chain()
    {
        var jp = _f.Library.Asset("NotoSansJP")!;
        var sans = _f.Library.Asset("NotoSans")!;

        // The Japanese font first: its own Latin letters; the plain font first: Latin from it, kana still from the Japanese one.
        var jpFirst = new TextBlock().Layout("Aア", 20, _f.Library.WithFirst(jp, _f.Chain(ELanguage.English)), 0, Game.Platform.UI.TextAlignment.Left).Glyphs.ToArray();
        Assert.Equal(["NotoSansJP", "NotoSansJP"], jpFirst.Select(g => g.Face.Name));
        var sansFirst = new TextBlock().Layout("Aア", 20, _f.Library.WithFirst(sans, _f.Chain(ELanguage.JP)), 0, Game.Platform.UI.TextAlignment.Left).Glyphs.ToArray();
        Assert.Equal(["NotoSans", "NotoSansJP"], sansFirst.Select(g => g.Face.Name));
        Assert.Same(_f.Library.WithFirst(sans, _f.Chain(ELanguage.JP)), _f.Library.WithFirst(sans, _f.Chain(ELanguage.JP)));
    }

    [Fact]
    public void A_font_that_cannot_be_read_is_logged_and_left_out_of_the_chain()
    {
        var broken = new Game.Platform.UI.FontAsset("Gone", "Fonts/Gone.ttf");
        var chain = _f.Library.MakeChain("test", "en", [broken, _f.Library.Asset("NotoSans")!]);
        var layout = new TextBlock().Layout("slime", 20, chain, 0, Game.Platform.UI.TextAlignment.Left);
        Assert.Equal(0, layout.MissingGlyphs);
        Assert.All(layout.Glyphs.ToArray(), g => Assert.Equal("NotoSans", g.Face.Name));
        Assert.True(_f.Host.Log.Contains("font 'Gone' could not be read"));

        var outside = new Game.Platform.UI.FontAsset("Out", "../secret.ttf");
        Assert.Null(_f.Library.Face(outside));
        Assert.True(_f.Host.Log.Contains("leaves the content folder"));
    }
}

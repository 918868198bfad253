using Game.Localization;
using Game.Platform.Text;

namespace Game.Tests.Platform.Text;

/// <summary>Arabic runs right to left with numbers and Latin words left to right inside it.</summary>
public sealed class BidiTests : IDisposable
{
    private readonly TextFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("abc def", "abc def", false)]
    [InlineData("عدد", "ددع", true)]
    [InlineData("مرحبا!", "!ابحرم", true)] // the sentence's end mark goes to its left end
    [InlineData("عدد 123", "123 ددع", true)]
    [InlineData("ربح 1,250 ذهب", "بهذ 1,250 حبر", true)] // a grouped number stays one number
    [InlineData("خصم 50%", "%50 مصخ", true)] // after Arabic letters a number is an Arabic number and the sign goes to its left, as the bidi rules say
    [InlineData("فريق Slime قوي", "يوق Slime قيرف", true)]
    [InlineData("فريق Slime Team قوي", "يوق Slime Team قيرف", true)] // two Latin words keep their order
    [InlineData("٣٤٥ عدد", "ددع ٣٤٥", true)] // Arabic-Indic digits run left to right too
    [InlineData("Team فريق wins", "Team قيرف wins", false)] // a left-to-right line with an Arabic word
    [InlineData("1250 فريق", "قيرف 1250", true)] // the first letter decides, not the digits before it
    [InlineData("123", "123", false)]
    public void A_line_shows_its_characters_in_visual_order(string text, string visual, bool rightToLeft)
    {
        var layout = _f.Lay(text, ELanguage.Arabic);
        Assert.Equal(visual, Assert.Single(TextFixture.VisualLines(layout)));
        Assert.Equal(rightToLeft, layout.Lines[0].RightToLeft);
    }

    [Fact]
    public void Each_line_of_a_wrapped_paragraph_runs_right_to_left_and_hangs_on_the_right()
    {
        var text = TextSamples.Line(ELanguage.Arabic);
        var layout = _f.Lay(text, ELanguage.Arabic, widthEm: 9, alignment: Game.Platform.UI.TextAlignment.Right);
        Assert.True(layout.LineCount >= 2);
        var logical = TextFixture.LogicalLines(layout);
        Assert.StartsWith("هزم", logical[0], StringComparison.Ordinal); // the first words are on the first line...
        foreach (var line in layout.Lines)
        {
            Assert.True(line.RightToLeft);
            Assert.Equal(layout.BoxWidth, line.X + line.Width, 0.01f);
        }

        // ...at its right end: the first word's glyphs are the line's rightmost.
        var first = layout.Glyphs.Slice(layout.Lines[0].FirstGlyph, layout.Lines[0].GlyphCount).ToArray();
        float firstWordLeft = first.Where(g => g.Cluster < 3).Min(g => g.X);
        Assert.All(first.Where(g => g.Cluster >= 3), g => Assert.True(g.X < firstWordLeft));
    }

    [Theory]
    [InlineData("ab", new byte[] { 0, 0 }, 0)]
    [InlineData("عد", new byte[] { 1, 1 }, 1)]
    [InlineData("ع 1 d", new byte[] { 1, 1, 2, 1, 2 }, 1)] // digit and Latin letter one level up, the spaces between them at the paragraph's
    [InlineData("a ع b", new byte[] { 0, 0, 1, 0, 0 }, 0)]
    [InlineData("ع\u064E", new byte[] { 1, 1 }, 1)] // a mark takes its letter's level
    public void Levels_follow_the_implicit_rules(string text, byte[] levels, int paragraph)
    {
        var types = text.Select(c => Bidi.TypeOf(c)).ToArray();
        var resolved = new byte[text.Length];
        Assert.Equal(paragraph, Bidi.Resolve(types, resolved));
        Assert.Equal(levels, resolved);
    }
}

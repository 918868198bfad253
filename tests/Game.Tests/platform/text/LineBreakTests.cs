/*
 * Lays sample texts out through TextFixture, at its default size of 20 pixels, and checks where
 * the lines begin and end. Most tests sweep a range of widths given in ems, so that a rule is
 * tried at many different breaks and not at one lucky width. The results come from the layout's
 * lines, whose FirstChar and EndChar index into PlainText, or from TextFixture.LogicalLines, which
 * trims the spaces hanging at a line's end. xUnit creates the class anew for each test case, so
 * each case has its own host and disposes it.
 */
using Game.Localization;
using Game.Platform.Text;

namespace Game.Tests.Platform.Text;

/// <summary>Where lines break in each script, checked over a range of widths.</summary>
public sealed class LineBreakTests : IDisposable
{
    /// <summary>
    /// Thai vowels written before their consonant: a line that ended with one would part it from
    /// the consonant after it.
    /// </summary>
    private const string LeadingThaiVowels = "เแโใไ";
    /// <summary>
    /// Signs that belong to the text before them, so they may not start a line. Unicode classes
    /// them as letters, not combining marks, which is why they are listed apart from the IsMark
    /// check.
    /// </summary>
    private const string FollowingThaiVowels = "ะาำๅๆ";
    private const string NoLineStart = "、。，．！？）」』】ーッャュョァィゥェォっゃゅょぁぃぅぇぉ!?,.)";

    private readonly TextFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<ELanguage> Languages() => new(TextSamples.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void At_every_width_each_line_fits_and_no_text_is_lost(ELanguage language)
    {
        string line = TextSamples.Line(language);
        for (float em = 3; em <= 24; em += 0.5f)
        {
            var layout = _f.Lay(line, language, em);
            // Spaces are taken out of both sides because LogicalLines trims them where a line
            // wraps. What is compared is that all other characters survive, once and in order.
            Assert.Equal(line.Replace(" ", "", StringComparison.Ordinal), string.Concat(TextFixture.LogicalLines(layout)).Replace(" ", "", StringComparison.Ordinal));
            foreach (var l in layout.Lines)
            {
                // The box is em * 20 pixels wide, so 60 at 3 em. A line of one or two glyphs may
                // be wider than that.
                Assert.True(l.Width <= (em * 20) + 0.01f || l.GlyphCount <= 2, $"{language} at {em} em: a line of {l.Width} px");
                Assert.False(l.FirstChar < l.EndChar && layout.PlainText[l.FirstChar] == ' ', $"{language} at {em} em: a line starts with a space");
            }
        }
    }

    [Theory]
    [InlineData(ELanguage.English)]
    [InlineData(ELanguage.Korean)]
    [InlineData(ELanguage.Russian)]
    [InlineData(ELanguage.Hindi)]
    [InlineData(ELanguage.Arabic)]
    public void Scripts_with_spaces_break_between_words_when_the_words_fit(ELanguage language)
    {
        string line = TextSamples.Line(language);
        var words = line.Split(' ');
        // The widest word in ems, measured unbounded. Rounded up it is the first width tried: a
        // word of 93 pixels is 4.65 em, so the sweep would start at 5.
        float longest = words.Max(w => _f.Lay(w, language).Size.X) / 20f;
        for (float em = MathF.Ceiling(longest); em <= 24; em += 1)
        {
            foreach (var logical in TextFixture.LogicalLines(_f.Lay(line, language, em)))
            {
                // A word cut by a line end would leave a piece that is not among the words of the
                // sample.
                Assert.All(logical.Split(' '), w => Assert.Contains(w, words));
            }
        }
    }

    [Theory]
    [InlineData(ELanguage.JP)]
    [InlineData(ELanguage.tw)]
    public void Ideographs_break_between_characters_but_never_before_closing_marks(ELanguage language)
    {
        string line = TextSamples.Line(language);
        var breaksSeen = new HashSet<int>();
        for (float em = 3; em <= 14; em += 0.25f)
        {
            var layout = _f.Lay(line, language, em);
            // The first line is skipped because it starts at the start of the text, not at a
            // break.
            foreach (var l in layout.Lines.ToArray().Skip(1))
            {
                breaksSeen.Add(l.FirstChar);
                Assert.DoesNotContain(layout.PlainText[l.FirstChar], NoLineStart);
            }
        }

        // Without this, a layout that broke only at a few punctuation marks would pass the loop
        // above. The set counts a position once, however many widths break there.
        Assert.True(breaksSeen.Count >= 8, "the lines break in many places, not only at punctuation");
    }

    [Fact]
    public void Thai_breaks_at_its_spaces_first_and_between_clusters_when_a_run_is_too_long()
    {
        string line = TextSamples.Line(ELanguage.THAI);
        for (float em = 3; em <= 20; em += 0.25f)
        {
            var layout = _f.Lay(line, ELanguage.THAI, em);
            foreach (var l in layout.Lines.ToArray().Skip(1))
            {
                char first = layout.PlainText[l.FirstChar];
                // Skipping the first line also makes this index valid, as a later line has text
                // before it.
                char before = layout.PlainText[l.FirstChar - 1];
                Assert.False(Game.Platform.Text.TextScripts.IsMark(first), $"at {em} em a line starts with the mark U+{(int)first:X4}");
                Assert.DoesNotContain(first, FollowingThaiVowels);
                Assert.DoesNotContain(before, LeadingThaiVowels);
            }
        }

        // Wide enough for the Thai run and the number after it: the break is at the space after the number.
        const string head = "ผู้เล่นปราบมอนสเตอร์และได้รับทอง 1,250";
        // Half an em, 10 pixels, of slack lets the head fit with its number but leaves no room for
        // the next word.
        var wide = _f.Lay(line, ELanguage.THAI, (_f.Lay(head, ELanguage.THAI).Size.X / 20f) + 0.5f);
        Assert.Equal(["ผู้เล่นปราบมอนสเตอร์และได้รับทอง 1,250", "เหรียญ"], TextFixture.LogicalLines(wide));
    }

    [Theory]
    [InlineData("a\nb\n\nc", 20, new[] { "a", "b", "", "c" })] // line feeds, an empty line too
    [InlineData("go  far", 1.6f, new[] { "go", "far" })] // spaces hang past the end of the line
    [InlineData("Supercalifragilistic", 4, new[] { "Superca", "lifragilis", "tic" })] // a word wider than the line breaks between letters
    public void Lines_break_where_the_rules_allow(string text, float em, string[] lines) =>
        Assert.Equal(lines, TextFixture.LogicalLines(_f.Lay(text, ELanguage.English, em)));

    [Fact]
    public void A_hyphen_inside_a_word_lets_the_line_break_after_it()
    {
        // 0.2 em is 4 pixels too few for the whole text, so it must break, and the hyphen stays at
        // the end of the first line.
        float em = (_f.Lay("slime-party", ELanguage.English).Size.X / 20f) - 0.2f;
        Assert.Equal(["slime-", "party"], TextFixture.LogicalLines(_f.Lay("slime-party", ELanguage.English, em)));
    }

    [Fact]
    public void Lines_are_aligned_across_the_box()
    {
        var left = _f.Lay("slime\nparty of slimes", ELanguage.English, 20, alignment: Game.Platform.UI.TextAlignment.Left);
        var centre = _f.Lay("slime\nparty of slimes", ELanguage.English, 20, alignment: Game.Platform.UI.TextAlignment.Center);
        var right = _f.Lay("slime\nparty of slimes", ELanguage.English, 20, alignment: Game.Platform.UI.TextAlignment.Right);
        Assert.Equal(400f, right.BoxWidth);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(0f, left.Lines[i].X);
            Assert.Equal((400f - centre.Lines[i].Width) / 2f, centre.Lines[i].X, 0.01f);
            Assert.Equal(400f - right.Lines[i].Width, right.Lines[i].X, 0.01f);
            // Glyph positions already include the line's offset, so drawing must not add it a
            // second time.
            Assert.Equal(right.Lines[i].X, right.Glyphs[right.Lines[i].FirstGlyph].X, 0.5f);
        }

        // Unbounded, the box is the longest line.
        var free = _f.Lay("slime\nparty of slimes", ELanguage.English, 0, alignment: Game.Platform.UI.TextAlignment.Right);
        // The second line is the longest and fills the box, so it starts at 0 even when aligned
        // right.
        Assert.Equal(free.Lines[1].Width, free.BoxWidth, 0.01f);
        Assert.Equal(0f, free.Lines[1].X, 0.01f);
        Assert.Equal(2 * free.LineHeight, free.Size.Y, 0.01f);
    }
}

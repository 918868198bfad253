/*
 * Checks how a TextLabel measures, lays out, shrinks and places its text. The Label helper builds
 * one at 20 pixels, and the tests call GetPreferredSize to measure, LayoutAt for a width, LayoutIn
 * for a rectangle with shrinking, and TopLeftIn for the position. The ShapeCount and LayoutCount
 * of the label's Block show how much work a call caused, and the thread's allocation counter shows
 * whether buffers are reused. The language is set through the static LocalizeManager, so a test
 * that depends on one sets it first.
 */
using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.Text;
using Game.Platform.UI;
using Game.Ui;

namespace Game.Tests.Platform.Text;

/// <summary>A label measures itself, keeps its layout while nothing changes and follows the language's fonts.</summary>
public sealed class TextLabelTests : IDisposable
{
    private readonly TextFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_preferred_size_is_the_longest_line_by_the_height_of_the_lines()
    {
        var label = Label("The slime party beat the monsters");
        var one = label.GetPreferredSize(float.PositiveInfinity);
        var lineHeight = label.LayoutAt(float.PositiveInfinity).LineHeight;
        Assert.Equal(lineHeight, one.Y, 0.01f);
        Assert.Equal(label.LayoutAt(float.PositiveInfinity).Lines[0].Width, one.X, 0.01f);

        // Half the width of the single line forces a wrap, hence at least two line heights below.
        var narrow = label.GetPreferredSize(one.X / 2);
        Assert.True(narrow.X <= one.X / 2);
        Assert.True(narrow.Y >= 2 * lineHeight - 0.01f);
        Assert.Equal(one, label.GetPreferredSize(0)); // no width to keep to: one line

        // With wrapping off the width given no longer matters, and the size is that of one line
        // again.
        label.WordWrap = false;
        Assert.Equal(one, label.GetPreferredSize(one.X / 2));

        Assert.Equal(new System.Numerics.Vector2(0, lineHeight), Label(string.Empty).GetPreferredSize(100)); // an empty label keeps one line's height
    }

    [Fact]
    public void A_label_shapes_again_only_when_its_text_size_or_fonts_change()
    {
        var label = Label("Gold 1,250");
        var block = label.Block;
        label.LayoutAt(300);
        label.LayoutAt(300);
        // The copy is a different object, so the label has to compare contents, not references, to
        // keep its layout.
        label.Text = new string("Gold 1,250".AsSpan()); // another string with the same text
        label.LayoutAt(300);
        Assert.Equal((1, 1), (block.ShapeCount, block.LayoutCount));

        label.LayoutAt(200); // a new width breaks the lines again, without shaping
        label.GetPreferredSize(150); // measuring elsewhere leaves the drawn lines alone
        label.LayoutAt(200);
        // Three layouts: at 300, at 200 and the measuring at 150. The second call at 200 finds its
        // lines still kept, which it would not if measuring had overwritten them.
        Assert.Equal((1, 3), (block.ShapeCount, block.LayoutCount));

        label.FontSize = 30;
        label.LayoutAt(200);
        label.Text = "Gold 9,999";
        label.LayoutAt(200);
        label.Font = _f.Library.Asset("NotoSansJP");
        label.LayoutAt(200);
        // One shaping for the first text, then one each for the new size, the new text and the new
        // font.
        Assert.Equal(4, block.ShapeCount);
    }

    [Fact]
    public void A_steady_label_allocates_nothing_and_a_changing_one_nothing_once_warm()
    {
        var label = Label(TextSamples.Line(ELanguage.Hindi));
        var rect = new Game.Platform.Rect(10, 10, 300, 200);
        // These first calls do the shaping and fill the buffers before the counter is read, so the
        // loop measures only the steady state. The counter is per thread, so tests running on
        // other threads do not disturb it.
        label.TopLeftIn(rect);
        label.GetPreferredSize(float.PositiveInfinity);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            label.LayoutAt(rect.Width);
            label.TopLeftIn(rect);
            label.GetPreferredSize(float.PositiveInfinity);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A damage number that changes every frame: shaping into the kept arrays.
        var numbers = Enumerable.Range(0, 50).Select(i => (1000 + (i * 37)).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var counter = Label(numbers[0]);
        // The first pass warms the arrays. The strings are made beforehand so that they are not
        // counted, and all have four digits, from 1000 to 2813, so the second pass needs no more
        // room. It starts at 1000 while the label holds 2813, so each step is a real change.
        foreach (var n in numbers)
        {
            counter.Text = n;
            counter.LayoutAt(100);
        }

        before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var n in numbers)
        {
            counter.Text = n;
            counter.LayoutAt(100);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_number_written_as_characters_never_allocates_and_shapes_only_when_its_digits_change()
    {
        var label = Label("Miss");
        var digits = new char[24];
        void Show(long value)
        {
            // The result can be ignored: a long takes at most 20 characters with its sign, and the
            // buffer holds 24.
            value.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
            label.SetText(digits.AsSpan(0, n));
            label.LayoutAt(100);
            label.GetPreferredSize(float.PositiveInfinity);
        }

        for (long v = 0; v < 2000; v += 7)
        {
            Show(v);
        }

        int shaped = label.Block.ShapeCount;
        // The loop above ends on 1995 (285 * 7), so the first 1994 is a change.
        Show(1994);
        Show(1994);
        Assert.Equal(shaped + 1, label.Block.ShapeCount); // 1994 differs from the last, 1994 again does not
        Assert.Equal("1994", label.Text);
        Assert.Equal(4, label.TextLength);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // These values have nine digits where the warm-up reached four, so the buffers must
        // already have room for longer numbers.
        for (long v = 123_456_789; v < 123_456_789 + 5000; v += 3)
        {
            Show(v);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A string again after characters: the string is what shows and what is shaped.
        label.Text = "Miss";
        Assert.Equal("Miss", label.Text);
        Assert.Equal("Miss", label.LayoutAt(100).PlainText.ToString());
    }

    [Fact]
    public void Labels_without_a_chain_of_their_own_follow_the_language()
    {
        _ = FontChangeManagerExtention.Fonts; // as the game does at start
        var label = Label("枚"); // a Han character: its forms differ by language
        LocalizeManager.SetLanguage(ELanguage.tw);
        // Nothing is set on the label between the two languages, so the new face shows that
        // LayoutAt itself notices the changed default chain.
        Assert.Equal("NotoSansTC", label.LayoutAt(100).Glyphs[0].Face.Name);
        LocalizeManager.SetLanguage(ELanguage.JP);
        Assert.Equal("NotoSansJP", label.LayoutAt(100).Glyphs[0].Face.Name);
        Assert.Same(FontChangeManagerExtention.Fonts.ChainFor(ELanguage.JP), _f.Library.DefaultChain);

        // The language is still Japanese here, so the Chinese face shows that the label's own
        // chain wins over the default one.
        label.Fallbacks = FontChangeManagerExtention.Fonts.ChainFor(ELanguage.tw);
        Assert.Equal("NotoSansTC", label.LayoutAt(100).Glyphs[0].Face.Name);
    }

    [Fact]
    public void The_shipped_label_fonts_are_the_ones_of_the_font_list()
    {
        var fonts = FontChangeManagerExtention.Fonts;
        Assert.Equal(("NotoSans", "NotoSansJP", "NotoSans", "NotoSansThai"), (fonts.MeshFont?.Name, fonts.MeshFontSecond?.Name, fonts.LegacyFont?.Name, fonts.LegacyFontSecond?.Name));

        // A plain label in Thai takes the Thai font first; the digits it lacks come from the chain.
        var label = Label("ทอง 1,250");
        label.Kind = TextLabelKind.LegacyUi;
        LocalizeManager.SetLanguage(ELanguage.THAI);
        label.UpdateForLocalize();
        Assert.Equal("NotoSansThai", label.Font?.Name);
        var faces = label.LayoutAt(300).Glyphs.ToArray().Select(g => (g.Cluster, g.Face.Name)).ToList();
        // The three Thai letters are clusters 0 to 2 and the digits begin at 4. The space at 3 is
        // left out of both checks.
        Assert.All(faces.Where(g => g.Cluster < 3), g => Assert.Equal("NotoSansThai", g.Name));
        Assert.All(faces.Where(g => g.Cluster > 3), g => Assert.Equal("NotoSans", g.Name));
    }

    [Fact]
    public void Lines_sit_in_a_rectangle_by_the_vertical_alignment()
    {
        var label = Label("slime");
        var rect = new Game.Platform.Rect(10, 20, 200, 100);
        float height = label.LayoutAt(200).Size.Y;
        label.VerticalAlignment = TextVerticalAlignment.Top;
        // Y grows upwards: the rectangle spans 20 to 120, so the top edge is 120 and the middle is
        // 70. TopLeftIn gives the upper edge of the text, hence the height added in the other two
        // cases.
        Assert.Equal(new System.Numerics.Vector2(10, 120), label.TopLeftIn(rect));
        label.VerticalAlignment = TextVerticalAlignment.Bottom;
        Assert.Equal(20 + height, label.TopLeftIn(rect).Y, 0.01f);
        label.VerticalAlignment = TextVerticalAlignment.Middle;
        Assert.Equal(70 + (height / 2), label.TopLeftIn(rect).Y, 0.01f);

        // Outside the kit: a left-aligned label starts at its point and is centred on it vertically.
        label.Alignment = TextAlignment.Left;
        label.ViewportPosition = new System.Numerics.Vector2(0.25f, 0.5f);
        var screen = _f.Host.Engine.Screen;
        var box = label.ViewportRect();
        Assert.Equal(screen.Width * 0.25f, box.X, 0.01f);
        Assert.Equal(screen.Height * 0.5f, box.Y + (box.Height / 2), 0.01f);
    }

    /// <summary>
    /// The box is set relative to the measured text, so the cases do not depend on exact glyph
    /// widths. In the first it is 0.7 of the full width, so the word is whole only at about 14 of
    /// its 20 pixels.
    /// </summary>
    [Theory]
    [InlineData("Verbessern", 0.7f, 1f)] // one word wider than the button: shrunk until it is whole
    [InlineData("Entraînement de garde", 0.65f, 1.2f)] // two lines where one fits: shrunk onto one
    public void A_text_that_cuts_a_word_or_stands_out_shrinks_to_the_largest_step_that_fits(string text, float widthOfOneLine, float linesHigh)
    {
        var label = Label(text);
        float full = label.GetPreferredSize(float.PositiveInfinity).X;
        float lineHeight = label.GetPreferredSize(float.PositiveInfinity).Y;
        var rect = new Game.Platform.Rect(0, 0, full * widthOfOneLine, label.FontSize * linesHigh);
        // The text must break at its own size, or the shrinking below would not be tested.
        Assert.True(label.LayoutAt(rect.Width).LineCount > 1);

        var fitted = label.LayoutIn(rect);

        Assert.Equal(1, fitted.LineCount);
        Assert.False(fitted.CutsWords);
        Assert.True(fitted.Size.X <= rect.Width + 0.5f && fitted.TextHeight <= rect.Height + 0.5f);
        Assert.True(fitted.FontSize < label.FontSize && fitted.FontSize >= label.FontSize * TextLabel.FitFloor);
        float step = TextBlock.FitStep * label.FontSize;
        // Width grows in proportion to size, so the fitted width is scaled up by one step, a
        // fraction of the label's own size, and must then overflow.
        Assert.True(fitted.Size.X * (fitted.FontSize + step) / fitted.FontSize > rect.Width, "a step larger would have fitted");
        Assert.Equal(fitted.FontSize / label.FontSize * lineHeight, fitted.LineHeight, 0.01f);

        label.ShrinkToFit = false;
        Assert.Equal(label.FontSize, label.LayoutIn(rect).FontSize);
        // With shrinking off the trouble is back: a word is cut or the lines are higher than the
        // box.
        Assert.True(label.LayoutIn(rect).CutsWords || label.LayoutIn(rect).TextHeight > rect.Height);
    }

    [Fact]
    public void A_text_that_fits_keeps_its_size_and_one_too_long_stops_at_the_floor()
    {
        var label = Label("Gold");
        var roomy = new Game.Platform.Rect(0, 0, 300, 40);
        Assert.Equal(20f, label.LayoutIn(roomy).FontSize);
        Assert.Equal(20f, Label("Gold").LayoutIn(new Game.Platform.Rect(0, 0, 300, 20)).FontSize); // one line fits a box as high as its size

        var long_ = Label("Unbelievablylongwordthatnobuttonholds");
        float full = long_.GetPreferredSize(float.PositiveInfinity).X;
        // A third of the word's width would need about 6.7 pixels (20 / 3), which is below the
        // floor, so the size stops at the floor.
        var narrow = new Game.Platform.Rect(0, 0, full / 3, 30);
        var layout = long_.LayoutIn(narrow);
        Assert.Equal(20f * TextLabel.FitFloor, layout.FontSize, 0.001f);
        Assert.True(layout.CutsWords); // past the floor it breaks as before
        Assert.True(layout.Lines.ToArray().All(l => l.Width <= narrow.Width + 0.5f));
    }

    [Fact]
    public void Thai_breaking_between_clusters_cuts_no_word_and_a_latin_word_broken_does()
    {
        var thai = _f.Lay(TextSamples.Line(ELanguage.THAI), ELanguage.THAI, widthEm: 4);
        Assert.True(thai.LineCount > 2);
        Assert.False(thai.CutsWords);

        var latin = _f.Lay("Unbreakable", ELanguage.English, widthEm: 2);
        Assert.True(latin.CutsWords);
        // The flag is on the line that ends inside a word. The last line ends with the text, so it
        // has none.
        Assert.True(latin.Lines[0].CutsWord && !latin.Lines[latin.LineCount - 1].CutsWord);
        Assert.False(_f.Lay("two words", ELanguage.English, widthEm: 3).CutsWords);
    }

    [Fact]
    public void A_fitted_label_lays_out_once_and_then_allocates_nothing()
    {
        var label = Label("Wiederherstellen");
        float full = label.GetPreferredSize(float.PositiveInfinity).X;
        // At 0.8 of the full width the text has to shrink to about 16 pixels.
        var rect = new Game.Platform.Rect(0, 0, full * 0.8f, 24);
        label.TopLeftIn(rect);
        var block = label.Block;
        // Read after the first TopLeftIn, which has already searched for the fitting size, so
        // layouts made by that search are not held against the loop.
        int laid = block.LayoutCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            label.LayoutIn(rect);
            label.TopLeftIn(rect);
            label.GetPreferredSize(float.PositiveInfinity);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(laid, block.LayoutCount);
        // Trying smaller sizes did not shape the text again, unlike setting FontSize on the label.
        Assert.Equal(1, block.ShapeCount);
        Assert.True(label.LayoutIn(rect).FontSize < 20f);
        Assert.Equal(full, label.GetPreferredSize(float.PositiveInfinity).X, 0.01f); // measuring is at the label's own size
    }

    /// <summary>
    /// The size of 20 is what the expected sizes in the tests rest on. No font or chain is set, so
    /// the label follows the library's default chain.
    /// </summary>
    private TextLabel Label(string text) => new SceneObject("label").AddComponent(new TextLabel { Text = text, FontSize = 20 });
}

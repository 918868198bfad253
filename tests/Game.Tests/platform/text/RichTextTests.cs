using Game.Localization;
using Game.Platform.Rendering;

namespace Game.Tests.Platform.Text;

/// <summary>The colour and bold tags of our texts become per-glyph colours and weights.</summary>
public sealed class RichTextTests : IDisposable
{
    private readonly TextFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("<color=#FF000080>red</color> plain", "red plain")]
    [InlineData("<COLOR=#00ff00>green</COLOR>", "green")]
    [InlineData("<b>bold</b> and <color=#112233FF><b>both</b></color>", "bold and both")]
    [InlineData("a < b > c", "a < b > c")] // not a tag: shown as written
    [InlineData("<colour=#FF0000>x", "<colour=#FF0000>x")]
    [InlineData("<color=#FF00>x</color>", "<color=#FF00>x")] // a colour of 4 digits is not one
    [InlineData("<color=#FF0000", "<color=#FF0000")] // never closed
    [InlineData("</b>stray</color>", "stray")] // closing tags with nothing open are dropped
    [InlineData("line\r\nnext", "line\nnext")]
    public void Tags_are_read_and_everything_else_is_text(string text, string plain) =>
        Assert.Equal(plain, _f.Lay(text, ELanguage.English).PlainText.ToString());

    [Fact]
    public void Each_glyph_has_the_colour_and_weight_of_the_tags_around_it()
    {
        var layout = _f.Lay("a<color=#FF000080>b<color=#00FF00FF>c</color>d</color><b>e</b>", ELanguage.English);
        var glyphs = layout.Glyphs.ToArray();
        Assert.Equal(5, glyphs.Length);
        Assert.False(glyphs[0].HasColor);
        Assert.Equal(new Color32(255, 0, 0, 128), glyphs[1].Color);
        Assert.Equal(new Color32(0, 255, 0, 255), glyphs[2].Color); // nested: the inner colour
        Assert.Equal(new Color32(255, 0, 0, 128), glyphs[3].Color); // back to the outer one
        Assert.False(glyphs[4].HasColor);
        Assert.Equal([false, false, false, false, true], glyphs.Select(g => g.Bold));
    }

    [Fact]
    public void A_colour_change_inside_a_word_keeps_it_one_shaped_run()
    {
        // Arabic joins across the tag: the letters keep their joined forms.
        var plain = _f.Lay("قطعة", ELanguage.Arabic).Glyphs.ToArray().Select(g => g.Glyph);
        var tagged = _f.Lay("قط<color=#FFD700FF>عة</color>", ELanguage.Arabic).Glyphs.ToArray().Select(g => g.Glyph);
        Assert.Equal(plain, tagged);
    }
}

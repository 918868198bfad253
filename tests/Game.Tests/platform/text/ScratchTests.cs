/*
 * Writes to the test output how each sample language is laid out at 24 pixels in a box 300 wide: a
 * summary, then each line's range, width, offset and direction. It asserts nothing, so it fails
 * only when something throws.
 */
using Game.Localization;
using Game.Platform.Text;
using Game.Platform.UI;
using Xunit.Abstractions;

namespace Game.Tests.Platform.Text;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Dump()
    {
        using var host = new TestHost();
        var library = host.Engine.State<FontLibrary>();
        foreach (var language in TextSamples.Languages)
        {
            var chain = library.Chain(language.ToString())!;
            var block = new TextBlock();
            var layout = block.Layout(TextSamples.Line(language), 24, chain, 300, TextAlignment.Left);
            output.WriteLine($"{language}: {layout.LineCount} lines, {layout.GlyphCount} glyphs, missing {layout.MissingGlyphs}, size {layout.Size}");
            foreach (var line in layout.Lines)
            {
                output.WriteLine($"   [{line.FirstChar},{line.EndChar}) w={line.Width:0.0} x={line.X:0.0} rtl={line.RightToLeft} '{layout.PlainText[line.FirstChar..line.EndChar].ToString()}'");
            }
        }
        // Comes after the loop so that messages logged during layout are included.
        output.WriteLine(string.Join("\n", host.Log.Lines));
    }
}

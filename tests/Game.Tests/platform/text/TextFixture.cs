using Game.Localization;
using Game.Platform.Text;
using Game.Platform.UI;

namespace Game.Tests.Platform.Text;

/// <summary>A headless host with the shipped fonts, laying out texts in a language's chain.</summary>
internal sealed class TextFixture : IDisposable
{
    public TextFixture() => Library = Host.Engine.State<FontLibrary>();

    public TestHost Host { get; } = new();

    public FontLibrary Library { get; }

    public FontChain Chain(ELanguage language) => Library.Chain(language.ToString())!;

    /// <summary>The text laid out at <paramref name="size"/> pixels, wrapping at <paramref name="widthEm"/> ems (unbounded when not positive).</summary>
    public TextLayout Lay(string text, ELanguage language, float widthEm = 0, float size = 20, TextAlignment alignment = TextAlignment.Left) =>
        new TextBlock().Layout(text, size, Chain(language), widthEm * size, alignment);

    public void Dispose() => Host.Dispose();

    /// <summary>The characters of each line as they are seen, left to right: each glyph cluster's characters once, in glyph order.</summary>
    public static string[] VisualLines(TextLayout layout)
    {
        var text = layout.PlainText.ToString();
        var lines = new string[layout.LineCount];
        for (int l = 0; l < layout.LineCount; l++)
        {
            var line = layout.Lines[l];
            var glyphs = layout.Glyphs.Slice(line.FirstGlyph, line.GlyphCount).ToArray();
            var starts = glyphs.Select(g => g.Cluster).Distinct().Order().ToList();
            var visual = new System.Text.StringBuilder();
            int last = -1;
            foreach (var g in glyphs)
            {
                if (g.Cluster == last)
                {
                    continue;
                }

                last = g.Cluster;
                int next = starts.FirstOrDefault(c => c > g.Cluster, line.EndChar);
                visual.Append(text, g.Cluster, next - g.Cluster);
            }

            lines[l] = visual.ToString().TrimEnd();
        }

        return lines;
    }

    /// <summary>Each line's characters in reading (logical) order, without trailing spaces.</summary>
    public static string[] LogicalLines(TextLayout layout)
    {
        var text = layout.PlainText;
        var lines = new string[layout.LineCount];
        for (int l = 0; l < layout.LineCount; l++)
        {
            lines[l] = text[layout.Lines[l].FirstChar..layout.Lines[l].EndChar].ToString().TrimEnd();
        }

        return lines;
    }
}

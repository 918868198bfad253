using Game.App;
using Game.Localization;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Text;
using Game.Platform.UI;
using Game.Tests.Platform.Text;
using StbImageSharp;
using Xunit.Abstractions;

namespace Game.Tests.Desktop;

/// <summary>
/// Runs the real window on the text sheet (one sample line per language) under a virtual X server
/// and checks its picture against the shaped layout: ink where the layout puts each glyph and
/// nowhere else, Arabic right to left and joined, Devanagari conjuncts, Thai marks stacked on their
/// consonant, Han, kana and Hangul from their fonts, and no missing-glyph box anywhere.
/// </summary>
public sealed class TextScreenshotTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "slime-text-" + Guid.NewGuid().ToString("N"));

    public TextScreenshotTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_language_is_drawn_where_its_shaped_glyphs_are()
    {
        string? xvfb = DesktopRun.XvfbOrSkip(_output, "text screenshot test");
        if (xvfb is null)
        {
            return;
        }

        string shot = Path.Combine(_scratch, "text.png");
        var (exit, log) = DesktopRun.Run(xvfb, _scratch, "--text-sheet", TextSamples.Path, "--frames", "3", "--screenshot", shot);
        _output.WriteLine(log);
        Assert.True(exit == 0 && File.Exists(shot), $"the desktop host exited with {exit} and no picture:\n{log}");
        var picture = DesktopRun.ReadPicture(shot);

        using var host = new HeadlessHost(new EngineOptions { IsDevelopment = true, ThrowOnException = true });
        TextSheet.Start(host.Engine, TextSheet.Read(TextSamples.Path));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene?.Name == TextSheet.SceneName, 10));
        Assert.Equal((host.Engine.Screen.Width, host.Engine.Screen.Height), (picture.Width, picture.Height));

        var labels = host.Engine.Renderers.Labels.ToDictionary(l => Enum.Parse<ELanguage>(l.Name["Line ".Length..]));
        Assert.All(labels.Values, l => Assert.True(l.IsOnCanvas));
        Assert.Equal(18, labels.Count);
        var allowed = new bool[picture.Width * picture.Height];
        var glyphsOf = new Dictionary<ELanguage, List<(LaidGlyph Glyph, Rect Ink)>>();
        foreach (var (language, label) in labels)
        {
            // The sheet is a canvas of the view's size: one canvas unit is one pixel of the view.
            var rect = label.RectTransform.ScreenRect;
            Assert.Equal(1f, label.RectTransform.PixelScale, 0.001f);
            Assert.True(rect.Y >= 0 && rect.YMax <= picture.Height, $"the {language} line at {rect} is not in the view");
            var layout = label.LayoutIn(rect);
            Assert.Equal(0, layout.MissingGlyphs);
            Assert.DoesNotContain(layout.Glyphs.ToArray(), g => g.Glyph == 0);
            var origin = label.TopLeftIn(rect);
            var glyphs = new List<(LaidGlyph, Rect)>();
            foreach (var g in layout.Glyphs)
            {
                if (g.Face.TryGetInk(g.Glyph, layout.FontSize, out var ink))
                {
                    // In the view's pixels, y up.
                    var box = new Rect(origin.X + g.X + ink.X, origin.Y - g.Y + ink.Y - ink.Height, ink.Width, ink.Height);
                    glyphs.Add((g, box));
                    Allow(allowed, picture, box, margin: 2);
                }
            }

            glyphsOf[language] = glyphs;
        }

        // Ink where every glyph is, and none anywhere else.
        foreach (var (language, glyphs) in glyphsOf)
        {
            foreach (var (g, box) in glyphs.Where(x => x.Ink.Width >= 1.5f && x.Ink.Height >= 1.5f))
            {
                Assert.True(InkIn(picture, box, margin: 1) > 0, $"{language}: glyph {g.Glyph} of '{labels[language].Text[..Math.Min(12, labels[language].Text.Length)]}...' at {box} is not drawn");
            }
        }

        int inked = 0, stray = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                if (IsInk(picture, x, y))
                {
                    inked++;
                    stray += allowed[(y * picture.Width) + x] ? 0 : 1;
                }
            }
        }

        Assert.True(inked > 20000, $"only {inked} pixels of ink");
        Assert.True(stray <= inked / 1000, $"{stray} of {inked} inked pixels are away from every glyph of the layout");

        // Arabic: the line runs right to left, its first word at the right end, in joined forms.
        var arabic = glyphsOf[ELanguage.Arabic];
        var firstWord = arabic.Where(x => x.Glyph.Cluster < 3).ToList();
        Assert.True(labels[ELanguage.Arabic].LayoutAt(labels[ELanguage.Arabic].RectTransform.Rect.Width).Lines[0].RightToLeft);
        Assert.True(firstWord.Min(x => x.Ink.X) > arabic.Where(x => x.Glyph.Cluster >= 3).Max(x => x.Ink.X), "the first Arabic word is not at the right end");
        var isolatedHeh = new TextBlock().Layout("ه", 20, labels[ELanguage.Arabic].Chain, 0, TextAlignment.Left).Glyphs[0].Glyph;
        Assert.NotEqual(isolatedHeh, firstWord.Single(x => x.Glyph.Cluster == 0).Glyph.Glyph);

        // Devanagari: clusters formed conjuncts, so there are fewer glyphs than letters.
        var hindi = labels[ELanguage.Hindi];
        Assert.True(hindi.LayoutAt(hindi.RectTransform.Rect.Width).GlyphCount < hindi.Text.Length - 6);

        // Thai: over ผ of ผู้ the tone mark is inked above the consonant and the vowel below it.
        var thai = glyphsOf[ELanguage.THAI].Where(x => x.Glyph.Cluster == 0).Select(x => x.Ink).ToList();
        Assert.Equal(3, thai.Count);
        Assert.True(thai[2].YMax > thai[0].YMax + 2, "the tone mark does not sit above its consonant");
        Assert.True(thai[1].Y < thai[0].Y - 2, "the vowel below does not sit under its consonant");

        // Han, kana and Hangul come from the fonts of their language.
        Assert.Contains(glyphsOf[ELanguage.JP], x => x.Glyph.Face.Name == "NotoSansJP");
        Assert.Contains(glyphsOf[ELanguage.tw], x => x.Glyph.Face.Name == "NotoSansTC");
        Assert.Contains(glyphsOf[ELanguage.Korean], x => x.Glyph.Face.Name == "NotoSansKR");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // The sheet is white text on a dark background.
    private static bool IsInk(ImageResult image, int x, int yFromTop)
    {
        int i = ((yFromTop * image.Width) + x) * 3;
        return image.Data[i] + image.Data[i + 1] + image.Data[i + 2] > 3 * 110;
    }

    private static int InkIn(ImageResult image, Rect box, int margin)
    {
        int count = 0;
        ForPixels(image, box, margin, (x, y) => count += IsInk(image, x, y) ? 1 : 0);
        return count;
    }

    private static void Allow(bool[] allowed, ImageResult image, Rect box, int margin) =>
        ForPixels(image, box, margin, (x, y) => allowed[(y * image.Width) + x] = true);

    /// <summary>Every pixel of a box given in view pixels, y up, as (x, row from the top).</summary>
    private static void ForPixels(ImageResult image, Rect box, int margin, Action<int, int> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(box.X) - margin);
        int x1 = Math.Min(image.Width - 1, (int)MathF.Ceiling(box.XMax) + margin);
        int top = Math.Max(0, image.Height - (int)MathF.Ceiling(box.YMax) - margin);
        int bottom = Math.Min(image.Height - 1, image.Height - (int)MathF.Floor(box.Y) + margin);
        for (int y = top; y <= bottom; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                visit(x, y);
            }
        }
    }
}

using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Game.Localization;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Text;
using Game.Platform.UI;

namespace Game.Benchmarks.Text;

/// <summary>
/// A paragraph of each script (its sample line four times over) at 20 px, wrapped at 300 px:
/// shaped and laid out from nothing (a new text), broken into lines again at a new width (the
/// shaping kept), and handed back from the cache as a label does on every frame it does not change.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmark
{
    private HeadlessHost _host = null!;
    private TextBlock _block = null!;
    private FontChain _chain = null!;
    private string _paragraph = null!;
    private bool _flip;

    [Params(ELanguage.English, ELanguage.Russian, ELanguage.Vietnamese, ELanguage.Korean, ELanguage.JP, ELanguage.tw, ELanguage.THAI, ELanguage.Hindi, ELanguage.Arabic)]
    public ELanguage Language { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new EngineOptions());
        _host.Engine.MakeCurrent();
        _chain = _host.Engine.State<FontLibrary>().Chain(Language.ToString()) ?? throw new InvalidOperationException("no font chain for " + Language);
        string line = SampleLine(Language);
        string gap = Language is ELanguage.JP or ELanguage.tw ? string.Empty : " ";
        _paragraph = string.Join(gap, line, line, line, line);
        _block = new TextBlock();
        _block.Layout(_paragraph, 20, _chain, 300, TextAlignment.Left);
    }

    [Benchmark(Description = "shape and lay out")]
    public int Uncached()
    {
        _block.Invalidate();
        return _block.Layout(_paragraph, 20, _chain, 300, TextAlignment.Left).GlyphCount;
    }

    [Benchmark(Description = "lay out again at a new width")]
    public int NewWidth()
    {
        _flip = !_flip;
        return _block.Layout(_paragraph, 20, _chain, _flip ? 280 : 300, TextAlignment.Left).GlyphCount;
    }

    [Benchmark(Baseline = true, Description = "cached")]
    public int Cached() => _block.Layout(_paragraph, 20, _chain, 300, TextAlignment.Left).GlyphCount;

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static string SampleLine(ELanguage language)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TextSamples", "sample-lines.json")));
        return doc.RootElement.GetProperty("lines").GetProperty(language.ToString()).GetString()!;
    }
}

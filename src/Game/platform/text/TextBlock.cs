using System.Numerics;
using Game.Platform.UI;

namespace Game.Platform.Text;

/// <summary>
/// A text kept laid out: shaped again only when the text, size or font chain changes, broken into
/// lines again only when the width or alignment changes as well, and otherwise handed back as it
/// is, so a label that shows the same text every frame costs a few comparisons and allocates
/// nothing. Measuring at another width (as a layout pass does) keeps its own lines and never
/// disturbs the drawn ones. A text given as characters (a label's <c>SetText(span)</c>) is kept as a
/// copy and compared by its characters, so a number written into a buffer every frame shapes only
/// when its digits change and allocates nothing.
/// </summary>
public sealed class TextBlock
{
    private readonly ShapedText _shaped = new();
    private readonly Lines _drawn = new();
    private readonly Lines _measured = new();
    private TextShaper? _shaper;
    private char[] _kept = new char[16];
    private int _keptLength = -1;

    /// <summary>How many times the text was shaped (for tests and benchmarks).</summary>
    public int ShapeCount { get; private set; }

    /// <summary>How many times lines were broken and placed.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The lines to draw.</summary>
    public TextLayout Layout(string text, float size, FontChain chain, float maxWidth, TextAlignment alignment)
    {
        Shape(text, size, chain);
        return Lay(_drawn, maxWidth, alignment);
    }

    /// <summary>The lines to draw of a text given as characters.</summary>
    public TextLayout Layout(ReadOnlySpan<char> text, float size, FontChain chain, float maxWidth, TextAlignment alignment)
    {
        Shape(text, size, chain);
        return Lay(_drawn, maxWidth, alignment);
    }

    /// <summary>The size the text takes at a width, without touching the drawn lines.</summary>
    public Vector2 Measure(string text, float size, FontChain chain, float maxWidth)
    {
        Shape(text, size, chain);
        return MeasureShaped(maxWidth);
    }

    /// <summary>The size a text given as characters takes at a width.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, FontChain chain, float maxWidth)
    {
        Shape(text, size, chain);
        return MeasureShaped(maxWidth);
    }

    private Vector2 MeasureShaped(float maxWidth)
    {
        if (_drawn.Matches(_shaped, maxWidth))
        {
            return _drawn.Layout.Size;
        }

        return Lay(_measured, maxWidth, TextAlignment.Left).Size;
    }

    /// <summary>Forgets the kept layout, so the next call shapes again (after the fonts changed).</summary>
    public void Invalidate()
    {
        _shaped.Source = null;
        _keptLength = -1;
    }

    private void Shape(string text, float size, FontChain chain)
    {
        var s = _shaped;
        if (s.Source is not null && s.SourceSize == size && ReferenceEquals(s.SourceChain, chain)
            && (ReferenceEquals(s.Source, text) || string.Equals(s.Source, text, StringComparison.Ordinal)))
        {
            s.Source = text; // the next frame's comparison is by reference
            return;
        }

        _shaper ??= Engine.Current.State<TextShaper>();
        _shaper.Shape(s, text, text, size, chain);
        _keptLength = -1;
        ShapeCount++;
    }

    private void Shape(ReadOnlySpan<char> text, float size, FontChain chain)
    {
        var s = _shaped;
        if (_keptLength == text.Length && s.SourceSize == size && ReferenceEquals(s.SourceChain, chain)
            && text.SequenceEqual(_kept.AsSpan(0, _keptLength)))
        {
            return;
        }

        if (_kept.Length < text.Length)
        {
            _kept = new char[Math.Max(text.Length, _kept.Length * 2)];
        }

        text.CopyTo(_kept);
        _shaper ??= Engine.Current.State<TextShaper>();
        _shaper.Shape(s, text, null, size, chain);
        _keptLength = text.Length;
        ShapeCount++;
    }

    private TextLayout Lay(Lines lines, float maxWidth, TextAlignment alignment)
    {
        if (lines.Matches(_shaped, maxWidth) && lines.Alignment == alignment)
        {
            return lines.Layout;
        }

        _shaper ??= Engine.Current.State<TextShaper>();
        _shaper.Lay(_shaped, lines.Layout, maxWidth, alignment);
        lines.Version = _shaped.Version;
        lines.Width = maxWidth;
        lines.Alignment = alignment;
        LayoutCount++;
        return lines.Layout;
    }

    private sealed class Lines
    {
        public readonly TextLayout Layout = new();
        public int Version = -1;
        public float Width = float.NaN;
        public TextAlignment Alignment;

        public bool Matches(ShapedText shaped, float width) =>
            Version == shaped.Version && (Width == width || (!(Width > 0) && !(width > 0)) || (float.IsPositiveInfinity(Width) && float.IsPositiveInfinity(width)));
    }
}

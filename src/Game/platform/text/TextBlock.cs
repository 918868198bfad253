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
/// when its digits change and allocates nothing. Laid out in a box (<see cref="LayoutFitted(string, float, FontChain, float, Vector2, TextAlignment, float)"/>),
/// a text that would cut a word or stand out of the box is laid out again smaller, down to a
/// floor, without shaping again; the fitted lines are kept like any others.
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

    /// <summary>The steps a text shrinks by, each this much of its size below the one before.</summary>
    public const float FitStep = 0.05f;

    /// <summary>The lines to draw.</summary>
    public TextLayout Layout(string text, float size, FontChain chain, float maxWidth, TextAlignment alignment)
    {
        Shape(text, size, chain);
        return Fit(maxWidth, Unbounded, alignment, 1f);
    }

    /// <summary>The lines to draw of a text given as characters.</summary>
    public TextLayout Layout(ReadOnlySpan<char> text, float size, FontChain chain, float maxWidth, TextAlignment alignment)
    {
        Shape(text, size, chain);
        return Fit(maxWidth, Unbounded, alignment, 1f);
    }

    /// <summary>
    /// The lines to draw in a box: wrapped at <paramref name="maxWidth"/>, and when a line ends
    /// inside a word or the text is wider or higher (<see cref="TextLayout.TextHeight"/>) than
    /// <paramref name="box"/> (a side that is not positive bounds nothing), laid out at the largest
    /// step of <see cref="FitStep"/> down to <paramref name="floor"/> of the size where it fits, or at
    /// the floor when none does.
    /// </summary>
    public TextLayout LayoutFitted(string text, float size, FontChain chain, float maxWidth, Vector2 box, TextAlignment alignment, float floor)
    {
        Shape(text, size, chain);
        return Fit(maxWidth, box, alignment, floor);
    }

    /// <summary>The fitted lines of a text given as characters.</summary>
    public TextLayout LayoutFitted(ReadOnlySpan<char> text, float size, FontChain chain, float maxWidth, Vector2 box, TextAlignment alignment, float floor)
    {
        Shape(text, size, chain);
        return Fit(maxWidth, box, alignment, floor);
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
        if (_drawn.Matches(_shaped, maxWidth) && _drawn.Layout.Scale == 1f)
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

    private static readonly Vector2 Unbounded = new(float.PositiveInfinity, float.PositiveInfinity);

    private TextLayout Fit(float maxWidth, Vector2 box, TextAlignment alignment, float floor)
    {
        var lines = _drawn;
        if (lines.Matches(_shaped, maxWidth) && lines.Alignment == alignment)
        {
            // Lines at the full size that fit serve any box they fit, with or without a floor.
            if ((lines.Box == box && lines.Floor == floor) || (lines.Layout.Scale == 1f && (floor >= 1f || Fits(lines.Layout, box))))
            {
                lines.Box = box;
                lines.Floor = floor;
                return lines.Layout;
            }
        }

        var layout = Lay(lines, maxWidth, alignment, 1f);
        int steps = (int)MathF.Round((1f - floor) / FitStep);
        if (steps > 0 && !Fits(layout, box))
        {
            // The largest step that fits: a smaller text never takes more lines nor cuts more words,
            // so the steps can be halved. The last step tried is laid again if it was not the one.
            int fits = steps;
            int lo = 1;
            int hi = steps;
            int laid = 0;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                laid = mid;
                if (Fits(Lay(lines, maxWidth, alignment, StepScale(mid, steps, floor)), box))
                {
                    fits = mid;
                    hi = mid - 1;
                }
                else
                {
                    lo = mid + 1;
                }
            }

            if (laid != fits)
            {
                Lay(lines, maxWidth, alignment, StepScale(fits, steps, floor));
            }
        }

        lines.Box = box;
        lines.Floor = floor;
        return lines.Layout;
    }

    // The floor itself is the last step, whatever rounding left between it and the one before.
    private static float StepScale(int step, int steps, float floor) => step == steps ? floor : 1f - (step * FitStep);

    private static bool Fits(TextLayout layout, Vector2 box)
    {
        const float slack = 0.5f; // half a unit of rounding
        return !layout.CutsWords
            && (!(box.X > 0) || layout.Size.X <= box.X + slack)
            && (!(box.Y > 0) || layout.TextHeight <= box.Y + slack);
    }

    private TextLayout Lay(Lines lines, float maxWidth, TextAlignment alignment, float scale = 1f)
    {
        if (lines.Matches(_shaped, maxWidth) && lines.Alignment == alignment && lines.Layout.Scale == scale)
        {
            return lines.Layout;
        }

        _shaper ??= Engine.Current.State<TextShaper>();
        _shaper.Lay(_shaped, lines.Layout, maxWidth, alignment, scale);
        lines.Version = _shaped.Version;
        lines.Width = maxWidth;
        lines.Alignment = alignment;
        lines.Box = new Vector2(float.NaN);
        LayoutCount++;
        return lines.Layout;
    }

    private sealed class Lines
    {
        public readonly TextLayout Layout = new();
        public int Version = -1;
        public float Width = float.NaN;
        public TextAlignment Alignment;

        /// <summary>The box and floor the lines were fitted to (NaN until fitted).</summary>
        public Vector2 Box = new(float.NaN);
        public float Floor = float.NaN;

        public bool Matches(ShapedText shaped, float width) =>
            Version == shaped.Version && (Width == width || (!(Width > 0) && !(width > 0)) || (float.IsPositiveInfinity(Width) && float.IsPositiveInfinity(width)));
    }
}

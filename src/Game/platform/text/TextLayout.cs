using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.UI;

namespace Game.Platform.Text;

/// <summary>
/// One shaped glyph placed in its layout: the glyph of a font face (by glyph index, not code
/// point), its pen position in pixels from the layout box's top-left corner (y down, on the
/// baseline), the character it came from, and its rich-text colour and weight.
/// </summary>
public readonly record struct LaidGlyph(FontFace Face, uint Glyph, float X, float Y, int Cluster, Color32 Color, bool HasColor, bool Bold);

/// <summary>
/// One line of a layout: its glyphs (in visual order, left to right), the characters it holds
/// (logical order, end excluded, trailing spaces included), where it starts, its baseline, its
/// width without trailing spaces, and whether it ends inside a word (a word wider than the line).
/// </summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, int FirstChar, int EndChar, float X, float Baseline, float Width, bool RightToLeft, bool CutsWord = false);

/// <summary>
/// Text laid out in lines at one size and width, ready to draw. Held and refilled by its owner
/// (a label keeps one), so a layout that does not change costs nothing to keep.
/// </summary>
public sealed class TextLayout
{
    private LaidGlyph[] _glyphs = new LaidGlyph[16];
    private TextLine[] _lines = new TextLine[2];

    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, LineCount);

    public int GlyphCount { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>The text without its rich-text tags; glyph clusters and line characters index it.</summary>
    public ReadOnlySpan<char> PlainText => Shaped is null ? default : Shaped.Chars.AsSpan(0, Shaped.Length);

    /// <summary>Width of the longest line and height of all lines, in pixels.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The width the lines were aligned in: the wrap width, or the longest line when unbounded.</summary>
    public float BoxWidth { get; private set; }

    /// <summary>The size the glyphs are drawn at: the label's own, or less when it was shrunk to fit.</summary>
    public float FontSize => (Shaped?.FontSize ?? 0f) * Scale;

    public float LineHeight => (Shaped?.LineHeight ?? 0f) * Scale;

    /// <summary>The drawn size over the size the text was shaped at (below 1 when shrunk to fit).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Some line ends inside a word.</summary>
    public bool CutsWords { get; private set; }

    /// <summary>
    /// How high the text stands: the lines one line height apart, the last counted by its em, so one
    /// line fits a box as high as its font size (the leading below it carries no ink).
    /// </summary>
    public float TextHeight => LineCount == 0 ? 0f : ((LineCount - 1) * LineHeight) + FontSize;

    /// <summary>Glyphs that no font of the chain has (drawn as the primary font's missing-glyph box).</summary>
    public int MissingGlyphs => Shaped?.MissingGlyphs ?? 0;

    internal ShapedText? Shaped { get; private set; }

    internal void Begin(ShapedText shaped, float scale)
    {
        Shaped = shaped;
        Scale = scale;
        CutsWords = false;
        GlyphCount = 0;
        LineCount = 0;
        Size = default;
        BoxWidth = 0;
    }

    internal void AddGlyph(in LaidGlyph glyph)
    {
        if (GlyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }

        _glyphs[GlyphCount++] = glyph;
    }

    internal void AddLine(in TextLine line)
    {
        if (LineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[LineCount++] = line;
        CutsWords |= line.CutsWord;
    }

    /// <summary>Moves each line (and its glyphs) to its place across the box.</summary>
    internal void Align(float boxWidth, TextAlignment alignment)
    {
        float widest = 0;
        for (int i = 0; i < LineCount; i++)
        {
            widest = MathF.Max(widest, _lines[i].Width);
        }

        BoxWidth = float.IsFinite(boxWidth) ? boxWidth : widest;
        for (int i = 0; i < LineCount; i++)
        {
            var line = _lines[i];
            float x = alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => BoxWidth - line.Width,
                _ => (BoxWidth - line.Width) / 2f,
            };
            if (x != 0f)
            {
                for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                {
                    _glyphs[g] = _glyphs[g] with { X = _glyphs[g].X + x };
                }
            }

            _lines[i] = line with { X = x };
        }

        Size = new Vector2(widest, LineCount * LineHeight);
    }
}

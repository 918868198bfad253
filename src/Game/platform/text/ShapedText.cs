using Game.Platform.Rendering;

namespace Game.Platform.Text;

[Flags]
internal enum CharFlags : ushort
{
    None = 0,
    HasColor = 1 << 0,
    Bold = 1 << 1,

    /// <summary>A space: it may end a line and then takes no width there.</summary>
    Space = 1 << 2,

    /// <summary>A line may start here (after spaces, between ideographs, after a hyphen).</summary>
    SoftBreak = 1 << 3,

    /// <summary>A line may start here when a word alone is wider than the line.</summary>
    EmergencyBreak = 1 << 4,

    /// <summary>The first character of a shaped cluster: glyph advances are counted on it.</summary>
    ClusterStart = 1 << 5,

    /// <summary>The second half of a surrogate pair.</summary>
    Trail = 1 << 6,
}

/// <summary>What the layout knows of each character of the plain text.</summary>
internal struct CharInfo
{
    public Color32 Color;
    public CharFlags Flags;
    public byte Level;
    public TextScript Script;
    public sbyte Face;
    public float Advance;

    public readonly bool Has(CharFlags flag) => (Flags & flag) != 0;
}

/// <summary>Characters of one level, script and face, shaped together.</summary>
internal struct ShapedRun
{
    public int Start;
    public int End;
    public byte Level;
    public int Face;
    public int GlyphStart;
    public int GlyphCount;
}

/// <summary>A glyph as the shaper gave it, in pixels, in the visual order of its run.</summary>
internal struct ShapedGlyph
{
    public uint Glyph;
    public int Cluster;
    public float Advance;
    public float OffsetX;
    public float OffsetY;
}

internal struct Paragraph
{
    public int Start;
    public int End;
    public byte Level;
}

/// <summary>
/// A text shaped at one size with one font chain, before it is broken into lines: the part of a
/// layout that does not depend on the width, so a label that only changes its width (or is
/// measured at several) shapes once. Its arrays grow and are reused.
/// </summary>
internal sealed class ShapedText
{
    public char[] Chars = new char[32];
    public CharInfo[] Info = new CharInfo[32];
    public ShapedRun[] Runs = new ShapedRun[4];
    public ShapedGlyph[] Glyphs = new ShapedGlyph[32];
    public Paragraph[] Paragraphs = new Paragraph[1];
    public FontFace[] Faces = [];

    public int Length;
    public int RunCount;
    public int GlyphCount;
    public int ParagraphCount;

    public float FontSize;
    public float Ascent;
    public float LineHeight;
    public int MissingGlyphs;

    /// <summary>What it was shaped from, to tell when it must be shaped again.</summary>
    public string? Source;
    public float SourceSize;
    public FontChain? SourceChain;

    /// <summary>Moves on each shaping, so layouts made from an older shaping are redone.</summary>
    public int Version;

    public void Clear()
    {
        Length = 0;
        RunCount = 0;
        GlyphCount = 0;
        ParagraphCount = 0;
        MissingGlyphs = 0;
    }

    public void AddChar(char c, Color32 color, CharFlags flags)
    {
        if (Length == Chars.Length)
        {
            Array.Resize(ref Chars, Length * 2);
            Array.Resize(ref Info, Length * 2);
        }

        Chars[Length] = c;
        Info[Length] = new CharInfo { Color = color, Flags = flags, Face = -1 };
        Length++;
    }

    public void AddParagraph(int start, int end)
    {
        if (ParagraphCount == Paragraphs.Length)
        {
            Array.Resize(ref Paragraphs, ParagraphCount * 2);
        }

        Paragraphs[ParagraphCount++] = new Paragraph { Start = start, End = end };
    }

    public ref ShapedRun AddRun()
    {
        if (RunCount == Runs.Length)
        {
            Array.Resize(ref Runs, RunCount * 2);
        }

        Runs[RunCount] = default;
        return ref Runs[RunCount++];
    }

    public void EnsureGlyphs(int extra)
    {
        if (GlyphCount + extra > Glyphs.Length)
        {
            Array.Resize(ref Glyphs, Math.Max(Glyphs.Length * 2, GlyphCount + extra));
        }
    }

    /// <summary>The code point starting at a character (a lone surrogate stands for itself).</summary>
    public int CodepointAt(int i)
    {
        char c = Chars[i];
        return char.IsHighSurrogate(c) && i + 1 < Length && char.IsLowSurrogate(Chars[i + 1])
            ? char.ConvertToUtf32(c, Chars[i + 1])
            : c;
    }
}

using System.Text;
using Game.Platform.UI;

namespace Game.Platform.Text;

/// <summary>
/// Line breaking and placing. A line may break after spaces (every script that writes them,
/// Korean included), between ideographs and kana (not before closing punctuation or small kana,
/// not after opening brackets), and after a hyphen inside a word. Thai writes no spaces between
/// words and we ship no dictionary, so a Thai line breaks at its spaces, and when a run of Thai is
/// wider than the line it breaks between clusters, never after a leading vowel nor before a
/// following one; the same cluster break serves any word that is wider than a line alone. Lines
/// are then ordered for display by their bidi levels and aligned.
/// </summary>
public sealed partial class TextShaper
{
    private Piece[] _pieces = new Piece[8];

    private struct Piece
    {
        public int Run;
        public int Start;
        public int End;
        public byte Level;
    }

    /// <summary>
    /// Breaks the shaped text into lines no wider than <paramref name="maxWidth"/> (unbounded when
    /// not positive) and places them, every length times <paramref name="scale"/>: shaping is linear
    /// in the size, so a text shaped once is laid out at a smaller size without shaping it again.
    /// </summary>
    internal void Lay(ShapedText s, TextLayout into, float maxWidth, TextAlignment alignment, float scale = 1f)
    {
        if (!(maxWidth > 0))
        {
            maxWidth = float.PositiveInfinity;
        }

        into.Begin(s, scale);
        float breakWidth = maxWidth / scale;
        float baseline = s.Ascent * scale;
        int run = 0;
        for (int p = 0; p < s.ParagraphCount; p++)
        {
            var paragraph = s.Paragraphs[p];
            int start = paragraph.Start;
            do
            {
                int end = BreakLine(s, start, paragraph.End, breakWidth, out bool cutsWord);
                run = PlaceLine(s, into, paragraph, start, end, baseline, run, scale, cutsWord);
                baseline += s.LineHeight * scale;
                start = end;
            }
            while (start < paragraph.End);
        }

        into.Align(maxWidth, alignment);
    }

    /// <summary>
    /// Where the line that starts at <paramref name="start"/> ends, and whether that end cuts a word:
    /// a break that only a word wider than the line takes, except between the clusters of a Thai
    /// run, which is how Thai lines break without a dictionary.
    /// </summary>
    private static int BreakLine(ShapedText s, int start, int end, float maxWidth, out bool cutsWord)
    {
        cutsWord = false;
        if (float.IsPositiveInfinity(maxWidth))
        {
            return end;
        }

        float width = 0f;
        float spaces = 0f;
        int soft = -1;
        int emergency = -1;
        for (int j = start; j < end; j++)
        {
            ref var info = ref s.Info[j];
            if (j > start)
            {
                if (info.Has(CharFlags.SoftBreak))
                {
                    soft = j;
                }

                if (info.Has(CharFlags.EmergencyBreak))
                {
                    emergency = j;
                }
            }

            // Spaces at the end of a line hang past it: only what follows them can overflow.
            if (info.Has(CharFlags.Space))
            {
                spaces += info.Advance;
                continue;
            }

            if (info.Advance > 0f && width + spaces + info.Advance > maxWidth && j > start)
            {
                if (soft > start)
                {
                    return soft;
                }

                if (emergency > start)
                {
                    cutsWord = !(s.Info[emergency].Script == TextScript.Thai && s.Info[emergency - 1].Script is TextScript.Thai or TextScript.Inherited);
                    return emergency;
                }
            }

            width += spaces + info.Advance;
            spaces = 0f;
        }

        return end;
    }

    /// <summary>Adds one line's glyphs in visual order; returns the first run that later lines can still use.</summary>
    private int PlaceLine(ShapedText s, TextLayout into, Paragraph paragraph, int start, int end, float baseline, int firstRun, float scale, bool cutsWord)
    {
        int visibleEnd = end;
        while (visibleEnd > start && s.Info[visibleEnd - 1].Has(CharFlags.Space))
        {
            visibleEnd--;
        }

        int count = 0;
        int run = firstRun;
        while (run < s.RunCount && s.Runs[run].End <= start)
        {
            run++;
        }

        for (int r = run; r < s.RunCount && s.Runs[r].Start < visibleEnd; r++)
        {
            if (count == _pieces.Length)
            {
                Array.Resize(ref _pieces, count * 2);
            }

            _pieces[count++] = new Piece
            {
                Run = r,
                Start = Math.Max(start, s.Runs[r].Start),
                End = Math.Min(visibleEnd, s.Runs[r].End),
                Level = s.Runs[r].Level,
            };
        }

        Reorder(_pieces.AsSpan(0, count));

        int firstGlyph = into.GlyphCount;
        float pen = 0f;
        foreach (var piece in _pieces.AsSpan(0, count))
        {
            var shapedRun = s.Runs[piece.Run];
            var face = s.Faces[shapedRun.Face];
            for (int g = shapedRun.GlyphStart; g < shapedRun.GlyphStart + shapedRun.GlyphCount; g++)
            {
                var glyph = s.Glyphs[g];
                if (glyph.Cluster < piece.Start || glyph.Cluster >= piece.End)
                {
                    continue;
                }

                var info = s.Info[glyph.Cluster];
                into.AddGlyph(new LaidGlyph(face, glyph.Glyph, (pen + glyph.OffsetX) * scale, baseline - (glyph.OffsetY * scale), glyph.Cluster,
                    info.Color, info.Has(CharFlags.HasColor), info.Has(CharFlags.Bold)));
                pen += glyph.Advance;
            }
        }

        into.AddLine(new TextLine(firstGlyph, into.GlyphCount - firstGlyph, start, end, 0f, baseline, pen * scale, (paragraph.Level & 1) == 1, cutsWord));
        return run;
    }

    /// <summary>From the highest level down to the lowest odd one, reverses every stretch at that level or above.</summary>
    private static void Reorder(Span<Piece> pieces)
    {
        byte highest = 0;
        byte lowestOdd = byte.MaxValue;
        foreach (var piece in pieces)
        {
            highest = Math.Max(highest, piece.Level);
            if ((piece.Level & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, piece.Level);
            }
        }

        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            int i = 0;
            while (i < pieces.Length)
            {
                if (pieces[i].Level < level)
                {
                    i++;
                    continue;
                }

                int j = i;
                while (j < pieces.Length && pieces[j].Level >= level)
                {
                    j++;
                }

                pieces[i..j].Reverse();
                i = j;
            }
        }
    }

    /// <summary>Marks, per character of a paragraph, whether a line may start there.</summary>
    private static void MarkBreaks(ShapedText s, Paragraph paragraph)
    {
        int previousStart = paragraph.Start;
        for (int i = paragraph.Start + 1; i < paragraph.End; i++)
        {
            ref var info = ref s.Info[i];
            if (info.Has(CharFlags.Trail))
            {
                continue;
            }

            int before = previousStart;
            previousStart = i;
            if (!info.Has(CharFlags.ClusterStart) || info.Has(CharFlags.Space))
            {
                continue;
            }

            int cp = s.CodepointAt(i);
            int prev = s.CodepointAt(before);
            bool soft = s.Info[before].Has(CharFlags.Space) || prev == 0x200B
                || ((IsIdeographic(cp) || IsIdeographic(prev)) && !CannotStartLine(cp) && !CannotEndLine(prev))
                || (prev is '-' or 0x2010 && before > paragraph.Start && IsLetter(s.CodepointAt(before - 1)) && IsLetter(cp));
            if (soft)
            {
                info.Flags |= CharFlags.SoftBreak | CharFlags.EmergencyBreak;
            }
            else if (!ThaiHoldsTogether(prev, cp))
            {
                info.Flags |= CharFlags.EmergencyBreak;
            }
        }
    }

    private static bool IsLetter(int cp) => Rune.IsValid(cp) && Rune.IsLetter(new Rune(cp));

    private static bool IsIdeographic(int cp) =>
        TextScripts.Of(cp).BreaksAnywhere() || cp is (>= 0x3000 and <= 0x30FF) or (>= 0x3200 and <= 0x33FF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF01 and <= 0xFF60);

    /// <summary>Closing punctuation, small kana and the length mark never start a line.</summary>
    private static bool CannotStartLine(int cp) => cp switch
    {
        ')' or ']' or '}' or ',' or '.' or ':' or ';' or '!' or '?' or '%' or 0x2019 or 0x201D or 0x2026 or 0x2025 => true,
        0x3001 or 0x3002 or 0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301F => true,
        0x3005 or 0x303B or 0x309B or 0x309C or 0x309D or 0x309E or 0x30A0 or 0x30FB or 0x30FC or 0x30FD or 0x30FE => true,
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096 => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
        0xFF01 or 0xFF05 or 0xFF09 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF1F or 0xFF3D or 0xFF5D or 0xFF61 or 0xFF63 or 0xFF64 => true,
        _ => false,
    };

    /// <summary>Opening brackets and quotes never end a line.</summary>
    private static bool CannotEndLine(int cp) => cp switch
    {
        '(' or '[' or '{' or 0x2018 or 0x201C => true,
        0x3008 or 0x300A or 0x300C or 0x300E or 0x3010 or 0x3014 or 0x3016 or 0x3018 or 0x301D => true,
        0xFF08 or 0xFF3B or 0xFF5B or 0xFF62 or 0xFF04 or 0xFFE5 => true,
        _ => false,
    };

    /// <summary>A leading vowel belongs to the consonant after it; following vowels and the repeat mark to the one before.</summary>
    private static bool ThaiHoldsTogether(int prev, int cp) =>
        prev is >= 0x0E40 and <= 0x0E44 || cp is 0x0E30 or 0x0E32 or 0x0E33 or 0x0E45 or 0x0E46;
}

using HarfBuzzSharp;

namespace Game.Platform.Text;

/// <summary>
/// Turns a text into shaped glyphs, once per text, size and font chain: rich-text tags become
/// per-character colours and weights; each paragraph gets its bidi levels; each character its
/// script and the first font of the chain that has it; runs of one level, script and font are
/// shaped by HarfBuzz; and the places where a line may break are marked. Breaking into lines and
/// placing them is the other half (<c>TextShaper.Lines.cs</c>), redone alone when only the width
/// changes. One shaper per engine holds the scratch space, so shaping a text again allocates
/// nothing once the arrays have grown to fit it.
/// </summary>
public sealed partial class TextShaper : IDisposable
{
    private static readonly Feature[] NoFeatures = [];

    private readonly HarfBuzzSharp.Buffer _buffer = new();
    private BidiType[] _types = new BidiType[64];
    private byte[] _levels = new byte[64];

    public void Dispose() => _buffer.Dispose();

    internal void Shape(ShapedText s, ReadOnlySpan<char> text, string? source, float size, FontChain chain)
    {
        s.Clear();
        s.Version++;
        s.Source = source;
        s.SourceSize = size;
        s.SourceChain = chain;
        s.FontSize = size;
        s.Faces = chain.Faces;
        RichText.Parse(text, s);
        SetMetrics(s);

        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s.Chars[i] == '\n')
            {
                s.AddParagraph(start, i);
                start = i + 1;
            }
        }

        s.AddParagraph(start, s.Length);
        if (s.Faces.Length == 0)
        {
            return; // no font could be loaded: lines without glyphs, already logged by the library
        }

        for (int p = 0; p < s.ParagraphCount; p++)
        {
            ref var paragraph = ref s.Paragraphs[p];
            if (paragraph.End == paragraph.Start)
            {
                continue;
            }

            Analyse(s, ref paragraph);
            ChooseFaces(s, paragraph);
            Itemise(s, paragraph, chain);
            MarkBreaks(s, paragraph);
        }
    }

    private static void SetMetrics(ShapedText s)
    {
        if (s.Faces.Length == 0)
        {
            s.Ascent = s.FontSize * 0.8f;
            s.LineHeight = s.FontSize * 1.2f;
            return;
        }

        // Lines are spaced by the chain's first font, the one the text is designed in; glyphs of
        // fallback fonts with taller marks may reach a little past it, as in any text engine.
        var first = s.Faces[0];
        float scale = s.FontSize / first.UnitsPerEm;
        s.Ascent = first.Ascender * scale;
        s.LineHeight = (first.Ascender - first.Descender + first.LineGap) * scale;
    }

    /// <summary>Bidi types and levels, scripts and spaces of one paragraph.</summary>
    private void Analyse(ShapedText s, ref Paragraph paragraph)
    {
        int n = paragraph.End - paragraph.Start;
        if (_types.Length < n)
        {
            Array.Resize(ref _types, Math.Max(n, _types.Length * 2));
            Array.Resize(ref _levels, _types.Length);
        }

        for (int i = paragraph.Start; i < paragraph.End; i++)
        {
            ref var info = ref s.Info[i];
            if (info.Has(CharFlags.Trail))
            {
                _types[i - paragraph.Start] = BidiType.NSM;
                info.Script = TextScript.Inherited;
                continue;
            }

            int cp = s.CodepointAt(i);
            if (cp > 0xFFFF)
            {
                s.Info[i + 1].Flags |= CharFlags.Trail;
            }

            _types[i - paragraph.Start] = Bidi.TypeOf(cp);
            info.Script = TextScripts.Of(cp);
            if (IsSpace(cp))
            {
                info.Flags |= CharFlags.Space;
            }
        }

        paragraph.Level = Bidi.Resolve(_types.AsSpan(0, n), _levels.AsSpan(0, n));
        for (int i = 0; i < n; i++)
        {
            s.Info[paragraph.Start + i].Level = _levels[i];
        }
    }

    /// <summary>
    /// Each character takes the first font of the chain that has it; spaces, digits, punctuation
    /// and marks keep the font of the character before when it has them. A character no font has
    /// stays in the font around it, which draws its missing-glyph box.
    /// </summary>
    private static void ChooseFaces(ShapedText s, Paragraph paragraph)
    {
        var faces = s.Faces;
        int previous = -1;
        for (int i = paragraph.Start; i < paragraph.End; i++)
        {
            ref var info = ref s.Info[i];
            if (info.Has(CharFlags.Trail))
            {
                info.Face = s.Info[i - 1].Face;
                continue;
            }

            int cp = s.CodepointAt(i);
            int face = -1;
            bool weak = !info.Script.IsStrong();
            if (weak && previous >= 0 && (IsIgnorable(cp) || faces[previous].HasGlyph(cp)))
            {
                face = previous;
            }
            else
            {
                for (int k = 0; k < faces.Length; k++)
                {
                    if (faces[k].HasGlyph(cp))
                    {
                        face = k;
                        break;
                    }
                }
            }

            if (face < 0)
            {
                face = previous >= 0 ? previous : 0;
            }

            info.Face = (sbyte)face;
            previous = face;
        }
    }

    /// <summary>Cuts the paragraph into runs of one level, font and script, and shapes each.</summary>
    private void Itemise(ShapedText s, Paragraph paragraph, FontChain chain)
    {
        // Characters without a script of their own (spaces, digits, marks) stay in the run they are
        // in; a run of nothing but those is shaped with the common rules.
        var script = TextScript.Common;
        int runStart = paragraph.Start;
        var runScript = TextScript.Common;
        bool runStrong = false;
        for (int i = paragraph.Start; i < paragraph.End; i++)
        {
            ref var info = ref s.Info[i];
            bool strong = info.Script.IsStrong();
            if (strong)
            {
                script = info.Script;
            }

            if (i > runStart)
            {
                ref var before = ref s.Info[i - 1];
                if (before.Level != info.Level || before.Face != info.Face || (strong && runStrong && script != runScript))
                {
                    ShapeRun(s, paragraph, runStart, i, runStrong ? runScript : TextScript.Common, chain);
                    runStart = i;
                    runStrong = false;
                }
            }

            if (strong && !runStrong)
            {
                runStrong = true;
                runScript = script;
            }
        }

        ShapeRun(s, paragraph, runStart, paragraph.End, runStrong ? runScript : TextScript.Common, chain);
    }

    private void ShapeRun(ShapedText s, Paragraph paragraph, int start, int end, TextScript script, FontChain chain)
    {
        ref var run = ref s.AddRun();
        run.Start = start;
        run.End = end;
        run.Level = s.Info[start].Level;
        run.Face = s.Info[start].Face;
        run.GlyphStart = s.GlyphCount;

        var face = s.Faces[run.Face];
        _buffer.ClearContents();

        // The whole paragraph goes in as context, so joining and marks see across run edges.
        _buffer.AddUtf16(s.Chars.AsSpan(paragraph.Start, paragraph.End - paragraph.Start), start - paragraph.Start, end - start);
        _buffer.Direction = (run.Level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        _buffer.Script = script.ToHarfBuzz();
        if (chain.Language is { } language)
        {
            _buffer.Language = language;
        }

        face.Font.Shape(_buffer, NoFeatures);
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        float scale = s.FontSize / face.UnitsPerEm;
        s.EnsureGlyphs(infos.Length);
        for (int k = 0; k < infos.Length; k++)
        {
            int cluster = (int)infos[k].Cluster + paragraph.Start;
            var glyph = new ShapedGlyph
            {
                Glyph = infos[k].Codepoint,
                Cluster = cluster,
                Advance = positions[k].XAdvance * scale,
                OffsetX = positions[k].XOffset * scale,
                OffsetY = positions[k].YOffset * scale,
            };
            s.Glyphs[s.GlyphCount++] = glyph;
            ref var info = ref s.Info[cluster];
            info.Advance += glyph.Advance;
            info.Flags |= CharFlags.ClusterStart;
            if (glyph.Glyph == 0 && !IsIgnorable(s.CodepointAt(cluster)))
            {
                s.MissingGlyphs++;
            }
        }

        run.GlyphCount = s.GlyphCount - run.GlyphStart;
    }

    internal static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x1680 or 0x205F or 0x3000 or (>= 0x2000 and <= 0x200A and not 0x2007);

    /// <summary>Joiners, direction marks, variation selectors and the like: no glyph of their own.</summary>
    internal static bool IsIgnorable(int cp) =>
        cp is (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x2064) or 0x061C or 0x00AD or 0xFEFF
            or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0000 and <= 0xE0FFF) or (< 0x20 and not '\t');
}

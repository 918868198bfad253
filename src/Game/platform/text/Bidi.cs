using System.Globalization;

namespace Game.Platform.Text;

/// <summary>The bidirectional types the small bidi pass tells apart.</summary>
public enum BidiType : byte
{
    /// <summary>Left-to-right letters.</summary>
    L,

    /// <summary>Right-to-left letters (Hebrew).</summary>
    R,

    /// <summary>Arabic letters.</summary>
    AL,

    /// <summary>European digits.</summary>
    EN,

    /// <summary>Arabic-Indic digits.</summary>
    AN,

    /// <summary>Plus and minus.</summary>
    ES,

    /// <summary>Currency, percent and degree signs.</summary>
    ET,

    /// <summary>Commas, full stops, colons and slashes between digits.</summary>
    CS,

    /// <summary>Combining marks and joiners: the type of the character before.</summary>
    NSM,

    /// <summary>Spaces.</summary>
    WS,

    /// <summary>Other neutrals: punctuation and symbols.</summary>
    ON,
}

/// <summary>
/// A small form of the Unicode bidirectional algorithm: paragraph direction from the first strong
/// letter, the weak-type rules for digits and their separators, neutrals between letters of one
/// direction taking that direction, and the implicit levels. There are no explicit embeddings or
/// isolates and no bracket pairs: our texts come from the tables and never carry them. Enough that
/// an Arabic line runs right to left with its numbers and Latin words left to right inside it.
/// </summary>
public static class Bidi
{
    public static BidiType TypeOf(int c)
    {
        switch (c)
        {
            case >= '0' and <= '9':
            case >= 0x06F0 and <= 0x06F9:
            case 0x00B2 or 0x00B3 or 0x00B9:
            case >= 0xFF10 and <= 0xFF19:
                return BidiType.EN;
            case >= 0x0660 and <= 0x0669:
            case 0x066B or 0x066C:
                return BidiType.AN;
            case '+' or '-' or 0x2212 or 0xFF0B or 0xFF0D:
                return BidiType.ES;
            case '#' or '$' or '%' or 0x00B0 or 0x00B1 or 0x066A or 0x2030 or 0x2031:
            case >= 0x00A2 and <= 0x00A5:
            case >= 0x20A0 and <= 0x20CF:
                return BidiType.ET;
            case ',' or '.' or '/' or ':' or 0x00A0 or 0x060C or 0x202F or 0x2044 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return BidiType.CS;
            case ' ' or '\t' or 0x1680 or 0x2028 or 0x205F or 0x3000:
            case >= 0x2000 and <= 0x200A:
                return BidiType.WS;
            case 0x200E:
                return BidiType.L;
            case 0x200F:
                return BidiType.R;
            case 0x061C:
                return BidiType.AL;
            case 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF:
                return BidiType.NSM;
            case >= 0x0590 and <= 0x05FF:
            case >= 0x07C0 and <= 0x085F:
            case >= 0xFB1D and <= 0xFB4F:
                return IsMarkCategory(c) ? BidiType.NSM : BidiType.R;
            case >= 0x0600 and <= 0x07BF:
            case >= 0x0860 and <= 0x08FF:
            case >= 0xFB50 and <= 0xFDFF:
            case >= 0xFE70 and <= 0xFEFE:
                return IsMarkCategory(c) ? BidiType.NSM : BidiType.AL;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiType.NSM,
            UnicodeCategory.SpaceSeparator => BidiType.WS,
            UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
                or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
                or UnicodeCategory.OtherPunctuation or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol
                or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol or UnicodeCategory.Control
                or UnicodeCategory.Format => BidiType.ON,
            _ => BidiType.L,
        };
    }

    /// <summary>
    /// Fills <paramref name="levels"/> with the embedding level of each entry of one paragraph and
    /// returns the paragraph's level (0 left to right, 1 right to left). <paramref name="types"/> is
    /// the bidi type of each entry and is rewritten as the rules resolve it.
    /// </summary>
    public static byte Resolve(Span<BidiType> types, Span<byte> levels)
    {
        byte paragraph = 0;
        foreach (var t in types)
        {
            if (t is BidiType.L)
            {
                break;
            }

            if (t is BidiType.R or BidiType.AL)
            {
                paragraph = 1;
                break;
            }
        }

        var sos = paragraph == 1 ? BidiType.R : BidiType.L;
        ResolveWeak(types, sos);
        ResolveNeutral(types, paragraph, sos);
        for (int i = 0; i < types.Length; i++)
        {
            var t = types[i];
            levels[i] = (paragraph & 1) == 0
                ? t switch { BidiType.R => (byte)(paragraph + 1), BidiType.EN or BidiType.AN => (byte)(paragraph + 2), _ => paragraph }
                : t switch { BidiType.L or BidiType.EN or BidiType.AN => (byte)(paragraph + 1), _ => paragraph };
        }

        return paragraph;
    }

    private static void ResolveWeak(Span<BidiType> types, BidiType sos)
    {
        // A mark takes the type before it; digits after Arabic letters are Arabic digits; Arabic letters are R.
        var previous = sos;
        var lastStrong = sos;
        for (int i = 0; i < types.Length; i++)
        {
            var t = types[i];
            if (t == BidiType.NSM)
            {
                t = previous;
            }

            if (t == BidiType.EN && lastStrong == BidiType.AL)
            {
                t = BidiType.AN;
            }

            if (t is BidiType.L or BidiType.R or BidiType.AL)
            {
                lastStrong = t;
            }

            if (t == BidiType.AL)
            {
                t = BidiType.R;
            }

            types[i] = t;
            previous = t;
        }

        // A single separator between two numbers of one kind joins them.
        for (int i = 1; i + 1 < types.Length; i++)
        {
            var t = types[i];
            var before = types[i - 1];
            var after = types[i + 1];
            if (t == BidiType.ES && before == BidiType.EN && after == BidiType.EN)
            {
                types[i] = BidiType.EN;
            }
            else if (t == BidiType.CS && before == after && before is BidiType.EN or BidiType.AN)
            {
                types[i] = before;
            }
        }

        // Currency and percent signs next to European digits count as digits.
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] != BidiType.ET)
            {
                continue;
            }

            int end = i;
            while (end < types.Length && types[end] == BidiType.ET)
            {
                end++;
            }

            bool touchesNumber = (i > 0 && types[i - 1] == BidiType.EN) || (end < types.Length && types[end] == BidiType.EN);
            for (int k = i; k < end; k++)
            {
                types[k] = touchesNumber ? BidiType.EN : BidiType.ON;
            }

            i = end - 1;
        }

        // Leftover separators are plain neutrals; European digits in left-to-right context are letters.
        lastStrong = sos;
        for (int i = 0; i < types.Length; i++)
        {
            var t = types[i];
            if (t is BidiType.ES or BidiType.CS)
            {
                types[i] = BidiType.ON;
            }
            else if (t is BidiType.L or BidiType.R)
            {
                lastStrong = t;
            }
            else if (t == BidiType.EN && lastStrong == BidiType.L)
            {
                types[i] = BidiType.L;
            }
        }
    }

    private static void ResolveNeutral(Span<BidiType> types, byte paragraph, BidiType sos)
    {
        var embedding = (paragraph & 1) == 0 ? BidiType.L : BidiType.R;
        int i = 0;
        while (i < types.Length)
        {
            if (types[i] is not (BidiType.WS or BidiType.ON))
            {
                i++;
                continue;
            }

            int end = i;
            while (end < types.Length && types[end] is BidiType.WS or BidiType.ON)
            {
                end++;
            }

            // Numbers count as right to left here; the paragraph's edges as its own direction.
            var before = i == 0 ? sos : Direction(types[i - 1]);
            var after = end == types.Length ? sos : Direction(types[end]);
            var resolved = before == after ? before : embedding;
            for (int k = i; k < end; k++)
            {
                types[k] = resolved;
            }

            i = end;
        }
    }

    private static BidiType Direction(BidiType t) => t is BidiType.L ? BidiType.L : BidiType.R;

    private static bool IsMarkCategory(int c)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;
    }
}

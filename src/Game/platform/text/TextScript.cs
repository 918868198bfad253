/*
 * Sorts code points into writing systems and answers the questions that text layout asks about
 * them. Of finds the table entry that covers a code point by binary search, then lets IsMark
 * overrule a vague answer, so a mark with no script of its own comes back as Inherited. The result
 * feeds the small tests and conversions: IsStrong compares enum order, BreaksAnywhere lets the
 * line breaker split between ideographs, and ToHarfBuzz translates the value into the shaping
 * library's own. The table is only read once built and nothing else is kept, so calls may come in
 * any order.
 */
using System.Globalization;

namespace Game.Platform.Text;

/// <summary>The writing systems the layout tells apart: each run is shaped with one of them.</summary>
public enum TextScript : byte
{
    /// <summary>Spaces, digits, punctuation, symbols: they join the script around them.</summary>
    Common,

    /// <summary>Combining marks and joiners: they take the script of the character they sit on.</summary>
    Inherited,
    /// <summary>
    /// First of the values that IsStrong accepts, since it tests for anything greater than
    /// Inherited. A new script must go below this point, and Common and Inherited must stay above
    /// it.
    /// </summary>
    Latin,
    Greek,
    Cyrillic,
    Armenian,
    Hebrew,
    Arabic,
    Devanagari,
    /// <summary>
    /// BreakLine does not report a cut word when it has to break between Thai characters, so such a
    /// break alone does not make a fitted text shrink.
    /// </summary>
    Thai,
    Lao,
    /// <summary>
    /// Left out of BreaksAnywhere: Korean lines break at their spaces, and inside a word only when
    /// it is wider than the line.
    /// </summary>
    Hangul,
    Hiragana,
    Katakana,
    Han,
    Bopomofo,

    /// <summary>Any other script: shaped with the default rules, drawn by whichever font has it.</summary>
    Other,
}

/// <summary>The script of a code point, from the blocks our languages and their neighbours use.</summary>
public static class TextScripts
{
    // (first code point, script) sorted by first code point; each entry runs up to the next one.
    private static readonly (int First, TextScript Script)[] Ranges =
    [
        (0x0000, TextScript.Common), (0x0041, TextScript.Latin), (0x005B, TextScript.Common), (0x0061, TextScript.Latin),
        (0x007B, TextScript.Common), (0x00AA, TextScript.Latin), (0x00AB, TextScript.Common), (0x00BA, TextScript.Latin),
        (0x00BB, TextScript.Common), (0x00C0, TextScript.Latin), (0x00D7, TextScript.Common), (0x00D8, TextScript.Latin),
        (0x00F7, TextScript.Common), (0x00F8, TextScript.Latin), (0x02B9, TextScript.Common), (0x02E0, TextScript.Latin),
        (0x02E5, TextScript.Common), (0x0300, TextScript.Inherited), (0x0370, TextScript.Greek), (0x0400, TextScript.Cyrillic),
        (0x0530, TextScript.Armenian), (0x0590, TextScript.Hebrew), (0x0600, TextScript.Arabic), (0x060C, TextScript.Common),
        (0x060D, TextScript.Arabic), (0x061B, TextScript.Common), (0x061C, TextScript.Arabic), (0x061F, TextScript.Common),
        (0x0620, TextScript.Arabic), (0x0640, TextScript.Common), (0x0641, TextScript.Arabic), (0x064B, TextScript.Inherited),
        (0x0656, TextScript.Arabic), (0x0670, TextScript.Inherited), (0x0671, TextScript.Arabic), (0x0700, TextScript.Other),
        (0x0750, TextScript.Arabic), (0x0780, TextScript.Other), (0x08A0, TextScript.Arabic), (0x0900, TextScript.Devanagari),
        (0x0951, TextScript.Inherited), (0x0955, TextScript.Devanagari), (0x0964, TextScript.Common), (0x0966, TextScript.Devanagari),
        (0x0980, TextScript.Other), (0x0E00, TextScript.Thai), (0x0E3F, TextScript.Common), (0x0E40, TextScript.Thai),
        (0x0E80, TextScript.Lao), (0x0F00, TextScript.Other), (0x1100, TextScript.Hangul), (0x1200, TextScript.Other),
        (0x1AB0, TextScript.Inherited), (0x1B00, TextScript.Other), (0x1CD0, TextScript.Inherited), (0x1D00, TextScript.Latin),
        (0x1DC0, TextScript.Inherited), (0x1E00, TextScript.Latin), (0x1F00, TextScript.Greek), (0x2000, TextScript.Common),
        (0x200C, TextScript.Inherited), (0x200E, TextScript.Common), (0x20D0, TextScript.Inherited), (0x2100, TextScript.Common),
        (0x2E80, TextScript.Han), (0x2FF0, TextScript.Common), (0x3005, TextScript.Han), (0x3006, TextScript.Common),
        (0x3007, TextScript.Han), (0x3008, TextScript.Common), (0x3021, TextScript.Han), (0x302A, TextScript.Inherited),
        (0x302E, TextScript.Hangul), (0x3030, TextScript.Common), (0x3038, TextScript.Han), (0x303C, TextScript.Common),
        (0x3041, TextScript.Hiragana), (0x3099, TextScript.Inherited), (0x309B, TextScript.Common), (0x309D, TextScript.Hiragana),
        (0x30A0, TextScript.Common), (0x30A1, TextScript.Katakana), (0x30FB, TextScript.Common), (0x30FD, TextScript.Katakana),
        (0x3100, TextScript.Bopomofo), (0x3130, TextScript.Hangul), (0x3190, TextScript.Common), (0x31A0, TextScript.Bopomofo),
        (0x31C0, TextScript.Common), (0x31F0, TextScript.Katakana), (0x3200, TextScript.Common), (0x3400, TextScript.Han),
        (0x4DC0, TextScript.Common), (0x4E00, TextScript.Han), (0xA000, TextScript.Other), (0xA960, TextScript.Hangul),
        (0xA980, TextScript.Other), (0xAC00, TextScript.Hangul), (0xD800, TextScript.Common), (0xF900, TextScript.Han),
        (0xFB00, TextScript.Latin), (0xFB13, TextScript.Armenian), (0xFB1D, TextScript.Hebrew), (0xFB50, TextScript.Arabic),
        (0xFE00, TextScript.Inherited), (0xFE10, TextScript.Common), (0xFE20, TextScript.Inherited), (0xFE30, TextScript.Common),
        (0xFE70, TextScript.Arabic), (0xFEFF, TextScript.Common), (0xFF21, TextScript.Latin), (0xFF3B, TextScript.Common),
        (0xFF41, TextScript.Latin), (0xFF5B, TextScript.Common), (0xFF66, TextScript.Katakana), (0xFF70, TextScript.Common),
        (0xFF71, TextScript.Katakana), (0xFF9E, TextScript.Common), (0xFFA0, TextScript.Hangul), (0xFFE0, TextScript.Common),
        (0x10000, TextScript.Other), (0x1F000, TextScript.Common), (0x20000, TextScript.Han), (0x31350, TextScript.Other),
        (0xE0000, TextScript.Common), (0xE0100, TextScript.Inherited), (0xE01F0, TextScript.Other),
    ];

    /// <summary>
    /// Expects a code point from 0 to 0x10FFFF. Values outside land on the first or last entry,
    /// Common or Other, and then make the category lookup in IsMark throw. A lone surrogate is
    /// accepted and gives Common.
    /// </summary>
    public static TextScript Of(int codepoint)
    {
        int lo = 0;
        int hi = Ranges.Length - 1;
        // Holds throughout: entry lo starts at or before the code point, and any entry after hi
        // starts beyond it. The first entry starts at 0, so lo is valid from the outset.
        while (lo < hi)
        {
            // Rounds up so that the range always shrinks. With lo 4 and hi 5 this gives 5;
            // rounding down would give 4, and lo = mid would then loop forever.
            int mid = (lo + hi + 1) >> 1;
            if (Ranges[mid].First <= codepoint)
            {
                // Keeps mid itself, as it may be the covering entry: 0x50 ends on the one at 0x41
                // (Latin), because the next starts at 0x5B.
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        var script = Ranges[lo].Script;

        // Marks inside a script's block (vowel signs, tone marks) belong to that script; stray ones inherit.
        if (script is TextScript.Common or TextScript.Other && IsMark(codepoint))
        {
            // For example 0x0981, a non-spacing mark in the Other stretch from 0x0980, becomes
            // Inherited, while the Thai mark 0x0E31 skips this test and stays Thai.
            return TextScript.Inherited;
        }

        return script;
    }

    /// <summary>A real script: one that decides the run, unlike common and inherited characters.</summary>
    public static bool IsStrong(this TextScript script) => script > TextScript.Inherited;

    /// <summary>Ideographic scripts break between any two characters.</summary>
    public static bool BreaksAnywhere(this TextScript script) => script is TextScript.Han or TextScript.Hiragana or TextScript.Katakana or TextScript.Bopomofo;

    public static bool IsMark(int codepoint)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        // The joiners 0x200C and 0x200D are format characters, so they give false here; Of reports
        // them as Inherited from the table alone.
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;
    }

    /// <summary>
    /// Common, Inherited and Other all reach the last arm, and so would a newly added script until
    /// it gets an arm of its own.
    /// </summary>
    internal static HarfBuzzSharp.Script ToHarfBuzz(this TextScript script) => script switch
    {
        TextScript.Latin => HarfBuzzSharp.Script.Latin,
        TextScript.Greek => HarfBuzzSharp.Script.Greek,
        TextScript.Cyrillic => HarfBuzzSharp.Script.Cyrillic,
        TextScript.Armenian => HarfBuzzSharp.Script.Armenian,
        TextScript.Hebrew => HarfBuzzSharp.Script.Hebrew,
        TextScript.Arabic => HarfBuzzSharp.Script.Arabic,
        TextScript.Devanagari => HarfBuzzSharp.Script.Devanagari,
        TextScript.Thai => HarfBuzzSharp.Script.Thai,
        TextScript.Lao => HarfBuzzSharp.Script.Lao,
        TextScript.Hangul => HarfBuzzSharp.Script.Hangul,
        TextScript.Hiragana => HarfBuzzSharp.Script.Hiragana,
        TextScript.Katakana => HarfBuzzSharp.Script.Katakana,
        TextScript.Han => HarfBuzzSharp.Script.Han,
        TextScript.Bopomofo => HarfBuzzSharp.Script.Bopomofo,
        _ => HarfBuzzSharp.Script.Common,
    };
}

/*
 * Turns tagged text into plain characters, each stored in a ShapedText with the colour and weight
 * in force at that point. Parse makes one pass: at each "<" it asks TryTag whether a whole tag
 * starts there, and TryHex reads the digits of a colour. A recognised tag only changes the nesting
 * state and is skipped; a failed one leaves its "<" to be added as text, and the scan goes on with
 * the next character. Parse appends and never clears, so a fresh text needs an emptied ShapedText.
 */
using System.Globalization;
using Game.Platform.Rendering;

namespace Game.Platform.Text;

/// <summary>
/// Reads the rich-text tags of our texts into plain characters with a colour and weight each:
/// "&lt;color=#RRGGBBAA&gt;" (or #RRGGBB) ... "&lt;/color&gt;" and "&lt;b&gt;" ... "&lt;/b&gt;", nested,
/// names in any case. Anything else between angle brackets is text and shows as written, so a
/// stray "&lt;" never hides part of a line. A closing tag with nothing open is dropped.
/// </summary>
internal static class RichText
{
    private const int MaxDepth = 16;

    public static void Parse(ReadOnlySpan<char> text, ShapedText into)
    {
        Span<Color32> colors = stackalloc Color32[MaxDepth];
        int colorDepth = 0;
        int bold = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<' && TryTag(text[i..], out int length, out var tag, out var color))
            {
                switch (tag)
                {
                    case Tag.Color:
                        if (colorDepth < MaxDepth)
                        {
                            colors[colorDepth] = color;
                        }

                        // Counted even past MaxDepth, where the colour is not stored, so that
                        // closing tags still pair up. At depth 17 the 16th colour shows, and one
                        // close returns to depth 16.
                        colorDepth++;
                        break;
                    case Tag.ColorEnd:
                        colorDepth = Math.Max(0, colorDepth - 1);
                        break;
                    case Tag.Bold:
                        bold++;
                        break;
                    case Tag.BoldEnd:
                        // Stopping at zero keeps a stray close from cancelling a later "<b>".
                        bold = Math.Max(0, bold - 1);
                        break;
                }

                // One less than the tag's length, because the loop's own i++ steps over the last
                // character.
                i += length - 1;
                continue;
            }

            if (c == '\r')
            {
                continue;
            }

            // HasColor tells a colour set by a tag from the default stored when none is open.
            var flags = (colorDepth > 0 ? CharFlags.HasColor : CharFlags.None) | (bold > 0 ? CharFlags.Bold : CharFlags.None);
            into.AddChar(c, colorDepth > 0 ? colors[Math.Min(colorDepth, MaxDepth) - 1] : default, flags);
        }
    }

    private enum Tag
    {
        Color,
        ColorEnd,
        Bold,
        BoldEnd,
    }

    private static bool TryTag(ReadOnlySpan<char> s, out int length, out Tag tag, out Color32 color)
    {
        color = default;
        tag = default;
        length = s.IndexOf('>') + 1;
        // No ">" gives 0 and "<>" gives 2; neither has a body to read.
        if (length <= 2)
        {
            return false;
        }

        var body = s[1..(length - 1)];
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.Bold;
            return true;
        }

        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.BoldEnd;
            return true;
        }

        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.ColorEnd;
            return true;
        }

        const string open = "color=#";
        if (body.Length > open.Length && body[..open.Length].Equals(open, StringComparison.OrdinalIgnoreCase) && TryHex(body[open.Length..], out color))
        {
            tag = Tag.Color;
            return true;
        }

        return false;
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color32 color)
    {
        color = default;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so it becomes opaque: FF8000 turns into FF8000FF.
            v = (v << 8) | 0xFF;
        }

        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}

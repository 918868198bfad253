using System.Globalization;

namespace Halvik;

/// <summary>
/// Comma lists of table fields. Spaces are dropped, the text is split at every ",", and each piece
/// is trimmed; empty pieces stay, so "1,,2" fails as a number list. A blank text is an empty list.
/// </summary>
public static class ParseUtility
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string[] ToStringArray(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }

        var pieces = text.Replace(" ", string.Empty, StringComparison.Ordinal).Split(',');
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = pieces[i].Trim();
        }

        return pieces;
    }

    public static float[] ToFloatArray(string? text) =>
        Array.ConvertAll(ToStringArray(text), static p => float.Parse(p, NumberStyles.Float, Invariant));

    public static int[] ToIntArray(string? text) =>
        Array.ConvertAll(ToStringArray(text), static p => int.Parse(p, NumberStyles.Integer, Invariant));

    public static long[] ToLongArray(string? text) =>
        Array.ConvertAll(ToStringArray(text), static p => long.Parse(p, NumberStyles.Integer, Invariant));
}

using System.Globalization;
using Halvik;

namespace Vantor;

/// <summary>
/// Reads the comma lists and single values that table texts hold. Numbers always use the invariant
/// culture, so a table reads the same on every device.
/// </summary>
internal static class RowParse
{
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    public static int ToInt(string? text) => int.Parse(text!, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static long ToLong(string? text) => long.Parse(text!, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float ToFloat(string? text) => float.Parse(text!, FloatStyle, CultureInfo.InvariantCulture);

    public static double ToDouble(string? text) => double.Parse(text!, FloatStyle, CultureInfo.InvariantCulture);

    public static TimeSpan ToTimeSpan(string? text) => TimeSpan.Parse(text!, CultureInfo.InvariantCulture);

    /// <summary>Blank gives no pieces; otherwise spaces are dropped, the text split at ",", each piece trimmed. Empty pieces stay.</summary>
    public static string[] ToStringArray(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return Array.Empty<string>();
        }

        var parts = text.Replace(" ", string.Empty, StringComparison.Ordinal).Split(',');
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = parts[i].Trim();
        }

        return parts;
    }

    public static float[] ToFloatArray(string? text) => Array.ConvertAll(ToStringArray(text), ToFloat);

    public static int[] ToIntArray(string? text) => Array.ConvertAll(ToStringArray(text), ToInt);

    public static long[] ToLongArray(string? text) => Array.ConvertAll(ToStringArray(text), ToLong);

    /// <summary>
    /// The member named by the text (exact case) or given by its number; otherwise the zero member,
    /// with an error line unless the text was blank.
    /// </summary>
    public static TEnum ToEnum<TEnum>(string? text)
        where TEnum : struct, Enum
    {
        if (!string.IsNullOrWhiteSpace(text) && Enum.TryParse<TEnum>(text, ignoreCase: false, out var value))
        {
            return value;
        }

        if (!string.IsNullOrWhiteSpace(text))
        {
            DebugLogWrapper.LogError("Enum:" + typeof(TEnum).Name + " 파싱 실패: " + text);
        }

        return default;
    }
}

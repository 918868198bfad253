using System.Globalization;
using Halvik;
using Halvik.Extensions;

namespace Vantor;

/// <summary>
/// Reads the single values that table texts hold, and hands comma lists to the shared parser. Numbers always use the invariant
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

    // Comma lists and enumerations read exactly as every other table field does.
    public static string[] ToStringArray(string? text) => ParseUtility.ToStringArray(text);

    public static float[] ToFloatArray(string? text) => ParseUtility.ToFloatArray(text);

    public static int[] ToIntArray(string? text) => ParseUtility.ToIntArray(text);

    public static long[] ToLongArray(string? text) => ParseUtility.ToLongArray(text);

    public static TEnum ToEnum<TEnum>(string? text)
        where TEnum : struct, Enum => text.ToEnum<TEnum>();
}

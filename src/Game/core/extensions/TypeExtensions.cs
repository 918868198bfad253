using System.Globalization;
using Game.Platform;

namespace Halvik.Extensions;

/// <summary>
/// Parsing of table and save texts with the invariant culture, the saturating addition of counts
/// and enumeration parsing that falls back to the zero member.
/// </summary>
public static partial class TypeExtensions
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int ToInt(this string text) => int.Parse(text, NumberStyles.Integer, Invariant);

    public static long ToLong(this string text) => long.Parse(text, NumberStyles.Integer, Invariant);

    public static float ToFloat(this string text) => float.Parse(text, NumberStyles.Float, Invariant);

    public static double ToDouble(this string text) => double.Parse(text, NumberStyles.Float, Invariant);

    /// <summary>[-][d.]hh:mm[:ss[.fraction]] or a whole number of days.</summary>
    public static TimeSpan ToTimeSpan(this string text) => TimeSpan.Parse(text, Invariant);

    /// <summary>The day whose English name the text is exactly; Monday (with an engine log error) otherwise.</summary>
    public static DayOfWeek ToDayOfWeek(this string? text)
    {
        for (var day = DayOfWeek.Sunday; day <= DayOfWeek.Saturday; day++)
        {
            if (string.Equals(text, day.ToString(), StringComparison.Ordinal))
            {
                return day;
            }
        }

        if (Engine.HasCurrent)
        {
            Engine.Current.Log.Error(string.Format(Invariant, "입력된 요일 잘못됨 입력 값 : {0}, Default 값 : {1}", text, DayOfWeek.Monday));
        }

        return DayOfWeek.Monday;
    }

    /// <summary>value + add, held at the type's maximum (with a warning) instead of wrapping round.</summary>
    public static int AbsoluteToOverflow(this int value, int add)
    {
        if (add > 0 && value > int.MaxValue - add)
        {
            WarnMaximum(typeof(int), int.MaxValue);
            return int.MaxValue;
        }

        return value + add;
    }

    public static long AbsoluteToOverflow(this long value, long add)
    {
        if (add > 0 && value > long.MaxValue - add)
        {
            WarnMaximum(typeof(long), long.MaxValue);
            return long.MaxValue;
        }

        return value + add;
    }

    /// <summary>The member named exactly by the text, or given by its number; the zero member otherwise.</summary>
    public static TEnum ToEnum<TEnum>(this string? text)
        where TEnum : struct, Enum
    {
        if (!string.IsNullOrWhiteSpace(text))
        {
            if (Enum.IsDefined(typeof(TEnum), text))
            {
                return Enum.Parse<TEnum>(text, ignoreCase: false);
            }

            if (long.TryParse(text, NumberStyles.Integer, Invariant, out _) && Enum.TryParse<TEnum>(text, ignoreCase: false, out var number))
            {
                return number;
            }

            DebugLogWrapper.LogError("Enum:" + typeof(TEnum).Name + " 파싱 실패: " + text);
        }

        return default;
    }

    private static void WarnMaximum(Type type, object maximum) =>
        DebugLogWrapper.LogWarning(string.Format(Invariant, "{0}값이 최대에 도달했습니다 - {1}", type.Name, maximum));
}

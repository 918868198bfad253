using System.Globalization;

namespace Vantor;

/// <summary>
/// The number texts of stat and skill rows: thousands separators, at most a given number of
/// decimals without trailing zeros, and rates as percentages.
/// </summary>
internal static class RowNumberText
{
    public static string Decimal(double value, int maxDigit)
    {
        int scale = (int)MathF.Round(MathF.Pow(10f, maxDigit), MidpointRounding.ToEven);
        long scaled = (long)Math.Round(value * scale, MidpointRounding.ToEven);
        double shown = scaled / (double)scale;
        return shown.ToString("#,0." + new string('#', Math.Max(0, maxDigit)), CultureInfo.CurrentCulture);
    }

    public static string Percentage(double rate, int maxDigit) => Decimal(rate * 100, maxDigit) + "%";
}

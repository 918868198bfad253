using System.Globalization;
using Game.Platform;

namespace Game.Localization;

/// <summary>
/// How one language writes numbers on screen: the digit grouping and its separator, the decimal
/// separator and where the percent sign goes. The game carries these itself: the culture data is
/// not shipped, and the machine's region must never change what a player sees. Digits are the
/// Western ones in every language.
/// </summary>
public sealed class NumberConventions
{
    private readonly string _percentBefore;
    private readonly string _percentAfter;

    /// <param name="percent">where the sign goes around the number "0": "0%", "0 %", "%0"</param>
    internal NumberConventions(string group, string decimalSeparator, int[] groupSizes, string percent, bool groupsFromFiveDigits)
    {
        int at = percent.IndexOf('0', StringComparison.Ordinal);
        _percentBefore = percent[..at];
        _percentAfter = percent[(at + 1)..];
        GroupsFromFiveDigits = groupsFromFiveDigits;
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        format.NumberGroupSeparator = group;
        format.NumberDecimalSeparator = decimalSeparator;
        format.NumberGroupSizes = groupSizes;
        format.PercentGroupSeparator = group;
        format.PercentDecimalSeparator = decimalSeparator;
        format.PercentGroupSizes = groupSizes;
        format.CurrencyGroupSeparator = group;
        format.CurrencyDecimalSeparator = decimalSeparator;
        format.CurrencyGroupSizes = groupSizes;
        Format = NumberFormatInfo.ReadOnly(format);
    }

    /// <summary>The separators as a format provider, for <c>ToString</c>, <c>TryFormat</c> and <c>string.Format</c>.</summary>
    public NumberFormatInfo Format { get; }

    /// <summary>A four-digit number is written without a group separator (Spanish: 1234, but 12.345).</summary>
    public bool GroupsFromFiveDigits { get; }

    /// <summary>Whether a number of this size is written with group separators.</summary>
    public bool Groups(double value) => !GroupsFromFiveDigits || Math.Abs(value) >= 10000;

    /// <summary>A whole number in these conventions, written into a buffer without allocating.</summary>
    public bool TryFormat(long value, Span<char> destination, out int written) =>
        value.TryFormat(destination, out written, Groups(value) ? "#,0" : "0", Format);

    /// <summary>A formatted number with the percent sign where the language puts it (12 %, %12); a minus stays in front.</summary>
    public string Percent(string number)
    {
        if (_percentBefore.Length == 0)
        {
            return number + _percentAfter;
        }

        return number.StartsWith('-') ? "-" + _percentBefore + number[1..] + _percentAfter : _percentBefore + number + _percentAfter;
    }
}

/// <summary>The number conventions of each language, and those of the current one.</summary>
public static class LanguageNumbers
{
    private const string Nbsp = "\u00A0";
    private const string NarrowNbsp = "\u202F";
    private static readonly int[] Thousands = [3];

    private static readonly NumberConventions Comma = new(",", ".", Thousands, "0%", false);
    private static readonly NumberConventions Dot = new(".", ",", Thousands, "0%", false);

    private static readonly NumberConventions[] ByLanguage = Build();

    /// <summary>The conventions of the current language; English where no engine runs.</summary>
    public static NumberConventions Current => Engine.HasCurrent ? Of(LocalizeManager.Language) : Comma;

    /// <summary>The conventions of a language; English for a value outside the known ones.</summary>
    public static NumberConventions Of(ELanguage language) =>
        (uint)language < (uint)ByLanguage.Length ? ByLanguage[(int)language] : ByLanguage[(int)ELanguage.English];

    private static NumberConventions[] Build()
    {
        var all = new NumberConventions[Languages.Count];
        Array.Fill(all, Comma);
        all[(int)ELanguage.Vietnamese] = Dot;
        all[(int)ELanguage.FR] = new(NarrowNbsp, ",", Thousands, "0" + NarrowNbsp + "%", false);
        all[(int)ELanguage.Indonesian] = Dot;
        all[(int)ELanguage.Dutch] = Dot;
        all[(int)ELanguage.Spanish] = new(".", ",", Thousands, "0" + Nbsp + "%", true);
        all[(int)ELanguage.Potgueuse] = Dot;
        all[(int)ELanguage.Italian] = Dot;
        all[(int)ELanguage.German] = new(".", ",", Thousands, "0" + Nbsp + "%", false);
        all[(int)ELanguage.Russian] = new(Nbsp, ",", Thousands, "0" + Nbsp + "%", false);
        all[(int)ELanguage.Hindi] = new(",", ".", [3, 2], "0%", false);
        all[(int)ELanguage.Turkish] = new(".", ",", Thousands, "%0", false);
        return all;
    }
}

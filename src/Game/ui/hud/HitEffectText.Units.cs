using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Localization;
using Vantor;

namespace Game.UI;

// The abbreviated form: groups of ten thousand named by the localised "NUMBER_STEP_n" texts.
public sealed partial class HitEffectText
{
    private static readonly string[] StepKeys = ["NUMBER_STEP_0", "NUMBER_STEP_1", "NUMBER_STEP_2", "NUMBER_STEP_3", "NUMBER_STEP_4", "NUMBER_STEP_5", "NUMBER_STEP_6"];

    private readonly List<string> tenThousandUnitsList = new();
    private readonly StringBuilder strBuilder = new(100);

    /// <summary>
    /// The abbreviated text of an amount: its top group of ten thousand with that group's name,
    /// then the next group with its name unless that group is 0; lower groups are dropped. An
    /// amount below the configured unit, or below 10,000, shows all its digits. A unit of 0 sets
    /// no threshold.
    /// </summary>
    public string ConvertToTenthousandUnits(long damage)
    {
        Span<char> chars = stackalloc char[64];
        int n = WriteTenThousandUnits(damage, chars);
        tenThousandUnitsList.Clear();
        long value = damage;
        while (value >= tenThousand)
        {
            value /= tenThousand;
            tenThousandUnitsList.Add((value % tenThousand).ToString(CultureInfo.InvariantCulture));
        }

        return new string(chars[..n]);
    }

    public string ConvertToTenthousandUnits(BigInteger damage)
    {
        tenThousandUnitsList.Clear();
        long unit = Unit();
        if (damage < tenThousand || (unit != 0 && damage / unit == 0))
        {
            return damage.ToString(CultureInfo.InvariantCulture);
        }

        var value = damage;
        while (value >= tenThousand)
        {
            value /= tenThousand;
            tenThousandUnitsList.Add((value % tenThousand).ToString(CultureInfo.InvariantCulture));
        }

        int count = tenThousandUnitsList.Count;
        strBuilder.Clear();
        strBuilder.Append(tenThousandUnitsList[count - 1]).Append(Step(count));
        if (count > 1 && tenThousandUnitsList[count - 2] != "0")
        {
            strBuilder.Append(tenThousandUnitsList[count - 2]).Append(Step(count - 1));
        }

        return strBuilder.ToString();
    }

    /// <summary>Writes the abbreviated text into <paramref name="into"/>; gives its length.</summary>
    internal static int WriteTenThousandUnits(long damage, Span<char> into)
    {
        long unit = Unit();
        if (damage < tenThousand || (unit != 0 && damage / unit == 0))
        {
            return Digits(damage, into);
        }

        // The groups from the ten-thousands up; the lowest four digits never count.
        Span<long> groups = stackalloc long[8];
        int count = 0;
        long value = damage;
        while (value >= tenThousand)
        {
            value /= tenThousand;
            groups[count++] = value % tenThousand;
        }

        int n = Digits(groups[count - 1], into);
        n += Append(Step(count), into[n..]);
        if (count > 1 && groups[count - 2] != 0)
        {
            n += Digits(groups[count - 2], into[n..]);
            n += Append(Step(count - 1), into[n..]);
        }

        return n;
    }

    private static int Digits(long value, Span<char> into)
    {
        value.TryFormat(into, out int n, default, CultureInfo.InvariantCulture);
        return n;
    }

    private static int Append(string text, Span<char> into)
    {
        int n = Math.Min(text.Length, into.Length);
        text.AsSpan(0, n).CopyTo(into);
        return n;
    }

    private static string Step(int n) => LocalizeManager.ToLocalize(n < StepKeys.Length ? StepKeys[n] : "NUMBER_STEP_" + n.ToString(CultureInfo.InvariantCulture));

    // Read on every call, so a changed setting applies at once; an unreadable value sets no threshold.
    private static long Unit() =>
        Tables.Config.Get(TableConfig.SIMPLIFY_DAMAGETEXT_UNIT)?.Value is { } text && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long unit) ? unit : 0;
}

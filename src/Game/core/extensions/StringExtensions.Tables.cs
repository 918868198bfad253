using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Game.Localization;
using Vantor;

namespace Halvik.Extensions;

public static partial class StringExtensions
{
    private const long GroupSize = 10000;

    /// <summary>
    /// A large number in groups of four digits with the unit word of each group ("1234" + step 3 +
    /// "5678" + step 2); the two highest groups are shown and the lowest four digits dropped.
    /// Values below the configured unit, and values with no group to show, are the plain number.
    /// </summary>
    public static string ConvertToTenthousandUnits(this long value)
    {
        long unit = Tables.Config.GetLong("SIMPLIFY_DAMAGETEXT_UNIT");
        if (value / unit == 0)
        {
            return value.ToString(Invariant);
        }

        var groups = new List<long>();
        for (long rest = value / GroupSize; rest > 0; rest /= GroupSize)
        {
            groups.Add(rest % GroupSize);
        }

        return TenThousandText(value.ToString(Invariant), groups.ConvertAll(static g => g.ToString(Invariant)));
    }

    public static string ConvertToTenthousandUnits(this BigInteger value)
    {
        var unit = new BigInteger(Tables.Config.GetLong("SIMPLIFY_DAMAGETEXT_UNIT"));
        if (BigInteger.Divide(value, unit).IsZero)
        {
            return value.ToString(Invariant);
        }

        var groups = new List<string>();
        for (var rest = value / GroupSize; rest > 0; rest /= GroupSize)
        {
            groups.Add((rest % GroupSize).ToString(Invariant));
        }

        return TenThousandText(value.ToString(Invariant), groups);
    }

    /// <summary>
    /// A nickname of the configured length, starting with a Hangul syllable or a Latin letter and
    /// going on with those or digits, that contains no banned word.
    /// </summary>
    public static bool IsNickNameCorrect(this string? nickname)
    {
        if (nickname is null)
        {
            return false;
        }

        int min = Tables.Config.GetInt("MIN_NICKNAME_LENGTH");
        int max = Tables.Config.GetInt("MAX_NICKNAME_LENGTH");
        // "\z", not "$": a trailing line break must not slip through as part of a whole match.
        string pattern = string.Format(Invariant, "^[가-힣a-zA-Z]{{1}}[가-힣a-zA-Z0-9]{{{0},{1}}}\\z", min - 1, max - 1);
        if (!Regex.IsMatch(nickname, pattern, RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1)))
        {
            return false;
        }

        foreach (var word in Tables.BanWord.List)
        {
            if (!string.IsNullOrEmpty(word.Key) && nickname.Contains(word.Key, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    // groups[0] is group 1 (the digits of 10^4 to 10^7), groups[1] group 2, and so on.
    private static string TenThousandText(string plain, List<string> groups)
    {
        if (groups.Count == 0)
        {
            return plain;
        }

        if (groups.Count == 1)
        {
            return groups[0] + LocalizeManager.ToLocalize("NUMBER_STEP_1");
        }

        var text = new StringBuilder();
        for (int n = groups.Count; n >= groups.Count - 1; n--)
        {
            if (groups[n - 1] != "0")
            {
                text.Append(groups[n - 1]).Append(LocalizeManager.ToLocalize(string.Format(Invariant, "NUMBER_STEP_{0}", n)));
            }
        }

        return text.ToString();
    }
}

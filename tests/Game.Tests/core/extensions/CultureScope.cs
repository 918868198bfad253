using System.Globalization;

namespace Game.Tests.Core.Extensions;

/// <summary>
/// Runs a block under a culture that writes numbers the German way ("." groups, "," decimals) and
/// puts the minus sign at the end, then restores the thread's culture. It is cloned from the
/// invariant culture, so it works even where the runtime has no culture data.
/// </summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope()
    {
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NumberGroupSeparator = ".";
        odd.NumberFormat.NumberDecimalSeparator = ",";
        odd.NumberFormat.PercentGroupSeparator = ".";
        odd.NumberFormat.PercentDecimalSeparator = ",";
        odd.NumberFormat.NegativeSign = "~";
        odd.DateTimeFormat.TimeSeparator = ".";
        CultureInfo.CurrentCulture = odd;
        CultureInfo.CurrentUICulture = odd;
    }

    /// <summary>Runs the function under the normal culture and under the odd one; both must agree.</summary>
    public static T Both<T>(Func<T> format)
    {
        T plain = format();
        using (new CultureScope())
        {
            Assert.Equal(plain, format());
        }

        return plain;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
    }
}

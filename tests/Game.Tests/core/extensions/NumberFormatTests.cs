/*
 * Checks the English-style number output for currency and percentages: grouping, rounding,
 * trailing zeros and padding. The same value goes through the overloads for the different numeric
 * types, which must agree, and CultureScope.Both repeats each call under an odd culture. The class
 * at the end checks that this odd culture really has an effect.
 */
using System.Numerics;
using Halvik.Extensions;

namespace Game.Tests.Core.Extensions;

public class NumberFormatTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1234567, "-1,234,567")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void Currency_groups_thousands_whatever_the_culture(int value, string expected)
    {
        // The int, long and BigInteger overloads must give the same text for the same value.
        Assert.Equal(expected, CultureScope.Both(() => value.ToCurrency()));
        Assert.Equal(expected, CultureScope.Both(() => ((long)value).ToCurrency()));
        Assert.Equal(expected, CultureScope.Both(() => new BigInteger(value).ToCurrency()));
    }

    [Fact]
    public void Currency_of_numbers_beyond_64_bits()
    {
        // Thirty digits, far beyond long, so the value must be grouped without passing through a
        // 64-bit type.
        var big = BigInteger.Parse("123456789012345678901234567890", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("123,456,789,012,345,678,901,234,567,890", CultureScope.Both(() => big.ToCurrency()));
        Assert.Equal("9,223,372,036,854,775,807", CultureScope.Both(() => long.MaxValue.ToCurrency()));
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2, 3.5 gives 4, and 0.125 gives 0.12. These values
    /// are exact in binary, so they are true ties. The digits argument is a maximum, which is why
    /// 12.0 with one digit prints as 12.
    /// </summary>
    [Theory]
    [InlineData(12.5, 1, "12.5")]
    [InlineData(12.0, 1, "12")]
    [InlineData(12.0, 0, "12")]
    [InlineData(2.5, 0, "2")]
    [InlineData(3.5, 0, "4")]
    [InlineData(1234.5678, 2, "1,234.57")]
    [InlineData(1234.5, 3, "1,234.5")]
    [InlineData(0.125, 2, "0.12")]
    [InlineData(-1234.56, 1, "-1,234.6")]
    [InlineData(0.0, 2, "0")]
    public void Currency_with_decimal_rounds_half_to_even_and_drops_trailing_zeros(double value, int digits, string expected)
    {
        Assert.Equal(expected, CultureScope.Both(() => value.ToCurrencyWithDecimal(digits)));
        Assert.Equal(expected, CultureScope.Both(() => ((float)value).ToCurrencyWithDecimal(digits)));
    }

    /// <summary>
    /// The rate is multiplied by 100 and then rounded: 12.3456 becomes 1,234.56 and with one digit
    /// 1,234.6%. 0.00001 is 0.001%, which two digits round down to 0%.
    /// </summary>
    [Theory]
    [InlineData(0.1234, 2, "12.34%")]
    [InlineData(0.5, 0, "50%")]
    [InlineData(1.0, 2, "100%")]
    [InlineData(12.3456, 1, "1,234.6%")]
    [InlineData(0.0001, 2, "0.01%")]
    [InlineData(0.00001, 2, "0%")]
    public void Percentage(double rate, int digits, string expected)
    {
        Assert.Equal(expected, CultureScope.Both(() => rate.ToPercentage(digits)));
        Assert.Equal(expected, CultureScope.Both(() => ((float)rate).ToPercentage(digits)));
    }

    /// <summary>
    /// Here the digits argument is an exact count, and the whole part has at least two digits:
    /// 0.003 gives 00.30%, and 0.07 without decimals gives 07%. Longer whole parts are still
    /// grouped.
    /// </summary>
    [Theory]
    [InlineData(0.05, 2, "05.00%")]
    [InlineData(0.5, 1, "50.0%")]
    [InlineData(0.003, 2, "00.30%")]
    [InlineData(0.07, 0, "07%")]
    [InlineData(12.3456, 2, "1,234.56%")]
    public void Fixed_digit_percentage_keeps_two_integer_digits_and_every_decimal(double rate, int digits, string expected)
    {
        Assert.Equal(expected, CultureScope.Both(() => rate.ToFixedDigitPercentage(digits)));
        Assert.Equal(expected, CultureScope.Both(() => ((float)rate).ToFixedDigitPercentage(digits)));
    }
}

public class CultureScopeTests
{
    [Fact]
    public void The_odd_culture_really_changes_culture_dependent_formatting()
    {
        using var scope = new CultureScope();
        // The comma and point in the format string are placeholders that the current culture
        // replaces. If this failed, the two runs in CultureScope.Both would be alike and the
        // culture checks elsewhere would prove nothing.
        Assert.Equal("1.234,5", 1234.5.ToString("#,0.0"));
        Assert.Equal("~3", (-3).ToString());
    }
}

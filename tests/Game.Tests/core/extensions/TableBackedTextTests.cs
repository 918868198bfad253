/*
 * Checks two text rules that read their settings from static tables: shortening large numbers into
 * groups of four digits, and accepting or refusing nicknames. Fixture fills the Localize, Config
 * and BanWord tables, so it must run before the helper under test, and each test disposes what it
 * returns when done.
 */
using System.Numerics;
using Game.Tests.Tables.Localize;
using Halvik.Extensions;
using Vantor;

namespace Game.Tests.Core.Extensions;

public class TableBackedTextTests
{
    /// <summary>
    /// The unit is the value from which numbers are shortened, not the size of a group. Suffixes
    /// stand for successive groups of four digits: K for 10^4, M for 10^8, B for 10^12 and T for
    /// 10^16.
    /// </summary>
    private static LocalizeFixture Fixture(long unit = 10000, int minName = 2, int maxName = 8, params string[] banned)
    {
        var f = new LocalizeFixture();
        Vantor.Tables.Localize.Load(
        [
            LocalizeFixture.Row("NUMBER_STEP_1", english: "K"),
            LocalizeFixture.Row("NUMBER_STEP_2", english: "M"),
            LocalizeFixture.Row("NUMBER_STEP_3", english: "B"),
            LocalizeFixture.Row("NUMBER_STEP_4", english: "T"),
        ]);
        Vantor.Tables.Config.Load(
        [
            new RowConfig("SIMPLIFY_DAMAGETEXT_UNIT", unit.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new RowConfig("MIN_NICKNAME_LENGTH", minName.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new RowConfig("MAX_NICKNAME_LENGTH", maxName.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ]);
        Vantor.Tables.BanWord.Load(Array.ConvertAll(banned, w => new RowBanWord(w)));
        return f;
    }

    /// <summary>
    /// Only the top group and the one right below it are shown, and a zero group is left out:
    /// 1234_5678_9012 gives 1234M5678K, while 1_0000_5678 gives 1M. The lowest four digits are cut,
    /// not rounded, so 9999_9999 stays 9999K. Negative values are printed in full.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(9999L, "9999")]
    [InlineData(1_0000L, "1K")]
    [InlineData(12_3456L, "12K")]
    [InlineData(9999_9999L, "9999K")]
    [InlineData(1_0000_0000L, "1M")]
    [InlineData(1_0000_5678L, "1M")]
    [InlineData(1_0001_0000L, "1M1K")]
    [InlineData(1234_5678_9012L, "1234M5678K")]
    [InlineData(1234_5678_9012_3456L, "1234B5678M")]
    [InlineData(1_0000_0000_0000L, "1B")]
    [InlineData(-5L, "-5")]
    [InlineData(-12_3456L, "-123456")]
    public void Ten_thousand_units(long value, string expected)
    {
        using var f = Fixture();
        Assert.Equal(expected, CultureScope.Both(() => value.ConvertToTenthousandUnits()));
        Assert.Equal(expected, CultureScope.Both(() => new BigInteger(value).ConvertToTenthousandUnits()));
    }

    [Fact]
    public void Ten_thousand_units_beyond_64_bits_and_with_another_unit()
    {
        using (var f = Fixture())
        {
            // The groups are 1234, 5678, 9012, 3456 and 7890, so the top one is the fourth step,
            // T.
            var big = BigInteger.Parse("12345678901234567890", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal("1234T5678B", big.ConvertToTenthousandUnits());
        }

        using (var f = Fixture(unit: 1_0000_0000))
        {
            // Eight digits stay below the raised unit and are printed whole, although they fill
            // two groups.
            Assert.Equal("12345678", 1234_5678L.ConvertToTenthousandUnits());
            Assert.Equal("1M", 1_0000_0000L.ConvertToTenthousandUnits());
        }

        using (var f = Fixture(unit: 100))
        {
            // Above the unit but no group of four digits to show.
            Assert.Equal("500", 500L.ConvertToTenthousandUnits());
        }
    }

    /// <summary>
    /// Both length limits are inclusive: 2 and 8 characters pass, 1 and 9 fail. Banned words match
    /// anywhere in the name but with exact case, so "xxbossxx" passes. The trailing line break has
    /// its own case because a pattern ending in $ would let it through.
    /// </summary>
    [Theory]
    [InlineData("ab", true)]
    [InlineData("a", false)]
    [InlineData("abcdefgh", true)]
    [InlineData("abcdefghi", false)]
    [InlineData("슬라임7", true)]
    [InlineData("Slime99", true)]
    [InlineData("9lives", false)]
    [InlineData("bad name", false)]
    [InlineData("name!", false)]
    [InlineData("name\n", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("xxBossxx", false)]
    [InlineData("xxbossxx", true)]
    [InlineData("admin1", false)]
    public void Nickname_rule(string? name, bool ok)
    {
        using var f = Fixture(2, 2, 8, "Boss", "admin");
        Assert.Equal(ok, name.IsNickNameCorrect());
    }
}

/*
 * Checks the text a skill shows for its level, ascend and transcend state, and how stat values are
 * written as numbers. Skill builds one fixed row, and Source stands in for the localized texts,
 * stats and abilities that GetDesc asks for. The expected strings in Cases are worked out from the
 * numbers in those two, so changing either means recalculating them. The last theory repeats the
 * texts under several languages.
 */
using Game.Localization;
using Game.Platform.Rendering;
using Game.Tests.Core.Extensions;
using Game.Tests.Tables.Localize;
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Tables.Rows;

public class RowSkillDescriptionTests
{
    /// <summary>
    /// Must match the UpgradeStatColor that Source returns, since GetDesc takes its highlight
    /// colour from there.
    /// </summary>
    private const string Up = "<color=#00FF00FF>";

    private sealed class Source : ISkillTextSource
    {
        /// <summary>
        /// The template uses each kind of placeholder the row can fill: damage, an indexed buff,
        /// the buff time and two indexed ability stats.
        /// </summary>
        public Dictionary<string, string> Texts { get; } = new() { ["desc"] = "Deal {ATK}, {BUFF0} for {TIMER}s; {STAT0}/{STAT1}" };

        public Dictionary<EStat, RowStat> Stats { get; } = new()
        {
            [EStat.ATTACK] = RowFactory.Make<RowStat>(("Key", EStat.ATTACK), ("OpDecimalDigit", 1)),
            [EStat.CRI_RATE] = RowFactory.Make<RowStat>(("Key", EStat.CRI_RATE), ("IsRate", true), ("OpDecimalDigit", 0)),
        };

        /// <summary>
        /// ATTACK starts at 5 and gains 2 per step, while CRI_RATE stays at 0.1. One stat thus
        /// changes between levels and the other never does, which tests both the highlighted and
        /// the plain form.
        /// </summary>
        public Dictionary<string, RowAbility> Abilities { get; } = new()
        {
            ["ab"] = RowFactory.Make<RowAbility>(("Key", "ab"), ("Stats", new[]
            {
                new StatOpLevelMeta(EStat.ATTACK, EStatOperate.Absolute, 5, 2),
                new StatOpLevelMeta(EStat.CRI_RATE, EStatOperate.Absolute, 0.1, 0),
            })),
        };

        public Color UpgradeStatColor => new(0, 1, 0);

        public string Localize(string? key) => key is not null && Texts.TryGetValue(key, out var text) ? text : "[-" + key + "-]";

        public RowStat? GetStat(EStat stat) => Stats.GetValueOrDefault(stat);

        public RowAbility? GetAbility(string key) => Abilities.GetValueOrDefault(key);
    }

    /// <summary>
    /// Ascend 1 still has a next step in the cases, while ascend 10 counts as complete, which
    /// matches MaxAscendLevel 2 * AscendSkillLevel 5.
    /// </summary>
    private static RowSkill Skill(string? transcendItem = null) => RowFactory.Make<RowSkill>(
        ("Key", "fire"), ("Desc", "desc"), ("MaxLevel", 10), ("MaxAscendLevel", 2), ("AscendSkillLevel", 5),
        ("Dmg", 1f), ("DmgRate", 0.1f), ("AscendDmgRate", 0.05f), ("TranscendDmgRate", 0.5f),
        ("BuffValue", "0.2"), ("BuffRate", "0.01"), ("BuffTimer", 2.5f),
        ("AbilityKeys", new[] { "ab" }), ("TranscendItem", transcendItem));

    /// <summary>
    /// Level 1 is the base, so level 3 has two steps: damage 1 + 0.1 * 2 = 120%, buff 0.2 + 0.01 *
    /// 2 = 22%, attack 5 + 2 * 2 = 9. At level 10 with ascend 1, damage is 1 + 0.9 + 0.05 = 195%
    /// and attack 5 + 2 * (9 + 1) = 25. The buff has no ascend rate, so it stays at 29% and is
    /// shown without a highlight.
    /// </summary>
    public static TheoryData<string?, long, long, long, RowSkill.EDescriptionType, string> Cases() => new()
    {
        // Level phase, next value.
        { null, 3, 0, 0, RowSkill.EDescriptionType.NEXT_SKILL_VALUE,
            $"Deal {Up}120% > 130%</color>, {Up}22% > 23%</color> for 2.5s; {Up}9 > 11</color>/10%" },
        // Level phase, bonus so far.
        { null, 3, 0, 0, RowSkill.EDescriptionType.BONUS_STATUS,
            $"Deal 120% {Up}(+20%)</color>, 22% {Up}(+2%)</color> for 2.5s; 9 {Up}(++4)</color>/10%" },
        // Level 0 shows the bare values.
        { null, 0, 0, 0, RowSkill.EDescriptionType.NEXT_SKILL_VALUE, "Deal 100%, 20% for 2.5s; 5/10%" },
        // Top level, ascend next.
        { null, 10, 1, 0, RowSkill.EDescriptionType.NEXT_SKILL_VALUE,
            $"Deal {Up}195% > 200%</color>, 29% for 2.5s; {Up}25 > 27</color>/10%" },
        // Top level, fully ascended and no transcend items: final.
        { null, 10, 10, 0, RowSkill.EDescriptionType.NEXT_SKILL_VALUE, "Deal 240%, 29% for 2.5s; 43/10%" },
        // Fully ascended with transcend items: transcend next.
        { "gem", 10, 10, 0, RowSkill.EDescriptionType.NEXT_SKILL_VALUE,
            $"Deal {Up}240% > 290%</color>, 29% for 2.5s; {Up}43 > 45</color>/10%" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Description_fills_every_placeholder_by_phase(string? transcendItem, long level, long ascend, long transcend,
        RowSkill.EDescriptionType type, string expected)
    {
        Assert.Equal(expected, Skill(transcendItem).GetDesc(level, ascend, transcend, type, new Source()));
    }

    [Fact]
    public void Description_skips_abilities_that_are_not_in_the_table()
    {
        var source = new Source();
        source.Abilities.Clear();
        // Without the ability there is no value for the stat placeholders, so they stay in the
        // text as written.
        Assert.EndsWith("; {STAT0}/{STAT1}", Skill().GetDesc(0, 0, 0, RowSkill.EDescriptionType.NEXT_SKILL_VALUE, source));
    }

    /// <summary>
    /// The sign is dropped, so -0.25 reads 25%. Either the rate flag or a multiply operation turns
    /// the value into a percentage. With 0 digits, 2.5 gives 2 and 3.5 gives 4, so halves round to
    /// the even number, and 12.0 shows no trailing zero.
    /// </summary>
    [Theory]
    [InlineData(true, -0.25, false, 1, "25%")]
    [InlineData(false, 1234.5, false, 1, "1,234.5")]
    [InlineData(false, 12.0, false, 1, "12")]
    [InlineData(false, 2.5, false, 0, "2")]
    [InlineData(false, 3.5, false, 0, "4")]
    [InlineData(false, 0.123, true, 1, "12.3%")]
    public void Stat_value_text_shows_the_magnitude(bool isRate, double value, bool multiply, int digits, string expected)
    {
        Assert.Equal(expected, RowFactory.Make<RowStat>(("IsRate", isRate)).GetValueText(value, multiply, digits));
    }

    /// <summary>
    /// The marker {0} takes the opening colour tag. German puts a no-break space before the percent
    /// sign, and Turkish puts the sign in front of the number; both use a decimal comma.
    /// </summary>
    [Theory]
    [InlineData(ELanguage.English, "Deal {0}120% > 130%</color>, {0}22% > 23%</color> for 2.5s; {0}9 > 11</color>/10%", "1,234.5", "12.3%")]
    [InlineData(ELanguage.German, "Deal {0}120\u00A0% > 130\u00A0%</color>, {0}22\u00A0% > 23\u00A0%</color> for 2,5s; {0}9 > 11</color>/10\u00A0%", "1.234,5", "12,3\u00A0%")]
    [InlineData(ELanguage.Turkish, "Deal {0}%120 > %130</color>, {0}%22 > %23</color> for 2,5s; {0}9 > 11</color>/%10", "1.234,5", "%12,3")]
    [InlineData(ELanguage.Hindi, "Deal {0}120% > 130%</color>, {0}22% > 23%</color> for 2.5s; {0}9 > 11</color>/10%", "1,234.5", "12.3%")]
    public void Descriptions_and_stat_values_write_numbers_the_language_s_way_whatever_the_machine_s_region(ELanguage language, string description, string value, string rate)
    {
        using var f = new LocalizeFixture();
        // The language is set before any text is built, as the number format must come from it.
        LocalizeManager.SetLanguage(language);

        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, description, Up),
            CultureScope.Both(() => Skill().GetDesc(3, 0, 0, RowSkill.EDescriptionType.NEXT_SKILL_VALUE, new Source())));
        Assert.Equal(value, CultureScope.Both(() => RowFactory.Make<RowStat>(("IsRate", false)).GetValueText(1234.5, false, 1)));
        Assert.Equal(rate, CultureScope.Both(() => RowFactory.Make<RowStat>(("IsRate", true)).GetValueText(0.123, false, 1)));
    }
}

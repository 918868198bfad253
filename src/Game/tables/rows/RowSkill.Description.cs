/*
 * Builds the text that describes a skill at given level, ascend and transcend values. GetDesc
 * localises the template, asks Phase which step comes next, then swaps each placeholder for a
 * formatted value. Damage and buff values pass through StepText, which can add the next value or
 * the bonus so far; ability stats get the same treatment in GetDesc through EntryText and
 * EntryPerLevelText. Growth rates of damage and buffs come from the row, while localised text,
 * stat rows, abilities and colour come from the ISkillTextSource.
 */
using System.Globalization;
using System.Text;
using Halvik.Extensions;
using Game.Units.Stats;

namespace Vantor;

public partial class RowSkill
{
    /// <summary>
    /// Names the counter that the next value advances; in Final the values stand alone.
    /// </summary>
    private enum DescriptionPhase
    {
        Final,
        Level,
        Ascend,
        Transcend,
    }

    /// <summary>The most decimals the durations of a description show.</summary>
    private const int SecondsDigits = 2;

    /// <summary>
    /// The localised description with its placeholders filled: {ATK} the damage rate, {BUFFi} each
    /// buff, {STATm} each stat entry of the skill's abilities, {TIMER} and {HITDU} the durations.
    /// Until the skill is at its last step each value also shows the next value or the bonus so far.
    /// </summary>
    public string GetDesc(long levelShown, long ascendSkillLevel, long transcendLevel, EDescriptionType valueTextType, ISkillTextSource source)
    {
        // Growth counts from level 1, so levels 0 and 1 both give 0 and level 5 gives 4.
        long lvl = Math.Max(levelShown - 1, 0);
        long a = ascendSkillLevel;
        long t = transcendLevel;
        var phase = Phase(levelShown, lvl, a);
        var color = source.UpgradeStatColor;
        bool next = valueTextType == EDescriptionType.NEXT_SKILL_VALUE;

        var text = new StringBuilder(source.Localize(_Desc));
        int attackDigits = source.GetStat(EStat.ATTACK)?.OpDecimalDigit ?? 0;

        text.Replace("{ATK}", StepText(phase, next, levelShown - 1 > 0, attackDigits, color,
            _Dmg, _DmgRate, _AscendDmgRate, _TranscendDmgRate, lvl, a, t));

        var values = BuffValueParam;
        for (int i = 0; i < values.Length; i++)
        {
            // Doubled braces are literal, so i = 1 gives {BUFF1}; its closing brace keeps it from
            // matching inside {BUFF10}.
            string placeholder = string.Format(CultureInfo.InvariantCulture, "{{BUFF{0}}}", i);
            text.Replace(placeholder, StepText(phase, next, levelShown - 1 > 0, 0, color,
                values[i], At(BuffRateParam, i), GetAscendBuffRate(i), GetTranscendBuffRate(i), lvl, a, t));
        }

        // Stat entries have one rate for all kinds of step: lvl 4, ascend 2 and transcend 1 give
        // 7.
        long s = a + t + lvl;
        // Runs on across abilities: two entries in the first and one in the second fill {STAT0} to
        // {STAT2}. An ability that is not found uses no number.
        int m = 0;
        foreach (var abilityKey in AbilityKeys)
        {
            var ability = source.GetAbility(abilityKey);
            if (ability is null)
            {
                continue;
            }

            foreach (var entry in ability.Stats)
            {
                var row = source.GetStat(entry.Type);
                string current = EntryText(entry, row, s, signed: false);
                if (phase != DescriptionPhase.Final && entry.ValuePerLevel != 0)
                {
                    if (!next && s > 0)
                    {
                        current = CreateBonusStatText(current, EntryPerLevelText(entry, row, s), color);
                    }
                    else if (next)
                    {
                        current = CreateCompareStatText(current, EntryText(entry, row, s + 1, signed: false), color);
                    }
                }

                text.Replace(string.Format(CultureInfo.InvariantCulture, "{{STAT{0}}}", m), current);
                m++;
            }
        }

        text.Replace("{TIMER}", _BuffTimer.ToCurrencyWithDecimal(SecondsDigits));
        text.Replace("{HITDU}", _HitDuration.ToCurrencyWithDecimal(SecondsDigits));
        return text.ToString();
    }

    /// <summary>
    /// A skill with transcend items never gets Final; otherwise level 0, or full level with ascend
    /// done, does. With _MaxLevel 10, level 9 gives lvl 8 and so Level, while level 10 goes on to
    /// Ascend or Transcend.
    /// </summary>
    private DescriptionPhase Phase(long levelShown, long lvl, long ascend)
    {
        // The cast makes the product 64-bit, so it cannot overflow int. With no ascend steps it is
        // 0, and ascend level 0 already counts as done.
        bool ascendDone = ascend >= (long)_MaxAscendLevel * _AscendSkillLevel;
        if ((levelShown == 0 || (levelShown >= _MaxLevel && ascendDone)) && TranscendItemParam.Length == 0)
        {
            return DescriptionPhase.Final;
        }

        if (lvl < _MaxLevel - 1)
        {
            return DescriptionPhase.Level;
        }

        return ascendDone ? DescriptionPhase.Transcend : DescriptionPhase.Ascend;
    }

    // One value that grows by level, ascend and transcend, with its next value or its bonus so far.
    private static string StepText(DescriptionPhase phase, bool next, bool hasBonus, int digits, Game.Platform.Rendering.Color color,
        float baseValue, float perLevel, float perAscend, float perTranscend, long lvl, long a, long t)
    {
        float Value(long l, long asc, long tr) => baseValue + (perLevel * l) + (perAscend * asc) + (perTranscend * tr);
        string Pct(float v) => ((double)v).ToPercentage(digits);

        string current = Pct(Value(lvl, a, t));
        if (phase == DescriptionPhase.Final || perLevel == 0)
        {
            return current;
        }

        if (!next)
        {
            // With base 1, perLevel 0.1, lvl 4 and no ascend or transcend levels, current is built
            // from 1.4 and the bonus from 0.4.
            return hasBonus ? CreateBonusStatText(current, Pct(perLevel * lvl), color) : current;
        }

        // Past the level phase, a value with neither rate has nothing to preview and falls through
        // to current.
        bool laterSteps = perAscend != 0 || perTranscend != 0;
        return phase switch
        {
            DescriptionPhase.Level => CreateCompareStatText(current, Pct(baseValue + (perLevel * (lvl + 1))), color),
            DescriptionPhase.Ascend when laterSteps => CreateCompareStatText(current, Pct(Value(lvl, a + 1, t)), color),
            DescriptionPhase.Transcend when laterSteps => CreateCompareStatText(current, Pct(Value(lvl, a, t + 1)), color),
            _ => current,
        };
    }

    private static string EntryText(StatOpLevelMeta entry, RowStat? row, long level, bool signed)
    {
        double value = entry.Value + (entry.ValuePerLevel * level);
        return ValueText(entry, row, value, signed);
    }

    /// <summary>
    /// Leaves out entry.Value to give the growth alone: ValuePerLevel 2 at level 5 is 10.
    /// </summary>
    private static string EntryPerLevelText(StatOpLevelMeta entry, RowStat? row, long level) =>
        ValueText(entry, row, entry.ValuePerLevel * level, signed: true);

    private static string ValueText(StatOpLevelMeta entry, RowStat? row, double value, bool signed)
    {
        // Each operation but Absolute is formatted as a multiplier; without a stat row the value
        // gets 0 decimals.
        bool multiply = entry.Operate != EStatOperate.Absolute;
        string text = row is null
            ? RowStat.FormatValue(value, multiply, 0)
            : row.GetValueText(value, multiply, row.OpDecimalDigit);
        return signed && !multiply ? "+" + text : text;
    }
}

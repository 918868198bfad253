/*
 * Holds the mutable levels of one skill beside its table row and derives the totals, caps and
 * checks from them on every read, so changing a level needs no follow-up call. Save and Load share
 * a positional string array whose indices must stay in step. SkillLevel is not in that array, so
 * loading leaves it untouched.
 */
using System.Globalization;
using Vantor;

namespace Game.Units.Skills;

/// <summary>The player's progress with one skill; every level starts at 0.</summary>
public sealed partial class SkillInfo
{
    public SkillInfo(RowSkill row) => Row = row;

    public RowSkill Row { get; }

    public long TranscendLevel { get; set; }

    public int AscendLevel { get; set; }

    public long AscendSkillLevel { get; set; }

    public long SkillLevel { get; set; }

    public bool isTranscend { get; set; }

    public bool IsTranscend => isTranscend && Row.TranscendItemParam.Length > 0;

    public long TotalSkillLevelAtAscend => AscendSkillLevel + SkillLevel;

    public long TotalSkillLevelAtTranscend => AscendSkillLevel + SkillLevel + TranscendLevel;

    /// <summary>
    /// Each ascend raises the cap: MaxLevel 10, 5 levels per ascend and AscendLevel 2 give 10 + 5 *
    /// 2 = 20. The cast makes the product run in long.
    /// </summary>
    public long AscendSkillMaxLevel => Row.MaxLevel + ((long)Row.AscendSkillLevel * AscendLevel);

    public long TotalSkillLevelMax => AscendSkillMaxLevel + TranscendLevel;

    /// <summary>
    /// Levels count from 0, so a MaxLevel of 10 is reached at SkillLevel 9.
    /// </summary>
    public bool IsMaxLevel => SkillLevel >= Row.MaxLevel - 1;

    public bool IsAscendSkillMaxLevel => TotalSkillLevelAtAscend >= AscendSkillMaxLevel - 1;

    public bool IsAbleAscend => IsMaxLevel && AscendLevel < Row.MaxAscendLevel;

    public bool IsAbleAscendSkill => IsMaxLevel && AscendSkillLevel < (long)Row.AscendSkillLevel * AscendLevel;

    public bool IsOwn => true;

    public string[] Save() =>
    [
        Row.Key,
        AscendLevel.ToString(CultureInfo.InvariantCulture),
        AscendSkillLevel.ToString(CultureInfo.InvariantCulture),
        isTranscend ? "1" : "0",
        TranscendLevel.ToString(CultureInfo.InvariantCulture),
    ];

    /// <summary>Reads what the record holds; a shorter record leaves the later fields as they were.</summary>
    public void Load(string[] info)
    {
        // The int range passed here keeps the narrowing cast below from losing digits.
        if (info.Length > 1 && TryRead(info, 1, out long ascend, int.MinValue, int.MaxValue))
        {
            AscendLevel = (int)ascend;
        }

        // A record of two to four entries yields only the ascend level; the later fields need all
        // five.
        if (info.Length > 4)
        {
            if (TryRead(info, 2, out long ascendSkill, int.MinValue, int.MaxValue))
            {
                AscendSkillLevel = ascendSkill;
            }

            isTranscend = info[3] == "1";
            if (TryRead(info, 4, out long transcend, long.MinValue, long.MaxValue))
            {
                TranscendLevel = transcend;
            }
        }
    }

    public void Load(SkillInfoData data) => Load(data.info ?? Array.Empty<string>());

    // A damaged number keeps the field as it was, so one bad record never stops the rest of the save loading.
    private bool TryRead(string[] info, int index, out long value, long min, long max)
    {
        if (long.TryParse(info[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max)
        {
            return true;
        }

        Halvik.DebugLogWrapper.LogError($"[SkillInfo] {Row.Key}: saved field {index} is not a number: {info[index]}");
        return false;
    }

    public void ResetSkillLevel()
    {
        // AscendLevel and isTranscend survive the reset, so the ascend cap stays raised.
        TranscendLevel = 0;
        AscendSkillLevel = 0;
        SkillLevel = 0;
    }
}

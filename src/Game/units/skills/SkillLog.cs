using Halvik;

namespace Game.Units.Skills;

/// <summary>
/// A pending game-log line of skill progress: the spell-book count and the total level taken when
/// the first level-up of a burst happened, written out against the values at sending time.
/// </summary>
public sealed class SkillLog
{
    private readonly ELogsOriginType type;
    private readonly long beforeCount;
    private readonly long beforeLevel;
    private readonly SkillInfo skill;

    public SkillLog(ELogsOriginType type, SkillInfo skillInfo)
    {
        this.type = type;
        skill = skillInfo;
        beforeCount = skillInfo.SpellBook?.Count ?? 0;
        beforeLevel = skillInfo.TotalSkillLevelAtTranscend;
    }

    public string GetLog(long currentLevel)
    {
        string kind = type switch
        {
            ELogsOriginType.LOG_SKILL_LEVELUP => "스킬 업",
            ELogsOriginType.LOG_SKILL_ASCEND => "스킬 각성 업",
            ELogsOriginType.LOG_SKILL_TRANSCEND => "스킬 초월 업",
            _ => "잘못된 타입",
        };

        var book = skill.SpellBook;
        return string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0} 재화:[{1}:{2}->{3}] 레벨:{4}->{5}",
            kind,
            book?.Key,
            beforeCount,
            book?.Count ?? 0,
            beforeLevel,
            currentLevel);
    }
}

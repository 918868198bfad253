/*
 * Keeps a unit's skills in two forms: learned skills in Skills, and their table rows sorted by
 * SkillType. PASSIVE rows are not stored, one NO_MOTION row sits in NoMotionSkill, and other types
 * go to skillRows. AddSkill and RemoveSkill update both forms, and cooldowns share the row's key.
 */
using Game.Units.Skills;
using Halvik;
using Vantor;

namespace Game.Units;

public abstract partial class Character
{
    public void AddSkills(IReadOnlyList<string>? keys)
    {
        if (keys is null)
        {
            return;
        }

        for (int i = 0; i < keys.Count; i++)
        {
            AddSkill(keys[i], 0);
        }
    }

    public void AddSkill(string key, long level)
    {
        // Runs before the row lookup, so a key without a row still reaches Learn.
        Skills.Learn(Skills.Make(key, level));
        var row = Tables.Skill.Get(key);
        if (row is null)
        {
            return;
        }

        if (skillRows.Contains(row))
        {
            DebugLogWrapper.LogError("스킬 중복 등록");
            return;
        }

        switch (row.SkillType)
        {
            case "PASSIVE":
                break;
            case "NO_MOTION":
                // There is one slot, so a later NO_MOTION skill replaces the earlier one.
                NoMotionSkill = row;
                _noMotionCooldown = 0;
                break;
            default:
                skillRows.Add(row);
                break;
        }
    }

    public void RemoveSkill(string key)
    {
        if (Skills.Get(key) is { } skill)
        {
            Skills.Dismiss(skill);
        }

        var row = Tables.Skill.Get(key);
        if (row is null)
        {
            return;
        }

        if (row.SkillType == "NO_MOTION")
        {
            // A later skill may have taken the slot; removing the older key must leave it there.
            if (ReferenceEquals(NoMotionSkill, row))
            {
                NoMotionSkill = null;
            }
        }
        else if (row.SkillType != "PASSIVE")
        {
            skillRows.Remove(row);
            Cooldowns.Remove(row.Key);
        }
    }

    public void ClearSkills()
    {
        skillRows.Clear();
        NoMotionSkill = null;
        Skills.Clear();
        ProjectileSkills.Clear();
    }

    /// <summary>Starts the skill's cooldown, shortened by the COOLDOWN stat; none when it comes to 0 or less.</summary>
    public virtual Cooldown? SetSkillCooldown(RowSkill row)
    {
        float duration = row.GetCooldown(Stats[Game.Units.Stats.EStat.COOLDOWN].Final);
        // A cooldown already running is not restarted, and the caller gets null.
        if (duration <= 0 || Cooldowns.IsCooldown(row.Key))
        {
            return null;
        }

        return Cooldowns.Start(row.Key, duration);
    }
}

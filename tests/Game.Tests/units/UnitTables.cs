/*
 * Makes table rows from a few named arguments and loads them into the running engine, so that a
 * test states only the values it depends on. StatRow, Skill and Character fill the remaining
 * columns with fixed values, and StatRows builds a row for each stat kind. Install puts the lists
 * into the engine's TableSet, which needs an engine to be current and should happen before units
 * are initialized from those rows.
 */
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Units;

/// <summary>Small in-code tables for unit tests: every stat kind, a few skills, abilities and characters.</summary>
public static class UnitTables
{
    /// <summary>Rate stats: shown as percentages and bounded to [0, 1] where a probability is meant.</summary>
    private static readonly HashSet<EStat> Rates =
    [
        EStat.CRI_RATE, EStat.CRI_DMG, EStat.PENETRATE, EStat.ACCURACY, EStat.COOLDOWN, EStat.DODGE, EStat.DAMAGE_REDUCE,
        EStat.EXP_EARN, EStat.GOLD_EARN, EStat.ITEM_EARN, EStat.BOSS_DMG_RATE,
    ];

    /// <summary>
    /// Bounds are strings: "MIN" and "MAX" leave a side open, a number closes it. Being in Rates
    /// only sets a flag on the row; limits come from min and max alone.
    /// </summary>
    public static RowStat StatRow(EStat kind, double defaultValue = 0, string min = "MIN", string max = "MAX", string percentageMin = "MIN") =>
        new(kind, "STAT_" + kind, defaultValue, min, max, percentageMin, Rates.Contains(kind), false, kind == EStat.ATTACK, 2, 2, false, 1, null);

    /// <summary>The stat table: every kind, default 0, unbounded, except the overrides.</summary>
    public static List<RowStat> StatRows(params RowStat[] overrides)
    {
        var rows = new List<RowStat>();
        foreach (EStat kind in Enum.GetValues<EStat>())
        {
            // An override replaces the whole default row, its bounds included:
            // StatRow(EStat.COOLDOWN, 0) also drops the 0.7 maximum. With two overrides of one
            // kind, the first is used.
            rows.Add(overrides.FirstOrDefault(r => r.Key == kind) ?? DefaultStatRow(kind));
        }

        return rows;
    }

    /// <summary>
    /// These kinds need more than a zero: the two speeds start at 1, WEIGHT at 10, COOLDOWN stays
    /// within 0 to 0.7, and DEFENCE has a lower percentage limit of 0.1.
    /// </summary>
    private static RowStat DefaultStatRow(EStat kind) => kind switch
    {
        EStat.COOLDOWN => StatRow(kind, 0, "0", "0.7"),
        EStat.CAST_SPD => StatRow(kind, 1, "0.1", "MAX"),
        EStat.MOVE_SPD => StatRow(kind, 1, "0", "MAX", "0.1"),
        EStat.DEFENCE => StatRow(kind, 0, "MIN", "MAX", "0.1"),
        EStat.WEIGHT => StatRow(kind, 10),
        _ => StatRow(kind),
    };

    /// <summary>Fills the running engine's registry with the given tables (stat table by default).</summary>
    public static TableSet Install(
        IReadOnlyList<RowStat>? stats = null,
        IReadOnlyList<RowSkill>? skills = null,
        IReadOnlyList<RowAbility>? abilities = null,
        IReadOnlyList<RowCharStatus>? characters = null,
        IReadOnlyList<RowConfig>? config = null)
    {
        // All five tables are loaded at each call, so an argument left out gives an empty table,
        // or the default one for stats and config. To change one table and keep the rest, load
        // that table directly.
        var set = Game.Platform.Engine.Current.State<TableSet>();
        set.Stat.Load(stats ?? StatRows());
        set.Skill.Load(skills ?? []);
        set.Ability.Load(abilities ?? []);
        set.CharStatus.Load(characters ?? []);
        set.Config.Load(config ?? [new RowConfig(TableConfig.HP_RESEN_WAITING_TIME, "1")]);
        return set;
    }

    public static RowSkill Skill(
        string key,
        string skillType = "ACTIVE",
        float coolTime = 0,
        bool isSpawnSkill = false,
        string[]? abilityKeys = null,
        string? buffType = null,
        string? buffValue = null,
        float buffTimer = 0,
        string? method = null,
        float objSpd = 0,
        int count = 1,
        float atkRng = 3,
        float dmg = 1,
        float hitDelay = 0,
        float hitDuration = 0,
        string? explosionPath = null) =>
        new(key, key + "_NAME", "PC", skillType, EGrade.C, null, EAttackRatioType.None, 10, 3, 5, EElement.Non, isSpawnSkill, buffTimer, buffType, buffValue, null, null, null, method,
            0, objSpd, count, 5, atkRng, coolTime, dmg, 0, 0, 0, 0, 0.5f, hitDelay, hitDuration, abilityKeys, null, null, null, null, null, null, explosionPath, null, ETargetingType.NORMAL, ECharacterAnimState.Attack);

    /// <summary>
    /// The "basic" skill has its own column, apart from the skills list, and matches a row in
    /// UnitFixture.DefaultSkills.
    /// </summary>
    public static RowCharStatus Character(string key, float hp = 100, float attack = 10, float def = 0, string[]? skills = null, string charType = "mon", string? tag = null) =>
        new(key, key + "_NAME", "skin", null, charType, tag, null, null, 5, 5, 1, 2, hp, 1, attack, 0, 0, 1, 0, 1, 0.1f, 1.5f, def, "basic", skills, "Non", 0);
}

/*
 * Tells as which type each configuration key is read, so that a value can be tried in that type
 * before the game sees it. Build fills the dictionary once, when the class is initialised, through
 * its local function Add, which takes one reading and a comma-separated list of keys. A key that
 * is not listed has no entry at all, so a caller has to handle a failed lookup and treat it as
 * text.
 */
namespace Game.Content;

/// <summary>How the game reads one configuration value.</summary>
public enum ConfigReading
{
    /// <summary>
    /// No key is entered with this reading below; it is what a key without an entry amounts to.
    /// </summary>
    Text,
    Int,
    Long,
    Float,
    Double,
    Grade,
    TextList,
    IntList,
    FloatList,
}

/// <summary>
/// The typed reading the game applies to each configuration key it reads, so the build can try
/// each value the way the game will. Keys not listed are read as text (or not at all).
/// </summary>
public static class ConfigReadings
{
    public static readonly IReadOnlyDictionary<string, ConfigReading> ByKey = Build();

    private static Dictionary<string, ConfigReading> Build()
    {
        // Ordinal comparison makes case count: 'max_chat_count' would not find MAX_CHAT_COUNT.
        var map = new Dictionary<string, ConfigReading>(StringComparer.Ordinal);
        void Add(ConfigReading reading, string keys)
        {
            // Trimming removes the line breaks and spaces of the multi-line lists, and empty
            // pieces are dropped, so 'A, B,' gives just A and B.
            foreach (var key in keys.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                // A key listed twice does not throw; the later call wins. When moving a key to
                // another reading, take it out of its old list too.
                map[key] = reading;
            }
        }

        Add(ConfigReading.Int, """
            DAILY_CLEAR_TIME, REQUEST_SAVE_FOR_MONSTER_KILLCOUNT, SAVE_FOR_KILLCOUNT, MIREL_GRADE_REROLL_COST,
            MIREL_GRADE_REROLL_COST_PER_LOCK, BOSS_INDUN_TIMEOUT, BOSS_INDUN_DEFENCE_TIMEOUT, BOSS_SPAWN_POINT,
            DEFAULT_EXPAND_SKILL, DEFAULT_SKILL_UPGRADE_COST_D, DEFAULT_SKILL_UPGRADE_COST_C, DEFAULT_SKILL_UPGRADE_COST_B,
            DEFAULT_SKILL_UPGRADE_COST_A, DEFAULT_SKILL_UPGRADE_COST_S, PER_LEVEL_SKILL_UPGRADE_COST_D,
            PER_LEVEL_SKILL_UPGRADE_COST_C, PER_LEVEL_SKILL_UPGRADE_COST_B, PER_LEVEL_SKILL_UPGRADE_COST_A,
            PER_LEVEL_SKILL_UPGRADE_COST_S, PET_REROLL_COST, PET_REROLL_COST_PER_LOCK, GACHA_EQUIPMENT_RATE_CLASS_5,
            GACHA_EQUIPMENT_RATE_CLASS_4, GACHA_EQUIPMENT_RATE_CLASS_3, GACHA_EQUIPMENT_RATE_CLASS_2, MIN_NICKNAME_LENGTH,
            MAX_NICKNAME_LENGTH, CHAT_CHATACTER_LIMIT, DOMINATION_LIMIT_TIME, DOMINATION_LIMIT_COUNT,
            WAITING_FOR_DOMINATION_PREVENTION, RESET_OVER_TIME, MAX_CHAT_COUNT, COMBAT_POWER_LEVEL_INTERVAL,
            COMBAT_POWER_LEVEL_VALUE, SWITCH_OVER_POWERSAVE_THRESHOLD_TIME, SKILL_RESET_COST_VALUE_FOR_BOOKA,
            SKILL_RESET_COST_VALUE_FOR_BOOKB, SKILL_RESET_COST_VALUE_FOR_BOOKC, POTION_MAX_RETURN_RECYCLE_VALUE,
            DEFENCE_FINAL_OPEN_LIMIT, DEFENCE_FINAL_LEVEL_COUNT, MAX_SLIME_COUNT, GROWTH_LEVEL_RESTRICTION_OFF_ITEM_COUNT
            """);
        // Values above 2147483647 fit the keys listed here but not those in the Int list.
        Add(ConfigReading.Long, """
            GACHA_SKILL_OVERLAP_COUNT_D, GACHA_SKILL_OVERLAP_COUNT_C, GACHA_SKILL_OVERLAP_COUNT_B, GACHA_SKILL_OVERLAP_COUNT_A,
            GACHA_SKILL_OVERLAP_COUNT_S, SIMPLIFY_DAMAGETEXT_UNIT, PLAYERBLE_COUNT_COST_1, PLAYERBLE_COUNT_COST_2, PET_OPEN_COST
            """);
        Add(ConfigReading.Float, """
            ELEMENT_DAMAGE_BONUS, REQUEST_SAVE_INTERVAL, AUTO_SAVE_INTERVAL, PLAYER_LAST_MOVE_RANGE, PLAYER_LAST_TELEPORT_RANGE,
            ITEM_MAX_DROP_TIME, MANUAL_SAVE, MONSTER_DO_NOTHING_TIME_OVER, DEFENCE_FINAL_VALUE, DEFENCE_FINAL_DEFAULT_VALUE,
            DEFENCE_FINAL_MAX, POTION_MAX_TIME, HP_RESEN_WAITING_TIME, AUTO_CONVEY_TIME, PET_LAST_MOVE_RANGE, PET_LAST_TELEPORT_RANGE
            """);
        Add(ConfigReading.Double, "DEDUCT_GOLD_ON_DEAD");
        Add(ConfigReading.Grade, "MAX_MIREL_GRADE, OPTION_HIGH_GRADE");
        Add(ConfigReading.TextList, "ALL_DROP_ITEM");
        Add(ConfigReading.IntList, "ALL_DROP_COUNT");
        Add(ConfigReading.FloatList, "ALL_DROP_RATE, ALL_DROP_FOR_TIMER_DUNGEON_RATE");
        return map;
    }
}

namespace Halvik;

/// <summary>
/// The kind of progress a mission or tutorial step waits for; game-data tables name it by member
/// name. Each kind selects one game event, except <see cref="INSTANT"/> and <see cref="COMPULSION"/>.
/// </summary>
public enum EObjective
{
    MOVE_MAP = 0,
    UNLOCK_SPAWNER = 1,
    EQUIP_SKILL = 2,
    KILL_MONSTER = 3,
    REACH_LEVEL = 4,
    REACH_COMBAT_POWER = 5,
    REACH_STAT_LEVEL = 6,
    SUMMON_EQUIP = 7,
    SUMMON_SKILL = 8,
    NPC_TALK = 9,
    WATCH_FOOD_AD = 10,
    LEVEL_UP_SERVANT = 11,
    LEVEL_UP_SKILL = 12,
    REACH_MIREL_GRADE = 13,
    ENCHANT_EQUIPABLE = 14,
    CHALLENGE_RAID = 15,
    GAME_START = 16,
    MISSION_START = 17,
    MOVE_TO_TARGET_POINT = 18,
    INSTANT = 19,
    MISSION_FINISHED = 20,
    SHOW_WINDOW_POPUP = 21,
    HIGHLIGHT_BUTTON_INIT = 22,
    WORLD_MAP_VIEW = 23,
    LOCATE_MAP = 24,
    PERFECT_CRAFTING = 25,
    COMPULSION = 26,
    REACH_SERVANT_ASCEND = 27,
    REACH_ITEM_ASCEND = 28,
    ON_COMPLETE_KEY = 29,
    TUTORIAL_KEY = 30,
    FIELD_SAVE = 31,
}

/*
 * Lists pass objectives with explicit numbers; an unset field reads as REACH_LEVEL, because no
 * member means "none".
 */
namespace Vantor;

/// <summary>The objective of a pass step.</summary>
public enum EPassObjective
{
    REACH_LEVEL = 0,
    REACH_UNLOCK_SPAWNER = 1,
    KILL_MONSTER = 2,
    ENCHANT_EQUIPMENT = 3,
    CRAFT = 4,
    REACH_SERVANT_GRADE = 5,
    REACH_PET_GRADE = 6,
    CHALLENGE_RAID = 7,
    REACH_RAID_SCORE = 8,
    REACH_SERVANT_ASCEND = 9,
    REACH_ITEM_ASCEND = 10,
    CHALLENGE_ENTER = 11,
}

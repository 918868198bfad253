/*
 * Lists the guide actions with explicit numbers; NONE is zero, so an unset field reads as having
 * no action.
 */
namespace Vantor;

/// <summary>The guide action a mission offers.</summary>
public enum EMissionGuidType
{
    NONE = 0,
    TELEPORT_STAGE = 1,
    TELEPORT_SPAWNER = 2,
    TELEPORT_POSITION = 3,
    CALL_RAID = 4,
    CALL_CHALLENGE = 5,
    CALL_MIREL_STATUS = 6,
    CALL_MIREL_GRADE = 7,
    CALL_SERVANT_POPUP = 8,
    CALL_ITEM_TREE = 9,
    CALL_GACHA = 10,
    CALL_FOOD_RECHARGER = 11,
    CALL_ITEM_CRAFT = 12,
    CALL_SKILL_TREE = 13,
    CAMERA_FORCUS = 14,
}

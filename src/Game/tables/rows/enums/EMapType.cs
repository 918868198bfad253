/*
 * Lists the map kinds with explicit numbers, so reordering the lines changes no value; an unset
 * field reads as World.
 */
namespace Vantor;

/// <summary>The kind of a map.</summary>
public enum EMapType
{
    World = 0,
    SafeZone = 1,
    BossIndun = 2,
    Dungeon = 3,
    Grade = 4,
    Servant = 5,
    Pet = 6,
    Raid = 7,
    Challenge = 8,
    Hidden = 9,
    DungeonEvent = 10,
    BossIndunDE = 11,
    BossKillEvent = 12,
    DailyRaid = 13,
    InfiniteDungeonKillReward = 14,
    EventBossIndun = 15,
    EventWorld = 16,
    World_Hard = 17,
    WorldInfiniteDungeon = 18,
}

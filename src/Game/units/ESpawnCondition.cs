namespace Game.Units;

/// <summary>What placed a monster on the field.</summary>
public enum ESpawnCondition
{
    None = 0,
    Spawner = 1,
    InfiniteDungeon = 2,
    WorldInfiniteDungeon = 3,
}

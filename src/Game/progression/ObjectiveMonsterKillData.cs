using System.Numerics;

namespace Game.Progression;

/// <summary>What a dying monster tells the kill listeners: where, how it was placed, and which monster.</summary>
public sealed class ObjectiveMonsterKillData
{
    public Vector3 monsterPosition;

    public string spawnCondition = string.Empty;

    public string monsterKey = string.Empty;
}

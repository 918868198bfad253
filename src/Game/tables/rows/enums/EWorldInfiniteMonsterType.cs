namespace Vantor;

/// <summary>The kind of a monster of the infinite world.</summary>
public enum EWorldInfiniteMonsterType
{
    NORMAL = 0,
    BOSS = 1,
}

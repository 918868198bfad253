namespace Vantor;

/// <summary>What opens the next level of the infinite dungeon.</summary>
public enum EInfiniteNextLevelCondition
{
    None = 0,
    KillCount = 1,
}

namespace Vantor;

/// <summary>The rule that decides whether a map can be entered.</summary>
public enum EMapEntryCondition
{
    None = 0,
    ClearSpawnerCount = 1,
    ClearCheck = 2,
}

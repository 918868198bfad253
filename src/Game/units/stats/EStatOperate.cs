namespace Game.Units.Stats;

/// <summary>How an operation contributes to its stat.</summary>
public enum EStatOperate
{
    Absolute = 0,
    Multiply = 1,
    Percentage = 2,
}

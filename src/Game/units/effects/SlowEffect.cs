using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Slows the unit; the owner is tinted while it lasts.</summary>
public sealed class SlowEffect : StatUnitEffect
{
    public SlowEffect(string id, float duration, float value)
        : base(id, duration, EStat.MOVE_SPD, EStatOperate.Percentage, -value)
    {
        SlowRate = value;
    }

    public float SlowRate { get; }
}

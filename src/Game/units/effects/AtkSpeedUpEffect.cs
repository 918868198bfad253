/*
 * Gives the base class an Absolute CAST_SPD change with the value's sign kept, so callers pass a
 * positive one.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Raises the cast speed.</summary>
public sealed class AtkSpeedUpEffect : StatUnitEffect
{
    public AtkSpeedUpEffect(string id, float duration, float value)
        : base(id, duration, EStat.CAST_SPD, EStatOperate.Absolute, value)
    {
    }
}

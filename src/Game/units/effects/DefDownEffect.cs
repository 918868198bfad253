/*
 * Flips the sign of value for a Percentage change, so callers pass the reduction as a positive
 * number.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Lowers DEFENCE by a share.</summary>
public sealed class DefDownEffect : StatUnitEffect
{
    public DefDownEffect(string id, float duration, float value)
        : base(id, duration, EStat.DEFENCE, EStatOperate.Percentage, -value)
    {
    }
}

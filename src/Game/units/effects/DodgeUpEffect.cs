/*
 * Mirrors DodgeDownEffect: the same Absolute DODGE change, but with the sign of value kept.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Raises the dodge chance.</summary>
public sealed class DodgeUpEffect : StatUnitEffect
{
    public DodgeUpEffect(string id, float duration, float value)
        : base(id, duration, EStat.DODGE, EStatOperate.Absolute, value)
    {
    }
}

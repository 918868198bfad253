/*
 * Mirrors DexDownEffect: the same Absolute ACCURACY change, but with the sign of value kept.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Raises the accuracy.</summary>
public sealed class DexUpEffect : StatUnitEffect
{
    public DexUpEffect(string id, float duration, float value)
        : base(id, duration, EStat.ACCURACY, EStatOperate.Absolute, value)
    {
    }
}

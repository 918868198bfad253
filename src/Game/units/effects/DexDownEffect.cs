/*
 * Negates value for an Absolute ACCURACY change: 5 goes to the base class as -5.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Lowers the accuracy.</summary>
public sealed class DexDownEffect : StatUnitEffect
{
    public DexDownEffect(string id, float duration, float value)
        : base(id, duration, EStat.ACCURACY, EStatOperate.Absolute, -value)
    {
    }
}

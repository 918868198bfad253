/*
 * Negates value for an Absolute DODGE change, so a negative value would raise the stat instead.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Lowers the dodge chance.</summary>
public sealed class DodgeDownEffect : StatUnitEffect
{
    public DodgeDownEffect(string id, float duration, float value)
        : base(id, duration, EStat.DODGE, EStatOperate.Absolute, -value)
    {
    }
}

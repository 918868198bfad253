/*
 * Hands the base class a negated Percentage change, so a positive value of 0.2 arrives as -0.2.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Lowers ATTACK by a share.</summary>
public sealed class AtkDownEffect : StatUnitEffect
{
    public AtkDownEffect(string id, float duration, float value)
        : base(id, duration, EStat.ATTACK, EStatOperate.Percentage, -value)
    {
    }
}

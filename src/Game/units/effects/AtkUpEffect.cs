/*
 * Passes value unchanged as a Multiply change, unlike AtkDownEffect, which uses Percentage with
 * the sign flipped.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Raises ATTACK by a share.</summary>
public sealed class AtkUpEffect : StatUnitEffect
{
    public AtkUpEffect(string id, float duration, float value)
        : base(id, duration, EStat.ATTACK, EStatOperate.Multiply, value)
    {
    }
}

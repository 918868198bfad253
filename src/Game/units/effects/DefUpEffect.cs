/*
 * Passes value unchanged as a Multiply change, while DefDownEffect uses Percentage for the same
 * stat.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Raises DEFENCE by a share.</summary>
public sealed class DefUpEffect : StatUnitEffect
{
    public DefUpEffect(string id, float duration, float value)
        : base(id, duration, EStat.DEFENCE, EStatOperate.Multiply, value)
    {
    }
}

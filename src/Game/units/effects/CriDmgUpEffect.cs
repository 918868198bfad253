/*
 * Passes value unchanged as an Absolute CRI_DMG change; the base class gets the id and duration
 * too.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Raises the critical damage.</summary>
public sealed class CriDmgUpEffect : StatUnitEffect
{
    public CriDmgUpEffect(string id, float duration, float value)
        : base(id, duration, EStat.CRI_DMG, EStatOperate.Absolute, value)
    {
    }
}

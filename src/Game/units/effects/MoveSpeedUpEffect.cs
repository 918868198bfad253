/*
 * Lays an absolute MOVE_SPD operation through StatUnitEffect, where SlowEffect lays a negative
 * percentage.
 */
using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Raises the movement speed.</summary>
public sealed class MoveSpeedUpEffect : StatUnitEffect
{
    public MoveSpeedUpEffect(string id, float duration, float value)
        : base(id, duration, EStat.MOVE_SPD, EStatOperate.Absolute, value)
    {
    }
}

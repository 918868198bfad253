using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>Lowers the damage reduction; laid beside a defence debuff.</summary>
public sealed class ReduceDownEffect : StatUnitEffect
{
    public ReduceDownEffect(string id, float duration, float value)
        : base(id, duration, EStat.DAMAGE_REDUCE, EStatOperate.Percentage, -value)
    {
    }
}

using Game.Units.Stats;

namespace Game.Units.Effects;

/// <summary>An effect that lays one buff operation on its owner for as long as it lasts.</summary>
public abstract class StatUnitEffect : UnitEffect
{
    protected StatUnitEffect(string id, float duration, EStat stat, EStatOperate operate, double value)
        : base(id, duration)
    {
        StatOp = new StatOperation(stat, operate, value, GetType().Name, isNotReflected: false, isBuffSkill: true);
    }

    public StatOperation StatOp { get; }

    public override void OnActivate() => Owner?.Stats.AddOperation(StatOp);

    public override void OnRelease() => StatOp.Remove();
}

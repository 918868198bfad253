using Vantor;

namespace Game.Units.Effects;

/// <summary>An effect that acts every interval of its own time; it advances its time itself.</summary>
public abstract class TickingEffect : UnitEffect
{
    private readonly float _firstTickTime;

    protected TickingEffect(string id, float duration, float interval, float firstTickTime)
        : base(id, duration)
    {
        Interval = interval;
        _firstTickTime = firstTickTime;
        LastTickTime = firstTickTime;
    }

    public float Interval { get; }

    public float LastTickTime { get; private set; }

    public override void Update(float delta)
    {
        Time += delta;
        if (Time >= LastTickTime + Interval)
        {
            LastTickTime = Time;
            Tick();
        }
    }

    /// <summary>Counts the ticks from the start again, so a reused effect ticks as a new one would.</summary>
    public override void OnActivate() => LastTickTime = _firstTickTime;

    public override void OnRelease()
    {
    }

    protected abstract void Tick();

    /// <summary>Heals a unit by a share of its own HP and shows the heal text.</summary>
    protected static void HealByRate(Character unit, float rate)
    {
        double heal = unit.Stats[Game.Units.Stats.EStat.HP].Final * rate;
        unit.Heal(heal);
        Game.UI.HitEffectText.HitEffectTextCall(unit, EElement.Non, Game.UI.EHitEffectType.Heal, (long)heal);
    }
}

namespace Game.Units.Effects;

/// <summary>Every second, first at once, heals the owner by a share of its HP.</summary>
public sealed class DotHealPerEffect : TickingEffect
{
    public DotHealPerEffect(string id, float duration, float healRate)
        : base(id, duration, 1f, -1f)
    {
        HealRate = healRate;
    }

    public float HealRate { get; }

    protected override void Tick() => HealByRate(Owner!, HealRate);
}

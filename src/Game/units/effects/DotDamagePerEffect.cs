using Game.Units.Stats;
using Vantor;

namespace Game.Units.Effects;

/// <summary>
/// Every second, first at once, damage to the owner of the dealer's ATTACK times the rate. The
/// dealer may die and its pooled object live again as another unit before this ends: its ATTACK
/// is taken at laying time and read live only while the dealer is still in that same life.
/// </summary>
public sealed class DotDamagePerEffect : TickingEffect
{
    private readonly Character? _dealer;
    private readonly int _dealerLife;
    private readonly double _dealerAttackAtLaying;
    private readonly float _damageRate;
    private readonly RowSkill? _rowSkill;

    public DotDamagePerEffect(string id, float duration, float damageRate, RowSkill? rowSkill, Character? dealer)
        : base(id, duration, 1f, -1f)
    {
        _damageRate = damageRate;
        _rowSkill = rowSkill;
        _dealer = dealer;
        _dealerLife = dealer?.LifeId ?? 0;
        _dealerAttackAtLaying = dealer?.Stats[EStat.ATTACK].Final ?? 0;
    }

    public float damageRate => _damageRate;

    public RowSkill? rowSkill => _rowSkill;

    /// <summary>The dealer while it is still in the life in which it laid this effect.</summary>
    public Character? dealer => IsDealerSameLife ? _dealer : null;

    private bool IsDealerSameLife => _dealer is { IsAlive: true, IsSpawn: true } d && d.LifeId == _dealerLife;

    protected override void Tick()
    {
        double attack = IsDealerSameLife ? _dealer!.Stats[EStat.ATTACK].Final : _dealerAttackAtLaying;
        Owner!.EnvironmentalDamage(dealer, attack * _damageRate, _rowSkill);
    }
}

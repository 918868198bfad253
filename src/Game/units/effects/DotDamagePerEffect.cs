using Game.Units.Stats;
using Vantor;

namespace Game.Units.Effects;

/// <summary>
/// Every second, first at once, damage to the owner of the dealer's ATTACK times the rate. The
/// dealer may die and its pooled object live again as another unit before this ends: its ATTACK
/// is taken at laying time and read live only while the dealer is still in that same life.
/// Poison is laid by hits many times a second, so the effect is kept and laid again: its skill and
/// dealer are bound at every laying.
/// </summary>
public sealed class DotDamagePerEffect : TickingEffect
{
    private readonly float _damageRate;
    private Character? _dealer;
    private int _dealerLife;
    private double _dealerAttackAtLaying;
    private RowSkill? _rowSkill;

    public DotDamagePerEffect(string id, float duration, float damageRate, RowSkill? rowSkill = null, Character? dealer = null)
        : base(id, duration, 1f, -1f)
    {
        _damageRate = damageRate;
        Bind(rowSkill, dealer);
    }

    /// <summary>The skill and dealer of this laying; the dealer's ATTACK is taken now.</summary>
    public DotDamagePerEffect Bind(RowSkill? rowSkill, Character? dealer)
    {
        _rowSkill = rowSkill;
        _dealer = dealer;
        _dealerLife = dealer?.LifeId ?? 0;
        _dealerAttackAtLaying = dealer?.Stats[EStat.ATTACK].Final ?? 0;
        return this;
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

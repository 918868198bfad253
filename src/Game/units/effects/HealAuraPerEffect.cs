/*
 * Repeats an area heal centred on the owner. The base class's Update calls Tick, which compares
 * members' distances with the owner's position at that moment and leaves the healing to
 * HealByRate.
 */
using System.Numerics;
using Vantor;

namespace Game.Units.Effects;

/// <summary>Every HitDelay, first at once, heals the owner's team members within the skill's range.</summary>
public sealed class HealAuraPerEffect : TickingEffect
{
    private readonly float _rate;

    /// <summary>
    /// The negative first tick time makes the first Update tick: with HitDelay 0.5, -0.5 + 0.5 = 0.
    /// </summary>
    public HealAuraPerEffect(string id, float duration, RowSkill row, float rate)
        : base(id, duration, row.HitDelay, -row.HitDelay)
    {
        Row = row;
        _rate = rate;
    }

    public RowSkill Row { get; }

    public float rate => _rate;

    protected override void Tick()
    {
        var owner = Owner!;
        var center = owner.Transform.Position;
        var team = BattleManager.instance.GetTeam(owner.Team);
        for (int i = team.Count - 1; i >= 0; i--)
        {
            var member = team[i];
            if (Vector3.Distance(member.Transform.Position, center) <= Row.AtkRng)
            {
                HealByRate(member, _rate);
            }
        }
    }
}

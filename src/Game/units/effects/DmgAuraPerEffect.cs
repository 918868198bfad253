/*
 * Each tick searches anew around the owner's current position, so enemies can enter or leave the
 * aura between ticks.
 */
using Vantor;

namespace Game.Units.Effects;

/// <summary>Every HitDelay, first at once, one hit roll of the skill on every enemy in range.</summary>
public sealed class DmgAuraPerEffect : TickingEffect
{
    /// <summary>
    /// The negated delay as last argument brings the first tick at once: HitDelay 0.5 passes -0.5,
    /// where AutoTargetEffect passes 0.
    /// </summary>
    public DmgAuraPerEffect(string id, float duration, RowSkill row)
        : base(id, duration, row.HitDelay, -row.HitDelay)
    {
        Row = row;
    }

    public RowSkill Row { get; }

    protected override void Tick()
    {
        var owner = Owner!;
        var enemies = BattleManager.instance.FindInAttackEnemy(owner, owner.Transform.Position, Row);
        for (int i = 0; i < enemies.Count; i++)
        {
            // A blank path skips only the visual; the hit below is still rolled.
            if (!string.IsNullOrWhiteSpace(Row.ExplosionPath))
            {
                EffectControl.PlayOnce(Row.ExplosionPath, enemies[i].Transform.Position, true, 3f);
            }

            BattleManager.ProcessHit(owner, enemies[i], Row);
        }
    }
}

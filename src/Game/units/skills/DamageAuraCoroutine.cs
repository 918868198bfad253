using System.Collections;
using Vantor;

namespace Game.Units.Skills;

/// <summary>The damage aura of a skill of method "DmgAura": a hit roll on every enemy in range every HitDelay.</summary>
public static class DamageAuraCoroutine
{
    public static IEnumerator RoutineDamageAura(Character owner, RowSkill rowSkill)
    {
        float time = 0;
        float delay = rowSkill.HitDelay;
        float tickTime = delay;
        while (time <= rowSkill.HitDuration)
        {
            time += owner.Engine.Time.DeltaTime;
            if (tickTime <= time)
            {
                tickTime += delay;
                var enemies = BattleManager.instance.FindInAttackEnemy(owner, owner.Transform.Position, rowSkill);
                for (int i = 0; i < enemies.Count; i++)
                {
                    BattleManager.ProcessHit(owner, enemies[i], rowSkill);
                }
            }

            yield return null;
        }
    }
}

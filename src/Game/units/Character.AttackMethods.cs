/*
 * Turns one attack moment into its result. OnAttackFromAniEvent calls PerformSkill once it has a
 * targetable target and a row, and the row's Method string picks a damage aura, a strike through
 * BattleManager or a round of buffs. Timed strikes use up the points that ShowStartWarning queued
 * in _targetAttackPositions during the start delay. Both buff methods walk the row's
 * BuffTypeParam, get each value from BuffValue, and lay an effect or act at once.
 */
using Game.UI;
using Game.Units.Effects;
using Game.Units.Skills;
using Game.Units.Stats;
using Vantor;

namespace Game.Units;

/// <summary>What an attack moment does, by the skill's method, and the buffs of "Self" and "Player" skills.</summary>
public abstract partial class Character
{
    /// <summary>A "Self" buff effect with no buff time shows this long.</summary>
    public const float DefaultBuffEffectTime = 3f;

    /// <summary>
    /// The caller sets the cooldown and chooses the next skill only after this returns, so the row
    /// passed in is the one being struck with. A target is required even for "Self" and "Player"
    /// rows, so a heal or buff does not go off without one.
    /// </summary>
    private void PerformSkill(RowSkill row, Character target)
    {
        var battle = BattleManager.instance;
        switch (row.Method)
        {
            case "DmgAura":
                // The handle is kept in its own field, apart from the three routines that
                // StopAttack stops, so ending the attack there leaves the aura running.
                _routineDamageAura = StartDamageAura(row);
                EffectControl.PlayOnce(row.ExplosionPath, Transform, true, row.HitDuration);
                break;
            case "TimerAct":
                // Each attack moment uses up one point, and a clip may raise several moments, so
                // the queue can already be empty here. Dequeue would then throw.
                if (_targetAttackPositions.Count == 0)
                {
                    break;
                }

                if (row.HitDuration != 0)
                {
                    battle.Interaction(this, target, row);
                    _targetAttackPositions.Dequeue();
                }
                else
                {
                    // The strike lands on the point recorded when the warning appeared, so a
                    // target that has since walked away is not followed.
                    battle.AttackInstant(this, _targetAttackPositions.Dequeue(), row);
                }

                break;
            case "SelfTimerAct":
                if (row.HitDuration != 0)
                {
                    battle.Interaction(this, target, row);
                }
                else
                {
                    battle.AttackInstantSelf(this, row);
                }

                break;
            case "Self":
                // The fallback covers the visual only: with a BuffTimer of 0 the effect shows for
                // 3 seconds, with 5 for 5 seconds, while the buffs below still receive the row's
                // own BuffTimer.
                EffectControl.PlayOnce(row.PrefabPath, Transform, true, row.BuffTimer == 0 ? DefaultBuffEffectTime : row.BuffTimer);
                ApplySelfBuffs(row, target);
                break;
            case "Player":
                ApplyLeaderBuffs(row);
                break;
            // A method without a case of its own is resolved as a plain interaction with the
            // target.
            default:
                battle.Interaction(this, target, row);
                break;
        }
    }

    /// <summary>
    /// The levels are those this unit holds for the row, so a buff given to the leader scales with
    /// the caster's levels, not the leader's.
    /// </summary>
    private float BuffValue(RowSkill row, int index) =>
        row.GetBuffValue(index, GetSkillDataLevel(row), GetSkillAscendLevel(row), GetSkillTranscendLevel(row));

    /// <summary>
    /// The index links each type to its value: the type at index 1 takes buff value 1. A type
    /// without a case is skipped silently. The lambdas are static and get their data as arguments,
    /// so laying a buff allocates no closure.
    /// </summary>
    private void ApplySelfBuffs(RowSkill row, Character target)
    {
        var types = row.BuffTypeParam;
        for (int i = 0; i < types.Length; i++)
        {
            float v = BuffValue(row, i);
            string key = row.Key;
            switch (types[i])
            {
                case "DotHealPer":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DotHealPerEffect(k, d, x));
                    break;
                case "DEFUP":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DefUpEffect(k, d, x));
                    break;
                case "DexUp":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DexUpEffect(k, d, x));
                    break;
                case "DodgeUp":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DodgeUpEffect(k, d, x));
                    break;
                case "Dash":
                    // The row's ObjSpd goes where the other buffs pass their time.
                    Effects.Lay(key, row.ObjSpd, v, static (k, s, x) => new DashEffect(k, s, x));
                    break;
                case "CriDmgUp":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new CriDmgUpEffect(k, d, x));
                    break;
                case "DmgAuraPer":
                    // The effect takes the whole row instead of a value, hence the 0, and lasts by
                    // HitDuration rather than BuffTimer.
                    Effects.Lay(row, row.HitDuration, 0f, static (r, d, _) => new DmgAuraPerEffect(r.Key, d, r));
                    break;
                case "AutoTarget":
                    Effects.Lay(row, row.BuffTimer, 0f, static (r, d, _) => new AutoTargetEffect(r.Key, d, r));
                    break;
                case "MOVESPDUP":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new MoveSpeedUpEffect(k, d, x));
                    break;
                case "HealPer":
                    HealByRate(this, v);
                    break;
                case "ATKUP":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new AtkUpEffect(k, d, x));
                    break;
                case "ATKSPDUP":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new AtkSpeedUpEffect(k, d, x));
                    break;
                case "HealAuraPer":
                    Effects.Lay(row, row.BuffTimer, v, static (r, d, x) => new HealAuraPerEffect(r.Key, d, r, x));
                    break;
                case "CircleShot":
                    StartCircleShot(target, row);
                    break;
            }
        }
    }

    /// <summary>Buffs on the leader; with no leader (the whole party is down) they go nowhere.</summary>
    private void ApplyLeaderBuffs(RowSkill row)
    {
        var leader = PlayerController.Player;
        if (leader is null)
        {
            return;
        }

        // Unlike a "Self" skill, the visual here ignores BuffTimer and is given the default time.
        EffectControl.PlayOnce(row.PrefabPath, leader.Transform, true, DefaultBuffEffectTime);
        var types = row.BuffTypeParam;
        for (int i = 0; i < types.Length; i++)
        {
            float v = BuffValue(row, i);
            string key = row.Key;
            switch (types[i])
            {
                case "DEFUP":
                    leader.Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DefUpEffect(k, d, x));
                    break;
                case "pcHealPer":
                    // The share is taken of the leader's own HP stat, not the caster's.
                    HealByRate(leader, v);
                    break;
                case "DodgeUp":
                    leader.Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DodgeUpEffect(k, d, x));
                    break;
                case "COOLDOWN":
                    leader.Cooldowns.ReduceCooldownByRate(v);
                    break;
                case "MOVESPDUP":
                    leader.Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new MoveSpeedUpEffect(k, d, x));
                    break;
                case "ATKUP":
                    leader.Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new AtkUpEffect(k, d, x));
                    break;
                case "ATKSPDUP":
                    leader.Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new AtkSpeedUpEffect(k, d, x));
                    break;
            }
        }
    }

    private static void HealByRate(Character unit, float rate)
    {
        // The rate is a fraction of the final HP stat, not of the HP left: 1000 with a rate of
        // 0.25 heals 250.
        double amount = unit.Stats[EStat.HP].Final * rate;
        unit.SetHp(unit.Hp + amount);
        // The text shows the computed amount, whatever part of it SetHp keeps, and drops the
        // fraction: 250.5 reads 250.
        HitEffectText.HitEffectTextCall(unit, EElement.Non, EHitEffectType.Heal, ToTextAmount(amount));
    }

    /// <summary>A hit text's amount: the whole part, held within the range of the counter.</summary>
    public static long ToTextAmount(double amount) =>
        double.IsNaN(amount) ? 0 : amount >= long.MaxValue ? long.MaxValue : amount <= long.MinValue ? long.MinValue : (long)amount;

    /// <summary>The circle shot of a "Self" skill, owned by the unit and cancelled by a stun.</summary>
    protected virtual void StartCircleShot(Character target, RowSkill row)
    {
        var volley = StartRoutine(Game.Units.Skills.BarragePattern.RoutineCircleShot(this, target, row));
        // A volley that is no longer running after its start has nothing left to cancel, so it is
        // not registered.
        if (volley.IsRunning)
        {
            SkillCoroutine.AddEnumerator(volley);
        }
    }
}

/*
 * Applies the side effects of a hit to the unit that was struck. HitDamage calls
 * ApplySkillHitEffect as its last step, after any counter-chase, so a hit that kills applies none,
 * while one on an invulnerable unit still does. Each name in the skill row selects a case, which
 * lays a timed effect in the unit's Effects under the skill's key or pushes the unit at once
 * through KnockBack. The unit's own tags can refuse stun, restraint, slow and knock-back.
 */
using System.Numerics;
using Game.Units.Effects;
using Game.Units.Stats;
using Game.World;
using Vantor;

namespace Game.Units;

/// <summary>The effects a landed hit lays on the unit: knock-back, stun, debuffs, damage over time, restraint, slow.</summary>
public abstract partial class Character
{
    public void ApplySkillHitEffect(Character dealer, RowSkill row)
    {
        var types = row.BuffTypeParam;
        if (types.Length == 0)
        {
            return;
        }

        long level = dealer.GetSkillDataLevel(row);
        long ascend = dealer.GetSkillAscendLevel(row);
        long transcend = dealer.GetSkillTranscendLevel(row);
        // Read once before the loop, so a second knock-back entry in the same row starts from this
        // same point and does not add to the first.
        var position = Transform.Position;
        string key = row.Key;
        for (int i = 0; i < types.Length; i++)
        {
            float v = row.GetBuffValue(i, level, ascend, transcend);
            // A name with no case here is passed over without a log line.
            switch (types[i])
            {
                case "DexDown":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DexDownEffect(k, d, x));
                    break;
                case "NuckBack":
                    KnockBack(dealer, position, v);
                    break;
                case "Stun":
                    if (!HasTag(ECharacterTagType.NoStun))
                    {
                        Effects.Lay(key, row.BuffTimer, 0, static (k, d, _) => new StunEffect(k, d));
                        // Laying the effect does not end what is under way, so the attack and
                        // skill coroutine are stopped here. Idle also replaces the Chase that
                        // HitDamage may just have set.
                        StopAttack();
                        SkillCoroutine.ClearCoroutine();
                        SetState(ECharacterState.Idle);
                        DecideNextSkill();
                    }

                    break;
                case "ATKDOWN":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new AtkDownEffect(k, d, x));
                    break;
                case "DEFDOWN":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DefDownEffect(k, d, x));
                    // One value feeds two effects: 0.5 lays 0.5 as defence down and 0.05 as reduce
                    // down.
                    Effects.Lay(key, row.BuffTimer, v * 0.1f, static (k, d, x) => new ReduceDownEffect(k, d, x));
                    break;
                case "DotDamagePer":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DotDamagePerEffect(k, d, x)).Bind(row, dealer);
                    break;
                case "DodgeDown":
                    Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new DodgeDownEffect(k, d, x));
                    break;
                case "Restraint":
                    if (!HasTag(ECharacterTagType.NoRestraint))
                    {
                        Effects.Lay(key, row.BuffTimer, 0, static (k, d, _) => new RestraintEffect(k, d));
                        // A target inside the detect distance can still be fought from the spot,
                        // so only a unit whose target is out of reach drops to Idle.
                        if (_target is { } target && RowSkill is { } own
                            && Vector3.Distance(Transform.Position, target.Transform.Position) >= own.DetectDist)
                        {
                            SetState(ECharacterState.Idle);
                        }
                    }

                    break;
                case "Slow":
                    if (!HasTag(ECharacterTagType.NoSlow))
                    {
                        Effects.Lay(key, row.BuffTimer, v, static (k, d, x) => new SlowEffect(k, d, x));
                    }

                    break;
            }
        }
    }

    /// <summary>Pushes the unit away from the dealer by the value less its weight, through the terrain.</summary>
    private void KnockBack(Character dealer, Vector3 position, float value)
    {
        // One zero speed, run or walk, is enough to make the unit immovable.
        if (HasTag(ECharacterTagType.NoKnockback) || Stats[EStat.RUN_SPD].Final == 0 || Stats[EStat.WALK_SPD].Final == 0)
        {
            return;
        }

        // A value of 5 against a weight of 3 pushes by 2; against a weight of 6 nothing moves.
        float push = value - (RowCharStatus?.Weight ?? 0f);
        if (push < 0)
        {
            return;
        }

        var direction = DirectionTo(dealer.Transform.Position, position);
        KCollision.TryMoveInTerrain(this, position + (direction * push), KCollision.WALL_THICKNESS);
    }
}

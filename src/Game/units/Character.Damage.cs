using Game.UI;
using Game.Units.Stats;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// The damage intake of a unit: a hit that landed (skill rate, element, boss, critical and
/// defence factors, the loss of hit points, death, the counter-chase and the skill's hit
/// effects) and damage of a given amount from damage over time.
/// </summary>
public abstract partial class Character
{
    /// <summary>Boss units and the boss-like rows take the dealer's BOSS_DMG_RATE bonus.</summary>
    public bool TakesBossDamage
    {
        get
        {
            ReadRowTraits();
            return this is Boss || _bossLike;
        }
    }

    // The row's traits as bits, and what the hit path asks of its texts (the boss-like kinds, the
    // element that beats this unit), read from the row at the first question of each life's row:
    // every targeting check of every unit asks for the trap trait, every hit for the others.
    private ulong _tags;
    private bool _tagsRead;
    private bool _bossLike;
    private bool _hurdle;
    private EElement _beatenBy;

    public bool HasTag(ECharacterTagType tag)
    {
        ReadRowTraits();
        return (uint)tag < 64 && (_tags & (1UL << (int)tag)) != 0;
    }

    /// <summary>An obstacle unit: it always fights as a held unit.</summary>
    private bool IsHurdle
    {
        get
        {
            ReadRowTraits();
            return _hurdle;
        }
    }

    private void ReadRowTraits()
    {
        if (!_tagsRead)
        {
            var row = RowCharStatus;
            _tags = TagBits(row);
            _hurdle = row?.CharType == "hurdle";
            _bossLike = _hurdle || row?.CharType == "fieldBoss";
            _beatenBy = row?.ElementType switch
            {
                "Fire" => EElement.Water,
                "Water" => EElement.Nature,
                "Nature" => EElement.Fire,
                _ => EElement.Non,
            };
            _tagsRead = true;
        }
    }

    private static ulong TagBits(RowCharStatus? row)
    {
        ulong bits = 0;
        if (row is not null)
        {
            var tags = row.CharacterTags;
            for (int i = 0; i < tags.Count; i++)
            {
                if ((uint)tags[i] < 64)
                {
                    bits |= 1UL << (int)tags[i];
                }
            }
        }

        return bits;
    }

    /// <summary>The damage intake of a hit that landed.</summary>
    public void HitDamage(Character dealer, RowSkill row)
    {
        if (IsUnableToAttack)
        {
            return;
        }

        double d;
        if (dealer is Pet)
        {
            // A pet lends the leader's strength; with no leader on the field it has none to lend.
            var leader = PlayerController.Player;
            d = leader is null ? 0f : leader.Stats[EStat.ATTACK].FinalFloat * dealer.Stats[EStat.ATTACK].FinalFloat;
        }
        else
        {
            double baseValue = row.AttackRatioType == EAttackRatioType.MaxHpProportion ? Stats[EStat.HP].Final : dealer.Stats[EStat.ATTACK].Final;
            d = baseValue * row.GetDamageRate(dealer.GetSkillDataLevel(row), dealer.GetSkillAscendLevel(row), dealer.GetSkillTranscendLevel(row));
        }

        d *= CalculateSkillElementDamageRate(dealer, row.ElementType);
        d *= BossFactor(dealer);

        var hitType = Team == ETeam.PLAYER ? EHitEffectType.PlayerHit : EHitEffectType.MonsterHit;
        if (RollCritical(dealer, ref d) && Team != ETeam.PLAYER)
        {
            hitType = dealer.IsPlayerKind ? EHitEffectType.CriticalHit : EHitEffectType.ServantCriticalDealing;
        }

        d *= CalculateElementDamageRate(row, out var element);
        double damage = FinishDamage(dealer, row, d);

        if (!IsInvulnerable)
        {
            IsAttacked = true;
            double dealt = damage > 0 ? damage : 0;
            SetHp(Hp - dealt);
            OnHit(dealt);
            HitEffectText.HitEffectTextCall(this, element, hitType, ToTextAmount(dealt));
            if (Hp <= 0)
            {
                SetHp(0);
                Dead();
                return;
            }
        }

        _chaseTime = 0;
        if (AutoMode != ECharacterAutoMode.OFF && dealer is not Pet && _routineAttack is null && State != ECharacterState.Attack)
        {
            if (RowSkill is { } own && !TrySelectTarget(own.TargetingType))
            {
                SetTarget(dealer);
            }

            SetState(ECharacterState.Chase);
        }

        ApplySkillHitEffect(dealer, row);
    }

    /// <summary>
    /// Damage of a given amount (damage over time). The number shows even on an invulnerable
    /// unit; there is no counter-chase and there are no hit effects.
    /// </summary>
    public virtual void EnvironmentalDamage(Character? caster, double damage, RowSkill? row)
    {
        if (IsUnableToAttack)
        {
            return;
        }

        double d = damage * CalculateSkillElementDamageRate(caster, row?.ElementType ?? EElement.Non);
        d *= BossFactor(caster);
        RollCritical(caster, ref d);
        d *= CalculateElementDamageRate(row, out var element);
        double total = FinishDamage(caster, row, d);
        HitEffectText.HitEffectTextCall(this, element, EHitEffectType.MonsterHit, ToTextAmount(total));

        if (!IsInvulnerable)
        {
            IsAttacked = true;
            double dealt = total > 0 ? total : 0;
            SetHp(Hp - dealt);
            OnHit(dealt);
            if (Hp <= 0)
            {
                SetHp(0);
                Dead();
            }
        }
    }

    /// <summary>Nothing; kept for callers that have no amount.</summary>
    public void EnvironmentalDamage()
    {
    }

    /// <summary>1 + the caster's ALL_ELEMENT + the caster's stat of the element.</summary>
    public float CalculateSkillElementDamageRate(Character? caster, EElement element)
    {
        if (caster is null)
        {
            return 1f;
        }

        float rate = 1f + caster.Stats[EStat.ALL_ELEMENT].FinalFloat;
        var stat = element switch
        {
            EElement.Non => EStat.NON_ELEMENT,
            EElement.Fire => EStat.FIRE_ELEMENT,
            EElement.Water => EStat.WATER_ELEMENT,
            EElement.Nature => EStat.NATURE_ELEMENT,
            _ => (EStat?)null,
        };

        return stat is { } s ? rate + caster.Stats[s].FinalFloat : rate;
    }

    public float CalculateSkillElementDamageRate(Character? caster, RowSkill row) => CalculateSkillElementDamageRate(caster, row.ElementType);

    /// <summary>The element bonus when the skill's element beats this unit's element; 1 and no element otherwise.</summary>
    public float CalculateElementDamageRate(RowSkill? row, out EElement element)
    {
        ReadRowTraits();
        var advantage = _beatenBy;

        if (advantage != EElement.Non && row is not null && row.ElementType == advantage)
        {
            element = advantage;
            return BattleManager.ElementDamageBonus;
        }

        element = EElement.Non;
        return 1f;
    }

    /// <summary>Defence, penetration, reductions and final factors; never below 0. A max-HP skill skips them all.</summary>
    public double CalculateAttackTypeDamage(Character? caster, RowSkill? row, double damage)
    {
        if (row?.AttackRatioType == EAttackRatioType.MaxHpProportion)
        {
            return damage;
        }

        double penetrate = caster?.Stats[EStat.PENETRATE].Final ?? 0;
        double finalAttack = caster?.Stats[EStat.FINAL_ATTACK].Final ?? 0;
        double m = Math.Min(Stats[EStat.DEFENCE].Final, damage);
        double result = (damage - (m * (1 - penetrate)))
            * (1 - Stats[EStat.DAMAGE_REDUCE].Final)
            * (1 + finalAttack)
            * (1 - Stats[EStat.FINAL_REDUCE].Final)
            - Stats[EStat.DEFENCE_FINAL].Final;
        return Math.Max(0, result);
    }

    private float BossFactor(Character? dealer) =>
        TakesBossDamage && dealer is not null ? 1f + dealer.Stats[EStat.BOSS_DMG_RATE].FinalFloat : 1f;

    /// <summary>Rolls the dealer's critical chance; a critical multiplies by CRI_DMG and shakes the camera.</summary>
    private static bool RollCritical(Character? dealer, ref double d)
    {
        if (dealer is null || !(dealer.Stats[EStat.CRI_RATE].Final > RandomUtility.Rate()))
        {
            return false;
        }

        d *= dealer.Stats[EStat.CRI_DMG].Final;
        if (CameraController.HasInstance)
        {
            CameraController.instance.Shake();
        }

        return true;
    }

    /// <summary>Defence, the event rule (such units lose exactly 1 a hit) and the damage event.</summary>
    private double FinishDamage(Character? dealer, RowSkill? row, double d)
    {
        double damage = CalculateAttackTypeDamage(dealer, row, d);
        if (HasTag(ECharacterTagType.Event))
        {
            damage = 1;
        }

        RaiseCalculatedHitDamage(damage);
        return damage;
    }
}

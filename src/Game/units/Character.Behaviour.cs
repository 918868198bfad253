using Vantor;

namespace Game.Units;

/// <summary>
/// The behaviour entry points of a unit. The base keeps the state and the target and fires the
/// no-motion skill's timer; the state machine, targeting and attack pipeline fill these in.
/// </summary>
public abstract partial class Character
{
    public virtual void SetState(ECharacterState state) => State = state;

    /// <summary>One fixed step of the state machine.</summary>
    public virtual void UpdateBehavior()
    {
    }

    /// <summary>One fixed step for a unit that holds its place.</summary>
    public virtual void UpdateBehaviorForHold()
    {
    }

    /// <summary>Chooses the skill of the next attack: for now the first ready skill, else the basic attack.</summary>
    public virtual void DecideNextSkill()
    {
        for (int i = 0; i < skillRows.Count; i++)
        {
            if (!Cooldowns.IsCooldown(skillRows[i].Key))
            {
                RowSkill = skillRows[i];
                return;
            }
        }

        RowSkill = RowNormalAtkSkill;
    }

    /// <summary>Breaks off the attack in progress.</summary>
    public virtual void StopAttack()
    {
        StopRoutine(_routineAttack);
        StopRoutine(_routineStartDelay);
        StopRoutine(_routineMotionDelay);
        _routineAttack = _routineStartDelay = _routineMotionDelay = null;
    }

    public virtual void ClearTarget() => _target = null;

    /// <summary>Turns the skin to the unit's facing.</summary>
    public void UpdateLookPos() => CharAnim?.SetLook(IsLeftDir);

    public void SetLookPos(bool isLeft)
    {
        IsLeftDir = isLeft;
        UpdateLookPos();
    }

    public bool IsTargetLeft(System.Numerics.Vector3 point) => point.X < Transform.Position.X;

    /// <summary>The NO_MOTION skill fires whenever its cooldown has passed.</summary>
    protected virtual void UpdateNoMotion()
    {
        if (NoMotionSkill is null || State == ECharacterState.Dead)
        {
            return;
        }

        _noMotionCooldown += Engine.Time.DeltaTime;
        float coolTime = NoMotionSkill.GetCooldown(Stats[Game.Units.Stats.EStat.COOLDOWN].Final);
        if (_noMotionCooldown >= coolTime)
        {
            _noMotionCooldown = 0;
            OnNoMotionSkill(NoMotionSkill);
        }
    }

    /// <summary>What the no-motion skill does when it fires.</summary>
    protected virtual void OnNoMotionSkill(RowSkill row)
    {
    }

    public virtual void OnDoNothingTimeOver()
    {
    }

    public void UpdateWeaponSkin()
    {
    }
}

using Game.Platform.Routines;
using Game.Units.Effects;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// The behaviour state machine. Each state has an entry action (run by <see cref="SetState"/>),
/// a fixed-step handler (run by <see cref="UpdateBehavior"/>) and an exit action, looked up by
/// the state's number. Handlers that a unit kind replaces are virtual and are reached through
/// the table, so the kind's version runs.
/// </summary>
public abstract partial class Character
{
    private readonly record struct StateBehaviour(Action<Character>? Enter, Action<Character>? Update, Action<Character>? Exit);

    // Indexed by ECharacterState. No state needs clean-up on leaving: the next state's entry
    // stops what must stop, so the exits are empty.
    private static readonly StateBehaviour[] Behaviours =
    [
        new(static c => c.EnterIdle(), static c => c.UpdateForIdle(), null),
        new(static c => c.EnterStay(), null, null),
        new(static c => c.EnterMove(), static c => c.UpdateMoveState(), null),
        new(static c => c.EnterAutoMove(), static c => c.UpdateAutoMoveState(), null),
        new(static c => c.EnterChase(), static c => c.UpdateChaseState(c, c.DetactRad), null),
        new(null, static c => c.UpdateForInBattle(false), null),
        new(static c => c.EnterAttack(), static c => c.UpdateForAttack(), null),
        new(null, null, null),
    ];

    /// <summary>The row's automatic search radius; 0 before the unit has a row.</summary>
    public float DetactRad => RowCharStatus?.DetactRad ?? 0f;

    public bool IsStunned => Effects.IsContain<StunEffect>();

    public bool IsRestrained => Effects.IsContain<RestraintEffect>();

    public virtual void SetState(ECharacterState state)
    {
        if ((uint)state >= (uint)Behaviours.Length)
        {
            DebugLogWrapper.LogError($"{unitKey}: no such state {(int)state}");
            return;
        }

        Behaviours[(int)State].Exit?.Invoke(this);
        State = state;
        CharacterStateTime.UpdateTime(state, 0f);
        if (state == ECharacterState.Dead)
        {
            return;
        }

        // A stunned unit only stands and keeps its wander routine going; an attack it was put in
        // stays as it is.
        if (IsStunned)
        {
            if (state != ECharacterState.Attack)
            {
                AnimationAct(ECharacterAnimState.Idle);
                RestartWander();
            }

            return;
        }

        Behaviours[(int)state].Enter?.Invoke(this);
    }

    /// <summary>One fixed step of a unit that does not hold its place.</summary>
    public virtual void UpdateBehavior()
    {
        if (State == ECharacterState.Dead || IsStunned)
        {
            return;
        }

        if (IsWaitForCommand)
        {
            if (State == ECharacterState.Move)
            {
                UpdateMoveState();
            }

            return;
        }

        if (RowSkill is null)
        {
            DecideNextSkill();
        }

        Behaviours[(int)State].Update?.Invoke(this);
    }

    /// <summary>One fixed step of a unit that holds its place: it fights what comes near and never walks.</summary>
    public virtual void UpdateBehaviorForHold()
    {
        switch (State)
        {
            case ECharacterState.Dead:
                break;
            case ECharacterState.Attack:
                UpdateForAttack();
                break;
            case ECharacterState.InBattle:
                UpdateForInBattle(true);
                break;
            default:
                if (RowSkill is null)
                {
                    DecideNextSkill();
                }

                if (_target is null)
                {
                    FindTarget(this, DetactRad, false);
                }
                else
                {
                    SetState(ECharacterState.InBattle);
                }

                Inertia();
                break;
        }

        LastMovePosition = Transform.Position;
    }

    public void UpdateForIdle()
    {
        FindTarget(this, DetactRad, false);
        if (_target is not null)
        {
            SetState(ECharacterState.Chase);
        }

        Inertia();
    }

    public void UpdateForInBattle(bool isHold)
    {
        var next = ECharacterState.Idle;
        if (_target is { IsTargetable: true } target && RowSkill is { } row)
        {
            float distance = System.Numerics.Vector3.Distance(Transform.Position, target.Transform.Position);
            if (distance < row.DetectDist)
            {
                next = ECharacterState.Attack;
            }
            else if (!isHold)
            {
                next = ECharacterState.Chase;
            }
            else
            {
                FindTarget(this, DetactRad, false);
                DecideNextSkill();
            }
        }

        SetState(next);
        Inertia();
    }

    private void EnterIdle()
    {
        AnimationAct(ECharacterAnimState.Idle);
        if (AutoMode == ECharacterAutoMode.OFF)
        {
            StopWander();
            return;
        }

        if (RowSkill is { } row)
        {
            float radius = AutoMode == ECharacterAutoMode.HOLD ? row.DetectDist : DetactRad;
            FindTarget(this, radius, false);
            if (_target is { IsTargetable: true } && !IsWaitForCommand)
            {
                SetState(ECharacterState.Chase);
                return;
            }
        }

        RestartWander();
    }

    private void EnterStay()
    {
        AnimationAct(ECharacterAnimState.Idle);
        if (AutoMode != ECharacterAutoMode.OFF)
        {
            RestartWander();
        }
        else
        {
            StopWander();
        }
    }

    private void EnterMove()
    {
        StopAttack();
        AnimationAct(ECharacterAnimState.Run);
        StopWander();
    }

    private void EnterAutoMove()
    {
        FaceTo(_targetPos);
        AnimationAct(ECharacterAnimState.Walk);
        StopWander();
    }

    private void EnterChase()
    {
        StopWander();
        if (AutoMode != ECharacterAutoMode.OFF)
        {
            AnimationAct(ECharacterAnimState.Run);
        }
        else
        {
            // A unit without auto never chases; it only stands.
            State = ECharacterState.Idle;
        }
    }

    private void EnterAttack()
    {
        if (_target is { } target)
        {
            FaceTo(target.Transform.Position);
        }

        _isAttackEnd = false;
        StopWander();
        if (_routineAttack is not null)
        {
            StopAttack();
            SetState(ECharacterState.Idle);
            return;
        }

        _routineAttack = StartOwned(RoutineAttack());
    }

    /// <summary>Starts the wander routine again, replacing one that runs.</summary>
    protected void RestartWander()
    {
        StopRoutine(_routineMove);
        _routineMove = StartOwned(AutoMoveSetP());
    }

    /// <summary>
    /// Starts a routine of this unit and gives its handle, or none when it already ended in its
    /// first run, so that a handle field never holds a routine that has finished.
    /// </summary>
    protected Routine? StartOwned(System.Collections.IEnumerator routine)
    {
        var started = StartRoutine(routine);
        return started.IsRunning ? started : null;
    }

    protected void StopWander()
    {
        StopRoutine(_routineMove);
        _routineMove = null;
    }
}

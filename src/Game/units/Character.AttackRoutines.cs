using System.Collections;
using Game.Platform.Routines;
using Game.Units.Skills;
using Vantor;

namespace Game.Units;

/// <summary>
/// The attack pipeline's three routines as reusable bodies: a unit attacks several times a second
/// in a fight, and an iterator and a wait per attack would be garbage every time. Each body steps
/// exactly as the iterator it replaces would (the same waits, in the same order).
/// </summary>
public abstract partial class Character
{
    private RoutineBodies<AttackRun>? _attackRuns;
    private RoutineBodies<StartDelayRun>? _startDelayRuns;
    private RoutineBodies<MotionDelayRun>? _motionDelayRuns;
    private RoutineBodies<DamageAuraCoroutine.Run>? _damageAuraRuns;

    /// <summary>The attack routine: the start delay, the motion until its moment, then the motion delay. Start it at once.</summary>
    public IEnumerator RoutineAttack() => (_attackRuns ??= new(() => new AttackRun(this))).Rent().Rewound();

    /// <summary>The start delay: the warning, the wait, then the motion. Start it at once.</summary>
    public IEnumerator AttackStartDelay() => (_startDelayRuns ??= new(() => new StartDelayRun(this))).Rent().Rewound();

    /// <summary>The pause after the attack moment, shortened by the cast speed; then back to battle. Start it at once.</summary>
    public virtual IEnumerator AttackDelay() => (_motionDelayRuns ??= new(() => new MotionDelayRun(this))).Rent().Rewound();

    /// <summary>Starts the damage aura of a "DmgAura" skill on a reused body.</summary>
    protected Routine? StartDamageAura(RowSkill row)
    {
        _damageAuraRuns ??= new RoutineBodies<DamageAuraCoroutine.Run>(() => new DamageAuraCoroutine.Run(this));
        var aura = _damageAuraRuns.Rent();
        aura.Row = row;
        return StartOwned(aura.Rewound());
    }

    /// <summary>Waits out the start delay, then the attack moment (or a clip that played through), then the motion delay.</summary>
    private sealed class AttackRun(Character unit) : RoutineBody
    {
        private const int Begin = 0;
        private const int WaitStartDelay = 1;
        private const int WaitMoment = 2;
        private const int WaitMotionDelay = 3;
        private int _at = Begin;

        protected override void Rewind() => _at = Begin;

        protected override bool Step()
        {
            switch (_at)
            {
                case Begin:
                    if (unit._routineStartDelay is not null)
                    {
                        unit.StopAttack();
                        unit.SetState(ECharacterState.Idle);
                        return Done();
                    }

                    unit._routineStartDelay = unit.StartOwned(unit.AttackStartDelay());
                    _at = WaitStartDelay;
                    goto case WaitStartDelay;
                case WaitStartDelay:
                    if (unit._routineStartDelay is not null)
                    {
                        return NextFrame();
                    }

                    _at = WaitMoment;
                    goto case WaitMoment;
                case WaitMoment:
                    if (unit.AttackClipPlayedThrough)
                    {
                        // A clip that loops without a moment ends the attack without the motion delay.
                        return End();
                    }

                    if (!unit._isAttackEnd)
                    {
                        return NextFrame();
                    }

                    _at = WaitMotionDelay;
                    goto case WaitMotionDelay;
                case WaitMotionDelay:
                    if (unit._routineMotionDelay is not null)
                    {
                        return NextFrame();
                    }

                    return End();
                default:
                    return false;
            }
        }

        private bool NextFrame()
        {
            Current = null;
            return true;
        }

        private bool End()
        {
            unit._routineAttack = null;
            return Done();
        }

        private bool Done()
        {
            _at = Begin;
            Current = null;
            return false;
        }
    }

    /// <summary>The idle pose and the warning, the row's start delay, the motion, then one end of frame.</summary>
    private sealed class StartDelayRun(Character unit) : RoutineBody
    {
        private const int Begin = 0;
        private const int WaitDelay = 1;
        private const int WaitEndOfFrame = 2;
        private readonly WaitForSeconds _delay = new(0);
        private int _at = Begin;

        protected override void Rewind() => _at = Begin;

        protected override bool Step()
        {
            switch (_at)
            {
                case Begin:
                    unit.AnimationAct(ECharacterAnimState.Idle);
                    if (unit.RowSkill is { } row)
                    {
                        unit.ShowStartWarning(row);
                        _delay.Seconds = row.StartDelay;
                        Current = _delay;
                        _at = WaitDelay;
                        return true;
                    }

                    return EndOfFrame();
                case WaitDelay:
                    unit.AttackStart();
                    return EndOfFrame();
                case WaitEndOfFrame:
                    unit._routineStartDelay = null;
                    _at = Begin;
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        private bool EndOfFrame()
        {
            Current = WaitForEndOfFrame.Instance;
            _at = WaitEndOfFrame;
            return true;
        }
    }

    /// <summary>The row's delay shortened by the cast speed, then back to battle.</summary>
    private sealed class MotionDelayRun(Character unit) : RoutineBody
    {
        private readonly WaitForSeconds _delay = new(0);
        private bool _waited;

        protected override void Rewind() => _waited = false;

        protected override bool Step()
        {
            if (!_waited)
            {
                _delay.Seconds = unit.RowSkill is { } row ? row.Delay / unit.SafeCastSpeed : 0f;
                Current = _delay;
                _waited = true;
                return true;
            }

            _waited = false;
            Current = null;
            unit.EndMotionDelay();
            return false;
        }
    }
}

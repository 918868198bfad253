using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Units.Effects;
using Game.Units.Skills;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// The attack pipeline: the choice of the next skill, the attack routine from its start delay to
/// the end of its motion, the attack moment raised by the animation, and the motion delay after it.
/// </summary>
public abstract partial class Character
{
    /// <summary>Index into <see cref="skillRows"/> of the chosen skill, -1 for the basic attack.</summary>
    protected int _skillIndex = -1;

    protected readonly List<int> _availableSkillIndexes = new();

    /// <summary>The skill performed at the last attack moment; every event of one clip repeats it.</summary>
    protected RowSkill? _beforeRowSkill;

    /// <summary>Set at the first attack moment of an attack; cleared when the Attack state is entered.</summary>
    protected bool _isAttackEnd;

    /// <summary>The warning shown during the start delay.</summary>
    protected SceneObject? _goStartEffect;

    /// <summary>Strike points recorded by timed warnings, oldest first.</summary>
    protected readonly Queue<Vector3> _targetAttackPositions = new();

    public int SkillIndex => _skillIndex;

    public bool IsAttackEnd => _isAttackEnd;

    public bool IsAttacking => _routineAttack is not null;

    public IReadOnlyCollection<Vector3> TargetAttackPositions => _targetAttackPositions;

    /// <summary>Picks a ready skill at random, else the basic attack, and lets a player-aimed skill take the leader.</summary>
    public virtual void DecideNextSkill()
    {
        _skillIndex = -1;
        if (skillRows.Count == 0)
        {
            RowSkill = RowNormalAtkSkill;
        }
        else
        {
            _availableSkillIndexes.Clear();
            for (int i = 0; i < skillRows.Count; i++)
            {
                if (!Cooldowns.IsCooldown(skillRows[i].Key))
                {
                    _availableSkillIndexes.Add(i);
                }
            }

            if (_availableSkillIndexes.Count > 0)
            {
                _skillIndex = _availableSkillIndexes[RandomUtility.Range(0, _availableSkillIndexes.Count)];
            }

            RowSkill = _skillIndex >= 0 ? skillRows[_skillIndex] : RowNormalAtkSkill;
        }

        if (RowSkill is { } row)
        {
            TrySelectTarget(row.TargetingType);
        }
    }

    private void ShowStartWarning(RowSkill row)
    {
        if (row.HitDuration != 0)
        {
            return;
        }

        switch (row.Method)
        {
            case "DmgAura":
            case "SelfTimerAct":
                if (string.IsNullOrWhiteSpace(row.PrefabPath))
                {
                    DebugLogWrapper.LogError("알람 프리팹이 지정되있지 않음 : " + row.Key);
                    return;
                }

                _goStartEffect = EffectControl.PlayOnce(row.PrefabPath, Transform, true, row.StartDelay);
                SetSkillCooldown(row);
                break;
            case "TimerAct":
                if (string.IsNullOrWhiteSpace(row.PrefabPath))
                {
                    DebugLogWrapper.LogError("알람 프리팹이 지정되있지 않음 : " + row.Key);
                    return;
                }

                if (_target is { } target)
                {
                    _goStartEffect = EffectControl.PlayOnce(row.PrefabPath, target.Transform.Position, true, row.StartDelay);
                    if (_goStartEffect is not null)
                    {
                        _targetAttackPositions.Enqueue(_goStartEffect.Transform.Position);
                    }
                }

                SetSkillCooldown(row);
                break;
        }
    }

    /// <summary>Starts the motion of the chosen skill, and its dash.</summary>
    public void AttackStart()
    {
        if (RowSkill is not { } row)
        {
            return;
        }

        if (row.IsDash)
        {
            if (Cooldowns.IsCooldown(row.Key) && !ReferenceEquals(row, RowNormalAtkSkill))
            {
                DecideNextSkill();
                SetState(ECharacterState.Idle);
                return;
            }

            SetSkillCooldown(row);
            var dash = StartRoutine(RoutineDash(row));
            if (dash.IsRunning)
            {
                SkillCoroutine.AddEnumerator(dash);
            }
        }

        AnimationAct(row.AnimationType);

        // A skin without animation has no event to wait for: it strikes as the motion starts.
        if (!HasSkinAnimation)
        {
            OnAttackFromAniEvent();
        }
    }

    /// <summary>The attack moment, raised by the attack clip (possibly several times in one clip).</summary>
    public void OnAttackFromAniEvent()
    {
        if (_isAttackEnd)
        {
            RowSkill = _beforeRowSkill;
        }

        StopRoutine(_routineMotionDelay);
        _routineMotionDelay = StartOwned(AttackDelay());

        if (_target is not { IsTargetable: true } target || State == ECharacterState.Dead || RowSkill is not { } row)
        {
            return;
        }

        PerformSkill(row, target);
        _isAttackEnd = true;
        _beforeRowSkill = row;
        SetSkillCooldown(row);
        DecideNextSkill();
    }

    /// <summary>The end of the pause after the attack moment: back to battle, or on to the next move.</summary>
    private void EndMotionDelay()
    {
        _routineMotionDelay = null;
        State = ECharacterState.InBattle;
        if (_target is not { IsTargetable: true } target)
        {
            if (AutoMode != ECharacterAutoMode.OFF)
            {
                RestartWander();
            }
            else
            {
                StopWander();
            }
        }
        else if (RowSkill is null)
        {
            SetState(ECharacterState.Idle);
        }
        else if (Vector3.Distance(Transform.Position, target.Transform.Position) > RowSkill.DetectDist)
        {
            SetState(ECharacterState.Chase);
        }
    }

    public void UpdateForAttack()
    {
        if (_routineAttack is null)
        {
            SetState(ECharacterState.Idle);
        }

        Inertia();
    }

    /// <summary>Cancels the attack in progress with its warning and its routines.</summary>
    public virtual void StopAttack()
    {
        if (_goStartEffect is not null)
        {
            EffectControl.DespawnEffect(_goStartEffect);
            _goStartEffect = null;
            _targetAttackPositions.Clear();
        }

        StopRoutine(_routineAttack);
        StopRoutine(_routineStartDelay);
        StopRoutine(_routineMotionDelay);
        _routineAttack = _routineStartDelay = _routineMotionDelay = null;
    }
}

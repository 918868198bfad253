using System.Collections;
using System.Numerics;
using Game.Platform;
using Game.Platform.Animation;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>The unit's routines of movement: wandering, the dash and the two teleports.</summary>
public abstract partial class Character
{
    public const float WanderMinDistance = 10f;
    public const float WanderMaxDistance = 15f;
    public const int WanderPicks = 10;
    public const float WanderMinWait = 1f;
    public const float WanderMaxWait = 3f;

    public const string TeleportUpPath = "Prefabs/Skills/teleport_up";
    public const string TeleportDownPath = "Prefabs/Skills/teleport_down";

    /// <summary>A downward teleport shows the skin again once its effect has played this far.</summary>
    public const float TeleportDownShowAt = 0.15f;

    /// <summary>
    /// The wander routine: a point 10 to 15 away from the anchor, a short wait, then a walk there
    /// or a chase of whatever came near. Only AUTO units wander.
    /// </summary>
    public virtual IEnumerator AutoMoveSetP()
    {
        if (AutoMode != ECharacterAutoMode.AUTO)
        {
            _routineMove = null;
            yield break;
        }

        _targetPos = PickWanderPoint();
        yield return new WaitForSeconds(GameRandom.Shared.Range(WanderMinWait, WanderMaxWait));
        FaceTo(_targetPos);
        if (_target is not { IsTargetable: true })
        {
            FindTarget(this, DetactRad, false);
            SetState(_target is not null ? ECharacterState.Idle : ECharacterState.AutoMove);
        }
        else if (_routineStartDelay is null)
        {
            SetState(ECharacterState.Chase);
        }
    }

    /// <summary>Up to nine tested picks; the tenth is taken untested (the unit may be boxed in) and logged.</summary>
    private Vector3 PickWanderPoint()
    {
        var anchor = LastMovePosition;
        for (int pick = 1; ; pick++)
        {
            var point = anchor + RandomUtility.Circle(GameRandom.Shared.Range(WanderMinDistance, WanderMaxDistance));
            if (pick >= WanderPicks)
            {
                DebugLogWrapper.Log("10회 로그 발생(몬스터 끼임)");
                return point;
            }

            if (KCollision.ColCheck(point, KCollision.WALL_THICKNESS))
            {
                return point;
            }
        }
    }

    /// <summary>
    /// Carries the unit over the row's dash time to the attack range short of its target (or of
    /// the dash goal), one move per fixed step; a wall ends it where it stands. The row is the one
    /// the dash was started with, even when the next skill has been chosen meanwhile.
    /// </summary>
    public IEnumerator RoutineDash(RowSkill row)
    {
        float elapsed = 0f;
        var start = Transform.Position;
        var end = start;
        while (true)
        {
            if (elapsed > row.DashTime)
            {
                KCollision.TryMoveInTerrain(this, end, KCollision.WALL_THICKNESS);
                yield break;
            }

            float t = row.DashTime > 0 ? Math.Clamp(elapsed / row.DashTime, 0f, 1f) : 0f;
            elapsed += Engine.Time.FixedDeltaTime;
            var goal = _target is { } target ? target.Transform.Position : _targetPos;
            end = goal - (DirectionTo(Transform.Position, goal) * row.AtkRng);
            FaceTo(goal);
            if (!KCollision.TryMoveInTerrain(this, start + ((end - start) * t), KCollision.WALL_THICKNESS))
            {
                yield break;
            }

            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>Puts the unit at the position under a downward teleport effect, then walks on.</summary>
    public IEnumerator RoutineSimpleTeleport(Vector3 position)
    {
        Transform.Position = position;
        State = ECharacterState.Dead;
        yield return RoutineTeleportEffect(false);
        SetState(ECharacterState.AutoMove);
    }

    /// <summary>
    /// The unit vanishes (counts as dead and invisible, its behaviour off) while the teleport
    /// effect plays, and comes back in its previous state.
    /// </summary>
    public IEnumerator RoutineTeleportEffect(bool isUp)
    {
        _isCharacterActivate = false;
        _isVisible = false;
        CharAnim?.SceneObject.SetActive(false);
        var previous = State;
        State = ECharacterState.Dead;

        string path = isUp ? TeleportUpPath : TeleportDownPath;
        var effect = Engine.Resources.Exists(path) ? ObjectPool.Spawn(path, Transform, false) : null;
        var animator = effect?.GetComponentInChildren<Animator>();
        if (effect is null || animator is null)
        {
            // Without the effect there is nothing to wait for; the unit only blinks.
            DebugLogWrapper.LogWarning("teleport effect missing or without animation: " + path);
        }
        else
        {
            effect.Transform.Position = Transform.Position;
            // A pooled effect starts its current clip again.
            if (animator.Controller?.Find(animator.GetCurrentAnimatorStateInfo(0).ShortNameHash) is { } state)
            {
                animator.Play(state.Name, 0, 0f);
            }

            float showAt = isUp ? 1f : TeleportDownShowAt;
            while (animator.GetCurrentAnimatorStateInfo(0).NormalizedTime <= showAt)
            {
                yield return null;
            }
        }

        CharAnim?.SceneObject.SetActive(true);
        if (!isUp && animator is not null)
        {
            while (animator.GetCurrentAnimatorStateInfo(0).NormalizedTime <= 1f)
            {
                yield return null;
            }
        }

        _isVisible = true;
        _isCharacterActivate = true;
        ObjectPool.Recycle(effect);
        State = previous;
    }
}

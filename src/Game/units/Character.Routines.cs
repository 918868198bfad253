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

    private RoutineBodies<WanderRun>? _wanderRuns;
    private RoutineBodies<DashRun>? _dashRuns;

    public const string TeleportUpPath = "Prefabs/Skills/teleport_up";
    public const string TeleportDownPath = "Prefabs/Skills/teleport_down";

    /// <summary>A downward teleport shows the skin again once its effect has played this far.</summary>
    public const float TeleportDownShowAt = 0.15f;

    private TeleportSlot _teleport;

    /// <summary>
    /// The wander routine: a point 10 to 15 away from the anchor, a short wait, then a walk there
    /// or a chase of whatever came near. Only AUTO units wander. Units wander again after every
    /// attack, so the routine is a reused body; start it at once. A wander that ends without a
    /// target starts the next from its own last step, so two bodies are made together.
    /// </summary>
    public virtual IEnumerator AutoMoveSetP() => (_wanderRuns ??= new(() => new WanderRun(this), 2)).Rent().Rewound();

    /// <summary>The end of the wander wait: face the point, then look for a target or walk.</summary>
    private void EndWanderWait()
    {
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

    private sealed class WanderRun(Character unit) : RoutineBody
    {
        private readonly WaitForSeconds _wait = new(0);
        private bool _waited;

        protected override void Rewind() => _waited = false;

        protected override bool Step()
        {
            if (!_waited)
            {
                if (unit.AutoMode != ECharacterAutoMode.AUTO)
                {
                    unit._routineMove = null;
                    return false;
                }

                unit._targetPos = unit.PickWanderPoint();
                _wait.Seconds = GameRandom.Shared.Range(WanderMinWait, WanderMaxWait);
                Current = _wait;
                _waited = true;
                return true;
            }

            _waited = false;
            Current = null;
            unit.EndWanderWait();
            return false;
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
        // A dash skill dashes on every use, so the dash is a reused body; start it at once.
        var dash = (_dashRuns ??= new(() => new DashRun(this))).Rent();
        dash.Row = row;
        return dash.Rewound();
    }

    /// <summary>The dash, one move per fixed step, as a routine body.</summary>
    private sealed class DashRun(Character unit) : RoutineBody
    {
        private bool _begun;
        private float _elapsed;
        private Vector3 _start;
        private Vector3 _end;
        private Vector3 _goal;
        private bool _hadTarget;

        public RowSkill Row { get; set; } = null!;

        protected override void Rewind() => _begun = false;

        protected override bool Step()
        {
            var row = Row;
            if (!_begun)
            {
                _begun = true;
                _elapsed = 0f;
                _start = unit.Transform.Position;
                _end = _start;
                _hadTarget = false;
            }

            Current = null;
            if (_elapsed > row.DashTime)
            {
                KCollision.TryMoveInTerrain(unit, _end, KCollision.WALL_THICKNESS);
                return false;
            }

            float t = row.DashTime > 0 ? Math.Clamp(_elapsed / row.DashTime, 0f, 1f) : 0f;
            _elapsed += unit.Engine.Time.FixedDeltaTime;

            // A target lost on the way leaves the dash heading where it was last seen, not to a stale
            // wander point; a unit that never wanders (a HOLD or OFF one, the leader) has no wander
            // point at all, so without a target its dash stays where it stands.
            if (unit._target is { } target)
            {
                _goal = target.Transform.Position;
                _hadTarget = true;
            }
            else if (!_hadTarget)
            {
                _goal = unit.AutoMode == ECharacterAutoMode.AUTO ? unit._targetPos : _start;
            }

            var goal = _goal;
            _end = goal - (DirectionTo(unit.Transform.Position, goal) * row.AtkRng);
            unit.FaceTo(goal);
            if (!KCollision.TryMoveInTerrain(unit, _start + ((_end - _start) * t), KCollision.WALL_THICKNESS))
            {
                return false;
            }

            Current = WaitForFixedUpdate.Instance;
            return true;
        }
    }

    /// <summary>Puts the unit at the position under a downward teleport effect, then walks on.</summary>
    public IEnumerator RoutineSimpleTeleport(Vector3 position)
    {
        int life = LifeId;
        Transform.Position = position;
        State = ECharacterState.Dead;
        yield return RoutineTeleportEffect(false);

        // A unit that left the field meanwhile (or came back as another) is not walked on.
        if (life == LifeId && IsSpawn)
        {
            SetState(ECharacterState.AutoMove);
        }
    }

    /// <summary>
    /// The unit vanishes (counts as dead and invisible, its behaviour off) while the teleport
    /// effect plays, and comes back in its previous state. Only the newest teleport of the unit's
    /// current life acts: one that is taken over, or whose unit despawns, ends without touching it.
    /// </summary>
    public IEnumerator RoutineTeleportEffect(bool isUp)
    {
        // Taking over from a teleport still playing, the unit returns to the state from before that one.
        var previous = _teleport.Running && State == ECharacterState.Dead ? _teleport.ReturnState : State;
        EndTeleportEffect(false);
        int token = _teleport.Token;
        int life = LifeId;
        _teleport.Running = true;
        _teleport.ReturnState = previous;

        _isCharacterActivate = false;
        _isVisible = false;
        CharAnim?.SceneObject.SetActive(false);
        State = ECharacterState.Dead;

        string path = isUp ? TeleportUpPath : TeleportDownPath;
        var effect = Engine.Resources.Exists(path) ? ObjectPool.Spawn(path, Transform, false) : null;
        var animator = effect?.GetComponentInChildren<Animator>();
        _teleport.Effect = effect;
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
            while (IsPlaying(effect, animator, showAt))
            {
                yield return null;
                if (!OwnsTeleport(token, life))
                {
                    yield break;
                }
            }
        }

        CharAnim?.SceneObject.SetActive(true);
        if (!isUp && effect is not null && animator is not null)
        {
            while (IsPlaying(effect, animator, 1f))
            {
                yield return null;
                if (!OwnsTeleport(token, life))
                {
                    yield break;
                }
            }
        }

        _isVisible = true;
        _isCharacterActivate = true;
        _teleport.Effect = null;
        _teleport.Running = false;
        if (effect is { IsAlive: true, ActiveSelf: true })
        {
            ObjectPool.Recycle(effect);
        }

        State = previous;
    }

    /// <summary>Whether a teleport started in this life is still playing and has not been taken over.</summary>
    public bool IsTeleporting => _teleport.Running;

    /// <summary>
    /// Ends the running teleport: its routine will no longer act, the unit is active and shown
    /// again, and its effect goes back to the pool, or, when the unit is leaving the field, is
    /// left to play out where the unit stood.
    /// </summary>
    protected void EndTeleportEffect(bool leaving)
    {
        _teleport.Token++;
        if (!_teleport.Running)
        {
            return;
        }

        _teleport.Running = false;
        _isCharacterActivate = true;
        _isVisible = true;
        CharAnim?.SceneObject.SetActive(true);
        var effect = _teleport.Effect;
        _teleport.Effect = null;
        if (effect is not { IsAlive: true, ActiveSelf: true })
        {
            return;
        }

        if (leaving && effect.GetComponentInChildren<Animator>() is { } animator)
        {
            var position = effect.Transform.Position;
            effect.Transform.SetParent(Transform.Parent);
            effect.Transform.Position = position;
            ExCoroutine.ExStartCoroutine(RoutineFinishEffect(effect, animator));
        }
        else
        {
            ObjectPool.Recycle(effect);
        }
    }

    // A pass is bounded by its clip, so an effect that stops advancing is still handed back.
    private static IEnumerator RoutineFinishEffect(SceneObject effect, Animator animator)
    {
        float left = animator.GetCurrentAnimatorStateInfo(0).Length + 1f;
        while (left > 0f && IsPlaying(effect, animator, 1f))
        {
            left -= Engine.Current.Time.DeltaTime;
            yield return null;
        }

        if (effect is { IsAlive: true, ActiveSelf: true })
        {
            ObjectPool.Recycle(effect);
        }
    }

    // An effect taken off the field by other means counts as played.
    private static bool IsPlaying(SceneObject effect, Animator animator, float until) =>
        effect is { IsAlive: true, ActiveSelf: true } && animator.GetCurrentAnimatorStateInfo(0).NormalizedTime <= until;

    private bool OwnsTeleport(int token, int life) => token == _teleport.Token && life == LifeId && IsSpawn;

    private struct TeleportSlot
    {
        public int Token;
        public bool Running;
        public ECharacterState ReturnState;
        public SceneObject? Effect;
    }
}

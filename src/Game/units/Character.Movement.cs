using System.Numerics;
using Game.UI;
using Game.World;

namespace Game.Units;

/// <summary>
/// The movement steps of the state machine: joystick steering with acceleration and inertia,
/// the walk back to the last steered position, the walk to a wander point and the chase. All of
/// it runs at the fixed step and goes through the terrain collision.
/// </summary>
public abstract partial class Character
{
    /// <summary>Joystick input and velocities at or below this squared length count as none.</summary>
    public const float RestThreshold = 0.001f;

    /// <summary>Shorter distances are not normalised (their direction is zero).</summary>
    public const float NormaliseEpsilon = 0.00001f;

    public const float WalkBackArrival = 5f;
    public const float WanderArrival = 1f;

    /// <summary>A planned path is dropped after this long, so the next step plans again.</summary>
    public const float PathAge = 1f;

    /// <summary>A chase since the last hit or give-up ends after this long.</summary>
    public const float ChaseGiveUpTime = 5f;

    /// <summary>The waypoints of the path being walked, front first; empty when heading straight.</summary>
    protected readonly List<Vector3> movePath = new();

    /// <summary>How long the current path has been followed.</summary>
    protected float moveTime;

    /// <summary>The steering velocity, kept between steps for acceleration and inertia.</summary>
    protected Vector3 _accelerationVecter;

    public Vector3 Velocity => _accelerationVecter;

    public IReadOnlyList<Vector3> MovePath => movePath;

    public float ChaseTime => _chaseTime;

    /// <summary>Distance of one running step.</summary>
    public float RunStep => (float)(Stats[Game.Units.Stats.EStat.RUN_SPD].Final * Stats[Game.Units.Stats.EStat.MOVE_SPD].Final) * MOVE_SPD_RATE;

    /// <summary>Distance of one walking step.</summary>
    public float WalkStep => (float)(Stats[Game.Units.Stats.EStat.WALK_SPD].Final * Stats[Game.Units.Stats.EStat.MOVE_SPD].Final) * MOVE_SPD_RATE;

    private float StepTime => Engine.Time.DeltaTime;

    /// <summary>From p towards g by at most s; g itself when it is within reach.</summary>
    public static Vector3 MoveTowards(Vector3 p, Vector3 g, float s)
    {
        var delta = g - p;
        float length = delta.Length();
        if (p == g || (s >= 0 && length <= s))
        {
            return g;
        }

        return p + delta / length * s;
    }

    /// <summary>The unit direction from a to b; zero when they are closer than <see cref="NormaliseEpsilon"/>.</summary>
    public static Vector3 DirectionTo(Vector3 a, Vector3 b)
    {
        var delta = b - a;
        float length = delta.Length();
        return length > NormaliseEpsilon ? delta / length : Vector3.Zero;
    }

    /// <summary>Turns the skin towards a point.</summary>
    public void FaceTo(Vector3 point) => SetLookPos(IsTargetLeft(point));

    public virtual void UpdateChaseState(Character observer, float detactRad)
    {
        if (_target is not { IsTargetable: true } target)
        {
            SetState(ECharacterState.Idle);
            return;
        }

        var position = Transform.Position;
        var targetPosition = target.Transform.Position;
        if (Vector3.Distance(position, targetPosition) < (RowSkill?.DetectDist ?? 0f))
        {
            SetState(ECharacterState.InBattle);
            return;
        }

        // A unit that has been hit keeps chasing whatever the distance.
        if (!IsAttacked && Vector3.Distance(observer.Transform.Position, targetPosition) > detactRad)
        {
            SetState(ECharacterState.Idle);
            return;
        }

        float step = RunStep;
        if (IsRestrained)
        {
            SetState(ECharacterState.Idle);
            return;
        }

        var point = PathPoint(observer.Transform.Position, targetPosition, step);
        FaceTo(point);

        _chaseTime += StepTime;
        if (_chaseTime > ChaseGiveUpTime)
        {
            ClearTarget();
            _chaseTime = 0;
            IsAttacked = false;
        }

        bool arrived = KCollision.TryMoveInTerrain(this, MoveTowards(Transform.Position, point, step), KCollision.WALL_THICKNESS);
        Inertia();
        if (!arrived)
        {
            FindTarget(observer, detactRad, true);
            SetState(ECharacterState.Idle);
        }
    }

    public virtual void UpdateMoveState()
    {
        if (IsRestrained)
        {
            return;
        }

        float step = RunStep;
        if (IsWaitForCommand || AutoMode == ECharacterAutoMode.OFF)
        {
            Steer(step);
        }
        else
        {
            WalkBack(step);
        }
    }

    public virtual void UpdateAutoMoveState()
    {
        if (IsStunned)
        {
            return;
        }

        float step = WalkStep;
        if (Vector3.Distance(Transform.Position, _targetPos) < WanderArrival || step == 0)
        {
            SetState(ECharacterState.Idle);
            return;
        }

        if (!KCollision.TryMoveInTerrain(this, MoveTowards(Transform.Position, _targetPos, step), KCollision.WALL_THICKNESS))
        {
            SetState(ECharacterState.Idle);
        }
    }

    /// <summary>The velocity of a party unit dies down; other units stand as they are.</summary>
    public void Inertia()
    {
        if (!IsPlayerUnit)
        {
            return;
        }

        if (_accelerationVecter.LengthSquared() <= RestThreshold)
        {
            RaiseUpdatePosition(0f);
            return;
        }

        _accelerationVecter -= _accelerationVecter * InertiaResistance;
        var goal = Transform.Position + _accelerationVecter;
        FaceTo(goal);
        KCollision.TryMoveInTerrain(this, goal, KCollision.WALL_THICKNESS);
        RaiseUpdatePosition(_accelerationVecter.Length());
    }

    /// <summary>The joystick direction (x right, y up), zero without a joystick.</summary>
    protected virtual Vector2 JoystickDirection =>
        UiManager.fieldJoystick is { } joystick ? joystick.Direction : Vector2.Zero;

    private void Steer(float step)
    {
        var direction = JoystickDirection;
        if (direction.LengthSquared() <= RestThreshold)
        {
            return;
        }

        // Screen up is world +z.
        var wanted = new Vector3(direction.X * step, 0f, direction.Y * step);
        _accelerationVecter += (wanted - _accelerationVecter) * AccelerationPower;
        var goal = Transform.Position + _accelerationVecter;
        FaceTo(goal);
        if (KCollision.TryMoveInTerrain(this, goal, KCollision.WALL_THICKNESS))
        {
            LastMovePosition = goal;
        }

        if (IsPlayerUnit)
        {
            RaiseUpdatePosition(_accelerationVecter.Length());
        }
    }

    private void WalkBack(float step)
    {
        if (Vector3.Distance(Transform.Position, LastMovePosition) < WalkBackArrival)
        {
            SetState(ECharacterState.Idle);
            return;
        }

        var point = PathPoint(Transform.Position, LastMovePosition, step);
        var delta = DirectionTo(Transform.Position, point) * step;
        var next = Transform.Position + delta;
        FaceTo(next);
        if (KCollision.TryMoveInTerrain(this, next, KCollision.WALL_THICKNESS))
        {
            return;
        }

        OnWalkBackBlocked(delta.Length());
        LastMovePosition = Transform.Position;
    }

    /// <summary>A blocked walk back tells the party controller how far it meant to go.</summary>
    protected virtual void OnWalkBackBlocked(float distance) => PlayerController.RaisePlayerMoveDistrection(distance);

    /// <summary>
    /// Keeps the path towards the goal and gives the point to head for this step. A straight wall
    /// test comes first; the path is searched only when the path age is 0, so at most once a second.
    /// </summary>
    private Vector3 PathPoint(Vector3 start, Vector3 goal, float step)
    {
        if (moveTime == 0)
        {
            if (KCollision.CheckIntersectLine(start, goal))
            {
                bool keep = movePath.Count > 0 && !KCollision.CheckIntersectLine(movePath[^1], goal);
                if (!keep)
                {
                    WorldPathFinder.GetPath(start, goal, movePath);
                }
            }
            else
            {
                movePath.Clear();
            }
        }

        moveTime += StepTime;
        if (moveTime > PathAge)
        {
            movePath.Clear();
            moveTime = 0;
        }

        if (movePath.Count == 0)
        {
            return goal;
        }

        var point = movePath[0];
        if (Vector3.Distance(Transform.Position, point) < step)
        {
            movePath.RemoveAt(0);
        }

        return point;
    }
}

using System.Numerics;
using Game.Platform.Input;
using Game.Units.Stats;
using Game.World;
using Vantor;

namespace Game.Units;

/// <summary>What the idle hunt is heading for.</summary>
public enum EIdleHuntGoal
{
    None,
    Monster,
    Spawner,
    Home,
    Door,
}

/// <summary>
/// Plays for a player who has left the game alone. The leader holds its place unless steered, so
/// a party that died and went home to the village, which has no spawners, would stand there for
/// ever. After <see cref="IdleDelay"/> seconds of real time without a touch or a key, on a field
/// map or in the village, the hunt steers the leader the way a player would with the joystick: out
/// of the village through its door to the field, to the nearest running spawner and its monsters,
/// and home to a base (or through the door home) with a full load or with few hit points left,
/// staying there until the load is handed in and the wounds have mended. Any input hands the
/// leader back at once. It only ever picks a joystick direction: the joystick and the leader's own
/// Move state do the walking, through the terrain collision, so it never moves anything itself.
/// Decisions come from the game clock and the field's state in list order, so a headless run on a
/// fixed seed plays the same every time; nothing is allocated once its lists have grown.
/// </summary>
public sealed partial class IdleHunt
{
    /// <summary>Seconds of real time without input before the hunt takes over.</summary>
    public const float IdleDelay = 20f;

    /// <summary>How often, in seconds of game time, the hunt looks at the field again.</summary>
    public const float DecideEvery = 0.5f;

    /// <summary>How often a way around the walls is searched again while heading somewhere.</summary>
    public const float PathEvery = 1f;

    /// <summary>Within this of a spawner the leader stands and lets its monsters come.</summary>
    public const float SpawnerStay = 20f;

    /// <summary>Monsters of a running spawner closer than this to the leader are gone after.</summary>
    public const float MonsterSeek = 96f;

    /// <summary>Share of its reach the leader walks up to a monster before it fights.</summary>
    public const float ReachShare = 0.8f;

    /// <summary>Below this share of its hit points a leader with a load worth it takes the load home before it is lost.</summary>
    public const float RetreatHpShare = 0.3f;

    /// <summary>A load smaller than this share of the capacity is not worth the walk home.</summary>
    public const float RetreatLoadShare = 0.25f;

    /// <summary>A block is passed this far clear of its edge, and looked out for this far ahead (the leader runs fast and turns slowly).</summary>
    public const float BlockMargin = 8f;

    public const float BlockLookAhead = 90f;

    /// <summary>A waypoint closer than this counts as passed.</summary>
    public const float WaypointReach = 6f;

    /// <summary>Coming no nearer for this long, the leader steps aside (one side, then the other).</summary>
    public const float StuckSeconds = 1f;

    /// <summary>How far a step aside goes, and for how long at most.</summary>
    public const float SidestepLength = 25f;

    public const float SidestepSeconds = 1.5f;

    /// <summary>Steps aside tried before a goal is given up.</summary>
    public const int SidestepTries = 4;

    /// <summary>Less than this much nearer does not count as progress.</summary>
    public const float ProgressStep = 2f;

    /// <summary>A goal given up is left alone this long (game time).</summary>
    public const float SkipSeconds = 60f;

    private readonly List<Vector3> _path = new(16);
    private readonly List<MonsterSpawner> _spawners = new(16);
    private readonly List<StageCallDoor> _doors = new(8);
    private readonly List<Skip> _skips = new(8);

    private float _decideIn;
    private float _pathIn;
    private int _mapStamp = -1;
    private Vector3 _sidestep;
    private float _sidestepLeft;
    private int _sidesteps;
    private object? _goalObject;
    private Vector3 _goalPoint;
    private float _goalReach;
    private float _bestDistance;
    private float _sinceProgress;
    private double _clock;

    /// <summary>The hunt may take the leader once the player has been away long enough (on by default).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The hunt steers the leader in this frame.</summary>
    public bool IsSteering { get; private set; }

    /// <summary>Seconds of real time since the last input.</summary>
    public float IdleSeconds { get; private set; }

    /// <summary>What the hunt heads for (or stands at), <see cref="EIdleHuntGoal.None"/> while it does not play.</summary>
    public EIdleHuntGoal Goal { get; private set; }

    /// <summary>Where the goal lies.</summary>
    public Vector3 GoalPoint => _goalPoint;

    /// <summary>The joystick direction of this frame (x right, y up), zero while not steering.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>The hunt plays on this kind of map: the field maps and the village.</summary>
    public static bool IsHuntMap(RowMap? map) => map?.MapType is EMapType.World or EMapType.World_Hard or EMapType.SafeZone;

    /// <summary>The player touched, clicked, scrolled, typed or pressed a key in this frame.</summary>
    public static bool HasInput(InputState input)
    {
        if (input.PointerHeld || input.PointerDown || input.PointerUp || input.BackPressed
            || input.KeyAxis != Vector2.Zero || input.ScrollDelta != Vector2.Zero || input.TypedCharacters.Count > 0)
        {
            return true;
        }

        for (var key = InputKey.Escape; key <= InputKey.Backspace; key++)
        {
            if (input.IsKeyHeld(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Counts the player as away already, so the hunt plays from this frame (the tutorials' autoplay).</summary>
    public void StartNow() => IdleSeconds = Math.Max(IdleSeconds, IdleDelay);

    /// <summary>Gives the leader back and starts the idle clock again, as any input does.</summary>
    public void HandBack()
    {
        IdleSeconds = 0;
        Stop();
    }

    /// <summary>
    /// One frame. <paramref name="hadInput"/> is whether the player did anything in it,
    /// <paramref name="realDelta"/> the frame's real length, <paramref name="gameDelta"/> its game
    /// time; <paramref name="leader"/> is none (or may not be steered) while nobody can be led. True
    /// while the hunt steers, with the joystick direction in <see cref="Direction"/>.
    /// </summary>
    public bool Update(bool hadInput, float realDelta, float gameDelta, Character? leader)
    {
        if (hadInput)
        {
            HandBack();
            return false;
        }

        IdleSeconds += realDelta;
        var world = WorldManager.HasInstance ? WorldManager.instance : null;
        if (!Enabled || IdleSeconds < IdleDelay || leader is null || world is null || CameraController.IsFade || !IsHuntMap(world.RowMap))
        {
            Stop();
            return false;
        }

        if (world.ChangeCount != _mapStamp)
        {
            EnterMap(world);
        }

        _clock += gameDelta;
        _decideIn -= gameDelta;
        if (_decideIn <= 0f || Goal == EIdleHuntGoal.None)
        {
            _decideIn = DecideEvery;
            Decide(leader, world.RowMap!);
        }

        if (Goal == EIdleHuntGoal.None || Flat(leader.Transform.Position, _goalPoint) <= _goalReach)
        {
            _sinceProgress = 0;
            _bestDistance = float.MaxValue;
            _sidesteps = 0;
            _sidestepLeft = 0;
            IsSteering = false;
            Direction = Vector2.Zero;
            return false;
        }

        Direction = SteerTowards(leader.Transform.Position, gameDelta);
        IsSteering = Direction != Vector2.Zero;
        return IsSteering;
    }

    private void Stop()
    {
        IsSteering = false;
        Direction = Vector2.Zero;
        Goal = EIdleHuntGoal.None;
        _goalObject = null;
        _path.Clear();
        _decideIn = 0;
        _pathIn = 0;
    }

    // A new stage: what was known of the old one goes.
    private void EnterMap(WorldManager world)
    {
        _mapStamp = world.ChangeCount;
        _spawners.Clear();
        _doors.Clear();
        _skips.Clear();
        if (world.WorldStage is { } stage)
        {
            stage.SceneObject.GetComponentsInChildren(_spawners, true);
            stage.SceneObject.GetComponentsInChildren(_doors, true);
        }

        Stop();
    }

    private void Decide(Character leader, RowMap map)
    {
        var at = leader.Transform.Position;
        long capacity = leader.ConveyCapacity;
        bool carrying = leader.CurrentConveyValue >= 1f;
        bool full = capacity > 0 && leader.CurrentConveyValue >= capacity;
        double hpMax = leader.Stats[EStat.HP].Final;
        bool retreat = leader.CurrentConveyValue >= capacity * RetreatLoadShare && carrying && hpMax > 0 && leader.Hp < hpMax * RetreatHpShare;
        var home = NearestBase(at);
        bool unloading = carrying && home is not null
            && (map.MapType == EMapType.SafeZone || Flat(at, home.Transform.Position) < home.activateRange);
        if (full || retreat || unloading)
        {
            if (home is not null)
            {
                SetGoal(EIdleHuntGoal.Home, home, home.Transform.Position, home.activateRange * 0.5f);
                return;
            }

            if (map.MapType != EMapType.SafeZone && NearestDoor(at, toVillage: true) is { } homeDoor)
            {
                SetGoal(EIdleHuntGoal.Door, homeDoor, homeDoor.Transform.Position, 0f);
                return;
            }
        }

        if (map.MapType == EMapType.SafeZone)
        {
            if (NearestDoor(at, toVillage: false) is { } fieldDoor)
            {
                SetGoal(EIdleHuntGoal.Door, fieldDoor, fieldDoor.Transform.Position, 0f);
            }
            else
            {
                ClearGoal();
            }

            return;
        }

        if (NearestMonster(at) is { } monster)
        {
            float reach = (leader.RowSkill ?? leader.RowNormalAtkSkill)?.DetectDist ?? 0f;
            SetGoal(EIdleHuntGoal.Monster, monster, monster.Transform.Position, reach * ReachShare);
            return;
        }

        if (NearestSpawner(at) is { } spawner)
        {
            SetGoal(EIdleHuntGoal.Spawner, spawner, spawner.Transform.Position, SpawnerStay);
            return;
        }

        ClearGoal();
    }

    private void SetGoal(EIdleHuntGoal goal, object target, Vector3 point, float reach)
    {
        if (!ReferenceEquals(target, _goalObject))
        {
            _goalObject = target;
            _bestDistance = float.MaxValue;
            _sinceProgress = 0;
            _sidestepLeft = 0;
            _sidesteps = 0;
            _pathIn = 0;
        }
        else if (Vector3.Distance(point, _goalPoint) > WaypointReach)
        {
            _pathIn = 0;
        }

        Goal = goal;
        _goalPoint = point;
        _goalReach = reach;
    }

    private void ClearGoal()
    {
        Goal = EIdleHuntGoal.None;
        _goalObject = null;
        _path.Clear();
    }
}

using System.Collections;
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.UI;

/// <summary>
/// The flight of an item icon from over the leader to the item box: it appears at the leader's
/// screen point, drifts to a resting point a little aside (its step aimed at a point at the
/// camera's depth, so it slows as it goes), waits a moment of game time and flies to the box.
/// Deliveries throw one a frame, so a flight is a reused routine body.
/// </summary>
public static class ScreenItemFlight
{
    /// <summary>Canvas units an icon drifts per sixtieth of a second of real time.</summary>
    public const float SpreadStep = 10f;

    /// <summary>Within this many canvas units the icon has reached its resting point.</summary>
    public const float RestDistance = 5f;

    /// <summary>Seconds of game time an icon rests before it flies to the box.</summary>
    public const float ReadyTime = 0.3f;

    /// <summary>Whether icons can fly now: the icon template and the HUD layer exist.</summary>
    public static bool CanFly => Game.Platform.Engine.Current.Resources.Exists(ScreenItem.TemplatePath) && UiTakeItemPivot.HasInstance;

    /// <summary>
    /// One flight with whole-number offsets of <paramref name="spreadMin"/> to <paramref name="spreadMax"/>
    /// (exclusive) canvas units on each axis, drawn from the HUD's random source. While
    /// <paramref name="owner"/> is given, the drift stops early once it is inactive (its owner went away).
    /// Start it at once.
    /// </summary>
    public static IEnumerator Routine(Character? from, Sprite? sprite, int spreadMin, int spreadMax, SceneObject? owner = null) =>
        Rent().Set(from, sprite, owner, new FlightShape(spreadMin, spreadMax, WholeSpread: true, SpreadStep, ReadyTime)).Rewound();

    /// <summary>An idle flight body; set it and start it at once.</summary>
    public static Flight Rent() => Game.Platform.Engine.Current.State<Bodies>().Flights.Rent();

    /// <summary>Makes flight bodies until there are <paramref name="count"/>, one for each icon an unload can keep in the air.</summary>
    public static void ReserveFlights(int count) => Game.Platform.Engine.Current.State<Bodies>().Flights.Reserve(count);

    /// <summary>The flights made so far (they are reused, so this stops growing).</summary>
    public static int BodyCount => Game.Platform.Engine.Current.State<Bodies>().Flights.Count;

    /// <summary>Takes an icon from the pool under the HUD's take-item layer, or none without it.</summary>
    public static ScreenItem? SpawnIcon() =>
        UiTakeItemPivot.HasInstance ? ScreenItem.Spawn(ScreenItem.TemplatePath, UiTakeItemPivot.instance.Transform) : null;

    /// <summary>The camera that puts the field on the screen.</summary>
    public static Camera? FieldCamera => CameraController.HasInstance ? CameraController.instance.mMainCam : Camera.Main;

    /// <summary>
    /// A step of at most <paramref name="speed"/> canvas units per sixtieth of a second of real time
    /// from <paramref name="here"/> toward <paramref name="there"/>, never past it.
    /// </summary>
    public static Vector3 StepToward(Vector3 here, Vector3 there, float speed)
    {
        var gap = there - here;
        float length = gap.Length();
        float step = MathF.Min(speed * 60f * Game.Platform.Engine.Current.Time.UnscaledDeltaTime, length);
        return length <= 0f ? there : here + (gap * (step / length));
    }

    /// <summary>
    /// The take animation of an offer's reward: with c the count, while c is 0 or more a flight
    /// starts and c drops by the whole part of a draw from 0 to c, plus one. A count of 0 flies
    /// one icon, a count of n at most n + 1. Gives the number of flights started.
    /// </summary>
    public static int TakeAnimation(Sprite? sprite, long count)
    {
        if (!CanFly)
        {
            return 0;
        }

        int flights = 0;
        var random = HudRandom.Shared;
        for (long c = count; c >= 0; flights++)
        {
            ExCoroutine.ExStartCoroutine(Routine(null, sprite, -100, 100));
            long drawn = (long)Math.Floor(random.Range(0f, c));
            c -= drawn + 1;
        }

        return flights;
    }

    /// <summary>
    /// How far aside an icon rests (whole numbers from the lower bound to below the upper one, or
    /// any value between them), how fast it drifts there and how long it rests.
    /// </summary>
    public readonly record struct FlightShape(float SpreadMin, float SpreadMax, bool WholeSpread, float Speed, float ReadyTime);

    /// <summary>One icon's flight; reused once its run has ended.</summary>
    public sealed class Flight : RoutineBody
    {
        private readonly WaitForSeconds _ready = new(ReadyTime);
        private Character? _from;
        private Sprite? _sprite;
        private SceneObject? _owner;
        private FlightShape _shape;
        private ScreenItem? _icon;
        private Vector3 _rest;
        private int _phase;

        /// <summary>The icon of the latest run.</summary>
        public ScreenItem? Icon => _icon;

        public Flight Set(Character? from, Sprite? sprite, SceneObject? owner, FlightShape shape)
        {
            _from = from;
            _sprite = sprite;
            _owner = owner;
            _shape = shape;
            return this;
        }

        protected override void Rewind()
        {
            _icon = null;
            _phase = 0;
        }

        protected override bool Step()
        {
            Current = null;
            switch (_phase)
            {
                case 0:
                    return Begin();
                case 1:
                    if (Drifting())
                    {
                        return true;
                    }

                    _phase = 2;
                    _ready.Seconds = _shape.ReadyTime;
                    Current = _ready;
                    return true;
                default:
                    if (_icon is { IsAlive: true } icon && icon.SceneObject.ActiveSelf)
                    {
                        icon.StartRoutine();
                    }

                    Release();
                    return false;
            }
        }

        private bool Begin()
        {
            _icon = SpawnIcon();
            var camera = FieldCamera;
            if (_icon?.transform is not { } rect || camera is null || (PlayerController.Player ?? _from) is not { } leader)
            {
                if (_icon is not null)
                {
                    ObjectPool.Recycle(_icon.SceneObject);
                }

                Release();
                return false;
            }

            var s = camera.WorldToScreenPoint(leader.Transform.Position);
            float scale = UiManager.CanvasScale;
            rect.AnchoredPosition = new Vector2(s.X, s.Y) * scale;
            _rest = new Vector3((s.X * scale) + Spread(), (s.Y * scale) + Spread(), s.Z * scale);
            _icon.Init(_sprite);
            _phase = 1;
            return Step();
        }

        private float Spread()
        {
            var random = HudRandom.Shared;
            return _shape.WholeSpread ? random.Range((int)_shape.SpreadMin, (int)_shape.SpreadMax) : random.Range(_shape.SpreadMin, _shape.SpreadMax);
        }

        // One drift step; false once at rest, or when the icon or the owner went away.
        private bool Drifting()
        {
            if (_icon is not { IsAlive: true, transform: { } rect } || (_owner is not null && !_owner.ActiveInHierarchy)
                || Vector2.Distance(rect.AnchoredPosition, new Vector2(_rest.X, _rest.Y)) <= RestDistance)
            {
                return false;
            }

            var moved = StepToward(new Vector3(rect.AnchoredPosition, 0f), _rest, _shape.Speed);
            rect.AnchoredPosition = new Vector2(moved.X, moved.Y);
            return true;
        }

        // Nothing of the run is held once it ends, so the pool and the owner can let go.
        private void Release()
        {
            _from = null;
            _sprite = null;
            _owner = null;
        }
    }

    private sealed class Bodies
    {
        public RoutineBodies<Flight> Flights { get; } = new(static () => new Flight());
    }
}

using System.Numerics;
using Halvik;
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>
/// The floating joystick: a touch area under the HUD, so a press that misses every button steers
/// the leader. Where the finger goes down the ring appears; the drag from there gives the
/// direction, x to the right and y upwards, length at most 1, zero when released; the desktop's
/// keys steer while no finger does.
/// </summary>
public sealed class FieldJoystick : UiComponent, IPointerDownHandler, IPointerUpHandler
{
    private bool _dragging;

    /// <summary>Drag distance in screen pixels that gives full speed.</summary>
    public float Radius { get; set; } = 60f;

    /// <summary>The ring, shown at the touch while a finger drags.</summary>
    public SceneObject? background { get; set; }

    /// <summary>The knob inside the ring.</summary>
    public RectTransform? knob { get; set; }

    public Vector2 Direction { get; private set; }

    /// <summary>
    /// A direction steered on the player's behalf (the idle hunt) while no finger and no key
    /// steers; zero for none. It reaches the leader the way the keys do.
    /// </summary>
    public Vector2 AssistDirection
    {
        get => _assist;
        set
        {
            _assist = value;
            if (!_dragging && Engine.Input.KeyAxis == Vector2.Zero)
            {
                Direction = value;
            }
        }
    }

    private Vector2 _assist;

    /// <summary>Screen point where the finger went down.</summary>
    public Vector2 Origin { get; private set; }

    public bool IsDragging => _dragging;

    /// <summary>The player touched the joystick.</summary>
    public static event Action? onActivateJoystick
    {
        add => Engine.Current.State<Handlers>().Activate += value;
        remove => Engine.Current.State<Handlers>().Activate -= value;
    }

    /// <summary>The player let go of it.</summary>
    public static event Action? onDisableJoystick
    {
        add => Engine.Current.State<Handlers>().Disable += value;
        remove => Engine.Current.State<Handlers>().Disable -= value;
    }

    /// <summary>Shows the ring, then raises <see cref="onActivateJoystick"/>.</summary>
    public void Active()
    {
        background?.SetActive(true);
        Engine.State<Handlers>().Activate?.Invoke();
    }

    /// <summary>Hides the ring, ends the drag (input zero, knob centred), then raises <see cref="onDisableJoystick"/>.</summary>
    public void Disable()
    {
        _dragging = false;
        Direction = Vector2.Zero;
        Recentre();
        background?.SetActive(false);
        Engine.State<Handlers>().Disable?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Origin = eventData.Position;
        if (background?.RectTransform is { } ring)
        {
            ring.Position = Origin;
        }

        Active();
        _dragging = true;
        Direction = Vector2.Zero;
        Recentre();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void Awake() => background?.SetActive(false);

    protected override void OnEnable() => ObjectiveEvent<string>.onMapMoved += OnMapMoved;

    protected override void OnDisable()
    {
        ObjectiveEvent<string>.onMapMoved -= OnMapMoved;
        Release();
        Recentre();
    }

    private void OnMapMoved(EventData<string>? data) => Disable();

    private void Recentre()
    {
        if (knob is not null)
        {
            knob.Position = Origin;
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (_dragging && input.PointerHeld)
        {
            var drag = (input.PointerPosition - Origin) / Radius;
            Direction = drag.LengthSquared() > 1f ? Vector2.Normalize(drag) : drag;
            if (knob is not null)
            {
                knob.Position = Origin + Direction * Radius;
            }
        }
        else
        {
            if (_dragging)
            {
                Release();
            }

            Direction = input.KeyAxis != Vector2.Zero ? input.KeyAxis : _assist;
        }
    }

    private void Release()
    {
        if (_dragging)
        {
            Disable();
        }
    }

    internal sealed class Handlers
    {
        public Action? Activate { get; set; }

        public Action? Disable { get; set; }
    }
}

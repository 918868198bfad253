using System.Numerics;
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

    public void OnPointerDown(PointerEventData eventData)
    {
        _dragging = true;
        Origin = eventData.Position;
        if (background is not null)
        {
            background.SetActive(true);
            if (background.RectTransform is { } ring)
            {
                ring.Position = Origin;
            }
        }

        Engine.State<Handlers>().Activate?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    protected override void Awake() => background?.SetActive(false);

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

            Direction = input.KeyAxis;
        }
    }

    private void Release()
    {
        if (!_dragging)
        {
            return;
        }

        _dragging = false;
        background?.SetActive(false);
        Direction = Vector2.Zero;
        Engine.State<Handlers>().Disable?.Invoke();
    }

    internal sealed class Handlers
    {
        public Action? Activate { get; set; }

        public Action? Disable { get; set; }
    }
}

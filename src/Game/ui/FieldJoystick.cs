using System.Numerics;
using Game.Platform.Scene;

namespace Game.UI;

/// <summary>
/// The floating joystick: a drag anywhere on the field steers the leader. Its direction has x to
/// the right and y upwards, length at most 1, zero when released; the desktop's keys steer too.
/// </summary>
public sealed class FieldJoystick : Component
{
    /// <summary>Drag distance in pixels that gives full speed.</summary>
    public float Radius { get; set; } = 80f;

    /// <summary>Shown while a finger drags the joystick.</summary>
    public SceneObject? background { get; set; }

    public Vector2 Direction { get; private set; }

    public Vector2 Origin { get; private set; }

    protected override void Awake()
    {
        background ??= new SceneObject("background", Transform);
        background.SetActive(false);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (!InGameInputController.IsInputEnabled)
        {
            background!.SetActive(false);
            Direction = Vector2.Zero;
            return;
        }

        if (input.PointerDown)
        {
            Origin = input.PointerPosition;
            background!.SetActive(true);
        }

        if (input.PointerHeld)
        {
            var drag = (input.PointerPosition - Origin) / Radius;
            Direction = drag.LengthSquared() > 1f ? Vector2.Normalize(drag) : drag;
        }
        else
        {
            background!.SetActive(false);
            Direction = input.KeyAxis;
        }
    }
}

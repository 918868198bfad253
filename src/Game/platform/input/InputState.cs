using System.Numerics;

namespace Game.Platform.Input;

/// <summary>
/// What the player did this frame, as the host reports it: one pointer acting as a touch, the
/// back key, and the keys that steer like a joystick. The host writes it before the frame; the
/// per-frame edges are cleared after it.
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer position in screen pixels, origin at the bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Steering from keys: x right, y up, length at most 1.</summary>
    public Vector2 KeyAxis { get; private set; }

    public int TouchCount => PointerHeld || PointerUp ? 1 : 0;

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld)
        {
            PointerDown = true;
        }
        else if (!held && PointerHeld)
        {
            PointerUp = true;
        }

        PointerHeld = held;
    }

    public void PressBack() => BackPressed = true;

    public void SetKeyAxis(Vector2 axis) => KeyAxis = axis.LengthSquared() > 1f ? Vector2.Normalize(axis) : axis;

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        BackPressed = false;
    }
}

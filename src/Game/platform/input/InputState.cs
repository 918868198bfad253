using System.Numerics;

namespace Game.Platform.Input;

/// <summary>
/// What the player did this frame, as the host reports it: one pointer acting as a touch, the
/// wheel, the keys the game reads (the back key among them) and the characters typed. The host
/// writes it before the frame; the per-frame edges are cleared after it.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)InputKey.F1 + 1;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly List<char> _typed = new();
    private Vector2? _axisOverride;

    /// <summary>Pointer position in screen pixels, origin at the bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Wheel movement this frame in notches, y up.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Steering from keys: x right, y up, length at most 1.</summary>
    public Vector2 KeyAxis { get; private set; }

    /// <summary>Characters typed this frame, in order, for the focused text field.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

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

    public void AddScroll(Vector2 notches) => ScrollDelta += notches;

    public void PressBack()
    {
        BackPressed = true;
        _down[(int)InputKey.Escape] = true;
    }

    /// <summary>A key is held or released; a press that starts this frame also counts as went-down.</summary>
    public void SetKey(InputKey key, bool held)
    {
        int i = (int)key;
        if (held && !_held[i])
        {
            _down[i] = true;
            if (key == InputKey.Escape)
            {
                BackPressed = true;
            }
        }

        _held[i] = held;
        UpdateAxis();
    }

    public bool IsKeyHeld(InputKey key) => _held[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyDown(InputKey key) => _down[(int)key];

    public void Type(char c) => _typed.Add(c);

    /// <summary>Steering set directly (a host without key events); held keys steer again once it is cleared to zero.</summary>
    public void SetKeyAxis(Vector2 axis)
    {
        _axisOverride = axis == Vector2.Zero ? null : axis;
        UpdateAxis();
    }

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        BackPressed = false;
        ScrollDelta = Vector2.Zero;
        Array.Clear(_down);
        _typed.Clear();
    }

    private void UpdateAxis()
    {
        var axis = _axisOverride ?? new Vector2(
            Held(InputKey.D, InputKey.Right) - Held(InputKey.A, InputKey.Left),
            Held(InputKey.W, InputKey.Up) - Held(InputKey.S, InputKey.Down));
        KeyAxis = axis.LengthSquared() > 1f ? Vector2.Normalize(axis) : axis;
    }

    private float Held(InputKey a, InputKey b) => _held[(int)a] || _held[(int)b] ? 1f : 0f;
}

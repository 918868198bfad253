using Game.Platform.Hosting;
using Game.Platform.Input;
using Microsoft.Xna.Framework.Input;
using Num = System.Numerics;

namespace Game.Desktop;

/// <summary>
/// The mouse as one finger (a press starts only inside the view; once down it follows the pointer
/// to the view's edge) and its wheel, WASD or the arrow keys as the joystick, Escape as the back
/// key, F1 for the debug panel of a development run, and the characters typed for text fields.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (InputKey Key, Keys Xna)[] KeyMap =
    [
        (InputKey.Escape, Keys.Escape),
        (InputKey.W, Keys.W),
        (InputKey.A, Keys.A),
        (InputKey.S, Keys.S),
        (InputKey.D, Keys.D),
        (InputKey.Up, Keys.Up),
        (InputKey.Down, Keys.Down),
        (InputKey.Left, Keys.Left),
        (InputKey.Right, Keys.Right),
        (InputKey.Enter, Keys.Enter),
        (InputKey.Backspace, Keys.Back),
        (InputKey.F1, Keys.F1),
    ];

    private readonly List<char> _typed = new();
    private bool _held;
    private int _wheel;
    private bool _wheelKnown;

    /// <summary>A character the window received; handed to the game with the next frame's input.</summary>
    public void OnTextInput(char c)
    {
        lock (_typed)
        {
            _typed.Add(c);
        }
    }

    public void Feed(InputState input, Letterbox view, bool focused)
    {
        var mouse = Mouse.GetState();
        var window = new Num.Vector2(mouse.X, mouse.Y);
        bool pressed = focused && mouse.LeftButton == ButtonState.Pressed;
        _held = pressed && (_held || view.Contains(window));
        input.SetPointer(view.WindowToView(window), _held);

        int wheel = mouse.ScrollWheelValue;
        if (_wheelKnown && focused && wheel != _wheel && view.Contains(window))
        {
            input.AddScroll(new Num.Vector2(0f, (wheel - _wheel) / 120f));
        }

        _wheel = wheel;
        _wheelKnown = true;

        var keys = focused ? Keyboard.GetState() : default;
        foreach (var (key, xna) in KeyMap)
        {
            input.SetKey(key, keys.IsKeyDown(xna));
        }

        lock (_typed)
        {
            if (focused)
            {
                foreach (char c in _typed)
                {
                    input.Type(c);
                }
            }

            _typed.Clear();
        }
    }
}

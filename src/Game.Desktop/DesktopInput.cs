using Game.Platform.Hosting;
using Game.Platform.Input;
using Microsoft.Xna.Framework.Input;
using Num = System.Numerics;

namespace Game.Desktop;

/// <summary>
/// The mouse as one finger (a press starts only inside the view; once down it follows the pointer
/// to the view's edge), WASD or the arrow keys as the joystick, Escape as the back key.
/// </summary>
public sealed class DesktopInput
{
    private bool _held;
    private bool _escapeWasDown;

    public void Feed(InputState input, Letterbox view, bool focused)
    {
        var mouse = Mouse.GetState();
        var window = new Num.Vector2(mouse.X, mouse.Y);
        bool pressed = focused && mouse.LeftButton == ButtonState.Pressed;
        _held = pressed && (_held || view.Contains(window));
        input.SetPointer(view.WindowToView(window), _held);

        var keys = focused ? Keyboard.GetState() : default;
        float x = Axis(keys, Keys.D, Keys.Right) - Axis(keys, Keys.A, Keys.Left);
        float y = Axis(keys, Keys.W, Keys.Up) - Axis(keys, Keys.S, Keys.Down);
        input.SetKeyAxis(new Num.Vector2(x, y));

        bool escape = keys.IsKeyDown(Keys.Escape);
        if (escape && !_escapeWasDown)
        {
            input.PressBack();
        }

        _escapeWasDown = escape;
    }

    private static float Axis(KeyboardState keys, Keys a, Keys b) => keys.IsKeyDown(a) || keys.IsKeyDown(b) ? 1f : 0f;
}

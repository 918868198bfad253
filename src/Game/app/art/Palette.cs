using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>Colour helpers for hand-picked byte colours.</summary>
public static class Palette
{
    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White with { A = c.A }, t);

    public static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black with { A = c.A }, t);

    /// <summary>The dark ink of a body colour, used for its outline.</summary>
    public static Color Ink(Color c) => new(c.R * 0.3f, c.G * 0.25f, c.B * 0.35f, 1f);

    public static readonly Color EyeDark = Rgb(34, 26, 46);
}

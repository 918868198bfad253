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

    /// <summary>A colour by hue (0 to 1 round the wheel), saturation and value.</summary>
    public static Color Hsv(float hue, float saturation, float value)
    {
        float h = (hue - MathF.Floor(hue)) * 6f;
        float c = value * saturation;
        float x = c * (1f - MathF.Abs((h % 2f) - 1f));
        float m = value - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }

    public static readonly Color EyeDark = Rgb(34, 26, 46);
}

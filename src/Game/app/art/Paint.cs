using System.Numerics;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>How a filled shape is coloured at each pixel: flat, a linear ramp, or a radial glow.</summary>
public readonly struct Paint
{
    private readonly Kind _kind;
    private readonly Color _a;
    private readonly Color _b;
    private readonly Vector2 _from;
    private readonly Vector2 _to;
    private readonly float _radius;

    private Paint(Kind kind, Color a, Color b, Vector2 from, Vector2 to, float radius)
    {
        _kind = kind;
        _a = a;
        _b = b;
        _from = from;
        _to = to;
        _radius = radius;
    }

    private enum Kind
    {
        Solid,
        Linear,
        Radial,
    }

    public static Paint Solid(Color color) => new(Kind.Solid, color, color, default, default, 0);

    /// <summary>From colour <paramref name="a"/> at <paramref name="from"/> to <paramref name="b"/> at <paramref name="to"/>.</summary>
    public static Paint Linear(Vector2 from, Color a, Vector2 to, Color b) => new(Kind.Linear, a, b, from, to, 0);

    /// <summary>Colour <paramref name="inner"/> at the centre fading to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, center, default, MathF.Max(radius, 1e-3f));

    public static implicit operator Paint(Color color) => Solid(color);

    public Color At(Vector2 p)
    {
        switch (_kind)
        {
            case Kind.Linear:
                var axis = _to - _from;
                float len = axis.LengthSquared();
                float t = len < 1e-9f ? 0f : Vector2.Dot(p - _from, axis) / len;
                return Color.Lerp(_a, _b, Math.Clamp(t, 0f, 1f));
            case Kind.Radial:
                return Color.Lerp(_a, _b, Math.Clamp(Vector2.Distance(p, _from) / _radius, 0f, 1f));
            default:
                return _a;
        }
    }
}

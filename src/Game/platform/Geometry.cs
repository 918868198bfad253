using System.Numerics;

namespace Game.Platform;

/// <summary>An axis-aligned rectangle of floats.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
}

/// <summary>A half-line from an origin along a direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the ground plane y = 0, if it does in front of its origin.</summary>
    public bool TryHitGround(out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-6f)
        {
            return false;
        }

        float t = -Origin.Y / Direction.Y;
        if (t < 0)
        {
            return false;
        }

        point = GetPoint(t);
        return true;
    }
}

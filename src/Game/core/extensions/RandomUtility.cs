using System.Numerics;
using Game.Platform;

namespace Halvik;

/// <summary>Random rates and directions, all drawn from the engine's shared generator.</summary>
public static class RandomUtility
{
    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public static float Rate() => GameRandom.Shared.Value();

    /// <summary>A uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => GameRandom.Shared.Range(min, max);

    /// <summary>True when the rate reaches the draw: 1 always succeeds, 0 only on a draw of exactly 0.</summary>
    public static bool IsSuccessRate(float successRate) => successRate >= Rate();

    /// <summary>A point on the ground plane at <paramref name="radius"/> from the origin in a random direction.</summary>
    public static Vector3 Circle(float radius)
    {
        var random = GameRandom.Shared;
        while (true)
        {
            float x = random.Range(-1f, 1f);
            float y = random.Range(-1f, 1f);
            float lengthSquared = x * x + y * y;
            if (lengthSquared is > 1e-12f and <= 1f)
            {
                float length = MathF.Sqrt(lengthSquared);
                return new Vector3(x / length * radius, 0f, y / length * radius);
            }
        }
    }

    /// <summary>A uniform point inside the unit circle of the plane.</summary>
    public static Vector2 InsideUnitCircle()
    {
        var random = GameRandom.Shared;
        while (true)
        {
            float x = random.Range(-1f, 1f);
            float y = random.Range(-1f, 1f);
            if (x * x + y * y <= 1f)
            {
                return new Vector2(x, y);
            }
        }
    }

    /// <summary>A uniform point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere()
    {
        var random = GameRandom.Shared;
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}

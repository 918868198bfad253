using System.Numerics;
using Game.Platform.Scene;

namespace Game.App;

/// <summary>A small idle hop with squash and stretch, on game time, so the field does not look frozen.</summary>
public sealed class Bobbing : Component
{
    public const float Height = 0.08f;

    public float Phase { get; set; }

    /// <summary>Hops per second, in radians of the hop cycle.</summary>
    public float Speed { get; set; } = 3f;

    protected override void Update()
    {
        float t = (float)Engine.Time.Time * Speed + Phase;
        float hop = MathF.Abs(MathF.Sin(t));
        float squash = 1f + 0.06f * MathF.Cos(2f * t);
        Transform.LocalPosition = new Vector3(0, hop * Height, 0);
        Transform.LocalScale = new Vector3(1f / squash, squash, 1f);
    }
}

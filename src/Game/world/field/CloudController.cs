using System.Collections;
using System.Numerics;
using Game.Platform.Scene;
using Halvik;

namespace Game.World;

/// <summary>Drifts its child clouds across its box in game time, each at its own speed, wrapping them from the right edge to the left.</summary>
public sealed class CloudController : Component
{
    public Vector2 speedRange = new(1f, 3f);

    /// <summary>The drift area: its centre and size on the ground plane (x and z).</summary>
    public Vector3 activeRangeCenter;

    public Vector2 activeRangeSize = new(100f, 100f);

    private readonly List<Cloud> _clouds = new();

    public IReadOnlyList<Cloud> Clouds => _clouds;

    protected override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<Cloud>() is { } cloud)
            {
                _clouds.Add(cloud);
            }
        }
    }

    protected override void OnEnable() => StartRoutine(RoutineDrift());

    private IEnumerator RoutineDrift()
    {
        for (int i = 0; i < _clouds.Count; i++)
        {
            _clouds[i].speed = speedRange.X + (RandomUtility.Rate() * (speedRange.Y - speedRange.X));
        }

        while (true)
        {
            float left = activeRangeCenter.X - (activeRangeSize.X / 2f);
            float right = activeRangeCenter.X + (activeRangeSize.X / 2f);
            float dt = Engine.Time.DeltaTime;
            for (int i = 0; i < _clouds.Count; i++)
            {
                var cloud = _clouds[i];
                if (!cloud.IsAlive)
                {
                    continue;
                }

                var p = cloud.Transform.Position;
                float x = p.X + (cloud.speed * dt);
                cloud.Transform.Position = new Vector3(x > right ? left : x, p.Y, p.Z);
            }

            yield return null;
        }
    }
}

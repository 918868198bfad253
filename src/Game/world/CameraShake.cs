using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;
using Halvik;

namespace Game.World;

/// <summary>
/// Shakes its object's local position while the shared shake time lasts, then eases the strength off
/// and holds the object at its recorded place. The shake time and strength are shared by every instance.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>The shaken object; its own when unset.</summary>
    public Transform? camTransform;

    public float decreaseFactor = 1f;

    public Vector3 originalPos;

    /// <summary>Shake time left and its strength, shared by every instance of an engine.</summary>
    public static float shakeDuration
    {
        get => Engine.Current.State<Shared>().Duration;
        set => Engine.Current.State<Shared>().Duration = value;
    }

    public static float shakeAmount
    {
        get => Engine.Current.State<Shared>().Amount;
        set => Engine.Current.State<Shared>().Amount = value;
    }

    protected override void OnEnable()
    {
        camTransform ??= Transform;
        originalPos = camTransform.LocalPosition;
    }

    protected override void Update()
    {
        var target = camTransform ??= Transform;
        var shared = Engine.State<Shared>();
        float dt = Engine.Time.DeltaTime;
        if (shared.Duration > 0f)
        {
            target.LocalPosition = originalPos + (RandomUtility.InsideUnitSphere() * shared.Amount);
            shared.Duration -= dt * decreaseFactor;
        }

        if (shared.Amount > 0f)
        {
            shared.Amount -= dt * decreaseFactor;
        }
        else
        {
            shared.Duration = 0f;
            shared.Amount = 0f;
            target.LocalPosition = originalPos;
        }
    }

    private sealed class Shared
    {
        public float Duration;

        public float Amount = 0.7f;
    }
}

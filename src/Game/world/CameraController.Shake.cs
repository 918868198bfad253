using Game.Platform.Routines;
using Halvik;

namespace Game.World;

public sealed partial class CameraController
{
    /// <summary>Shake strength, frequency factor and length in seconds.</summary>
    public float ShakePower = 1f;

    public float ShakeSpeed = 100f;

    public float ShakeDuration = 0.1f;

    /// <summary>Current shake offset (only y is used); the follow step adds it to the shown position.</summary>
    public System.Numerics.Vector3 ShakeVec;

    private Routine? ShakingCamera;

    // Shakes come with critical hits, many a second, so the shake runs on one reused body.
    private RoutineBodies<ShakeRun>? _shakeRuns;

    public bool IsShaking => ShakingCamera is { IsRunning: true };

    /// <summary>How many shakes have started; a shake asked for while one runs does not count.</summary>
    public int ShakeCount { get; private set; }

    /// <summary>One short shake: nothing while one runs or when the player turned shaking off.</summary>
    public void Shake()
    {
        if (IsShaking || !GameSetting.CameraShake)
        {
            return;
        }

        ShakeCount++;
        _shakeRuns ??= new RoutineBodies<ShakeRun>(() => new ShakeRun(this));
        ShakingCamera = _shakeRuns.Rent().Start(this);
    }

    /// <summary>Each frame while the time lasts and the game runs, the offset grows by a sine of the time; then it is cleared.</summary>
    private sealed class ShakeRun(CameraController controller) : RoutineBody
    {
        private float _t;

        protected override void Rewind() => _t = 0f;

        protected override bool Step()
        {
            var time = controller.Engine.Time;
            if (_t < controller.ShakeDuration && time.TimeScale != 0f)
            {
                _t += time.DeltaTime;
                controller.ShakeVec.Y += controller.ShakePower * MathF.Sin(_t * controller.ShakeSpeed);
                Current = null;
                return true;
            }

            controller.ShakeVec = System.Numerics.Vector3.Zero;
            controller.ShakingCamera = null;
            return false;
        }
    }
}

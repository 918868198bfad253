using Game.Platform.Routines;
using Halvik;

namespace Game.World;

public sealed partial class CameraController
{
    /// <summary>How long one camera shake lasts, in game seconds.</summary>
    public const float ShakeDuration = 0.2f;

    private Routine? _shake;

    // Shakes come with critical hits, many a second, so the shake runs on one reused body.
    private RoutineBodies<ShakeRun>? _shakeRuns;

    public bool IsShaking => _shake is { IsRunning: true };

    /// <summary>How many shakes have started; a shake asked for while one runs does not count.</summary>
    public int ShakeCount { get; private set; }

    /// <summary>One camera shake: nothing while one runs or when the player turned shaking off.</summary>
    public void Shake()
    {
        if (IsShaking || !GameSetting.CameraShake)
        {
            return;
        }

        ShakeCount++;
        _shakeRuns ??= new RoutineBodies<ShakeRun>(() => new ShakeRun(this));
        _shake = _shakeRuns.Rent().Start(this);
    }

    /// <summary>Lasts the shake's time, then lets the next shake start.</summary>
    private sealed class ShakeRun(CameraController controller) : RoutineBody
    {
        private readonly WaitForSeconds _wait = new(ShakeDuration);
        private bool _waited;

        protected override void Rewind() => _waited = false;

        protected override bool Step()
        {
            if (!_waited)
            {
                _waited = true;
                Current = _wait;
                return true;
            }

            Current = null;
            controller._shake = null;
            return false;
        }
    }
}

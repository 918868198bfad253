using System.Collections;
using Game.Platform.Routines;
using Halvik;

namespace Game.World;

public sealed partial class CameraController
{
    /// <summary>How long one camera shake lasts, in game seconds.</summary>
    public const float ShakeDuration = 0.2f;

    private Routine? _shake;

    // Shakes come with critical hits, many a second; the wait is read when yielded, so one serves all.
    private readonly WaitForSeconds _shakeWait = new(ShakeDuration);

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
        _shake = StartRoutine(RoutineShake());
    }

    private IEnumerator RoutineShake()
    {
        yield return _shakeWait;
        _shake = null;
    }
}

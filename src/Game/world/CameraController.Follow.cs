using System.Collections;
using System.Numerics;
using Game.Platform;
using Game.Platform.Routines;
using Game.Units;
using Halvik;

namespace Game.World;

public sealed partial class CameraController
{
    /// <summary>Where the camera sits relative to the unit it follows.</summary>
    public Vector3 FollowOffset = new(0, 11, -8);

    /// <summary>Share of the gap to the followed unit closed per second.</summary>
    public float FollowSharpness = 6f;

    private Routine? _follow;

    /// <summary>A fade-out-only transition: the action runs at once; refused while a fade runs.</summary>
    public void CameraWaitFadeOut(Action action, float speed)
    {
        if (IsFade)
        {
            DebugLogWrapper.LogError("[CameraController] CameraWaitFadeOut refused: a fade is running");
            return;
        }

        action();
    }

    /// <summary>Starts following the leader; once.</summary>
    public void WorldInit()
    {
        if (_follow is { IsRunning: true })
        {
            return;
        }

        _follow = StartRoutine(RoutineFollow());
    }

    /// <summary>Puts the camera straight above the leader.</summary>
    public void FixedCamera()
    {
        var camera = mMainCam ?? Game.Platform.Rendering.Camera.Main;
        if (camera is not null && PlayerController.Player is { } leader)
        {
            camera.Transform.Position = leader.Transform.Position + FollowOffset;
        }
    }

    private IEnumerator RoutineFollow()
    {
        while (true)
        {
            var camera = mMainCam ?? Game.Platform.Rendering.Camera.Main;
            if (camera is not null && PlayerController.Player is { } leader)
            {
                var goal = leader.Transform.Position + FollowOffset;
                float t = Math.Clamp(FollowSharpness * Engine.Time.UnscaledDeltaTime, 0f, 1f);
                camera.Transform.Position = Vector3.Lerp(camera.Transform.Position, goal, t);
            }

            yield return null;
        }
    }
}

using System.Collections;
using System.Numerics;
using Game.Platform;
using Game.Platform.Routines;
using Game.Units;
using Halvik;

namespace Game.World;

public sealed partial class CameraController
{
    /// <summary>Follow speed: 0.02 × this of the remaining distance is covered per fixed step.</summary>
    public float cameraSpeed = 10f;

    /// <summary>Extra offset of the camera from its focus.</summary>
    public Vector3 CameraPosOffset;

    /// <summary>The main camera's position when the controller was set up: its pose over the focus.</summary>
    public Vector3 mCamInitPos;

    /// <summary>The camera's follow position without shake.</summary>
    public Vector3 mCameraP;

    /// <summary>Current shake offset (only y is used).</summary>
    public Vector3 ShakeVec;

    private Routine? _follow;

    /// <summary>What the camera follows: the leader, or nothing while the whole party is down.</summary>
    public static Character? ForcusTarget => PlayerController.Player;

    /// <summary>Where the camera wants to be: above and behind its focus, as the scene placed it over the origin.</summary>
    public Vector3 FollowPosition => (ForcusTarget?.Transform.Position ?? Vector3.Zero) + CameraPosOffset + mCamInitPos;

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

    /// <summary>Starts following the focus; once.</summary>
    public void WorldInit()
    {
        if (_follow is { IsRunning: true })
        {
            return;
        }

        _follow = StartRoutine(RoutineFollow());
    }

    /// <summary>Puts the camera straight at its place over the focus.</summary>
    public void FixedCamera()
    {
        if (Camera is { } camera && ForcusTarget is not null)
        {
            camera.Transform.Position = FollowPosition;
            mCameraP = camera.Transform.Position;
        }
    }

    // At once the camera jumps to its place; then, after every fixed step, it closes a fifth of the gap.
    private IEnumerator RoutineFollow()
    {
        if (Camera is { } first)
        {
            if (ForcusTarget is not null)
            {
                first.Transform.Position = FollowPosition;
            }

            mCameraP = first.Transform.Position;
        }

        while (Camera is { } camera)
        {
            camera.Transform.Position = mCameraP;
            if (ForcusTarget is not null)
            {
                var move = FollowPosition - camera.Transform.Position;
                camera.Transform.Position += move * (0.02f * cameraSpeed);
            }

            mCameraP = camera.Transform.Position;
            camera.Transform.Position += ShakeVec;
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private Game.Platform.Rendering.Camera? Camera => mMainCam ?? Game.Platform.Rendering.Camera.Main;
}

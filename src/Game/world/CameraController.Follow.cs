using System.Collections;
using System.Numerics;
using Game.Platform.Routines;

namespace Game.World;

public sealed partial class CameraController
{
    /// <summary>Follow speed: 0.02 × this of the remaining distance is covered per fixed step.</summary>
    public float cameraSpeed = 10f;

    /// <summary>The camera's follow position without shake.</summary>
    public Vector3 mCameraP;

    /// <summary>The last computed move.</summary>
    public Vector3 cameraMoveP;

    private Routine? mInitCam;
    private Routine? _followForPause;

    public bool IsFollowing => mInitCam is { IsRunning: true };

    /// <summary>Starts following the focus for the life of the scene; a second call restarts it.</summary>
    public void WorldInit()
    {
        StopRoutine(mInitCam);
        mInitCam = StartRoutine(RoutineFollow());
    }

    /// <summary>Follows the focus every frame while the game is stopped (fixed steps do not run then).</summary>
    public void FollowCamForPause()
    {
        StopRoutine(_followForPause);
        _followForPause = StartRoutine(RoutineFollowForPause());
    }

    // At once the camera jumps to its place; then, after every fixed step, it closes a fifth of the gap.
    private IEnumerator RoutineFollow()
    {
        if (mMainCam is not { } first)
        {
            yield break;
        }

        mCameraP = first.Transform.Position;
        first.Transform.Position = FollowPosition;
        while (mMainCam is { IsAlive: true })
        {
            yield return WaitForFixedUpdate.Instance;
            if (mMainCam is not { IsAlive: true })
            {
                yield break;
            }

            FollowStep();
        }
    }

    private IEnumerator RoutineFollowForPause()
    {
        if (mMainCam is not { } first)
        {
            yield break;
        }

        mCameraP = first.Transform.Position;
        first.Transform.Position = FollowPosition;
        while (Engine.Time.TimeScale == 0f && mMainCam is { IsAlive: true })
        {
            FollowStep();
            yield return null;
        }
    }

    /// <summary>One follow step: back to the unshaken place, a share of the way to F, then the shake on top.</summary>
    private void FollowStep()
    {
        var camera = mMainCam!.Transform;
        camera.Position = mCameraP;
        cameraMoveP = FollowPosition - camera.Position;
        camera.Position += cameraMoveP * (0.02f * cameraSpeed);
        mCameraP = camera.Position;
        camera.Position += ShakeVec;
    }
}

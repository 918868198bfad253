using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Halvik;

namespace Game.World;

public sealed partial class CameraController
{
    public const string WorldMapWindowPath = "Prefabs/UI/PopUp/WindowPopUp/WorldMapPopUp";

    /// <summary>
    /// Overview pose: x is the extra pitch in degrees, y and z the lift and the shift of the camera,
    /// chosen with the scene's camera pose so that the focus stays in the middle of the raised view.
    /// </summary>
    public Vector3 WorldMapViewOffset = new(30f, 200f, 305f);

    /// <summary>Progress of the overview transition per second of real time.</summary>
    public float WorldViewForcusSpeed = 1f;

    /// <summary>Overview wanted (on) or not (off).</summary>
    public bool IsWorldViewOn = true;

    /// <summary>Overview amount: 0 in the normal view, 1 in the full overview. While above 0 every unit counts as on screen.</summary>
    public float progress = 1f;

    /// <summary>The current overview offset; part of every follow position.</summary>
    public Vector3 mPointVector;

    private Routine? mWroldView;
    private Routine? mWorldView;

    /// <summary>Raised when the overview transition ends on; kept.</summary>
    public event Action? onWorldViewOn;

    /// <summary>Raised when the overview transition ends off; its listeners are dropped after it is raised.</summary>
    public event Action? onWorldViewOff;

    /// <summary>Places the camera high over the focus in the overview pose and swoops it down to the normal view.</summary>
    public void FixedCamera()
    {
        progress = 1f;
        ShowWorldUi(false);
        mPointVector = Vector3.Zero;
        if (mMainCam is { } camera)
        {
            cameraMoveP = (ForcusTarget?.Position ?? Vector3.Zero) + CameraPosOffset + mPointVector + mCamInitPos + new Vector3(0, WorldMapViewOffset.Y, WorldMapViewOffset.Z);
            camera.Transform.Position = cameraMoveP;
            mCameraP = camera.Transform.Position;
        }
    }

    /// <summary>Turns the overview on or off and restarts its transition.</summary>
    public void ShowWorldUi(bool viewOn)
    {
        IsWorldViewOn = viewOn;
        StopRoutine(mWroldView);
        mWroldView = StartRoutine(RoutineWorldView());
    }

    public void AddWorldMapViewEvent(Action action, bool on)
    {
        if (on)
        {
            onWorldViewOn += action;
        }
        else
        {
            onWorldViewOff += action;
        }
    }

    /// <summary>Pans the overview; ignored when the camera would leave the stage's overview bounds.</summary>
    public void CameraPointTranslate(Vector3 delta)
    {
        if (mMainCam is not { } camera || !TryBounds(out var range))
        {
            return;
        }

        var p = camera.Transform.Position;
        if (p.X + delta.X > range.right || p.X + delta.X < -range.left || p.Z + delta.Z > range.top || p.Z + delta.Z < -range.bottom)
        {
            return;
        }

        mPointVector += delta;
    }

    /// <summary>Centres the overview on a point of the stage; ignored outside its overview bounds.</summary>
    public void CameraPointSetObj(Vector3 point)
    {
        if (!TryBounds(out var range))
        {
            return;
        }

        if (point.X > range.right || point.X < -range.left || WorldMapViewOffset.Z + point.Z > range.top || WorldMapViewOffset.Z + point.Z < -range.bottom)
        {
            return;
        }

        var focus = ForcusTarget?.Position ?? Vector3.Zero;
        mPointVector = new Vector3(point.X - focus.X, WorldMapViewOffset.Y + point.Y - focus.Y, WorldMapViewOffset.Z + point.Z - focus.Z);
    }

    public void FindPlayerP() => mPointVector = new Vector3(0, WorldMapViewOffset.Y, WorldMapViewOffset.Z);

    /// <summary>The camera's rotation at an overview amount: the default pitch raised by up to the overview's extra pitch.</summary>
    public Quaternion PoseRotation(float amount)
    {
        float pitch = DefaultPitchDegrees + (amount * WorldMapViewOffset.X);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
    }

    /// <summary>The pitch of the normal view in degrees, taken in 0..360 (positive looks down).</summary>
    public float DefaultPitchDegrees
    {
        get
        {
            var forward = Vector3.Transform(Vector3.UnitZ, CameraDefaultR);
            float pitch = MathF.Atan2(-forward.Y, MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z))) * 180f / MathF.PI;
            return pitch < 0 ? pitch + 360f : pitch;
        }
    }

    private void ApplyPose(float amount)
    {
        if (mMainCam is { } camera)
        {
            camera.Transform.Rotation = PoseRotation(amount);
        }

        mPointVector = new Vector3(0, amount * WorldMapViewOffset.Y, amount * WorldMapViewOffset.Z);
    }

    private bool TryBounds(out WorldStage.Size range)
    {
        if (WorldManager.HasInstance && WorldManager.instance.CurrentStage is { } stage)
        {
            range = stage.rangeForWorldMapView;
            return true;
        }

        range = default;
        return false;
    }

    private IEnumerator RoutineWorldView()
    {
        if (IsWorldViewOn)
        {
            // The world-map window at WorldMapWindowPath opens with the overview once the interface has windows.
            JumpToFollow();
        }

        while (!SceneIngame.IsInitialized)
        {
            yield return null;
        }

        if (IsWorldViewOn)
        {
            while (progress <= 1f)
            {
                yield return WaitForEndOfFrame.Instance;
                progress += Engine.Time.UnscaledDeltaTime * WorldViewForcusSpeed;
                ApplyPose(progress);
                JumpToFollow();
            }
        }
        else
        {
            // Real time between steps, so the swoop lasts as long at any frame rate.
            double last = Engine.Time.RealtimeSinceStartup;
            while (progress >= 0f)
            {
                yield return WaitForFixedUpdate.Instance;
                double now = Engine.Time.RealtimeSinceStartup;
                progress -= (float)(now - last) * WorldViewForcusSpeed;
                last = now;
                ApplyPose(Math.Max(progress, 0f));
            }
        }

        if (IsWorldViewOn)
        {
            onWorldViewOn?.Invoke();
        }
        else
        {
            var off = onWorldViewOff;
            onWorldViewOff = null;
            off?.Invoke();
        }

        progress = IsWorldViewOn ? 1f : 0f;
        ApplyPose(progress);
        StopRoutine(mWorldView);
        mWorldView = IsWorldViewOn ? StartRoutine(RoutineHoldWorldView()) : null;
    }

    private IEnumerator RoutineHoldWorldView()
    {
        while (IsWorldViewOn)
        {
            yield return WaitForEndOfFrame.Instance;
            JumpToFollow();
        }
    }

    private void JumpToFollow()
    {
        if (mMainCam is { } camera)
        {
            camera.Transform.Position = mCameraP;
            camera.Transform.Position = FollowPosition;
            mCameraP = camera.Transform.Position;
        }
    }
}

using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;

namespace Game.World;

/// <summary>
/// Owns the field camera and moves it: it follows a focus (the leader unless another target is set)
/// on every fixed step, swoops down from a raised overview after every placement of the party,
/// plays the full-screen fade of a map change and shakes on critical hits.
/// <para>The follow position is F = focus + <see cref="CameraPosOffset"/> + <see cref="mPointVector"/>
/// + <see cref="mCamInitPos"/>: the scene's camera pose over the origin, raised by the overview.</para>
/// </summary>
public sealed partial class CameraController : SceneSingleton<CameraController>
{
    /// <summary>The main camera, taken by <see cref="Init"/> when none is set.</summary>
    public Camera? mMainCam;

    /// <summary>The cameras of the objects "EffectCamera" and "UICamera", when the scene has them.</summary>
    public Camera? mEffectCamera;

    public Camera? mUICamera;

    /// <summary>Culling margins in viewport units: x left and right, y at the top, z at the bottom.</summary>
    public Vector3 CameraOutObjectOffset = new(0.5f, 0.1f, 0.5f);

    /// <summary>Extra offset of the camera from its focus.</summary>
    public Vector3 CameraPosOffset;

    /// <summary>The main camera's position when the controller was set up: its pose over the focus.</summary>
    public Vector3 mCamInitPos;

    /// <summary>Field of view of every camera; the main camera's at set-up.</summary>
    public float mCamInitView = 50f;

    /// <summary>A fade speed the camera rig carries; the fades do not read it.</summary>
    public float cameraFadeSpeed = 1f;

    /// <summary>The main camera's rotation at set-up: the normal view.</summary>
    public Quaternion CameraDefaultR = Quaternion.Identity;

    /// <summary>Base of the zoom; set only by <see cref="SetFieldOfViewForAspectRatio"/>.</summary>
    public float CameraDefaultFieldView;

    private Transform? _virtualPosition;
    private Transform? _forxusTarget;

    /// <summary>
    /// True while the fade between maps runs: map changes and doors refuse to start, and units take
    /// no skill hits and no damage over time meanwhile. Kept per engine so each host starts unfaded.
    /// </summary>
    public static bool IsFade
    {
        get => Engine.Current.State<FadeState>().IsFade;
        set => Engine.Current.State<FadeState>().IsFade = value;
    }

    /// <summary>What the camera follows: the set target, else the leader, else nothing.</summary>
    public Transform? ForcusTarget => _forxusTarget is { SceneObject.IsAlive: true } target ? target : Game.Units.PlayerController.Player?.Transform;

    /// <summary>Where the camera wants to be: F of the class summary, or its pose over the origin without a focus.</summary>
    public Vector3 FollowPosition => (ForcusTarget?.Position ?? Vector3.Zero) + CameraPosOffset + mPointVector + mCamInitPos;

    public override void Init()
    {
        mMainCam ??= Camera.Main;
        mEffectCamera ??= CameraOf("EffectCamera");
        mUICamera ??= CameraOf("UICamera");
        if (_virtualPosition is null)
        {
            var point = new SceneObject("virtualPosition");
            SceneObject.DontDestroyOnLoad(point);
            _virtualPosition = point.Transform;
        }

        if (mMainCam is not { } camera)
        {
            return;
        }

        CameraDefaultR = camera.Transform.Rotation;
        camera.Transform.Rotation = PoseRotation(1f);
        mPointVector = new Vector3(0, WorldMapViewOffset.Y, WorldMapViewOffset.Z);
        CalculateDistRateFromScreenSize();
        mCamInitView = camera.FieldOfView;
        mCamInitPos = camera.Transform.Position;
        camera.Transform.Position = mCamInitPos + CameraPosOffset + mPointVector;
        mCameraP = camera.Transform.Position;
        CameraFieldOfViewSet(mCamInitView);
    }

    /// <summary>Sets the field of view of the main, effect and UI cameras.</summary>
    public void CameraFieldOfViewSet(float value)
    {
        foreach (var camera in (ReadOnlySpan<Camera?>)[mUICamera, mEffectCamera, mMainCam])
        {
            if (camera is not null)
            {
                camera.FieldOfView = value;
            }
        }
    }

    /// <summary>Follows a target of the field from the next step on.</summary>
    public void SetForcusTarget(Transform? target) => _forxusTarget = target;

    /// <summary>Follows a point of the field from the next step on.</summary>
    public void SetForcusPosition(Vector3 position)
    {
        if (_virtualPosition is null)
        {
            var point = new SceneObject("virtualPosition");
            SceneObject.DontDestroyOnLoad(point);
            _virtualPosition = point.Transform;
        }

        _virtualPosition.Position = position;
        _forxusTarget = _virtualPosition;
    }

    /// <summary>Follows the leader again.</summary>
    public void CleanForcusTarget() => _forxusTarget = null;

    protected override void OnDisable() => IsFade = false;

    private Camera? CameraOf(string objectName)
    {
        foreach (var camera in Engine.Cameras.All)
        {
            if (camera.SceneObject.Name == objectName)
            {
                return camera;
            }
        }

        return null;
    }

    internal sealed class FadeState
    {
        public bool IsFade { get; set; }
    }
}

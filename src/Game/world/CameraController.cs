using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Halvik;

namespace Game.World;

/// <summary>The field camera's manager. For now it only knows the main camera, whose culling mask the settings change.</summary>
public sealed partial class CameraController : SceneSingleton<CameraController>
{
    /// <summary>The main camera, taken by <see cref="Init"/> when none is set.</summary>
    public Camera? mMainCam;

    /// <summary>Blend of the world-map overview: 0 in the normal view, up to 1 while it is open.</summary>
    public float progress;

    /// <summary>Culling margins in viewport units: x left and right, y at the top, z at the bottom.</summary>
    public Vector3 CameraOutObjectOffset = new(0.1f, 0.1f, 0.1f);

    /// <summary>
    /// True while the fade between maps runs. Units take no skill hits and no damage over time
    /// meanwhile. Kept per engine so each host starts unfaded.
    /// </summary>
    public static bool IsFade
    {
        get => Engine.Current.State<FadeState>().IsFade;
        set => Engine.Current.State<FadeState>().IsFade = value;
    }

    public override void Init()
    {
        mMainCam ??= Game.Platform.Rendering.Camera.Main;
        if (mMainCam is not null)
        {
            mCamInitPos = mMainCam.Transform.Position;
            mCameraP = mCamInitPos;
        }
    }

    internal sealed class FadeState
    {
        public bool IsFade { get; set; }
    }
}

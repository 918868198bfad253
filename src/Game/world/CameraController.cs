using Game.Platform.Rendering;
using Halvik;

namespace Game.World;

/// <summary>The field camera's manager. For now it only knows the main camera, whose culling mask the settings change.</summary>
public sealed class CameraController : SceneSingleton<CameraController>
{
    /// <summary>The main camera, taken by <see cref="Init"/> when none is set.</summary>
    public Camera? mMainCam;

    public override void Init() => mMainCam ??= Camera.Main;
}

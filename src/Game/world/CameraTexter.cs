using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.World;

/// <summary>Pins its object to a point of the screen, on the ground under the main camera.</summary>
public sealed class CameraTexter : Component
{
    /// <summary>The pinned sprite; its own when unset.</summary>
    public SpriteRenderer? sprite;

    /// <summary>Viewport point the object sits under.</summary>
    public Vector2 Pivot = new(0.7f, 1f);

    protected override void Awake() => sprite ??= GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var camera = CameraController.HasInstance ? CameraController.instance.mMainCam : Camera.Main;
        if (camera is null)
        {
            return;
        }

        // The viewport point at the depth of the camera's height, as the point along the pivot's ray.
        var ray = camera.ViewportPointToRay(Pivot);
        float along = Vector3.Dot(ray.Direction, camera.Transform.Forward);
        var point = along <= 1e-5f ? ray.Origin : ray.Origin + (ray.Direction * (camera.Transform.Position.Y / along));
        Transform.Position = new Vector3(point.X, 0, point.Z);
    }
}

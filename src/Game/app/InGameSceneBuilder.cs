using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;

namespace Game.App;

/// <summary>
/// The in-game scene: its root, the main camera looking down at an angle at the field, and the view
/// of the stage; the party, pet and monsters are placed by the in-game start-up.
/// </summary>
public static class InGameSceneBuilder
{
    // Looking down at 60° from 610 through a 34° lens: a portrait view about 210 units across at the
    // leader, so a fight, its drops and the nearest walls are in sight while a slime (drawn at twice
    // its layout size) reads at about 40 pixels; the ground shows about 180 units behind the leader
    // and 260 ahead.
    public const float FieldOfView = 34f;

    public static readonly Vector3 CameraPosition = new(0, 529, -305);
    public static readonly Vector3 CameraTarget = Vector3.Zero;

    public static void Build(Scene scene)
    {
        new SceneObject(nameof(SceneIngame)).AddComponent<SceneIngame>();
        new SceneObject("[" + nameof(Game.Ui.FontChangeManager) + "]").AddComponent<Game.Ui.FontChangeManager>();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = CameraPosition;
        cameraObject.Transform.LocalRotation = LookRotation(CameraTarget - CameraPosition, Vector3.UnitY);
        cameraObject.AddComponent(new Camera { FieldOfView = FieldOfView, NearClip = 1f, FarClip = 4000f, ClearColor = Palette.Rgb(120, 180, 220) });

        // The stage, party, pet and monsters come from the world manager and the party controller at start-up.
        new SceneObject(nameof(StageView)).AddComponent<StageView>();

        // The interface over the field; the in-game start-up initialises its UI manager.
        Ui.HudTemplates.Build();
    }

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forward"/>, its up as near <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}

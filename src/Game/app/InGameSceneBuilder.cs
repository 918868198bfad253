using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;

namespace Game.App;

/// <summary>
/// The first in-game view: a grass field seen from above at an angle, the party of slimes near
/// the camera and a few monsters further out.
/// </summary>
public static class InGameSceneBuilder
{
    public static readonly Vector3 CameraPosition = new(0, 11, -8);
    public static readonly Vector3 CameraTarget = new(0, 0, 3);

    private static readonly (string Name, string Sprite, Vector3 Position)[] Units =
    {
        ("Slime Blue", GameSprites.SlimeBlue, new Vector3(0, 0, 1.5f)),
        ("Slime Pink", GameSprites.SlimePink, new Vector3(-1.3f, 0, 0.4f)),
        ("Slime Yellow", GameSprites.SlimeYellow, new Vector3(1.25f, 0, 0.1f)),
        ("Mushroom", GameSprites.Mushroom, new Vector3(1.7f, 0, 5f)),
        ("Bat", GameSprites.Bat, new Vector3(-1.9f, 0, 6.8f)),
        ("Mushroom 2", GameSprites.Mushroom, new Vector3(0.5f, 0, 9.5f)),
    };

    public static void Build(Scene scene)
    {
        new SceneObject(nameof(SceneIngame)).AddComponent<SceneIngame>();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = CameraPosition;
        cameraObject.Transform.LocalRotation = LookRotation(CameraTarget - CameraPosition, Vector3.UnitY);
        cameraObject.AddComponent(new Camera { FieldOfView = 40f, ClearColor = Palette.Rgb(120, 180, 220) });

        var ground = new SceneObject("Ground");
        ground.AddComponent(new SpriteRenderer
        {
            Sprite = GameSprites.Load(GameSprites.Grass),
            Facing = SpriteFacing.Ground,
            SortingOrder = -100,
        });

        // Seeded so every run (and every test host) bobs the same way.
        var random = new Random(1);
        foreach (var (name, sprite, position) in Units)
        {
            var unit = new SceneObject(name);
            unit.Transform.LocalPosition = position;

            var shadow = new SceneObject("Shadow", unit.Transform);
            shadow.AddComponent(new SpriteRenderer
            {
                Sprite = GameSprites.Load(GameSprites.Shadow),
                Facing = SpriteFacing.Ground,
                SortingOrder = -50,
            });

            var body = new SceneObject("Body", unit.Transform);
            body.AddComponent(new SpriteRenderer { Sprite = GameSprites.Load(sprite) });
            body.AddComponent(new Bobbing
            {
                Phase = (float)(random.NextDouble() * Math.PI * 2),
                Speed = 2.5f + (float)random.NextDouble(),
            });
        }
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

using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.App;

/// <summary>The login scene: a camera facing the logo, and the controller that moves on to the game.</summary>
public static class LoginSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        cameraObject.AddComponent(new Camera { ClearColor = Palette.Rgb(30, 40, 66) });

        var logo = new SceneObject("Logo");
        var renderer = logo.AddComponent(new SpriteRenderer
        {
            Sprite = GameSprites.Load(GameSprites.Logo),
            Color = Color.White.WithAlpha(0f),
        });

        var controller = new SceneObject("SceneLogin").AddComponent<LoginSceneController>();
        controller.Logo = renderer;
    }
}

using System.Numerics;
using Game.App.Art;
using Game.App.Audio;
using Game.Platform.Animation;
using Game.Platform.Audio;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Game.App;

/// <summary>The login scene: a camera facing the logo, the opening music, the start-up root, the line that shows a start-up failure and the login screens.</summary>
public static class LoginSceneBuilder
{
    public const string LogoState = "Show";

    /// <summary>Seconds of the logo animation: a fade in, then the logo holds.</summary>
    public const float LogoSeconds = 1.5f;

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        cameraObject.AddComponent(new Camera { ClearColor = Palette.Rgb(30, 40, 66) });

        var logoObject = new SceneObject("Logo");
        // The picture is painted while the login waits (or when the logo shows), not in the first frame.
        var renderer = logoObject.AddComponent(new SpriteRenderer { Color = Color.White.WithAlpha(0f) });
        var animator = logoObject.AddComponent<Animator>();
        animator.SetController(new AnimatorController("Logo").AddState(LogoState, new AnimationClip("logo_show", LogoSeconds, loop: false)));
        logoObject.AddComponent(new LogoFade { Target = renderer, Animator = animator, PicturePath = GameSprites.Logo });
        var openingMusic = new SceneObject("OpeningMusic");
        openingMusic.AddComponent(new MusicOnEnable { Track = GameSounds.OpeningMusic });
        openingMusic.SetActive(false);
        var logo = logoObject.AddComponent(new Logo { animator = animator, openingMusic = openingMusic });
        logoObject.SetActive(false);

        var errorObject = new SceneObject("StartupError");
        var error = errorObject.AddComponent(new TextLabel
        {
            Color = Palette.Rgb(255, 214, 102),
            FontSize = 22f,
            ViewportPosition = new Vector2(0.5f, 0.5f),
            WrapWidth = 0.88f,
        });
        errorObject.SetActive(false);

        // The player's platform id and the app's version, filled in once the start-up checks pass.
        var uid = new SceneObject("UserId").AddComponent(new TextLabel { Color = Palette.Rgb(200, 210, 230), FontSize = 14f, ViewportPosition = new Vector2(0.5f, 0.95f) });
        var version = new SceneObject("Version").AddComponent(new TextLabel { Color = Palette.Rgb(200, 210, 230), FontSize = 14f, ViewportPosition = new Vector2(0.5f, 0.975f) });

        var login = new SceneObject("SceneLogin").AddComponent(new SceneLogin { logo = logo, errorLabel = error, tmpUid = uid, tmpVersion = version });

        // The notice screens, the start control and the scene's own popups.
        Ui.LoginScreens.Build(login);
    }
}

/// <summary>Gives the logo its picture and fades it in over the first part of its animation.</summary>
public sealed class LogoFade : Component
{
    public SpriteRenderer? Target { get; set; }

    public Animator? Animator { get; set; }

    /// <summary>The sprite the logo shows, loaded by <see cref="LoadPicture"/>.</summary>
    public string? PicturePath { get; set; }

    /// <summary>Sets the logo's picture once; a no-op when it has one.</summary>
    public void LoadPicture()
    {
        if (Target is { Sprite: null } && PicturePath is { } path)
        {
            Target.Sprite = GameSprites.Load(path);
        }
    }

    protected override void OnEnable() => LoadPicture();

    protected override void LateUpdate()
    {
        if (Target is null || Animator is null)
        {
            return;
        }

        float t = Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        Target.Color = Target.Color.WithAlpha(Math.Clamp(t * 4f, 0f, 1f));
    }
}

using System.Collections;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Game.App;

/// <summary>
/// Shows the logo, starts loading the in-game scene in the background with its activation held,
/// and lets it in once the logo has been up long enough and the scene is built.
/// </summary>
public sealed class LoginSceneController : Component
{
    /// <summary>Real seconds before the in-game scene starts to load.</summary>
    public const float LoadDelaySeconds = 0.5f;

    /// <summary>Real seconds the logo stays up at least.</summary>
    public const float LogoSeconds = 1.5f;

    public const float FadeSeconds = 0.4f;

    private double _startedAt;

    public SpriteRenderer? Logo { get; set; }

    /// <summary>The background load of the in-game scene, once it has started.</summary>
    public SceneLoadOperation? Load { get; private set; }

    private double Elapsed => Engine.Time.RealtimeSinceStartup - _startedAt;

    protected override void Start()
    {
        _startedAt = Engine.Time.RealtimeSinceStartup;
        StartRoutine(Run());
    }

    protected override void Update()
    {
        if (Logo is not null)
        {
            float alpha = Math.Clamp((float)(Elapsed / FadeSeconds), 0f, 1f);
            Logo.Color = Logo.Color.WithAlpha(alpha);
        }
    }

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(LoadDelaySeconds);
        Load = Engine.Scenes.LoadAsync(GameApp.InGameScene);
        if (Load is null)
        {
            yield break;
        }

        Load.AllowSceneActivation = false;
        yield return new WaitUntil(() => Load.Progress >= 0.9f && Elapsed >= LogoSeconds);
        Engine.Log.Info("[SceneLogin] entering the game");
        Load.AllowSceneActivation = true;
    }
}

using Game.Platform.Scene;

namespace Game.Online;

/// <summary>
/// The restart notice after a restore replaced the local save: the restored data loads at the
/// next start, so agreeing quits the app, and so does hiding the notice any other way (the back
/// key, a close). Saving is already off, so the quit writes nothing over the restored file.
/// </summary>
public sealed class UiRestart : Component
{
    public const string TemplatePath = "Prefabs/UI/Frame/RestartPopup";

    public SceneObject? goRestart { get; set; }

    public void OnClickAgree() => Engine.RequestQuit();

    protected override void OnEnable() => goRestart?.SetActive(true);

    protected override void OnDisable() => Engine.RequestQuit();
}

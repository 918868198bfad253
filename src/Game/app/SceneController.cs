using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Halvik;

/// <summary>
/// Loads scenes by key in the background. A load of the in-game scene is held back until
/// <see cref="ActivateReadyScene"/>; a change to the login scene activates as soon as it is ready,
/// since its callers (the return to login, the error handler) call nothing after it.
/// </summary>
public sealed class SceneController : SceneSingleton<SceneController>, IPersistent
{
    public const string LoginSceneName = "Login";

    private readonly List<ISceneChangeReceiver> activeReceivers = new();
    private SceneLoadOperation? _loadSceneAsyncOp;
    private Routine? _loadSceneCrtn;
    private string _lastSceneName = string.Empty;

    /// <summary>The packaged scene table.</summary>
    public UsingScenesDictionary sceneMap { get; } = new()
    {
        [ESceneKey.LOGIN] = new SceneData(LoginSceneName, Array.Empty<string>()),
        [ESceneKey.INGAME] = new SceneData("InGame", Array.Empty<string>()),
    };

    public bool IsLoading => _loadSceneAsyncOp is not null;

    public void ChangeScene(ESceneKey key)
    {
        if (_loadSceneAsyncOp is not null)
        {
            return;
        }

        if (!sceneMap.TryGetValue(key, out var data))
        {
            DebugLogWrapper.LogError("Invalid Scene Key = " + key);
            return;
        }

        var active = Engine.Scenes.ActiveScene;
        if (active is not null && active.Name == data.scene && active.Name != LoginSceneName)
        {
            DebugLogWrapper.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Scene for change is ActiveScene {0}", key));
            return;
        }

        StopRoutine(_loadSceneCrtn);
        _loadSceneCrtn = StartRoutine(LoadRoutine(data.scene, holdActivation: key != ESceneKey.LOGIN));
    }

    /// <summary>Lets the held-back load become active.</summary>
    public void ActivateReadyScene()
    {
        if (_loadSceneAsyncOp is not null)
        {
            _loadSceneAsyncOp.AllowSceneActivation = true;
        }
    }

    protected override void Awake()
    {
        if (HasInstance && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    private IEnumerator LoadRoutine(string sceneName, bool holdActivation)
    {
        var receivers = new List<ISceneChangeReceiver>();
        Engine.Scenes.FindComponents(receivers);
        foreach (var receiver in receivers)
        {
            Engine.Scenes.ActiveSceneChanged += receiver.OnActiveSceneChange;
            activeReceivers.Add(receiver);
        }

        if (_loadSceneAsyncOp is not null)
        {
            DebugLogWrapper.LogError("Prev Scene Loading progress : " + _lastSceneName);
            yield break;
        }

        var op = Engine.Scenes.LoadAsync(sceneName);
        if (op is null)
        {
            UnsubscribeReceivers();
            yield break;
        }

        _loadSceneAsyncOp = op;
        op.AllowSceneActivation = !holdActivation;
        op.Completed += OnLoadCompleted;
        while (!op.IsDone)
        {
            yield return null;
        }

        _loadSceneCrtn = null;
    }

    // The load ends the moment the scene activates, before the new scene's objects start, so
    // that the login scene's start-up can ask for the in-game scene at once.
    private void OnLoadCompleted(SceneLoadOperation op)
    {
        op.Completed -= OnLoadCompleted;
        _lastSceneName = op.SceneName;
        if (ReferenceEquals(_loadSceneAsyncOp, op))
        {
            _loadSceneAsyncOp = null;
        }

        UnsubscribeReceivers();
    }

    private void UnsubscribeReceivers()
    {
        foreach (var receiver in activeReceivers)
        {
            Engine.Scenes.ActiveSceneChanged -= receiver.OnActiveSceneChange;
        }

        activeReceivers.Clear();
    }
}

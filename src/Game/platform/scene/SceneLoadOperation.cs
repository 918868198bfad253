using Game.Platform.Routines;

namespace Game.Platform.Scene;

/// <summary>
/// A scene loading in the background. Its objects are built in the frame after the request and
/// wait, not yet live, at progress 0.9 until activation is allowed; activation replaces the loaded
/// scenes at the next frame start. A routine can yield the operation to wait for it.
/// </summary>
public sealed class SceneLoadOperation : IWait
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    public event Action<SceneLoadOperation>? Completed;

    internal SceneDefinition Definition { get; }

    internal Scene? Scene { get; set; }

    public string SceneName => Definition.Name;

    /// <summary>0 before the build, 0.9 while held back, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

namespace Game.Platform.Scene;

/// <summary>A set of root objects that load and unload together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; the login scene is 0. Internal scenes have -1.</summary>
    public int BuildIndex { get; }

    /// <summary>True while the scene is loaded and active: its objects are live.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public int RootCount => _roots.Count;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    // A root leaves mostly soon after it came (a pooled copy placed in the scene, then kept across
    // loads), so the search starts from the newest end. A root is listed once.
    internal void RemoveRoot(SceneObject obj)
    {
        int index = _roots.LastIndexOf(obj);
        if (index >= 0)
        {
            _roots.RemoveAt(index);
        }
    }

    /// <summary>Runs liveness for every root after the scene's loaded state changed.</summary>
    internal void RefreshRoots()
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].RefreshLive();
        }
    }

    public override string ToString() => Name;
}

namespace Game.Platform.Scene;

/// <summary>A scene in the build list: its name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>
/// The build list, the loaded scenes and the scene that keeps objects across loads. Loads are
/// processed at one point of the frame, before the frame's first start point.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _operations = new();
    private readonly Scene _staging = new("<staging>", -1);
    private Scene? _buildTarget;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        Templates = new Scene("<templates>", -1);
    }

    /// <summary>Raised with (previous, next) when another scene becomes the active one.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    public Scene? ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public bool IsLoading => _operations.Count > 0;

    /// <summary>Where <c>new SceneObject()</c> puts its object: the scene being built, else the active one.</summary>
    internal Scene TargetSceneForNewObjects => _buildTarget ?? ActiveScene ?? PersistentScene;

    internal Scene Templates { get; }

    public void Register(string name, Action<Scene> build) => _buildList.Add(new SceneDefinition(name, _buildList.Count, build));

    public SceneDefinition? Find(string name) => _buildList.Find(d => d.Name == name);

    /// <summary>Starts a background load that replaces every loaded scene when it activates.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        var definition = Find(name);
        if (definition is null)
        {
            _engine.Log.Error($"Scene '{name}' is not in the build list");
            return null;
        }

        var op = new SceneLoadOperation(definition);
        _operations.Add(op);
        return op;
    }

    /// <summary>Loads and activates at the next frame start.</summary>
    public SceneLoadOperation? Load(string name) => LoadAsync(name);

    /// <summary>All live components of type T in the loaded and persistent scenes.</summary>
    public void FindComponents<T>(List<T> results) where T : class
    {
        CollectFrom(PersistentScene, results);
        foreach (var scene in _loaded)
        {
            CollectFrom(scene, results);
        }
    }

    public T? FindComponent<T>() where T : class
    {
        var results = new List<T>(1);
        FindComponents(results);
        return results.Count > 0 ? results[0] : null;
    }

    /// <summary>Calls the builder with new objects going nowhere live; the root comes back detached in staging.</summary>
    internal SceneObject BuildDetached(Func<SceneObject> builder)
    {
        var previous = _buildTarget;
        _buildTarget = _staging;
        try
        {
            var root = builder();
            if (root.Scene == _staging)
            {
                root.MoveToScene(Templates);
            }

            return root;
        }
        finally
        {
            _buildTarget = previous;
        }
    }

    /// <summary>Builds requested scenes and activates those allowed to; called once per frame.</summary>
    internal void ProcessLoads()
    {
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.Scene is null)
            {
                op.Scene = new Scene(op.Definition.Name, op.Definition.BuildIndex);
                var previous = _buildTarget;
                _buildTarget = op.Scene;
                try
                {
                    op.Definition.Build(op.Scene);
                }
                finally
                {
                    _buildTarget = previous;
                }

                op.Progress = 0.9f;
                continue;
            }

            if (op.AllowSceneActivation)
            {
                _operations.RemoveAt(i);
                Activate(op);
                return; // one activation per frame keeps the order of events plain
            }
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        var next = op.Scene!;
        var previous = ActiveScene;
        foreach (var scene in _loaded)
        {
            Unload(scene);
        }

        _loaded.Clear();
        _loaded.Add(next);
        ActiveScene = next;

        // Managers clear themselves on this event before the new scene's objects wake up.
        ActiveSceneChanged?.Invoke(previous, next);

        next.IsLoaded = true;
        _engine.Components.HierarchyChanged();
        next.RefreshRoots();
        op.Complete();
    }

    private void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        _engine.Components.HierarchyChanged();
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            SceneObject.DestroyImmediate(root);
        }
    }

    private static void CollectFrom<T>(Scene scene, List<T> results) where T : class
    {
        foreach (var root in scene.Roots)
        {
            if (root.IsAlive)
            {
                root.GetComponentsInChildren(results, includeInactive: true);
            }
        }
    }
}

namespace Game.Platform.Scene;

/// <summary>
/// A node of the scene graph: a name, tag and layer, an activity flag, a transform with children,
/// and components. A root object belongs to one scene; children follow their root. A template (made
/// with <see cref="CreateTemplate"/>) belongs to no scene, is never live and is copied by
/// <see cref="Instantiate"/> through the builder it was made with.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private Scene? _rootScene;
    private bool _activeSelf = true;
    private bool _destroyed;

    /// <summary>Makes an active object at the top of the engine's current target scene.</summary>
    public SceneObject(string name = "GameObject")
        : this(Engine.Current, name, Engine.Current.Scenes.TargetSceneForNewObjects)
    {
    }

    /// <summary>Makes an active object under a parent, in the parent's scene.</summary>
    public SceneObject(string name, Transform parent)
        : this(parent.SceneObject.Engine, name, null)
    {
        Transform.SetParent(parent);
    }

    private SceneObject(Engine engine, string name, Scene? scene)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        if (scene is not null)
        {
            scene.AddRoot(this);
            _rootScene = scene;
        }

        IsLive = ComputeLive();
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Render layer 0..31, matched against a camera's culling mask.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The interface rectangle of the object, when it has one (see <see cref="UI.RectTransform"/>).</summary>
    public UI.RectTransform? RectTransform { get; internal set; }

    /// <summary>The builder this template was made with; copies are made by calling it again.</summary>
    public Func<SceneObject>? TemplateBuilder { get; private set; }

    public bool IsTemplate { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>False from the moment the object is destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    public Scene? Scene => Transform.Parent is { } parent ? parent.SceneObject.Scene : _rootScene;

    public IReadOnlyList<Component> Components => _components;

    internal bool IsDestroyed
    {
        get => _destroyed;
        set
        {
            _destroyed = value;
            Engine.Components.HierarchyChanged();
        }
    }

    /// <summary>Active in hierarchy inside a loaded scene: the state in which components run.</summary>
    internal bool IsLive { get; private set; }

    /// <summary>Makes a template from a builder. The builder is called now for the template itself and again for each copy.</summary>
    public static SceneObject CreateTemplate(Func<SceneObject> builder)
    {
        var template = Engine.Current.Scenes.BuildDetached(builder);
        template.MarkTemplate(builder);
        return template;
    }

    /// <summary>Makes a new object that lives in no scene until it is given a parent or a scene.</summary>
    internal static SceneObject CreateDetached(Engine engine, string name) => new(engine, name, null);

    /// <summary>A new copy of a template, at the top of the current scene or under a parent.</summary>
    public static SceneObject? Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = BuildCopy(template);
        copy?.PlaceCopy(parent);
        return copy;
    }

    /// <summary>
    /// A copy of a template built but placed nowhere live: none of its components has woken yet.
    /// <see cref="PlaceCopy"/> later makes it what <see cref="Instantiate"/> would have made then.
    /// </summary>
    internal static SceneObject? BuildCopy(SceneObject template)
    {
        var engine = template.Engine;
        if (template.TemplateBuilder is null)
        {
            engine.Log.Error($"Instantiate() '{template.Name}' is not a template");
            return null;
        }

        var copy = engine.Scenes.BuildDetached(template.TemplateBuilder);
        copy.Name = template.Name;
        copy.TemplateBuilder = template.TemplateBuilder;
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        return copy;
    }

    /// <summary>Puts a built copy under the parent, or at the top of the current scene, where it wakes.</summary>
    internal void PlaceCopy(Transform? parent)
    {
        if (parent is not null)
        {
            Transform.SetParent(parent);
        }
        else
        {
            MoveToScene(Engine.Scenes.TargetSceneForNewObjects);
        }
    }

    public static void Destroy(SceneObject? obj)
    {
        if (obj is { IsDestroyed: false })
        {
            obj.Engine.Components.Destroy(obj);
        }
    }

    public static void Destroy(Component? component)
    {
        if (component is { IsDestroyed: false })
        {
            component.Engine.Components.Destroy(component);
        }
    }

    /// <summary>Destroys now instead of at the end of the frame (tools, pools, scene unloads).</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }

        if (!obj.IsDestroyed)
        {
            obj.Engine.Components.Destroy(obj);
        }

        obj.Engine.Components.FlushDestroyed(obj);
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is { } p)
        {
            root = p.SceneObject;
        }

        root.MoveToScene(root.Engine.Scenes.PersistentScene);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshLive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        component.Attach(this);
        _components.Add(component);
        Engine.Components.OnAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void MarkTemplate(Func<SceneObject> builder)
    {
        IsTemplate = true;
        Engine.Components.HierarchyChanged();
        TemplateBuilder = builder;
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        _rootScene?.RemoveRoot(this);
        scene.AddRoot(this);
        _rootScene = scene;
        RefreshLive();
    }

    internal void DetachFromScene()
    {
        _rootScene?.RemoveRoot(this);
        _rootScene = null;
        Engine.Components.HierarchyChanged();
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (Transform.Parent is not null && _rootScene is not null)
        {
            _rootScene.RemoveRoot(this);
            _rootScene = null;
        }

        RefreshLive();
        NotifyParentChanged();
    }

    /// <summary>Tells the components of this subtree that their chain of parents changed.</summary>
    private void NotifyParentChanged()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (!_components[i].IsDestroyed)
            {
                _components[i].CallOnTransformParentChanged();
            }
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.NotifyParentChanged();
        }
    }

    /// <summary>Recomputes liveness of this subtree and runs enable and disable calls where it changed.</summary>
    internal void RefreshLive()
    {
        var runner = Engine.Components;
        runner.HierarchyChanged();
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        RefreshLive(runner, parentActive, Scene is { IsLoaded: true });
    }

    // One pass down the subtree: each object's state comes from its parent's, which is read afresh
    // only when an enable or disable call changed the hierarchy on the way (the runner's stamp moved),
    // so every object sees what walking up its parents at that moment would have seen.
    private void RefreshLive(ComponentRunner runner, bool parentActive, bool sceneLoaded)
    {
        int stamp = runner.HierarchyStamp;
        bool active = _activeSelf && !_destroyed && parentActive;
        bool live = active && !IsTemplate && sceneLoaded;
        if (live != IsLive)
        {
            IsLive = live;
            runner.OnObjectLiveChanged(this, live);
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (runner.HierarchyStamp != stamp)
            {
                stamp = runner.HierarchyStamp;
                active = ActiveInHierarchy;
                sceneLoaded = Scene is { IsLoaded: true };
            }

            children[i].SceneObject.RefreshLive(runner, active, sceneLoaded);
        }
    }

    private bool ComputeLive() => ActiveInHierarchy && !IsTemplate && Scene is { IsLoaded: true };
}

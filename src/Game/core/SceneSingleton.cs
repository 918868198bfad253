using Game.Platform;
using Game.Platform.Scene;

namespace Halvik;

/// <summary>
/// Base of every manager that lives in a scene as a component. The instance is found in the loaded
/// scenes or made on first use; a made one whose class is <see cref="IPersistent"/> survives scene
/// loads. Every instance clears itself when the login scene (build index 0) becomes active.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static readonly object InstanceLock = new();
    private readonly SceneManager _scenes;

    protected SceneSingleton()
    {
        _scenes = Engine.Current.Scenes;
        _scenes.ActiveSceneChanged += OnSceneChanged;
    }

    /// <summary>The live instance; found in the loaded scenes or made when there is none.</summary>
    public static T instance
    {
        get
        {
            var registry = Engine.Current.State<SingletonRegistry>();
            var current = registry.Get<T>();
            if (current is { IsAlive: true })
            {
                return current;
            }

            lock (InstanceLock)
            {
                return FindOrCreate(registry);
            }
        }
    }

    /// <summary>Whether a live instance exists; never makes one.</summary>
    public static bool HasInstance =>
        Engine.HasCurrent && Engine.Current.State<SingletonRegistry>().Get<T>() is { IsAlive: true };

    /// <summary>The live instance, or null when there is none; never makes one. One lookup where <see cref="HasInstance"/> and <see cref="instance"/> would take two.</summary>
    public static T? LiveInstance =>
        Engine.HasCurrent && Engine.Current.State<SingletonRegistry>().Get<T>() is { IsAlive: true } current ? current : null;

    /// <summary>Explicit initialisation by the owner.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Releases scene state.</summary>
    public virtual void Clear()
    {
    }

    /// <summary>First-time set-up of an instance this class made itself.</summary>
    public virtual void InternalInit()
    {
    }

    /// <summary>The default destruction step clears the manager; a class may replace it.</summary>
    protected override void OnDestroy() => Clear();

    // Runs whatever the deriving class does on destroy: a destroyed manager must never hear scene changes again.
    internal override void AfterDestroy()
    {
        _scenes.ActiveSceneChanged -= OnSceneChanged;
        var registry = Engine.State<SingletonRegistry>();
        if (ReferenceEquals(registry.Get<T>(), this))
        {
            registry.Set<T>(null);
        }
    }

    private void OnSceneChanged(Scene? previous, Scene next)
    {
        if (next.BuildIndex == 0 && HasInstance)
        {
            Clear();
        }
    }

    private static T FindOrCreate(SingletonRegistry registry)
    {
        var current = registry.Get<T>();
        if (current is { IsAlive: true })
        {
            return current;
        }

        var engine = Engine.Current;
        var found = new List<T>();
        engine.Scenes.FindComponents(found);
        found.RemoveAll(static c => !c.IsAlive);
        if (found.Count > 0)
        {
            registry.Set(found[0]);
            if (found.Count > 1)
            {
                DebugLogWrapper.LogError("[MSceneSingleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
            }

            return found[0];
        }

        // Built inactive so that the instance is known before its Awake runs.
        var obj = new SceneObject("[" + typeof(T).FullName + "]");
        obj.SetActive(false);
        var created = obj.AddComponent(CreateComponent());
        registry.Set(created);
        if (created is IPersistent)
        {
            SceneObject.DontDestroyOnLoad(obj);
        }

        obj.SetActive(true);
        created.InternalInit();
        return created;
    }

    private static T CreateComponent() => Activator.CreateInstance<T>();
}

using Game.Platform.Collections;
using Game.Platform.Scene;

namespace Halvik;

/// <summary>Call-site helpers over the pool; the copy flag is always off.</summary>
public static class ObjectPoolExtensions
{
    public static void CreatePool(this SceneObject template) => ObjectPool.CreatePool(template, 0);

    public static void CreatePool(this SceneObject template, int initialPoolSize) => ObjectPool.CreatePool(template, initialPoolSize);

    public static SceneObject? Spawn(this SceneObject template) => ObjectPool.Spawn(template, null, false);

    public static SceneObject? Spawn(this SceneObject template, Transform? parent) => ObjectPool.Spawn(template, parent, false);

    public static T? Spawn<T>(this T template) where T : Component => ObjectPool.Spawn<T>(template, null, false);

    public static T? Spawn<T>(this T template, Transform? parent) where T : Component => ObjectPool.Spawn<T>(template, parent, false);

    public static void Recycle(this SceneObject obj) => ObjectPool.Recycle(obj);

    public static void Recycle<T>(this T component) where T : Component => ObjectPool.Recycle(component);

    public static void RecycleAll(this SceneObject template) => ObjectPool.RecycleAll(template);

    /// <summary>Returns every spawned item of a list to the pool (the ones destroyed meanwhile are skipped) and empties the list.</summary>
    public static void RecycleAll<T>(this List<T> spawned) where T : Component
    {
        foreach (var item in spawned)
        {
            if (item.IsAlive && ObjectPool.IsSpawned(item.SceneObject))
            {
                ObjectPool.Recycle(item.SceneObject);
            }
        }

        spawned.Clear();
    }

    public static int CountPooled(this SceneObject template) => ObjectPool.CountPooled(template);

    public static int CountSpawned(this SceneObject template) => ObjectPool.CountSpawned(template);

    public static void DestroyPooled(this SceneObject template) => ObjectPool.DestroyPooled(template);

    public static void DestroyAll(this SceneObject template) => ObjectPool.DestroyAll(template);
}

/// <summary>
/// Per component type, the instances spawned from each template, so the world can return a whole
/// kind to the pool when it clears a map. Kept per engine.
/// </summary>
public static class ObjectPoolExtensions<T> where T : Component
{
    private static Registries Current => Game.Platform.Engine.Current.State<Registries>();

    public static T AddKind(T template, T instance)
    {
        Add(Current.ByComponent, template, instance);
        return template;
    }

    public static SceneObject AddKind(SceneObject template, T instance)
    {
        Add(Current.ByObject, template, instance);
        return template;
    }

    /// <summary>Records a template none of whose copies is out yet (reserved ones), so that clearing the registry destroys them too.</summary>
    public static void AddKind(SceneObject template)
    {
        var registry = Current.ByObject;
        if (!registry.ContainsKey(template))
        {
            registry[template] = new OrderedSet<T>();
        }
    }

    /// <summary>As above, with room for as many copies as were reserved.</summary>
    public static void AddKind(SceneObject template, int capacity)
    {
        AddKind(template);
        Current.ByObject[template].EnsureCapacity(capacity);
    }

    /// <summary>Recycles the active instances of one registry, destroys the templates' idle copies and empties it.</summary>
    public static void DestroyObjectPool(bool byObjectTemplate)
    {
        var registries = Current;
        if (byObjectTemplate)
        {
            Drain(registries.ByObject, static t => ObjectPool.DestroyPooled(t), checkActive: true);
        }
        else
        {
            Drain(registries.ByComponent, static t => ObjectPool.DestroyPooled(t.SceneObject), checkActive: true);
        }
    }

    /// <summary>
    /// Recycles the active instances recorded by template and empties that registry, keeping the
    /// idle copies in the pool: for a kind the next map uses just the same, whose copies a map
    /// would otherwise build again on every visit.
    /// </summary>
    public static void RecycleObjectPool() => Drain(Current.ByObject, static _ => { }, checkActive: true);

    /// <summary>As above, choosing the registry by the value's kind; recycles without the activity test.</summary>
    public static void DestroyObjectPool(object value)
    {
        var registries = Current;
        if (value is SceneObject)
        {
            Drain(registries.ByObject, static t => ObjectPool.DestroyPooled(t), checkActive: false);
        }
        else
        {
            Drain(registries.ByComponent, static t => ObjectPool.DestroyPooled(t.SceneObject), checkActive: false);
        }
    }

    private static void Add<TKey>(Dictionary<TKey, OrderedSet<T>> registry, TKey template, T instance) where TKey : class
    {
        if (!registry.TryGetValue(template, out var list))
        {
            list = new OrderedSet<T>();
            registry[template] = list;
        }

        list.Add(instance);
    }

    private static void Drain<TKey>(Dictionary<TKey, OrderedSet<T>> registry, Action<TKey> destroyIdle, bool checkActive) where TKey : class
    {
        foreach (var (template, list) in registry)
        {
            while (list.Count > 0)
            {
                var first = list[0];
                if (!checkActive || (first.IsAlive && first.SceneObject.ActiveSelf))
                {
                    ObjectPool.Recycle(first);
                }

                list.Remove(first);
            }

            destroyIdle(template);
        }

        registry.Clear();
    }

    internal sealed class Registries
    {
        // Every spawn records its instance (a monster's skin at each spawn), so the records need no search.
        public Dictionary<T, OrderedSet<T>> ByComponent { get; } = new(ReferenceEqualityComparer.Instance);

        public Dictionary<SceneObject, OrderedSet<T>> ByObject { get; } = new(ReferenceEqualityComparer.Instance);
    }
}

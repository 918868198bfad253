using Game.Platform;
using Game.Platform.Scene;

namespace Halvik;

/// <summary>
/// Hands out instances of templates and takes them back, so that units, effects and popups are
/// reused instead of made and destroyed. Reuse is last-in first-out per template; an idle
/// instance waits, inactive, under the pool's own object. A reused instance is re-activated (its
/// components run OnEnable again) and, with the copy flag, gets the template's local transform back.
/// </summary>
public sealed partial class ObjectPool : SceneSingleton<ObjectPool>, IPersistent
{
    public Transform? trans { get; private set; }

    private static ObjectPoolTables Tables => Engine.Current.State<ObjectPoolTables>();

    public override void InternalInit() => trans = Transform;

    /// <summary>Destroys every idle and live pooled instance and forgets every template.</summary>
    public override void Clear()
    {
        var tables = Tables;
        DestroyAll();
        tables.PooledObjects.Clear();
        foreach (var instance in tables.SpawnedObjects.Keys.ToList())
        {
            SceneObject.DestroyImmediate(instance);
        }

        tables.SpawnedObjects.Clear();
        tables.TempList.Clear();
    }

    public static SceneObject? Spawn(SceneObject? template, Transform? parent, bool copy) => SpawnItem(template, parent, copy)?.Instance;

    public static SceneObject? Spawn(SceneObject? template, bool copy) => Spawn(template, null, copy);

    public static SceneObject? Spawn(string path, Transform? parent, bool copy) => Spawn(ResourceCache.Load<SceneObject>(path), parent, copy);

    public static SceneObject? Spawn(string path, bool copy) => Spawn(path, null, copy);

    public static T? Spawn<T>(SceneObject? template, Transform? parent, bool copy) where T : class
    {
        var item = SpawnItem(template, parent, copy);
        if (item is null)
        {
            return null;
        }

        if (item.genericObj is T cached)
        {
            return cached;
        }

        var component = item.Instance.GetComponent<T>();
        item.genericObj = component;
        item.objectPoolItem = component as IObjectPoolItem;
        return component;
    }

    public static T? Spawn<T>(SceneObject? template, bool copy) where T : class => Spawn<T>(template, null, copy);

    public static T? Spawn<T>(Component? template, Transform? parent, bool copy) where T : class =>
        Spawn<T>(template?.SceneObject, parent, copy);

    public static T? Spawn<T>(string path, Transform? parent, bool copy) where T : class =>
        Spawn<T>(ResourceCache.Load<SceneObject>(path), parent, copy);

    public static T? Spawn<T>(string path, bool copy) where T : class => Spawn<T>(path, null, copy);

    /// <summary>Returns a live instance to its template's idle stack.</summary>
    public static bool Recycle(SceneObject? obj)
    {
        if (obj is null)
        {
            return false;
        }

        var tables = Tables;
        if (!tables.SpawnedObjects.Remove(obj, out var item))
        {
            DebugLogWrapper.LogWarning("[MObjectPool] Recycle() obj is not spawnedObject : " + obj.Name);
            return false;
        }

        (item.Idle ?? StackOf(tables, item.Template)).Push(item);
        obj.SetActive(false);
        obj.Transform.SetParent(RootOf(tables));
        return true;
    }

    public static bool Recycle<T>(T? component) where T : Component =>
        component is { IsAlive: true } && component.SceneObject.IsAlive && Recycle(component.SceneObject);

    /// <summary>Destroys every idle instance of the template.</summary>
    public static void DestroyPooled(SceneObject? template)
    {
        if (template is null || !Tables.PooledObjects.TryGetValue(template, out var stack))
        {
            return;
        }

        while (stack.Count > 0)
        {
            SceneObject.DestroyImmediate(stack.Pop().Instance);
        }
    }

    public static void DestroyPooled<T>(T? template) where T : Component => DestroyPooled(template?.SceneObject);

    public static void DestroyAll()
    {
        foreach (var template in Tables.PooledObjects.Keys.ToList())
        {
            DestroyPooled(template);
        }
    }

    private static ObjectPoolItem? SpawnItem(SceneObject? template, Transform? parent, bool copy)
    {
        if (template is null)
        {
            DebugLogWrapper.LogError("[MObjectPool] Spawn() prefab is null");
            return null;
        }

        var tables = Tables;
        var stack = StackOf(tables, template);
        ObjectPoolItem? item = null;
        while (stack.Count > 0)
        {
            var candidate = stack.Pop();
            if (candidate.Instance.IsAlive)
            {
                item = candidate;
                break;
            }
        }

        if (item is { Placed: true })
        {
            var obj = item.Instance;
            if (parent is not null)
            {
                obj.Transform.SetParent(parent);
            }

            if (copy)
            {
                CopyLocal(template, obj);
            }

            obj.SetActive(true);
        }
        else
        {
            // A new copy, or a reserved one built earlier: either is placed and wakes here.
            var obj = item?.Instance ?? SceneObject.BuildCopy(template);
            if (obj is null)
            {
                return null;
            }

            obj.PlaceCopy(null);
            SceneObject.DontDestroyOnLoad(obj);
            obj.Name = template.Name;
            if (parent is not null)
            {
                obj.Transform.SetParent(parent);
            }

            if (copy)
            {
                CopyLocal(template, obj);
            }

            item ??= new ObjectPoolItem(template, obj, stack);
            item.Placed = true;
        }

        tables.SpawnedObjects[item.Instance] = item;
        return item;
    }

    /// <summary>
    /// Builds copies of the template until it has the given number in all, idle and spawned, so a
    /// fight that reaches that many makes none then. A reserved copy is only built: nothing of it
    /// runs, and its first spawn places and wakes it just as a new copy would be.
    /// </summary>
    public static void Reserve(SceneObject? template, int count)
    {
        if (template?.TemplateBuilder is null)
        {
            return;
        }

        var tables = Tables;
        var stack = StackOf(tables, template);
        int missing = count - stack.Count - CountSpawned(template);
        if (missing <= 0)
        {
            return;
        }

        stack.EnsureCapacity(stack.Count + missing);
        for (int i = 0; i < missing; i++)
        {
            var obj = SceneObject.BuildCopy(template);
            if (obj is null)
            {
                return;
            }

            stack.Push(new ObjectPoolItem(template, obj, stack) { Placed = false });
        }

        // Room for every copy there is to be out at once.
        tables.SpawnedObjects.EnsureCapacity(tables.SpawnedObjects.Count + CountAllPooled());
    }

    public static void Reserve<T>(T? template, int count) where T : Component => Reserve(template?.SceneObject, count);

    /// <summary>The copy of the template that the next spawn takes (reserved or recycled), or none.</summary>
    public static SceneObject? IdleCopy(SceneObject? template) =>
        template is not null && Tables.PooledObjects.TryGetValue(template, out var stack) && stack.TryPeek(out var item) ? item.Instance : null;

    private static void CopyLocal(SceneObject template, SceneObject obj)
    {
        obj.Transform.LocalPosition = template.Transform.LocalPosition;
        obj.Transform.LocalRotation = template.Transform.LocalRotation;
        obj.Transform.LocalScale = template.Transform.LocalScale;
    }

    private static Transform? RootOf(ObjectPoolTables tables)
    {
        if (tables.Root is not { SceneObject.IsAlive: true })
        {
            tables.Root = instance.trans;
        }

        return tables.Root;
    }

    private static Stack<ObjectPoolItem> StackOf(ObjectPoolTables tables, SceneObject template)
    {
        if (!tables.PooledObjects.TryGetValue(template, out var stack))
        {
            stack = new Stack<ObjectPoolItem>();
            tables.PooledObjects[template] = stack;
        }

        return stack;
    }
}

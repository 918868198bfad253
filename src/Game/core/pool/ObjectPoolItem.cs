using Game.Platform.Scene;

namespace Halvik;

/// <summary>Marks the main component of a pooled object.</summary>
public interface IObjectPoolItem
{
}

/// <summary>One pooled instance: the template it came from, the instance, and its cached components.</summary>
public sealed class ObjectPoolItem
{
    public ObjectPoolItem(SceneObject template, SceneObject instance, IObjectPoolItem? marked)
    {
        Template = template;
        Instance = instance;
        objectPoolItem = marked;
    }

    internal ObjectPoolItem(SceneObject template, SceneObject instance, Stack<ObjectPoolItem> idle)
        : this(template, instance, (IObjectPoolItem?)null) => Idle = idle;

    public SceneObject Template { get; }

    public SceneObject Instance { get; }

    /// <summary>The component a typed spawn asked for, cached on first use.</summary>
    public object? genericObj { get; set; }

    public IObjectPoolItem? objectPoolItem { get; set; }

    /// <summary>The template's idle stack, which a recycled instance goes back to without a lookup.</summary>
    internal Stack<ObjectPoolItem>? Idle { get; }

    /// <summary>False for a reserved copy that was built but never spawned: its first spawn places it.</summary>
    internal bool Placed { get; set; } = true;
}

/// <summary>The pool's tables, one set per engine.</summary>
internal sealed class ObjectPoolTables
{
    public Dictionary<SceneObject, Stack<ObjectPoolItem>> PooledObjects { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<SceneObject, ObjectPoolItem> SpawnedObjects { get; } = new(ReferenceEqualityComparer.Instance);

    public List<SceneObject> TempList { get; } = new();

    /// <summary>The pool's own transform, under which idle instances wait; found again when its object is gone.</summary>
    public Transform? Root { get; set; }
}

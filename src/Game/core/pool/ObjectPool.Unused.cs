/*
 * Fills, empties and counts the pool through the tables that Spawn and Recycle use. An instance is
 * either on its template's stack in PooledObjects or a key in SpawnedObjects, and the methods here
 * move or count entries between the two. Reserve works out how many copies to build from
 * CountSpawned and CountAllPooled, so a change to either count changes what it reserves.
 */
using Game.Platform.Scene;

namespace Halvik;

// Pool operations the game itself does not call; tools and tests do.
public sealed partial class ObjectPool
{
    /// <summary>Makes idle instances until the template's stack holds the given number.</summary>
    public static void CreatePool(SceneObject? template, int initialPoolSize)
    {
        // Only idle instances count towards the target: with 2 on the stack and 5 asked for, 3 are
        // made, however many are spawned.
        if (template is null)
        {
            return;
        }

        var tables = Tables;
        var stack = StackOf(tables, template);
        while (stack.Count < initialPoolSize)
        {
            var obj = SceneObject.Instantiate(template, instance.trans);
            if (obj is null)
            {
                return;
            }

            obj.Name = template.Name;
            obj.SetActive(false);
            // This constructor leaves Idle null and Placed true, so a spawn only re-activates the
            // instance, and Recycle finds its stack through StackOf.
            stack.Push(new ObjectPoolItem(template, obj, obj.GetComponent<IObjectPoolItem>()));
        }
    }

    public static void CreatePool<T>(T? template, int initialPoolSize) where T : Component => CreatePool(template?.SceneObject, initialPoolSize);

    public static void RecycleAll(SceneObject? template)
    {
        var tables = Tables;
        // Recycle removes entries from SpawnedObjects, so the matches are gathered in TempList
        // before any is recycled.
        foreach (var (obj, item) in tables.SpawnedObjects)
        {
            if (item.Template == template)
            {
                tables.TempList.Add(obj);
            }
        }

        foreach (var obj in tables.TempList)
        {
            Recycle(obj);
        }

        // Both overloads share this list, so it must be left empty for the next call.
        tables.TempList.Clear();
    }

    public static void RecycleAll()
    {
        var tables = Tables;
        tables.TempList.AddRange(tables.SpawnedObjects.Keys);
        foreach (var obj in tables.TempList)
        {
            Recycle(obj);
        }

        tables.TempList.Clear();
    }

    public static bool IsSpawned(SceneObject? obj) => obj is not null && Tables.SpawnedObjects.ContainsKey(obj);

    /// <summary>
    /// Counts stack entries, reserved copies included; an instance that died while idle still
    /// counts until it is popped.
    /// </summary>
    public static int CountPooled(SceneObject? template) =>
        template is not null && Tables.PooledObjects.TryGetValue(template, out var stack) ? stack.Count : 0;

    public static int CountPooled<T>(T? template) where T : Component => CountPooled(template?.SceneObject);

    public static int CountSpawned(SceneObject? template)
    {
        int count = 0;
        foreach (var item in Tables.SpawnedObjects.Values)
        {
            if (item.Template == template)
            {
                count++;
            }
        }

        return count;
    }

    public static int CountSpawned<T>(T? template) where T : Component => CountSpawned(template?.SceneObject);

    public static int CountAllPooled()
    {
        int count = 0;
        foreach (var stack in Tables.PooledObjects.Values)
        {
            count += stack.Count;
        }

        return count;
    }

    /// <summary>
    /// Recycling comes first: it puts the live instances on the idle stack, which DestroyPooled
    /// then empties.
    /// </summary>
    public static void DestroyAll(SceneObject? template)
    {
        RecycleAll(template);
        DestroyPooled(template);
    }
}

using System.Collections;
using System.Numerics;
using Game.Platform;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Halvik;

namespace Game.Units.Effects;

/// <summary>
/// The one front of one-shot visual effects and of the skill-object templates. Templates are
/// loaded once from "Prefabs/Skills" and played by name; copies come from the pool and go back to
/// it on their timer, when ended, or when the map clears them all. State is kept per engine.
/// </summary>
public static class EffectControl
{
    public const string Folder = "Prefabs/Skills";

    private static State Current => Engine.Current.State<State>();

    public static IReadOnlyDictionary<string, SceneObject> Prefabs => Current.Prefabs;

    /// <summary>The copies playing now, in spawn order.</summary>
    public static IReadOnlyList<SceneObject> Playing => Current.UseObject;

    public static int TimerCount => Current.Coroutines.Count;

    public static int SpawnedTemplateCount => Current.SpawnObjects.Count;

    public static void Init()
    {
        Clear();
        var prefabs = Current.Prefabs;
        foreach (var template in Engine.Current.Resources.LoadAll<SceneObject>(Folder))
        {
            prefabs.TryAdd(template.Name, template);
        }
    }

    public static void Clear()
    {
        var state = Current;
        state.Prefabs.Clear();
        state.Coroutines.Clear();
        state.UseObject.Clear();
    }

    public static SceneObject? PlayOnce(string? instantObj, Transform transform, bool isUseTimer, float timer)
    {
        if (string.IsNullOrWhiteSpace(instantObj))
        {
            return null;
        }

        var copy = SpawnCopy(instantObj, transform);
        if (copy is null)
        {
            return null;
        }

        copy.Transform.LocalPosition = Current.Prefabs[instantObj].Transform.LocalPosition;
        StartTimer(copy, isUseTimer, timer);
        return copy;
    }

    public static SceneObject? PlayOnce(string? instantObj, Vector3 position, bool isUseTimer, float timer)
    {
        if (string.IsNullOrWhiteSpace(instantObj))
        {
            return null;
        }

        var copy = SpawnAt(instantObj, position);
        StartTimer(copy, isUseTimer, timer);
        return copy;
    }

    /// <summary>A copy at a position without timer; an unknown name (also an empty one) is logged.</summary>
    public static SceneObject? GetEffect(string prefabName, Vector3 position) => SpawnAt(prefabName, position);

    public static void DespawnEffect(SceneObject? copy)
    {
        var state = Current;
        if (copy is null || !state.UseObject.Remove(copy))
        {
            return;
        }

        ObjectPool.Recycle(copy);
        if (state.Coroutines.Remove(copy, out var routine))
        {
            ExCoroutine.ExStopCoroutine(routine);
        }
    }

    public static void AddSpawnEffect(SceneObject template)
    {
        var spawned = Current.SpawnObjects;
        if (!spawned.Contains(template))
        {
            spawned.Add(template);
        }
    }

    public static void ClearEffect(bool DestroyAllPrefabs)
    {
        var state = Current;
        while (state.UseObject.Count > 0)
        {
            DespawnEffect(state.UseObject[0]);
        }

        if (DestroyAllPrefabs)
        {
            while (state.SpawnObjects.Count > 0)
            {
                ObjectPool.DestroyPooled(state.SpawnObjects[0]);
                state.SpawnObjects.RemoveAt(0);
            }
        }

        state.Coroutines.Clear();
        state.UseObject.Clear();
    }

    public static IEnumerator RoutinePlayOnce(SceneObject copy, float timer)
    {
        yield return new WaitForSeconds(timer);
        var state = Current;

        // The timer ends itself: forget it first so that ending the copy does not stop this routine.
        state.Coroutines.Remove(copy);
        DespawnEffect(copy);
    }

    private static SceneObject? SpawnAt(string name, Vector3 position)
    {
        var copy = SpawnCopy(name, null);
        if (copy is not null)
        {
            copy.Transform.Position = position + Current.Prefabs[name].Transform.LocalPosition;
        }

        return copy;
    }

    private static SceneObject? SpawnCopy(string name, Transform? parent)
    {
        var state = Current;
        if (!state.Prefabs.TryGetValue(name, out var template))
        {
            DebugLogWrapper.LogWarning("프리팹 경로 오류" + name);
            return null;
        }

        var copy = ObjectPool.Spawn(template, parent, false);
        if (copy is null)
        {
            return null;
        }

        AddSpawnEffect(template);

        // A copy recycled by other means (with the unit it hung under) may come back while still listed.
        if (!state.UseObject.Contains(copy))
        {
            state.UseObject.Add(copy);
        }

        return copy;
    }

    private static void StartTimer(SceneObject? copy, bool isUseTimer, float timer)
    {
        if (copy is null)
        {
            return;
        }

        var state = Current;
        if (state.Coroutines.Remove(copy, out var old))
        {
            ExCoroutine.ExStopCoroutine(old);
        }

        if (isUseTimer)
        {
            state.Coroutines[copy] = ExCoroutine.ExStartCoroutine(RoutinePlayOnce(copy, timer));
        }
    }

    internal sealed class State
    {
        public Dictionary<string, SceneObject> Prefabs { get; } = new(StringComparer.Ordinal);

        public List<SceneObject> UseObject { get; } = new();

        public Dictionary<SceneObject, Routine> Coroutines { get; } = new(ReferenceEqualityComparer.Instance);

        public List<SceneObject> SpawnObjects { get; } = new();
    }
}

using System.Collections;
using System.Numerics;
using Game.Platform;
using Game.Platform.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Halvik;

namespace Game.Units.Effects;

/// <summary>
/// The one front of one-shot visual effects and of the skill-object templates. Templates are
/// loaded once from "Prefabs/Skills" and played by name; copies come from the pool and go back to
/// it on their timer, when ended, or when the map clears them all. State is kept per engine.
/// Effects are played many times a second in a fight, so their timers are reused routine bodies
/// and the playing set is looked up by hash: playing an effect allocates nothing once warm.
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
        state.ClearPlaying();
    }

    public static SceneObject? PlayOnce(string? instantObj, Transform transform, bool isUseTimer, float timer)
    {
        if (string.IsNullOrWhiteSpace(instantObj))
        {
            return null;
        }

        var copy = SpawnCopy(instantObj, transform, out var template);
        if (copy is null)
        {
            return null;
        }

        copy.Transform.LocalPosition = template.Transform.LocalPosition;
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
        if (copy is null || !state.RemovePlaying(copy))
        {
            return;
        }

        ObjectPool.Recycle(copy);
        if (state.Coroutines.Remove(copy, out var timer))
        {
            timer.Stop();
        }
    }

    public static void AddSpawnEffect(SceneObject template) => Current.AddSpawned(template);

    /// <summary>
    /// Builds idle copies of the named template until it has the given number in all, with the
    /// timers and the room in the playing set for them, so that playing that many at once allocates
    /// nothing. Map clears destroy them with the other copies. An unknown name is skipped.
    /// </summary>
    public static void Reserve(string? name, int count)
    {
        var state = Current;
        if (string.IsNullOrEmpty(name) || count <= 0 || !state.Prefabs.TryGetValue(name, out var template))
        {
            return;
        }

        ObjectPool.Reserve(template, count);
        AddSpawnEffect(template);
        state.Reserve(template, count);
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
                state.RemoveFirstSpawned();
            }
        }

        state.Coroutines.Clear();
        state.ClearPlaying();
    }

    private static SceneObject? SpawnAt(string name, Vector3 position)
    {
        var copy = SpawnCopy(name, null, out var template);
        if (copy is not null)
        {
            copy.Transform.Position = position + template.Transform.LocalPosition;
        }

        return copy;
    }

    // The template comes back with the copy, so callers place it without looking the name up again.
    private static SceneObject? SpawnCopy(string name, Transform? parent, out SceneObject template)
    {
        var state = Current;
        if (!state.Prefabs.TryGetValue(name, out template!))
        {
            DebugLogWrapper.LogWarning("프리팹 경로 오류" + name);
            return null;
        }

        var copy = ObjectPool.Spawn(template, parent, false);
        if (copy is null)
        {
            return null;
        }

        state.AddSpawned(template);

        // A copy recycled by other means (with the unit it hung under) may come back while still listed.
        state.AddPlaying(copy);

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
            old.Stop();
        }

        if (isUseTimer)
        {
            var next = state.RentTimer();
            state.Coroutines[copy] = next;
            next.Start(copy, timer);
        }
    }

    /// <summary>The timer of a copy: waits the time, then ends the copy (a reused body: start it at once).</summary>
    public static IEnumerator RoutinePlayOnce(SceneObject copy, float timer) => Current.RentTimer().Prepare(copy, timer);

    internal sealed class State
    {
        private readonly Stack<Timer> _freeTimers = new();

        public Dictionary<string, SceneObject> Prefabs { get; } = new(StringComparer.Ordinal);

        /// <summary>The playing copies in spawn order; an ending one leaves without a search.</summary>
        public OrderedSet<SceneObject> UseObject { get; } = new();

        public Dictionary<SceneObject, Timer> Coroutines { get; } = new(ReferenceEqualityComparer.Instance);

        /// <summary>The templates spawned from, in first-spawn order; the set answers "already listed?" at each spawn.</summary>
        public List<SceneObject> SpawnObjects { get; } = new();

        private readonly HashSet<SceneObject> _spawnedSet = new(ReferenceEqualityComparer.Instance);

        public void AddSpawned(SceneObject template)
        {
            if (_spawnedSet.Add(template))
            {
                SpawnObjects.Add(template);
            }
        }

        public void RemoveFirstSpawned()
        {
            _spawnedSet.Remove(SpawnObjects[0]);
            SpawnObjects.RemoveAt(0);
        }

        public void AddPlaying(SceneObject copy) => UseObject.Add(copy);

        public bool RemovePlaying(SceneObject copy) => UseObject.Remove(copy);

        public void ClearPlaying() => UseObject.Clear();

        /// <summary>The copies reserved per template; their sum is what the tables are grown for.</summary>
        private readonly Dictionary<SceneObject, int> _reserved = new(ReferenceEqualityComparer.Instance);
        private int _timers;

        public Timer RentTimer()
        {
            if (_freeTimers.Count > 0)
            {
                return _freeTimers.Pop();
            }

            _timers++;
            return new Timer(this);
        }

        public void ReturnTimer(Timer timer) => _freeTimers.Push(timer);

        public void Reserve(SceneObject template, int count)
        {
            if (_reserved.GetValueOrDefault(template) >= count)
            {
                return;
            }

            _reserved[template] = count;
            int total = 0;
            foreach (var n in _reserved.Values)
            {
                total += n;
            }

            UseObject.EnsureCapacity(total);
            Coroutines.EnsureCapacity(total);
            _freeTimers.EnsureCapacity(total);
            while (_timers < total)
            {
                _timers++;
                _freeTimers.Push(new Timer(this));
            }
        }
    }

    /// <summary>
    /// The routine body of one copy's timer: it waits the time, then ends the copy. A body goes back
    /// to the free list when it has fired or when it is stopped, never while its routine can still run.
    /// </summary>
    internal sealed class Timer : IEnumerator
    {
        private readonly State _state;
        private readonly WaitForSeconds _wait = new(0);
        private SceneObject? _copy;
        private Routine _routine;
        private bool _waited;

        public Timer(State state) => _state = state;

        public object? Current { get; private set; }

        public void Start(SceneObject copy, float seconds) => _routine = ExCoroutine.ExStartCoroutine(Prepare(copy, seconds));

        public IEnumerator Prepare(SceneObject copy, float seconds)
        {
            _copy = copy;
            _wait.Seconds = seconds;
            _waited = false;
            Current = null;
            _routine = default;
            return this;
        }

        /// <summary>Stops the timer before it fired; a timer that already ended is left alone.</summary>
        public void Stop()
        {
            if (!_routine.IsRunning)
            {
                return;
            }

            ExCoroutine.ExStopCoroutine(_routine);
            Finish();
        }

        public bool MoveNext()
        {
            if (_copy is not { } copy)
            {
                return false;
            }

            if (!_waited)
            {
                _waited = true;
                Current = _wait;
                return true;
            }

            // The timer ends itself: forget it first so that ending the copy does not stop this routine.
            _state.Coroutines.Remove(copy);
            DespawnEffect(copy);
            Finish();
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        private void Finish()
        {
            _copy = null;
            Current = null;
            _routine = default;
            _state.ReturnTimer(this);
        }
    }
}

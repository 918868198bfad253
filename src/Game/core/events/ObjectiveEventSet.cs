using Game.Platform.Logging;

namespace Halvik;

/// <summary>
/// The handler lists of one payload type's events. A change builds a new array and puts it in place
/// of the old one, so a raise that is running keeps the list it started with and a raise allocates nothing.
/// </summary>
internal sealed class ObjectiveEventSet<T> : IObjectiveEventSet
{
    private readonly Action<EventData<T>?>[][] _lists = new Action<EventData<T>?>[(int)ObjectiveEventId.Count][];

    public ObjectiveEventSet()
    {
        Clear();
    }

    public int Count(ObjectiveEventId id) => _lists[(int)id].Length;

    public void Add(ObjectiveEventId id, Action<EventData<T>?> handler)
    {
        var old = _lists[(int)id];
        var list = new Action<EventData<T>?>[old.Length + 1];
        old.CopyTo(list, 0);
        list[^1] = handler;
        _lists[(int)id] = list;
    }

    public void Remove(ObjectiveEventId id, Action<EventData<T>?> handler)
    {
        var old = _lists[(int)id];
        int index = Array.FindLastIndex(old, h => h.Equals(handler));
        if (index < 0)
        {
            return;
        }

        var list = new Action<EventData<T>?>[old.Length - 1];
        Array.Copy(old, 0, list, 0, index);
        Array.Copy(old, index + 1, list, index, old.Length - index - 1);
        _lists[(int)id] = list;
    }

    public void Raise(ObjectiveEventId id, EventData<T>? data, EngineLog log)
    {
        var list = _lists[(int)id];
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                list[i](data);
            }
            catch (Exception e)
            {
                log.Error($"[ObjectiveEvent] A handler of {id} ({typeof(T).Name}) failed: {e}");
            }
        }
    }

    public void Clear() => Array.Fill(_lists, Array.Empty<Action<EventData<T>?>>());

    /// <summary>Drops the handlers whose scene object is gone; gives how many were dropped.</summary>
    public int PruneDead()
    {
        int dropped = 0;
        for (int id = 0; id < _lists.Length; id++)
        {
            var old = _lists[id];
            int dead = 0;
            foreach (var handler in old)
            {
                if (ObjectiveEventOwner.IsGone(handler))
                {
                    dead++;
                }
            }

            if (dead == 0)
            {
                continue;
            }

            var list = new Action<EventData<T>?>[old.Length - dead];
            int k = 0;
            foreach (var handler in old)
            {
                if (!ObjectiveEventOwner.IsGone(handler))
                {
                    list[k++] = handler;
                }
            }

            _lists[id] = list;
            dropped += dead;
        }

        return dropped;
    }
}

internal interface IObjectiveEventSet
{
    void Clear();

    int PruneDead();
}

/// <summary>
/// Who a handler belongs to: a scene component (bound directly, or captured by a lambda) dies with
/// its scene; anything else (the player data's systems, static handlers) lives across scenes.
/// </summary>
internal static class ObjectiveEventOwner
{
    public static bool IsGone(Delegate handler)
    {
        switch (handler.Target)
        {
            case null:
                return false;
            case Game.Platform.Scene.Component component:
                return !component.IsAlive;
            case Game.Platform.Scene.SceneObject sceneObject:
                return !sceneObject.IsAlive;
        }

        var type = handler.Target.GetType();
        if (!type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
        {
            return false;
        }

        // A lambda's closure: gone when a scene object it holds is gone.
        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            switch (field.GetValue(handler.Target))
            {
                case Game.Platform.Scene.Component { IsAlive: false }:
                case Game.Platform.Scene.SceneObject { IsAlive: false }:
                    return true;
            }
        }

        return false;
    }
}

namespace Game.Platform.Collections;

/// <summary>
/// The handlers of an event that is subscribed and left many times a second (a pooled unit's
/// despawn, heard by its spawner and its health bar at every spawn): unlike a multicast delegate,
/// joining and leaving allocate nothing once the list has grown. It behaves as the delegate does:
/// handlers run in the order they joined, leaving takes the last copy of a handler, and a call
/// runs the handlers there were when it began (one added meanwhile waits for the next call, one
/// removed meanwhile still runs).
/// </summary>
public sealed class HandlerList<T>
{
    private readonly List<Action<T>> _handlers = new(2);
    private readonly List<Action<T>[]> _snapshots = new(1);
    private int _depth;

    public int Count => _handlers.Count;

    public void Add(Action<T>? handler)
    {
        if (handler is not null)
        {
            _handlers.Add(handler);
        }
    }

    public void Remove(Action<T>? handler)
    {
        if (handler is null)
        {
            return;
        }

        for (int i = _handlers.Count - 1; i >= 0; i--)
        {
            if (_handlers[i] == handler)
            {
                _handlers.RemoveAt(i);
                return;
            }
        }
    }

    public void Clear() => _handlers.Clear();

    public void Invoke(T value)
    {
        int count = _handlers.Count;
        if (count == 0)
        {
            return;
        }

        if (count == 1)
        {
            _handlers[0](value);
            return;
        }

        // The snapshot goes to a buffer of this list's own, one per call in progress (a handler may
        // raise the event again): unlike a shared pool, which drops its arrays under memory
        // pressure, these are only ever made when a list or a nesting grows past its peak.
        if (_snapshots.Count == _depth)
        {
            _snapshots.Add(new Action<T>[Math.Max(count, 4)]);
        }
        else if (_snapshots[_depth].Length < count)
        {
            _snapshots[_depth] = new Action<T>[Math.Max(count, _snapshots[_depth].Length * 2)];
        }

        var calling = _snapshots[_depth++];
        _handlers.CopyTo(calling);
        try
        {
            for (int i = 0; i < count; i++)
            {
                calling[i](value);
            }
        }
        finally
        {
            Array.Clear(calling, 0, count);
            _depth--;
        }
    }
}

namespace Game.Platform.Collections;

/// <summary>
/// The handlers of an event that is subscribed and left many times a second (a pooled unit's
/// despawn, heard by its spawner and its health bar at every spawn): unlike a multicast delegate,
/// joining and leaving allocate nothing once the list has grown. It behaves as the delegate does:
/// handlers run in the order they joined, leaving takes the last copy of a handler, and a call
/// runs the handlers there were when it began (one added meanwhile waits for the next call, one
/// removed meanwhile still runs).
/// </summary>
/// <remarks>
/// A call reads the handler array in place, with no copy: a hit raises its events several times a
/// frame and a change during a call is rare. Adding only writes past the end a running call reads;
/// a removal or a clearing while a call runs moves the list to another array first, and the one
/// the call reads is kept as it was until every call has finished, then emptied and kept for the
/// next such change.
/// </remarks>
public sealed class HandlerList<T>
{
    private Action<T>[] _items = new Action<T>[2];
    private int _count;

    // Calls in progress, and of them those that read the current array.
    private int _depth;
    private int _readers;

    // Arrays running calls still read, and emptied ones ready to take the list over.
    private readonly List<Action<T>[]> _retired = new(1);
    private readonly List<Action<T>[]> _spares = new(1);

    public int Count => _count;

    public void Add(Action<T>? handler)
    {
        if (handler is null)
        {
            return;
        }

        if (_count == _items.Length)
        {
            // The old array stays with any call that reads it; a call never reads past its count.
            var grown = new Action<T>[_items.Length * 2];
            Array.Copy(_items, grown, _count);
            Retire(grown);
        }

        _items[_count++] = handler;
    }

    public void Remove(Action<T>? handler)
    {
        if (handler is null)
        {
            return;
        }

        for (int i = _count - 1; i >= 0; i--)
        {
            if (_items[i] == handler)
            {
                Detach();
                var items = _items;
                _count--;

                // A handful of handlers: a plain loop, not a general array copy.
                for (int j = i; j < _count; j++)
                {
                    items[j] = items[j + 1];
                }

                items[_count] = null!;
                return;
            }
        }
    }

    public void Clear()
    {
        if (_readers > 0)
        {
            Retire(TakeSpare(_items.Length));
        }
        else
        {
            Array.Clear(_items, 0, _count);
        }

        _count = 0;
    }

    public void Invoke(T value)
    {
        int count = _count;
        if (count == 0)
        {
            return;
        }

        var calling = _items;
        _depth++;
        _readers++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                calling[i](value);
            }
        }
        finally
        {
            if (ReferenceEquals(calling, _items))
            {
                _readers--;
            }

            if (--_depth == 0 && _retired.Count > 0)
            {
                ReleaseRetired();
            }
        }
    }

    /// <summary>Before a change in place: a running call's array is left to it, the list moves to a copy.</summary>
    private void Detach()
    {
        if (_readers == 0)
        {
            return;
        }

        var copy = TakeSpare(_items.Length);
        _items.AsSpan(0, _count).CopyTo(copy);
        Retire(copy);
    }

    /// <summary>Makes the array the list's own; the old one is kept until no call reads it.</summary>
    private void Retire(Action<T>[] next)
    {
        if (_readers > 0)
        {
            _retired.Add(_items);
        }

        _items = next;
        _readers = 0;
    }

    private Action<T>[] TakeSpare(int length)
    {
        for (int i = _spares.Count - 1; i >= 0; i--)
        {
            var spare = _spares[i];
            if (spare.Length >= length)
            {
                _spares.RemoveAt(i);
                return spare;
            }
        }

        return new Action<T>[length];
    }

    private void ReleaseRetired()
    {
        for (int i = 0; i < _retired.Count; i++)
        {
            var old = _retired[i];
            Array.Clear(old);
            _spares.Add(old);
        }

        _retired.Clear();
    }
}

using System.Collections;

namespace Game.Platform.Collections;

/// <summary>
/// A set that keeps the order items joined in, for registries that things join and leave by the
/// hundred a second (effects, drops, labels). Each item's place is kept in a hash, so leaving
/// costs no search: it leaves a gap, and the gaps are closed (order kept) when the list is next
/// read by index or walked, or when they make up half of it, so a list nobody reads stays bounded.
/// Leaving from either end leaves no gap, so emptying it from the front costs no compaction.
/// Nothing allocates once the list and its hash have grown to their peak.
/// </summary>
public sealed class OrderedSet<T> : IReadOnlyList<T>
    where T : class
{
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private T?[] _items = new T?[16];
    private int _start;
    private int _end;
    private int _holes;

    public int Count => _end - _start - _holes;

    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)(_end - _start))
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return _items[_start + index]!;
        }
    }

    public bool Contains(T item) => _slots.ContainsKey(item);

    /// <summary>Grows the list and its hash for this many items, so that reaching them allocates nothing.</summary>
    public void EnsureCapacity(int count)
    {
        _slots.EnsureCapacity(count);

        // Gaps are closed once they are half of it, so the list spans at most about twice its items.
        int span = count * 2 + 32;
        int length = _items.Length;
        while (length < span)
        {
            length *= 2;
        }

        if (length != _items.Length)
        {
            Array.Resize(ref _items, length);
        }
    }

    /// <summary>Adds the item at the end; false when it is in the set already.</summary>
    public bool Add(T item)
    {
        if (_slots.ContainsKey(item))
        {
            return false;
        }

        if (_holes > 16 && _holes * 2 > _end - _start)
        {
            Compact();
        }

        if (_end == _items.Length)
        {
            Compact();
            if (_end == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
        }

        _slots[item] = _end;
        _items[_end++] = item;
        return true;
    }

    public bool Remove(T item)
    {
        if (!_slots.Remove(item, out int slot))
        {
            return false;
        }

        _items[slot] = null;
        if (slot == _end - 1)
        {
            _end--;
            while (_end > _start && _items[_end - 1] is null)
            {
                _end--;
                _holes--;
            }
        }
        else if (slot == _start)
        {
            _start++;
            while (_start < _end && _items[_start] is null)
            {
                _start++;
                _holes--;
            }
        }
        else
        {
            _holes++;
        }

        if (_start == _end)
        {
            _start = _end = 0;
        }

        return true;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _end);
        _slots.Clear();
        _start = 0;
        _end = 0;
        _holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        if (_holes == 0 && (_start == 0 || _end < _items.Length))
        {
            return;
        }

        int write = 0;
        for (int read = _start; read < _end; read++)
        {
            if (_items[read] is { } item)
            {
                if (write != read)
                {
                    _items[write] = item;
                    _slots[item] = write;
                }

                write++;
            }
        }

        Array.Clear(_items, write, _end - write);
        _start = 0;
        _end = write;
        _holes = 0;
    }

    /// <summary>Walks the items as they are; an item that leaves meanwhile is skipped, one that joins is reached.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly OrderedSet<T> _set;
        private int _next;

        internal Enumerator(OrderedSet<T> set)
        {
            _set = set;
            _next = set._start;
            Current = null!;
        }

        public T Current { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            var items = _set._items;
            while (_next < _set._end)
            {
                if (items[_next++] is { } item)
                {
                    Current = item;
                    return true;
                }
            }

            return false;
        }

        public void Reset() => _next = _set._start;

        public void Dispose()
        {
        }
    }
}

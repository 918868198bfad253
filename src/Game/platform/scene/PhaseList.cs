namespace Game.Platform.Scene;

/// <summary>
/// The components that take one per-step call. Removal leaves a hole, so a walk never skips or
/// repeats an entry and allocates nothing. Holes are closed (order kept) after a walk once they
/// make up a quarter of the list, or when it is full: effects come and go every frame, and closing
/// every hole at once would touch every component each frame.
/// </summary>
internal sealed class PhaseList
{
    private readonly ComponentPhases _phase;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public PhaseList(ComponentPhases phase) => _phase = phase;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_count == _items.Length)
        {
            Compact();
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
        }

        SetSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = GetSlot(c);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    /// <summary>Calls the phase on every entry that was present when the walk began.</summary>
    public void Run(Engine engine)
    {
        int end = _count;
        _walking++;
        try
        {
            for (int i = 0; i < end; i++)
            {
                var c = _items[i];
                if (c is null || !c.IsStarted)
                {
                    continue;
                }

                try
                {
                    switch (_phase)
                    {
                        case ComponentPhases.Fixed:
                            c.CallFixedUpdate();
                            break;
                        case ComponentPhases.Update:
                            c.CallUpdate();
                            break;
                        default:
                            c.CallLateUpdate();
                            break;
                    }
                }
                catch (Exception e) when (engine.HandleException(e, c))
                {
                }
            }
        }
        finally
        {
            _walking--;
        }

        if (_holes * 4 > _count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        if (_holes == 0 || _walking > 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c is null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = c;
                SetSlot(c, write);
            }

            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private int GetSlot(Component c) => _phase switch
    {
        ComponentPhases.Fixed => c.FixedSlot,
        ComponentPhases.Update => c.UpdateSlot,
        _ => c.LateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (_phase)
        {
            case ComponentPhases.Fixed:
                c.FixedSlot = slot;
                break;
            case ComponentPhases.Update:
                c.UpdateSlot = slot;
                break;
            default:
                c.LateSlot = slot;
                break;
        }
    }
}

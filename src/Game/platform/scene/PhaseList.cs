using System.Runtime.CompilerServices;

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
        switch (_phase)
        {
            case ComponentPhases.Fixed:
                Walk<FixedCall>(engine);
                break;
            case ComponentPhases.Update:
                Walk<UpdateCall>(engine);
                break;
            default:
                Walk<LateCall>(engine);
                break;
        }

        if (_holes * 4 > _count)
        {
            Compact();
        }
    }

    // One loop per phase (the call is resolved when the loop is compiled), with the exception
    // handler outside it: a component that throws is reported and the walk goes on after it.
    private void Walk<TCall>(Engine engine)
        where TCall : struct, IPhaseCall
    {
        int end = _count;
        int i = 0;
        Component? current = null;
        _walking++;
        try
        {
            while (i < end)
            {
                try
                {
                    for (; i < end; i++)
                    {
                        current = _items[i];
                        if (current is not null && current.IsStarted)
                        {
                            default(TCall).Call(current);
                        }
                    }
                }
                catch (Exception e) when (engine.HandleException(e, current))
                {
                    i++;
                }
            }
        }
        finally
        {
            _walking--;
        }
    }

    private interface IPhaseCall
    {
        void Call(Component c);
    }

    private readonly struct FixedCall : IPhaseCall
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Call(Component c) => c.CallFixedUpdate();
    }

    private readonly struct UpdateCall : IPhaseCall
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Call(Component c) => c.CallUpdate();
    }

    private readonly struct LateCall : IPhaseCall
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Call(Component c) => c.CallLateUpdate();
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

using System.Runtime.CompilerServices;
using Game.Platform;

namespace Halvik;

/// <summary>The live instance of each manager class, kept per engine so each host starts clean.</summary>
internal sealed class SingletonRegistry
{
    // Asked many times a frame: each class has its numbered slot instead of a dictionary entry.
    private object?[] _instances = new object?[StateSlots.Capacity];

    public T? Get<T>() where T : class
    {
        int slot = StateSlot<T>.Index;
        var instances = _instances;
        return (uint)slot < (uint)instances.Length ? Unsafe.As<T>(instances[slot]) : null;
    }

    public void Set<T>(T? value) where T : class
    {
        int slot = StateSlot<T>.Index;
        if (slot >= _instances.Length)
        {
            if (value is null)
            {
                return;
            }

            Array.Resize(ref _instances, Math.Max(slot + 1, _instances.Length * 2));
        }

        _instances[slot] = value;
    }
}

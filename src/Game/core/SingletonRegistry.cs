using System.Runtime.CompilerServices;
using Game.Platform;

namespace Halvik;

/// <summary>The live instance of each manager class, kept per engine so each host starts clean.</summary>
internal sealed class SingletonRegistry
{
    // Asked many times a frame: each class has its numbered slot instead of a dictionary entry.
    private readonly SlotTable _instances = new();

    public T? Get<T>() where T : class => Unsafe.As<T>(_instances.Get(StateSlot<T>.Index));

    public void Set<T>(T? value) where T : class => _instances.Set(StateSlot<T>.Index, value);
}

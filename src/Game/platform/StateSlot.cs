using System.Runtime.CompilerServices;

namespace Game.Platform;

/// <summary>
/// Numbers the types kept as per-engine state, once per type and process, so that an engine finds a
/// state in an array slot. The numbers are a fact about types, like a type's handle: they hold no
/// game state and every engine (each test host too) keeps its own values in its own table.
/// </summary>
internal static class StateSlots
{
    private static int _next = -1;

    public static int Next() => Interlocked.Increment(ref _next);
}

/// <summary>The slot of one state type.</summary>
internal static class StateSlot<T>
{
    public static readonly int Index = StateSlots.Next();
}

/// <summary>
/// Values by slot number, in pages of 32 made when first written: the numbers count the types of
/// the whole process, so a table sized to the highest would grow by thousands of bytes at a late
/// first use, where a page costs a few hundred.
/// </summary>
internal sealed class SlotTable
{
    private const int PageBits = 5;
    private const int PageMask = (1 << PageBits) - 1;
    private object?[]?[] _pages = new object?[]?[8];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? Get(int slot)
    {
        var pages = _pages;
        int page = slot >> PageBits;
        return (uint)page < (uint)pages.Length && pages[page] is { } values ? values[slot & PageMask] : null;
    }

    public void Set(int slot, object? value)
    {
        int page = slot >> PageBits;
        if (page >= _pages.Length)
        {
            if (value is null)
            {
                return;
            }

            Array.Resize(ref _pages, Math.Max(page + 1, _pages.Length * 2));
        }

        var values = _pages[page];
        if (values is null)
        {
            if (value is null)
            {
                return;
            }

            values = _pages[page] = new object?[1 << PageBits];
        }

        values[slot & PageMask] = value;
    }

    public void Clear() => Array.Clear(_pages);
}

namespace Game.Platform;

/// <summary>
/// Numbers the types kept as per-engine state, once per type and process, so that an engine finds a
/// state in an array slot. The numbers are a fact about types, like a type's handle: they hold no
/// game state and every engine (each test host too) keeps its own values in its own array.
/// </summary>
internal static class StateSlots
{
    private static int _next = -1;

    /// <summary>
    /// The size for a new array of slots: every type numbered so far and room for more, so that an
    /// engine's first use of a state late in play does not grow (and allocate) its array.
    /// </summary>
    public static int Capacity => Math.Max(64, Volatile.Read(ref _next) + 1 + 128);

    public static int Next() => Interlocked.Increment(ref _next);
}

/// <summary>The slot of one state type.</summary>
internal static class StateSlot<T>
{
    public static readonly int Index = StateSlots.Next();
}

namespace Game.Platform;

/// <summary>
/// Numbers the types kept as per-engine state, once per type and process, so that an engine finds a
/// state in an array slot. The numbers are a fact about types, like a type's handle: they hold no
/// game state and every engine (each test host too) keeps its own values in its own array.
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

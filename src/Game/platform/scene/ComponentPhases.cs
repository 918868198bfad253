/*
 * Finds by reflection which per-step methods a component type overrides and caches the answer as
 * combined flags, so later requests for the same type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Platform.Scene;

/// <summary>Which per-step calls a component type overrides; looked up once per type.</summary>
[Flags]
internal enum ComponentPhases
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}

internal static class ComponentPhaseTable
{
    // A read-only fact per type, filled on demand; it holds no game state.
    private static readonly ConcurrentDictionary<Type, ComponentPhases> Cache = new();

    public static ComponentPhases Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentPhases Compute(Type type)
    {
        var phases = ComponentPhases.None;
        // The names are matched as text: renaming one of these methods on Component would silently
        // drop its phase.
        if (Overrides(type, "FixedUpdate"))
        {
            phases |= ComponentPhases.Fixed;
        }

        if (Overrides(type, "Update"))
        {
            phases |= ComponentPhases.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            phases |= ComponentPhases.Late;
        }

        return phases;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method that hides Component's with new is its own base definition, so it gives false;
        // one inherited without an override fails the last test.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}

/*
 * Reflects over a component type to find which of Start, Update and LateUpdate it overrides, and
 * caches the answer as combined flags that Component's constructor reads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Halvora.Engine.Core;

/// <summary>The per-frame hooks a component type overrides, so a frame calls only those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class ComponentHookTable
{
    /// <summary>
    /// Racing threads may both compute a new type's flags, but the results are equal.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentHooks> ByType = new();

    public static ComponentHooks Of(Type type) => ByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.Start)) ? ComponentHooks.Start : 0)
        | (Overrides(t, nameof(Component.Update)) ? ComponentHooks.Update : 0)
        | (Overrides(t, nameof(Component.LateUpdate)) ? ComponentHooks.LateUpdate : 0));

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Climbs so that inherited overrides count, stopping before Component, whose own empty
        // hooks would otherwise match.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, Declared, Type.EmptyTypes);
            // A method that hides the hook with "new virtual" is its own base definition, so it is
            // not counted.
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}

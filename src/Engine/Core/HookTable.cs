/*
 * Finds by reflection whether a component type overrides the per-frame hooks and caches the answer
 * per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the loop calls only those.</summary>
internal sealed record HookTable(bool Update, bool FixedUpdate)
{
    /// <summary>
    /// Shared by loops ticking on different threads, hence concurrent.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.FixedUpdate))));

    private static bool Overrides(Type type, string name)
    {
        // Matching only the parameterless signature keeps overloads from making the lookup
        // ambiguous.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}

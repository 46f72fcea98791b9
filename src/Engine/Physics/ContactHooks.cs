/*
 * Decides by reflection, from where a component type's hook methods are declared, which contacts
 * it wants to hear of, and keeps the answer per type so that lookup is not repeated.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>Which contact hooks a component type overrides, so contacts nobody listens to cost nothing.</summary>
internal sealed record ContactHooks(bool CollisionEnter, bool TriggerEnter, bool TriggerExit)
{
    private static readonly ConcurrentDictionary<Type, ContactHooks> Cache = new();

    public static ContactHooks For(Type type) => Cache.GetOrAdd(type, static t => new ContactHooks(
        Overrides(t, nameof(Component.OnCollisionEnter2D), typeof(Collision2D)),
        Overrides(t, nameof(Component.OnTriggerEnter2D), typeof(Collider2D)),
        Overrides(t, nameof(Component.OnTriggerExit2D), typeof(Collider2D))));

    /// <summary>
    /// GetMethod finds the most derived match, so an inherited but untouched hook still reports
    /// Component as its declaring type; an override anywhere between Component and the type counts.
    /// </summary>
    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// The loaded templates a component's fields point at (directly, or inside lists and records):
/// what play may copy from it, so the check looks at those templates too.
/// </summary>
internal static class TemplateValues
{
    private const int MaxDepth = 16;

    private static readonly ConcurrentDictionary<Type, bool> MayHold = new();

    public static List<GameObject> In(Component component, ContentLoader loader)
    {
        var found = new List<GameObject>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var field in ObjectCloner.FieldsOf(component.GetType()))
        {
            if (MayHoldObjects(field.FieldType))
            {
                Walk(field.GetValue(component), loader, found, seen, 0);
            }
        }
        return found;
    }

    private static void Walk(object? value, ContentLoader loader, List<GameObject> found, HashSet<object> seen, int depth)
    {
        if (value is null || depth > MaxDepth)
        {
            return;
        }
        var go = value switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            Transform t => t.GameObject,
            _ => null,
        };
        if (go is not null)
        {
            var root = go.Transform;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }
            if (loader.TemplatePathOf(root.GameObject) is not null && !found.Contains(root.GameObject))
            {
                found.Add(root.GameObject);
            }
            return;
        }
        if (value is EngineObject || value is string || value.GetType().IsPrimitive || !seen.Add(value))
        {
            return;
        }
        if (value is IList list)
        {
            foreach (var item in list)
            {
                Walk(item, loader, found, seen, depth + 1);
            }
            return;
        }
        if (!MayHoldObjects(value.GetType()))
        {
            return;
        }
        foreach (var field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            Walk(field.GetValue(value), loader, found, seen, depth + 1);
        }
    }

    /// <summary>Whether a value of <paramref name="type"/> can hold an engine object, looked through lists and public fields.</summary>
    private static bool MayHoldObjects(Type type) => MayHold.GetOrAdd(type, static t => Compute(t, new HashSet<Type>()));

    // Results inside the walk are not kept: one found while a record was half-looked-at may miss a way round.
    private static bool Compute(Type type, HashSet<Type> visiting)
    {
        if (MayHold.TryGetValue(type, out bool known))
        {
            return known;
        }
        if (typeof(EngineObject).IsAssignableFrom(type) || type == typeof(object) || type.IsInterface)
        {
            return true;
        }
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }
        if (type.IsArray)
        {
            return Compute(type.GetElementType()!, visiting);
        }
        if (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type))
        {
            return type.GetGenericArguments().Any(t => Compute(t, visiting));
        }
        if (!visiting.Add(type))
        {
            // A record that holds itself: its other fields decide.
            return false;
        }
        bool result = type.GetFields(BindingFlags.Instance | BindingFlags.Public).Any(f => Compute(f.FieldType, visiting));
        visiting.Remove(type);
        return result;
    }
}

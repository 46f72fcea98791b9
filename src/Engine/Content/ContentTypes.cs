using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// The component types content files can name, found by simple class name across registered
/// assemblies. The engine's own assembly is registered from the start.
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Assemblies = new();
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);

    static ContentTypes()
    {
        Register(typeof(Component).Assembly);
    }

    /// <summary>Makes every concrete component class of <paramref name="assembly"/> nameable; registering twice does nothing.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Assemblies.Add(assembly))
            {
                return;
            }
            foreach (var type in LoadableTypes(assembly))
            {
                if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition)
                {
                    if (!ByName.TryGetValue(type.Name, out var list))
                    {
                        ByName[type.Name] = list = new List<Type>(1);
                    }
                    list.Add(type);
                }
            }
        }
    }

    /// <summary>The component type called <paramref name="name"/>; null with the reason when it is unknown or ambiguous.</summary>
    public static Type? FindComponent(string name, out string? problem)
    {
        lock (Gate)
        {
            problem = null;
            if (ByName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    return list[0];
                }
                problem = $"component type '{name}' is ambiguous: it could be {string.Join(" or ", list.Select(t => t.FullName))}";
                return null;
            }
            var near = ByName.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            problem = near is null
                ? $"unknown component type '{name}'"
                : $"unknown component type '{name}' (did you mean '{near}'?)";
            return null;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}

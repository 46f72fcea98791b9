using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// The component types a loader's content files can name, found by simple class name across the
/// registered assemblies. Each <see cref="ContentLoader"/> has its own (so two games in one process
/// know only their own types); the engine's assembly is registered from the start.
/// </summary>
public sealed class ContentTypes
{
    private readonly object _gate = new();
    private readonly HashSet<Assembly> _assemblies = new();
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    /// <summary>The engine's types and those of <paramref name="assemblies"/>.</summary>
    public ContentTypes(params Assembly[] assemblies)
    {
        Register(typeof(Component).Assembly);
        foreach (var assembly in assemblies)
        {
            Register(assembly);
        }
    }

    /// <summary>Makes every concrete component class of <paramref name="assembly"/> nameable; registering twice does nothing.</summary>
    public void Register(Assembly assembly)
    {
        lock (_gate)
        {
            if (!_assemblies.Add(assembly))
            {
                return;
            }
            foreach (var type in LoadableTypes(assembly))
            {
                if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition)
                {
                    if (!_byName.TryGetValue(type.Name, out var list))
                    {
                        _byName[type.Name] = list = new List<Type>(1);
                    }
                    list.Add(type);
                }
            }
        }
    }

    /// <summary>Every component type content can name (a name two types share is left out), in name order.</summary>
    public IReadOnlyList<Type> Nameable
    {
        get
        {
            lock (_gate)
            {
                return _byName.Where(p => p.Value.Count == 1).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value[0]).ToList();
            }
        }
    }

    /// <summary>The component type called <paramref name="name"/>; null with the reason when it is unknown or ambiguous.</summary>
    public Type? FindComponent(string name, out string? problem)
    {
        lock (_gate)
        {
            problem = null;
            if (_byName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    return list[0];
                }
                problem = $"component type '{name}' is ambiguous: it could be {string.Join(" or ", list.Select(t => t.FullName))}";
                return null;
            }
            var near = _byName.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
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

using System.Collections.Concurrent;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>The fields content may set on a type (public ones and [Serialized] ones, as the object copier sees them), cached per type.</summary>
internal sealed class TypeFields
{
    private static readonly ConcurrentDictionary<Type, TypeFields> Cache = new();

    private readonly Dictionary<string, FieldInfo> _byName = new(StringComparer.Ordinal);

    private TypeFields(Type type)
    {
        foreach (var field in ObjectCloner.FieldsOf(type))
        {
            // A field hidden by a derived one keeps the derived one, which FieldsOf lists first.
            _byName.TryAdd(SerializedAttribute.NameOf(field), field);
        }
        Names = _byName.Count == 0 ? "none" : string.Join(", ", _byName.Keys);
    }

    /// <summary>The settable field names, for error messages.</summary>
    public string Names { get; }

    /// <summary>Every settable field, in the order <see cref="Names"/> lists them.</summary>
    public IEnumerable<FieldInfo> All => _byName.Values;

    public static TypeFields For(Type type) => Cache.GetOrAdd(type, static t => new TypeFields(t));

    public FieldInfo? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The message for a member that is not a field of <paramref name="typeName"/>.</summary>
    public string Unknown(string name, string typeName)
    {
        var near = _byName.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        return near is not null
            ? $"{typeName} has no field {EchoText.Quote(name, '\'')} (did you mean '{near}'?)"
            : $"{typeName} has no field {EchoText.Quote(name, '\'')}; its fields are: {Names}";
    }
}

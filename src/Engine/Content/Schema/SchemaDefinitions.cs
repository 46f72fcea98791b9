using System.Text.Json.Nodes;

namespace Throwline.Engine;

/// <summary>The named definitions of a schema (records, enumerations), each made once, listed in name order.</summary>
internal sealed class SchemaDefinitions
{
    private readonly SortedDictionary<string, JsonNode> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _names = new();

    public void Add(string name, JsonNode schema) => _byName[name] = schema;

    /// <summary>A reference to the definition of <paramref name="type"/>, made by <paramref name="make"/> the first time.</summary>
    public JsonObject RefTo(Type type, Func<JsonObject> make, string? name = null)
    {
        if (!_names.TryGetValue(type, out var known))
        {
            name ??= NameFor(type);
            _names[type] = name;
            // Reserved first: a record that holds itself refers to its own definition.
            _byName[name] = new JsonObject();
            _byName[name] = make();
            known = name;
        }
        return ContentSchema.Ref(known);
    }

    public JsonObject ToJson()
    {
        var result = new JsonObject();
        foreach (var (name, schema) in _byName)
        {
            result[name] = schema;
        }
        return result;
    }

    // Nested types read as "Enums.Weapons"; a name two types would share takes the full name.
    private string NameFor(Type type)
    {
        var name = type.DeclaringType is { } outer ? $"{outer.Name}.{type.Name}" : type.Name;
        return _names.ContainsValue(name) || _byName.ContainsKey(name) ? type.FullName!.Replace('+', '.') : name;
    }
}

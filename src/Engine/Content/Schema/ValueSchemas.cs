/*
 * Maps a field type to a schema of the JSON forms it takes. For goes through its type tests in
 * order and calls itself for nullable and element types, while records come back to it through
 * ContentSchema.AddFields. Enumerations, records and references are stored once in
 * SchemaDefinitions and used by "$ref". Schemas are built as new nodes for each use, because a
 * JsonNode can have only one parent. ContentSchema also uses the vector, rotation, scale and
 * template path helpers for an object's own members.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Throwline.Engine;

/// <summary>The schema of one field type, following the loader's value readers (docs/content-format.md, Values).</summary>
internal static class ValueSchemas
{
    /// <summary>
    /// The first match wins, so the order matters. Converters come before enumerations and records,
    /// whose usual schema they replace. IsRecord comes late because it also accepts enumerations
    /// declared outside System, which are value types.
    /// </summary>
    public static JsonObject For(Type type, SchemaDefinitions definitions)
    {
        if (type == typeof(Sprite))
        {
            return Nullable(ContentSchema.Described(new JsonObject { ["type"] = "string" }, "a sprite: content/sprites/NAME.json or one the game registers"));
        }
        if (type == typeof(AudioClip))
        {
            // Ordinal order keeps the output independent of the order of registration. With no
            // clips registered a plain string is accepted, since an empty "enum" would match
            // nothing.
            var names = AudioClips.Names.Order(StringComparer.Ordinal).Select(n => JsonValue.Create(n)).ToArray();
            return Nullable(ContentSchema.Described(names.Length > 0 ? new JsonObject { ["enum"] = new JsonArray(names) } : new JsonObject { ["type"] = "string" }, "a registered audio clip"));
        }
        if (ValueReader.HasConverter(type))
        {
            // An empty schema accepts any JSON value; the form a converter reads is not known
            // here.
            return ContentSchema.Described(new JsonObject(), $"a {type.Name}, read by its converter");
        }
        if (System.Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Nullable(For(inner, definitions));
        }
        if (type.IsEnum)
        {
            return definitions.RefTo(type, () => Enumeration(type));
        }
        if (type == typeof(string))
        {
            return new JsonObject { ["type"] = new JsonArray("string", "null") };
        }
        if (type == typeof(bool))
        {
            return new JsonObject { ["type"] = "boolean" };
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return new JsonObject { ["type"] = "number" };
        }
        if (ScalarValues.IntegerRanges.TryGetValue(type, out var range))
        {
            return new JsonObject { ["type"] = "integer", ["minimum"] = range.Min, ["maximum"] = range.Max };
        }
        if (type == typeof(Vector2))
        {
            return Vector(2, 2);
        }
        if (type == typeof(Vector3))
        {
            return Vector(2, 3);
        }
        if (type == typeof(Quaternion))
        {
            return Rotation();
        }
        if (type == typeof(Color))
        {
            return ColorValue();
        }
        // Interfaces from System namespaces are kept out, so a field of type IList<int> falls
        // through to the unsupported case at the end.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
            || (type.IsInterface && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false)))
        {
            // GameObject serves only as the key here: with the fixed name "reference", fields of
            // all these types share one definition, and the description beside it names the actual
            // type. Reference accepts null itself, so no Nullable is needed.
            return ContentSchema.Described(definitions.RefTo(typeof(GameObject), Reference, "reference"), $"a {type.Name}: {{ \"ref\": \"Path/To/Object\" }} in this file, or {{ \"template\": \"Folder/Name\" }}");
        }
        // int[] and List<int> give the same schema, int[][] nests through the recursive call, and
        // int[,] falls through as unsupported.
        if ((type.IsArray && type.GetArrayRank() == 1) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            return new JsonObject { ["type"] = new JsonArray("array", "null"), ["items"] = For(element, definitions) };
        }
        if (RecordReader.IsRecord(type))
        {
            var record = definitions.RefTo(type, () => Record(type, definitions));
            // A struct cannot be null, so only a class record gets the null choice.
            return type.IsValueType ? record : Nullable(record);
        }
        // "not" with an empty schema matches no value, so an editor flags the member and can show
        // the reason.
        return ContentSchema.Described(new JsonObject { ["not"] = new JsonObject() }, $"fields of type {ValueReader.NameOf(type)} cannot be set from content files");
    }

    /// <summary>
    /// The limits count the numbers, not their size: Vector(2, 3) accepts [1, 2] and [1, 2, 3] but
    /// refuses [1].
    /// </summary>
    public static JsonObject Vector(int min, int max) =>
        new() { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = min, ["maxItems"] = max };

    public static JsonObject Rotation() => ContentSchema.Described(
        new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "number" }, Vector(3, 3)) },
        "a z angle in degrees, or Euler degrees [x, y, z]");

    public static JsonObject Scale() =>
        new() { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "number" }, Vector(2, 3)) };

    /// <summary>
    /// The pattern needs a first character other than / \ : ~ or a dot, and allows no \ or : after
    /// it. "Weapons/Knife" passes; "/Knife", "../Knife" and "C:/Knife" do not.
    /// </summary>
    public static JsonObject TemplatePath() => ContentSchema.Described(
        new JsonObject { ["type"] = "string", ["pattern"] = "^[^/\\\\:~.][^\\\\:]*$" },
        "a template: \"Folder/Name\" for content/templates/Folder/Name.json");

    /// <summary>
    /// The text form takes 3, 6 or 8 hex digits, so "#f80" passes and "#ff80" does not.
    /// </summary>
    private static JsonObject ColorValue() => ContentSchema.Described(new JsonObject
    {
        ["anyOf"] = new JsonArray(
            new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9a-fA-F]{3}|[0-9a-fA-F]{6}|[0-9a-fA-F]{8})$" },
            new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number", ["minimum"] = 0, ["maximum"] = 1 }, ["minItems"] = 3, ["maxItems"] = 4 }),
    }, "\"#rrggbb\", \"#rrggbbaa\", or [r, g, b] / [r, g, b, a] from 0 to 1");

    /// <summary>
    /// The two object forms each require their one member and forbid others, as ReferenceReader
    /// does, so an object with both "ref" and "template" matches neither.
    /// </summary>
    private static JsonObject Reference() => ContentSchema.Described(new JsonObject
    {
        ["anyOf"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "object",
                ["properties"] = new JsonObject { ["ref"] = new JsonObject { ["type"] = "string" } },
                ["required"] = new JsonArray("ref"),
                ["additionalProperties"] = false,
            },
            new JsonObject
            {
                ["type"] = "object",
                ["properties"] = new JsonObject { ["template"] = TemplatePath() },
                ["required"] = new JsonArray("template"),
                ["additionalProperties"] = false,
            },
            new JsonObject { ["type"] = "null" }),
    }, "{ \"ref\": \"Path/To/Object\" } names an object of this file, { \"template\": \"Folder/Name\" } a template");

    private static JsonObject Enumeration(Type type)
    {
        var names = new JsonArray([.. Enum.GetNames(type).Select(n => JsonValue.Create(n))]);
        var choices = new JsonArray(new JsonObject { ["enum"] = names }, new JsonObject { ["type"] = "integer" });
        if (type.IsDefined(typeof(FlagsAttribute), inherit: false))
        {
            // A flags type also takes a list of names, or one text with a comma in it, whose names
            // the pattern does not check. The names are cloned because the first node already has
            // a parent.
            choices.Add(new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["enum"] = names.DeepClone() } });
            choices.Add(new JsonObject { ["type"] = "string", ["pattern"] = "," });
        }
        return ContentSchema.Described(new JsonObject { ["anyOf"] = choices }, $"{type.Name}: a value name, or its number");
    }

    private static JsonObject Record(Type type, SchemaDefinitions definitions)
    {
        var properties = new JsonObject();
        ContentSchema.AddFields(properties, type, definitions);
        return new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
    }

    /// <summary>
    /// Wrapping in "anyOf" also works for schemas without a "type" to extend, such as a "$ref" or
    /// an "enum".
    /// </summary>
    private static JsonObject Nullable(JsonObject schema) => new() { ["anyOf"] = new JsonArray(schema, new JsonObject { ["type"] = "null" }) };
}

/*
 * Builds two JSON Schema documents as JsonObject trees from the component types a content file can
 * name, and writes them as text. Scene gathers the shared definitions in one SchemaDefinitions,
 * which fills up as a side effect of building the entries. Template carries no definitions: its
 * references point into the scene schema by file name, so both files belong in one folder, where
 * WriteInto puts them. ValueSchemas supplies the schema of each field and calls back into
 * AddFields for records.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Throwline.Engine;

/// <summary>
/// JSON Schemas of scene and template files, generated from what a loader's content can name: every
/// component type with its settable fields, each field's value as the loader reads it (enumerations,
/// records, vectors, colours, references, assets). Editors that follow a file's <c>"$schema"</c>
/// complete names and flag typos; the loader stays the judge of what a file means.
/// </summary>
public static class ContentSchema
{
    public const string Folder = "schema";
    /// <summary>
    /// The template schema's references contain this name, so renaming the file changes the text of
    /// both schemas' output.
    /// </summary>
    public const string SceneFile = "scene.schema.json";
    public const string TemplateFile = "template.schema.json";

    /// <summary>
    /// Described and AddFields treat "$ref" by this draft's rules; another draft would mean
    /// checking both.
    /// </summary>
    private const string Draft = "http://json-schema.org/draft-07/schema#";

    /// <summary>The scene schema; it holds every definition the template schema refers to.</summary>
    public static string Scene(ContentTypes types)
    {
        var definitions = new SchemaDefinitions();
        var components = types.Nameable;
        definitions.Add("object", ObjectEntry(components, definitions, sceneRoot: false));
        definitions.Add("sceneObject", ObjectEntry(components, definitions, sceneRoot: true));
        // Makes the definition of each component and, through the fields, of the records and
        // enumerations they use. Overrides then gets references to the same definitions.
        definitions.Add("component", ComponentEntry(components, definitions));
        definitions.Add("overrides", Overrides(components, definitions));
        // ToJson runs in this initializer, after the entries above have filled the collection. It
        // attaches the stored nodes to its result, and a JsonNode can have only one parent, so a
        // second call on the same collection would throw.
        var root = new JsonObject
        {
            ["$schema"] = Draft,
            ["title"] = "Throwline scene file",
            ["description"] = "A scene: its objects, made in file order (docs/content-format.md).",
            ["type"] = "object",
            ["properties"] = new JsonObject
            {
                ["$schema"] = new JsonObject { ["type"] = "string" },
                ["objects"] = new JsonObject { ["type"] = "array", ["items"] = Ref("sceneObject") },
            },
            ["required"] = new JsonArray("objects"),
            ["additionalProperties"] = false,
            ["definitions"] = definitions.ToJson(),
        };
        return Write(root);
    }

    /// <summary>The template schema: one object entry at the root, its definitions taken from the scene schema beside it.</summary>
    public static string Template(ContentTypes types)
    {
        // The prefix makes references such as "scene.schema.json#/definitions/component", which
        // are resolved relative to the template schema's own place.
        var properties = ObjectProperties(types.Nameable, new SchemaDefinitions(), sceneRoot: false, prefix: SceneFile);
        // Unlisted members are refused below, so without this entry an editor would flag the very
        // member that links a file to its schema.
        properties["$schema"] = new JsonObject { ["type"] = "string" };
        var root = new JsonObject
        {
            ["$schema"] = Draft,
            ["title"] = "Throwline template file",
            ["description"] = "An object template: one object entry, copied by scenes and in play (docs/content-format.md).",
            ["type"] = "object",
            ["properties"] = properties,
            ["additionalProperties"] = false,
        };
        return Write(root);
    }

    /// <summary>Writes both schemas into <c>schema/</c> of the content folder; returns the files written.</summary>
    public static IReadOnlyList<string> WriteInto(ContentLoader loader)
    {
        var folder = Path.Combine(loader.Root, Folder);
        // Does nothing when the folder exists, and WriteAllText replaces earlier files, so the
        // schemas can be generated again in place.
        Directory.CreateDirectory(folder);
        var scene = Path.Combine(folder, SceneFile);
        var template = Path.Combine(folder, TemplateFile);
        File.WriteAllText(scene, Scene(loader.Types));
        File.WriteAllText(template, Template(loader.Types));
        return [scene, template];
    }

    private static JsonObject ObjectEntry(IReadOnlyList<Type> components, SchemaDefinitions definitions, bool sceneRoot) => new()
    {
        ["type"] = "object",
        ["properties"] = ObjectProperties(components, definitions, sceneRoot, prefix: ""),
        ["additionalProperties"] = false,
    };

    /// <summary>
    /// Gives the members of an object entry. The prefix is the file that holds the definitions, or
    /// empty for the same document. Children refer to "object" and not "sceneObject", so "survives"
    /// is accepted only on the top-level objects of a scene.
    /// </summary>
    private static JsonObject ObjectProperties(IReadOnlyList<Type> components, SchemaDefinitions definitions, bool sceneRoot, string prefix)
    {
        var properties = new JsonObject
        {
            ["name"] = Described(new JsonObject { ["type"] = "string" }, "the object's name; references name objects by it"),
            ["active"] = new JsonObject { ["type"] = "boolean" },
            ["position"] = ValueSchemas.Vector(2, 3),
            ["rotation"] = ValueSchemas.Rotation(),
            ["scale"] = ValueSchemas.Scale(),
        };
        if (sceneRoot)
        {
            properties["survives"] = Described(new JsonObject { ["type"] = "boolean" }, "kept across scene loads");
        }
        properties["template"] = ValueSchemas.TemplatePath();
        properties["overrides"] = Ref(prefix + "#/definitions/overrides", raw: true);
        properties["components"] = new JsonObject { ["type"] = "array", ["items"] = Ref(prefix + "#/definitions/component", raw: true) };
        properties["children"] = new JsonObject { ["type"] = "array", ["items"] = Ref(prefix + "#/definitions/object", raw: true) };
        return properties;
    }

    private static JsonObject ComponentEntry(IReadOnlyList<Type> components, SchemaDefinitions definitions)
    {
        // One if/then pair per component class: "then" applies only when "type" holds that class
        // name. An "if" on "properties" also passes when the member is absent, and "required"
        // below is what reports a missing "type".
        var cases = new JsonArray();
        foreach (var type in components)
        {
            cases.Add(new JsonObject
            {
                ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["const"] = type.Name } } },
                ["then"] = Fields(type, definitions),
            });
        }
        return new JsonObject
        {
            ["type"] = "object",
            ["properties"] = new JsonObject
            {
                ["type"] = Described(new JsonObject { ["enum"] = new JsonArray([.. components.Select(t => JsonValue.Create(t.Name))]) }, "the component's class"),
                ["enabled"] = new JsonObject { ["type"] = "boolean" },
            },
            ["required"] = new JsonArray("type"),
            ["allOf"] = cases,
        };
    }

    private static JsonObject Overrides(IReadOnlyList<Type> components, SchemaDefinitions definitions)
    {
        var properties = new JsonObject();
        foreach (var type in components)
        {
            // Fields returns a new reference node on each call, so the definition can be used here
            // and in ComponentEntry without one node having two parents.
            properties[type.Name] = Fields(type, definitions);
        }
        return Described(new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false },
            "changes to the template copy's root components, by component class");
    }

    // One definition per component serves its entries and its overrides (which the loader refuses a "type" in).
    private static JsonObject Fields(Type type, SchemaDefinitions definitions) => definitions.RefTo(type, () =>
    {
        // "type" and "enabled" are listed again because "additionalProperties" sees only the
        // "properties" beside it, not those in ComponentEntry. Without them each entry's own
        // "type" would be flagged.
        var properties = new JsonObject
        {
            ["type"] = new JsonObject { ["const"] = type.Name },
            ["enabled"] = new JsonObject { ["type"] = "boolean" },
        };
        AddFields(properties, type, definitions);
        return new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
    });

    /// <summary>
    /// Adds one schema per settable field, under the same name TypeFields looks up on loading, so
    /// that editor and loader agree on names. It serves components and, through ValueSchemas,
    /// records.
    /// </summary>
    internal static void AddFields(JsonObject properties, Type type, SchemaDefinitions definitions)
    {
        foreach (var field in TypeFields.For(type).All)
        {
            var schema = ValueSchemas.For(field.FieldType, definitions);
            // Written after the type's own schema, so it replaces the lower bound of an integer
            // type: an int field with a minimum of 0 gets 0 in place of -2147483648. A bare
            // reference is left alone.
            if (field.GetCustomAttributes(typeof(MinimumAttribute), inherit: true) is [MinimumAttribute minimum, ..] && !schema.ContainsKey("$ref"))
            {
                schema["minimum"] = minimum.Value;
            }
            if (field.GetCustomAttributes(typeof(RequiredAttribute), inherit: true) is [RequiredAttribute required, ..])
            {
                // The requirement is given as description text, not in a "required" list, so an
                // editor shows it but does not flag a missing field.
                schema = Described(schema, "needed" + (required.Why is null ? "" : $": {required.Why}"));
            }
            properties[SerializedAttribute.NameOf(field)] = schema;
        }
    }

    /// <summary>
    /// With raw, name is already the full reference, as callers with a file prefix need; otherwise
    /// "sceneObject" becomes "#/definitions/sceneObject".
    /// </summary>
    internal static JsonObject Ref(string name, bool raw = false) => new() { ["$ref"] = raw ? name : $"#/definitions/{name}" };

    /// <summary>
    /// Callers must use the returned node: a reference comes back inside a new wrapper, while other
    /// schemas are changed in place. The wrapper adopts the schema as a child, so it must not have
    /// a parent yet.
    /// </summary>
    internal static JsonObject Described(JsonObject schema, string description)
    {
        if (schema.ContainsKey("$ref"))
        {
            // Draft 7 ignores siblings of "$ref"; the description goes beside it in an allOf.
            return new JsonObject { ["allOf"] = new JsonArray(schema), ["description"] = description };
        }
        // Replaces a description that is already there.
        schema["description"] = description;
        return schema;
    }

    private static string Write(JsonObject root) =>
        root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentSize = 2, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }).ReplaceLineEndings("\n") + "\n";
}

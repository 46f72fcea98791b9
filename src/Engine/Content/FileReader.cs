/*
 * Turns the JSON text of one scene or template into a FilePlan, checking it on the way. ReadScene
 * and ReadTemplate each make a new reader, parse the text and walk down from the root; ReadObject
 * calls itself through ReadObjectList for children and hands components and overrides to their own
 * methods. The walk shares two pieces of state: _context, which tracks the current JSON path and
 * gathers references, and _all, which collects the plans. Finish runs last and resolves the
 * references once the whole tree of entries exists.
 */
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// Reads a scene or template file completely into plans: every component type, field, value,
/// template and reference is checked here, before anything is built.
/// </summary>
internal sealed class FileReader
{
    private const string ObjectMembers = "name, active, position, rotation, scale, survives, template, overrides, components, children";

    /// <summary>A file's root may name the JSON Schema editors check it against; the loader ignores it.</summary>
    public const string SchemaKey = "$schema";

    /// <summary>
    /// Built from the same text the error message prints, so the accepted members and the listed
    /// ones cannot drift apart. The ", " separator has to stay as it is for the split to work.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(ObjectMembers.Split(", "), StringComparer.Ordinal);
    private static readonly HashSet<string> ComponentKeys = new(["type", "enabled"], StringComparer.Ordinal);
    /// <summary>
    /// "type" is not reserved here, because an override names its component by the member's key.
    /// </summary>
    private static readonly HashSet<string> OverrideKeys = new(["enabled"], StringComparer.Ordinal);

    /// <summary>
    /// One reader serves one file: the path, the references and _all build up over the read and are
    /// not reset.
    /// </summary>
    private readonly ContentContext _context;
    private readonly List<ObjectPlan> _all = new();

    private FileReader(ContentLoader loader, string file)
    {
        _context = new ContentContext(loader, file);
    }

    /// <summary>A scene file: { "objects": [ ... ] }.</summary>
    public static FilePlan ReadScene(ContentLoader loader, string file, string text)
    {
        var reader = new FileReader(loader, file);
        // The document is disposed when this method returns, so a plan must not keep a JsonElement
        // from it.
        using var document = ContentJson.Parse(text, file);
        return reader.ReadSceneRoot(document.RootElement);
    }

    /// <summary>A template file: one object entry, named after the file unless it says otherwise.</summary>
    public static FilePlan ReadTemplate(ContentLoader loader, string file, string text, string defaultName)
    {
        var reader = new FileReader(loader, file);
        using var document = ContentJson.Parse(text, file);
        // The root is read with sceneRoot false, so a template's root cannot set "survives" to
        // true.
        var root = reader.ReadObject(document.RootElement, sceneRoot: false, defaultName, fileRoot: true);
        return reader.Finish([root]);
    }

    private FilePlan ReadSceneRoot(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw _context.Error($"expected a scene like {{ \"objects\": [ ... ] }}, got {ContentContext.Describe(value)}");
        }
        // Null means the member is missing. A JSON null still gives an element here, which
        // ReadObjectList then refuses as not an array.
        JsonElement? objects = null;
        foreach (var member in ContentJson.Members(value, _context))
        {
            if (member.Name == SchemaKey)
            {
                At(SchemaKey, member.Value, ScalarValues.ReadString);
                continue;
            }
            if (member.Name != "objects")
            {
                // The name is pushed so that the error is raised with the path at the offending
                // member; no Pop is needed because the read ends here.
                _context.Push(member.Name);
                throw _context.Error($"unknown member {ContentContext.Quote(member.Name, '\'')}; a scene file has: objects");
            }
            objects = member.Value;
        }
        if (objects is null)
        {
            throw _context.Error("a scene file needs \"objects\": the list of its objects");
        }
        _context.Push("objects");
        var roots = ReadObjectList(objects.Value, sceneRoot: true);
        _context.Pop();
        return Finish(roots);
    }

    private FilePlan Finish(IReadOnlyList<ObjectPlan> roots)
    {
        // References wait until all entries are read, so one may point to an entry further down
        // the file.
        foreach (var reference in _context.References)
        {
            reference.Resolve(roots);
        }
        return new FilePlan(_context.File, roots, _all);
    }

    private List<ObjectPlan> ReadObjectList(JsonElement value, bool sceneRoot)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw _context.Error($"expected an array of object entries, got {ContentContext.Describe(value)}");
        }
        var list = new List<ObjectPlan>();
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            _context.Push(i++);
            list.Add(ReadObject(item, sceneRoot, defaultName: null, fileRoot: false));
            _context.Pop();
        }
        return list;
    }

    /// <summary>
    /// Reads one entry and, through its "children", the tree below it. Members are first collected
    /// by name and then handled in a fixed order, so their order in the file does not matter: the
    /// template comes first, because the name and the overrides depend on it.
    /// </summary>
    private ObjectPlan ReadObject(JsonElement value, bool sceneRoot, string? defaultName, bool fileRoot)
    {
        // Taken now, while the path still ends at this entry.
        var location = _context.JsonPath;
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw _context.Error($"expected an object entry like {{ \"name\": \"Box\", \"components\": [ ... ] }}, got {ContentContext.Describe(value)}");
        }
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in ContentJson.Members(value, _context))
        {
            // Only the root of a template file may carry this key; in a nested entry it falls
            // through to the unknown member error.
            if (fileRoot && member.Name == SchemaKey)
            {
                At(SchemaKey, member.Value, ScalarValues.ReadString);
                continue;
            }
            if (!ObjectKeys.Contains(member.Name))
            {
                _context.Push(member.Name);
                throw _context.Error($"unknown member {ContentContext.Quote(member.Name, '\'')}; an object entry has: {ObjectMembers}");
            }
            members[member.Name] = member.Value;
        }

        string? templatePath = null;
        GameObject? template = null;
        if (members.TryGetValue("template", out var templateValue))
        {
            _context.Push("template");
            templatePath = ScalarValues.ReadString(templateValue, _context);
            template = _context.Loader.LoadTemplateFor(templatePath, _context);
            _context.Pop();
        }
        // The first that exists wins: the entry's own name, the template's name, the default from
        // the caller, then "GameObject". Scene entries and children have no caller default.
        var name = members.TryGetValue("name", out var nameValue)
            ? At("name", nameValue, ScalarValues.ReadString)
            : template?.Name ?? defaultName ?? "GameObject";

        // The index is the number of plans so far, so the plan must be added at once, before its
        // children are read. An entry with two children, the first having a child of its own,
        // gives 0 for itself, 1 and 2 for the first branch and 3 for the second child.
        var plan = new ObjectPlan(name, _all.Count, location) { Template = template, TemplatePath = templatePath };
        _all.Add(plan);
        // Active, position, rotation and scale stay null when the file leaves them out, which
        // keeps "not given" apart from a given value such as false or zero.
        if (members.TryGetValue("active", out var active))
        {
            plan.Active = At("active", active, ScalarValues.ReadBool);
        }
        if (members.TryGetValue("position", out var position))
        {
            plan.Position = At("position", position, GeometryValues.ReadVector3);
        }
        if (members.TryGetValue("rotation", out var rotation))
        {
            plan.Rotation = At("rotation", rotation, GeometryValues.ReadRotation);
        }
        if (members.TryGetValue("scale", out var scale))
        {
            plan.Scale = At("scale", scale, GeometryValues.ReadScale);
        }
        if (members.TryGetValue("survives", out var survives))
        {
            plan.Survives = At("survives", survives, ScalarValues.ReadBool);
            // Only true is refused below the top level; an explicit false passes on any entry.
            if (plan.Survives && !sceneRoot)
            {
                _context.Push("survives");
                throw _context.Error("only objects at the top of a scene file can survive scene loads");
            }
        }
        if (members.TryGetValue("overrides", out var overrides))
        {
            _context.Push("overrides");
            // Overrides are matched against the template's components, so there is nothing to
            // check them against without one.
            if (template is null)
            {
                throw _context.Error("overrides change the components of a template copy, but this entry has no \"template\"");
            }
            ReadOverrides(overrides, template, templatePath!, plan);
            _context.Pop();
        }
        if (members.TryGetValue("components", out var components))
        {
            _context.Push("components");
            ReadComponents(components, plan);
            _context.Pop();
        }
        if (members.TryGetValue("children", out var children))
        {
            _context.Push("children");
            // Children are never scene roots, however deep, so the flag is false from here down.
            plan.Children.AddRange(ReadObjectList(children, sceneRoot: false));
            _context.Pop();
        }
        return plan;
    }

    private void ReadComponents(JsonElement value, ObjectPlan plan)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw _context.Error($"expected an array of components like {{ \"type\": \"Name\", ... }}, got {ContentContext.Describe(value)}");
        }
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            _context.Push(i++);
            plan.Components.Add(ReadComponent(item));
            _context.Pop();
        }
    }

    private ComponentPlan ReadComponent(JsonElement value)
    {
        var location = _context.JsonPath;
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw _context.Error($"expected a component like {{ \"type\": \"Name\", ... }}, got {ContentContext.Describe(value)}");
        }
        // The type is needed before the other members, since it decides which fields they may
        // name.
        if (!value.TryGetProperty("type", out var typeValue))
        {
            throw _context.Error("a component needs \"type\": the name of its class");
        }
        _context.Push("type");
        var type = FindComponent(ScalarValues.ReadString(typeValue, _context));
        _context.Pop();
        var plan = new ComponentPlan(type, location);
        ReadComponentFields(value, plan, ComponentKeys);
        return plan;
    }

    /// <summary>
    /// Matches each member to a component on the template's root object and reads the fields to
    /// change. The template itself is only inspected here; the changes go into plan.Overrides.
    /// </summary>
    private void ReadOverrides(JsonElement value, GameObject template, string templatePath, ObjectPlan plan)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw _context.Error($"expected an object like {{ \"ComponentType\": {{ \"Field\": value }} }}, got {ContentContext.Describe(value)}");
        }
        foreach (var member in ContentJson.Members(value, _context))
        {
            _context.Push(member.Name);
            var type = FindComponent(member.Name);
            int index = -1;
            // Stops at the first component that is of the named type or derives from it, so a base
            // class name works and, of two matching components, the earlier one is taken.
            for (int i = 0; i < template.Components.Count && index < 0; i++)
            {
                if (type.IsInstanceOfType(template.Components[i]))
                {
                    index = i;
                }
            }
            if (index < 0)
            {
                var has = ObjectShape.ComponentNames(template.Components.Select(c => c.GetType()));
                throw _context.Error($"template {EchoText.Quote(templatePath, '\'')} has no {type.Name} on its root object; it has: {has}");
            }
            if (member.Value.ValueKind != JsonValueKind.Object)
            {
                throw _context.Error($"expected an object of {type.Name} fields, got {ContentContext.Describe(member.Value)}");
            }
            // Uses the component's actual type rather than the named one, so fields of a derived
            // class can be set through its base name. The index records which of the template's
            // components is meant.
            var component = new ComponentPlan(template.Components[index].GetType(), _context.JsonPath, index);
            ReadComponentFields(member.Value, component, OverrideKeys);
            plan.Overrides.Add(component);
            _context.Pop();
        }
    }

    /// <summary>
    /// Shared by new components and overrides. "enabled" is read here as a switch on the plan and
    /// is among the reserved names handed to RecordReader with the fields.
    /// </summary>
    private void ReadComponentFields(JsonElement value, ComponentPlan plan, HashSet<string> reserved)
    {
        if (value.TryGetProperty("enabled", out var enabled))
        {
            plan.Enabled = At("enabled", enabled, ScalarValues.ReadBool);
        }
        plan.Fields.AddRange(RecordReader.ReadFields(plan.Type, value, _context, reserved));
    }

    /// <summary>The component class a file names; a text that cannot be a class name is refused before the lookup echoes it.</summary>
    private Type FindComponent(string name)
    {
        if (name.Length > EchoText.MaxLength || !name.All(c => char.IsLetterOrDigit(c) || c == '_'))
        {
            throw _context.Error($"expected the name of a component class, got {ContentContext.Quote(name)}");
        }
        // The lookup returns null on failure and explains it in problem, which becomes the error
        // text at the current path.
        return _context.Loader.Types.FindComponent(name, out var problem) ?? throw _context.Error(problem!);
    }

    /// <summary>
    /// Reads one member with its name on the path. If the read throws, Pop is skipped and the path
    /// stays at the failing member.
    /// </summary>
    private T At<T>(string member, JsonElement value, Func<JsonElement, ContentContext, T> read)
    {
        _context.Push(member);
        var result = read(value, _context);
        _context.Pop();
        return result;
    }
}

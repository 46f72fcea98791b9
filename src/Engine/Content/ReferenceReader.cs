/*
 * Turns a one-member JSON object into the plan for a reference field. A "ref" is only split and
 * checked for empty names here: its ReferenceValue goes into context.References, and Resolve must
 * run on it before Make, which reads the target that Resolve stores. A "template" is loaded at
 * once and becomes a constant.
 */
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// Fields of type GameObject, Transform, a component or an interface: { "ref": "Path/To/Object" }
/// names an object of the same file, { "template": "Folder/Name" } a loaded template.
/// </summary>
internal sealed class ReferenceReader(Type type) : ValueReader(type)
{
    public override string Expected => "{ \"ref\": \"Path/To/Object\" } or { \"template\": \"Folder/Name\" }";

    protected override ValuePlan ReadValue(JsonElement value, ContentContext context)
    {
        // Any other kind of value gives null, which fails the pattern below just as zero or two
        // members do, so one error covers them all.
        var members = value.ValueKind == JsonValueKind.Object ? ContentJson.Members(value, context) : null;
        if (members is not { Count: 1 } || (members[0].Name != "ref" && members[0].Name != "template"))
        {
            throw context.Error($"expected {Expected} for a {Type.Name}, got {ContentContext.Describe(value)}");
        }
        var member = members[0];
        context.Push(member.Name);
        var text = ScalarValues.ReadString(member.Value, context);
        ValuePlan plan;
        if (member.Name == "ref")
        {
            // Split keeps empty parts: "Doors//Left" gives an empty second name and is refused,
            // while "Doors/Left" gives two names.
            var path = text.Split('/');
            if (path.Any(string.IsNullOrEmpty))
            {
                throw context.Error($"expected a path of object names separated by '/', got {ContentContext.Quote(text)}");
            }
            var reference = new ReferenceValue(Type, text, path, $"{context.File}: {context.JsonPath}");
            context.References.Add(reference);
            plan = reference;
        }
        else
        {
            plan = new ConstantValue(FromTemplate(context.Loader.LoadTemplateFor(text, context), text, context));
        }
        context.Pop();
        return plan;
    }

    private object FromTemplate(GameObject template, string path, ContentContext context)
    {
        if (Type == typeof(GameObject))
        {
            return template;
        }
        if (Type == typeof(Transform))
        {
            return template.Transform;
        }
        // Only the template's root object is searched, so a component on a child doesn't satisfy
        // the field.
        return template.GetComponent(Type)
            ?? throw context.Error($"template {EchoText.Quote(path, '\'')} has no {Type.Name} on its root object; it has: {ObjectShape.ComponentNames(template.Components.Select(c => c.GetType()))}");
    }
}

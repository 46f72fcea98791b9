using System.Reflection;
using System.Text.Json;

namespace Throwline.Engine;

/// <summary>
/// Nested records (classes or structs with public fields) from JSON objects. Only the members the
/// file names are set; the others keep the value the record already had.
/// </summary>
internal sealed class RecordReader(Type type) : ValueReader(type)
{
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public override string Expected => $"an object with fields of {Type.Name}";

    /// <summary>Plain data types: structs and classes with a parameterless constructor, outside the framework and the engine's objects.</summary>
    public static bool IsRecord(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsAbstract || type.IsGenericTypeDefinition
            || typeof(Delegate).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type)
            || (type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false))
        {
            return false;
        }
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null;
    }

    protected override ValuePlan ReadValue(JsonElement value, ContentContext context)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw context.Error($"expected an object with fields of {Type.Name}, got {ContentContext.Describe(value)}");
        }
        return new RecordValue(Type, ReadFields(Type, value, context));
    }

    /// <summary>Reads every member of <paramref name="value"/> as a field of <paramref name="target"/>; unknown and repeated members are errors.</summary>
    public static List<FieldPlan> ReadFields(Type target, JsonElement value, ContentContext context, IReadOnlySet<string>? reserved = null)
    {
        var fields = TypeFields.For(target);
        var plans = new List<FieldPlan>();
        foreach (var member in ContentJson.Members(value, context))
        {
            if (reserved is not null && reserved.Contains(member.Name))
            {
                continue;
            }
            context.Push(member.Name);
            var field = fields.Find(member.Name) ?? throw context.Error(fields.Unknown(member.Name, target.Name));
            plans.Add(new FieldPlan(field, For(field.FieldType).Read(member.Value, context)));
            context.Pop();
        }
        return plans;
    }

    private sealed class RecordValue(Type type, List<FieldPlan> fields) : ValuePlan
    {
        public override bool MergesIntoCurrent => true;

        public override object? Make(BuildState state, object? current)
        {
            // A class record is copied before it changes: the current one may be shared with a template.
            var target = current is null ? Activator.CreateInstance(type)!
                : type.IsValueType ? current
                : MemberwiseCloneMethod.Invoke(current, null)!;
            foreach (var field in fields)
            {
                field.ApplyTo(target, state);
            }
            return target;
        }
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>The content rules a component type declares through attributes, read once per type.</summary>
internal sealed class ComponentRules
{
    private static readonly ConcurrentDictionary<Type, ComponentRules> Cache = new();

    private ComponentRules(Type type)
    {
        Required = ObjectCloner.FieldsOf(type)
            .Select(f => (Field: f, Rule: f.GetCustomAttribute<RequiredAttribute>()))
            .Where(p => p.Rule is not null)
            .Select(p => new RequiredField(p.Field, p.Rule!.Why, p.Rule.WhenSceneHas))
            .ToList();
        Minimums = MinimumField.Of(type);
        Bounded = ObjectCloner.FieldsOf(type)
            .Select(f => (Field: f, Bound: f.GetCustomAttribute<AtMostAttribute>()))
            .Where(p => p.Bound is not null)
            .Select(p => (p.Field, ObjectCloner.FieldsOf(type).FirstOrDefault(f => SerializedAttribute.NameOf(f) == p.Bound!.Field)
                ?? throw new InvalidOperationException($"{type.Name}.{SerializedAttribute.NameOf(p.Field)} is at most {p.Bound!.Field}, which {type.Name} has no field of")))
            .ToList();
        Components = type.GetCustomAttributes<RequiresComponentAttribute>(inherit: true).ToList();
        After = type.GetCustomAttributes<CreatedAfterAttribute>(inherit: true)
            .Select(a => new OrderRule(a, a.When is null ? null : ConditionField(type, a.When)))
            .ToList();
        SceneNeeds = type.GetCustomAttributes<SceneNeedsAttribute>(inherit: true).ToList();
        Folders = type.GetCustomAttributes<LoadsTemplatesAttribute>(inherit: true).Select(a => a.Folder).Distinct().ToList();
    }

    public IReadOnlyList<RequiredField> Required { get; }

    /// <summary>Number fields and the least value each takes, and the records (alone or in lists) whose own fields have one.</summary>
    public IReadOnlyList<MinimumField> Minimums { get; }

    /// <summary>Number fields that are at most another field of the component (<see cref="AtMostAttribute"/>), each with that field.</summary>
    public IReadOnlyList<(FieldInfo Field, FieldInfo Bound)> Bounded { get; }

    public IReadOnlyList<RequiresComponentAttribute> Components { get; }

    public IReadOnlyList<OrderRule> After { get; }

    public IReadOnlyList<SceneNeedsAttribute> SceneNeeds { get; }

    public IReadOnlyList<string> Folders { get; }

    private static FieldInfo ConditionField(Type type, string name) =>
        ObjectCloner.FieldsOf(type).FirstOrDefault(f => SerializedAttribute.NameOf(f) == name && f.FieldType == typeof(bool))
            ?? throw new InvalidOperationException($"{type.Name}: [CreatedAfter(When = \"{name}\")] names no bool field of the component.");

    public static ComponentRules For(Type type) => Cache.GetOrAdd(type, static t => new ComponentRules(t));

    /// <summary>An order rule and the bool field that switches it on, if it has one.</summary>
    public readonly record struct OrderRule(CreatedAfterAttribute Rule, FieldInfo? When)
    {
        public bool Holds(Component component) => When is null || When.GetValue(component) is true;
    }

    public readonly record struct RequiredField(FieldInfo Field, string? Why, Type? WhenSceneHas);
}

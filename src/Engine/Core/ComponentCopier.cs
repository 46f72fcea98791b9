using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// Makes and copies components of one type through code compiled once per type: a copy made with
/// reflection for every field of every component was a large part of copying a weapon. Copies
/// exactly what <see cref="ObjectCloner"/> describes.
/// </summary>
internal sealed class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, ComponentCopier> Cache = new();

    private static readonly MethodInfo CloneValueMethod =
        typeof(ObjectCloner).GetMethod(nameof(ObjectCloner.CloneValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo GetTypeMethod = typeof(object).GetMethod(nameof(GetType))!;

    private static readonly MethodInfo RemapMethod =
        typeof(ObjectCloner).GetMethod(nameof(ObjectCloner.Remap), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Func<Component>? _create;
    private readonly Type _type;

    private ComponentCopier(Type type)
    {
        _type = type;
        if (type.GetConstructor(Type.EmptyTypes) is { IsPublic: true })
        {
            _create = Expression.Lambda<Func<Component>>(Expression.New(type)).Compile();
        }
        CopyFields = CompileFieldCopy(type);
        Hooks = HookTable.For(type);
        ContactHooks = ContactHooks.For(type);
    }

    /// <summary>The frame and physics hooks the type overrides.</summary>
    public HookTable Hooks { get; }

    /// <summary>The contact hooks the type overrides.</summary>
    public ContactHooks ContactHooks { get; }

    /// <summary><see cref="For"/> of a type known when compiling, without the lookup.</summary>
    public static ComponentCopier Of<T>() where T : Component => Known<T>.Copier;

    /// <summary>Copies the editor data of the first component into the second, given the map of copied objects.</summary>
    public Action<Component, Component, Dictionary<object, object>> CopyFields { get; }

    public static ComponentCopier For(Type type) => Cache.GetOrAdd(type, static t => new ComponentCopier(t));

    /// <summary>A new component of the type, as <see cref="Activator.CreateInstance(Type)"/> would make it.</summary>
    public Component Create()
    {
        var component = _create is null ? (Component)Activator.CreateInstance(_type)! : _create();
        component.EngineKind = this;
        return component;
    }

    private static class Known<T> where T : Component
    {
        public static readonly ComponentCopier Copier = For(typeof(T));
    }

    private static Action<Component, Component, Dictionary<object, object>> CompileFieldCopy(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var copy = Expression.Parameter(typeof(Component), "copy");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var typedSource = Expression.Variable(type, "from");
        var typedCopy = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedCopy, Expression.Convert(copy, type)),
        };
        foreach (var field in ObjectCloner.FieldsOf(type))
        {
            body.Add(Expression.Assign(Expression.Field(typedCopy, field), CopiedValue(Expression.Field(typedSource, field), field.FieldType, map)));
        }
        var block = Expression.Block([typedSource, typedCopy], body);
        return Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(block, source, copy, map).Compile();
    }

    /// <summary>The copy of a field's value: values and texts as they are, engine objects through the map, the rest copied deeply.</summary>
    private static Expression CopiedValue(Expression value, Type declared, ParameterExpression map)
    {
        if (declared.IsValueType || declared == typeof(string))
        {
            return value;
        }
        var asObject = Expression.Convert(value, typeof(object));
        if (typeof(EngineObject).IsAssignableFrom(declared) || declared == typeof(Transform))
        {
            return Expression.Convert(Expression.Call(RemapMethod, asObject, map), declared);
        }
        var general = Expression.Convert(Expression.Call(CloneValueMethod, asObject, map), declared);
        if (!ObjectCloner.HasOwnCopy(declared))
        {
            return general;
        }
        // A value of exactly the declared type goes straight to its copier; anything else (a derived
        // record, a list subclass) the general way.
        var exact = Expression.Convert(Expression.Invoke(Expression.Constant(ObjectCloner.CopyFor(declared)), asObject, map), declared);
        var isExact = Expression.AndAlso(
            Expression.NotEqual(asObject, Expression.Constant(null)),
            Expression.Equal(Expression.Call(asObject, GetTypeMethod), Expression.Constant(declared, typeof(Type))));
        return Expression.Condition(isExact, exact, general);
    }
}

/*
 * Copies an object tree in four steps: CreateShells builds the objects and unattached components
 * and records each source and its copy in a map, Build applies the requested placement, the
 * component copiers fill the fields through that map, and the components are attached last. Field
 * values go through CloneValue, which picks a copy function by run-time type, built on first use
 * and kept in static caches shared by the whole process. In a running game the work happens inside
 * a lifecycle batch, so created hooks see a finished tree.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Throwline.Engine;

/// <summary>
/// Copies an object tree. Editor data (public fields and [Serialized] ones) is copied; references
/// into the copied tree point at the copies, references outside it stay; lists, arrays and
/// [Serializable] records are copied deeply; other objects (sprites, clips) are shared. Event
/// subscriptions are never copied.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Holds the arrays FieldsOf hands out, the same instance to each caller, so callers must not
    /// change them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>How a value of each run-time type is copied, compiled on first use.</summary>
    private static readonly ConcurrentDictionary<Type, Func<object, Dictionary<object, object>, object>> ValueCopies = new();

    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection once and kept as a delegate
    /// that takes the object to clone as its argument.
    /// </summary>
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    public static GameObject Instantiate(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (!EngineObject.IsLive(template))
        {
            throw new ArgumentException("Cannot copy an object that has been destroyed.", nameof(template));
        }
        // The parent decides first: its loop is used, and a template parent makes the copy a
        // template part. Without a parent the running loop is used, and with no loop either, the
        // copy becomes a template root.
        var loop = parent?.GameObject.OwnerLoop ?? GameLoop.Current;
        bool asTemplate = parent?.GameObject.IsTemplate ?? loop is null;
        if (loop is null || asTemplate)
        {
            return Build(template, parent, position, rotation, asTemplate);
        }
        // The batch closes after Build has returned its root but before the caller receives it.
        // Unless an outer batch is open, created hooks have therefore run by the time Instantiate
        // returns.
        using (loop.Lifecycle.Batch())
        {
            return Build(template, parent, position, rotation, asTemplate: false);
        }
    }

    private static GameObject Build(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation, bool asTemplate)
    {
        // Keys compare by identity, so a type that overrides Equals cannot make two different
        // objects share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy, ComponentCopier Copier)>();
        // The whole tree must exist before any field is copied: a component on the first child may
        // refer to one on the last, and the map needs an entry for it by then.
        var root = CreateShells(template, parent, asTemplate, map, pairs);
        // Overrides the local position CreateShells took from the template; null keeps that one.
        // Rotation below works the same way.
        if (position is { } p)
        {
            root.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }
        foreach (var (source, copy, copier) in pairs)
        {
            copier.CopyFields(source, copy, map);
        }
        // Attached only after all fields are filled, since attaching is what reports a component
        // to the lifecycle. The pairs are in source order, so each copy lists its components in
        // the same order as its source.
        foreach (var (_, copy, _) in pairs)
        {
            copy.GameObject.Attach(copy);
        }
        return root;
    }

    private static GameObject CreateShells(GameObject source, Transform? parent, bool asTemplate,
        Dictionary<object, object> map, List<(Component, Component, ComponentCopier)> pairs)
    {
        // Only a template root needs CreateTemplate; below a parent, the constructor takes the
        // template state and scene from that parent.
        var copy = asTemplate && parent is null ? GameObject.CreateTemplate(source.Name) : new GameObject(source.Name, parent);
        // Done while the copy has no components, so switching it off has no hooks to run.
        copy.SetActive(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            if (!component.IsAlive)
            {
                continue;
            }
            var copier = component.EngineKind;
            // Creates the component without adding it to the object's list; Build attaches it
            // later.
            var c = copy.CreateDetached(copier);
            c.Enabled = component.Enabled;
            map[component] = c;
            pairs.Add((component, c, copier));
        }
        foreach (var child in source.Transform.Children)
        {
            CreateShells(child.GameObject, copy.Transform, asTemplate, map, pairs);
        }
        return copy;
    }

    /// <summary>The fields that are editor data on a component type: public ones and [Serialized] ones, not events.</summary>
    // Looked up on every copy by every game in the process, so without a lock.
    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static type =>
    {
        var list = new List<FieldInfo>();
        // Goes up level by level because reflection on a derived type does not return the private
        // fields of its bases. Stopping at Component leaves the engine's own fields out.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool editorData = f.IsPublic || f.IsDefined(typeof(SerializedAttribute));
                // Fields of a delegate type are left out even when public, and so are read-only
                // ones.
                if (editorData && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    list.Add(f);
                }
            }
        }
        return list.ToArray();
    });

    /// <summary>An object of the copied tree stands for its copy; one outside it stays itself.</summary>
    internal static object? Remap(object? value, Dictionary<object, object> map) =>
        value is not null && map.TryGetValue(value, out var mapped) ? mapped : value;

    /// <summary>
    /// Chooses by the value's run-time type, not the type of the field holding it. Copied lists,
    /// arrays and records are not entered in the map here, so a list reached through two fields
    /// becomes two separate lists.
    /// </summary>
    internal static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Delegate:
                // A copied record therefore starts with no event subscribers.
                return null;
            case EngineObject or Transform:
                return Remap(value, map);
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            // The box is passed on as it is, so references held inside a struct are not remapped.
            return value;
        }
        return CopyFor(type)(value, map);
    }

    /// <summary>How a value of exactly <paramref name="type"/> is copied.</summary>
    internal static Func<object, Dictionary<object, object>, object> CopyFor(Type type) => ValueCopies.GetOrAdd(type, CopyOf);

    /// <summary>Whether values of exactly this type are copied by code of their own (lists, arrays and records) rather than shared.</summary>
    internal static bool HasOwnCopy(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(Delegate).IsAssignableFrom(type)
        && !typeof(EngineObject).IsAssignableFrom(type) && type != typeof(Transform)
        && (type.IsSZArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            || type.IsDefined(typeof(SerializableAttribute), inherit: false));

    /// <summary>
    /// Picks the function for one type; CopyFor caches it, so these tests are not repeated for each
    /// value.
    /// </summary>
    private static Func<object, Dictionary<object, object>, object> CopyOf(Type type)
    {
        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            // Elements that are values or strings need no remapping, so cloning the array is
            // enough: an int[] of 3 gives a new int[] of 3. Other elements are cloned and then
            // replaced one by one.
            return element.IsValueType || element == typeof(string)
                ? static (value, _) => ((Array)value).Clone()
                : static (value, map) =>
                {
                    // Clone keeps the run-time element type, so an array of a component type stays
                    // one although it is handled here as object[].
                    var copy = (object?[])((object?[])value).Clone();
                    for (int i = 0; i < copy.Length; i++)
                    {
                        copy[i] = CloneValue(copy[i], map);
                    }
                    return copy;
                };
        }
        if (type.IsArray)
        {
            return static (value, map) =>
            {
                var array = (Array)value;
                var copy = Array.CreateInstance(value.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CloneValue(array.GetValue(i), map), i);
                }
                return copy;
            };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var item = type.GetGenericArguments()[0];
            // The item type is known only at run time, so the generic helper is found by name and
            // closed over it. Both helpers need the signature of the delegate, and an overload of
            // either name would make the lookup ambiguous.
            string name = item.IsValueType || item == typeof(string) ? nameof(CopyListOfValues) : nameof(CopyList);
            return typeof(ObjectCloner).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(item)
                .CreateDelegate<Func<object, Dictionary<object, object>, object>>();
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            return CompileRecordCopy(type);
        }
        // Any other class is shared: source and copy hold the same instance.
        return static (value, _) => value;
    }

    private static object CopyListOfValues<T>(object value, Dictionary<object, object> map) => new List<T>((List<T>)value);

    private static object CopyList<T>(object value, Dictionary<object, object> map)
    {
        var list = (List<T>)value;
        var copy = new List<T>(list.Count);
        // Read from a static field that exists once per item type, so the choice of copier is not
        // made again for each list.
        var item = ItemCopy<T>.Copy;
        foreach (var x in list)
        {
            copy.Add((T)item(x, map)!);
        }
        return copy;
    }

    /// <summary>The copy of one item of a declared type: engine objects through the map, the types with a copy of their own straight to it.</summary>
    internal static Func<object?, Dictionary<object, object>, object?> ItemCopier(Type declared)
    {
        if (typeof(EngineObject).IsAssignableFrom(declared) || declared == typeof(Transform))
        {
            // Skips the type tests in CloneValue. An item outside the copied tree, or a null one,
            // comes back unchanged.
            return Remap;
        }
        if (!HasOwnCopy(declared))
        {
            // For a declared type such as object or an interface, the items may be of many kinds,
            // so each is judged on its own.
            return CloneValue;
        }
        var exact = CopyFor(declared);
        // The direct copier fits only items of exactly the declared type. For a list of A holding
        // a B derived from A, it would leave the reference fields B adds shared, so B goes through
        // CloneValue.
        return (value, map) => value is null ? null : value.GetType() == declared ? exact(value, map) : CloneValue(value, map);
    }

    /// <summary>A record is copied member by member, then each of its reference fields is copied in turn.</summary>
    private static Func<object, Dictionary<object, object>, object> CompileRecordCopy(Type type)
    {
        var value = Expression.Parameter(typeof(object), "value");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var source = Expression.Variable(type, "from");
        var copy = Expression.Variable(type, "to");
        // Builds the equivalent of: from = (T)value; to = (T)ShallowCopy(value); then, for each
        // reference field, to.f = (F)CloneValue(from.f, map); and last, return to.
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(value, type)),
            Expression.Assign(copy, Expression.Convert(Expression.Invoke(Expression.Constant(ShallowCopy), value), type)),
        };
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // The shallow copy has already carried these over.
            if (f.FieldType.IsValueType || f.FieldType == typeof(string))
            {
                continue;
            }
            var copied = Expression.Call(typeof(ObjectCloner).GetMethod(nameof(CloneValue), BindingFlags.Static | BindingFlags.NonPublic)!,
                Expression.Convert(Expression.Field(source, f), typeof(object)), map);
            // A read-only field cannot be assigned by compiled code; reflection still can.
            body.Add(f.IsInitOnly
                ? Expression.Call(Expression.Constant(f), typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!, copy, copied)
                : Expression.Assign(Expression.Field(copy, f), Expression.Convert(copied, f.FieldType)));
        }
        // The last expression of a block is its result, so this must stay at the end of the body.
        body.Add(Expression.Convert(copy, typeof(object)));
        // Compiling is slow compared with running the result, which is why it happens behind the
        // ValueCopies cache.
        return Expression.Lambda<Func<object, Dictionary<object, object>, object>>(Expression.Block([source, copy], body), value, map).Compile();
    }
}

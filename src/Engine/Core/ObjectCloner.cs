using System.Collections;
using System.Collections.Concurrent;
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
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Instantiate(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (!EngineObject.IsLive(template))
        {
            throw new ArgumentException("Cannot copy an object that has been destroyed.", nameof(template));
        }
        var loop = parent?.GameObject.OwnerLoop ?? GameLoop.Current;
        bool asTemplate = parent?.GameObject.IsTemplate ?? loop is null;
        if (loop is null || asTemplate)
        {
            return Build(template, parent, position, rotation, asTemplate);
        }
        using (loop.Lifecycle.Batch())
        {
            return Build(template, parent, position, rotation, asTemplate: false);
        }
    }

    private static GameObject Build(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation, bool asTemplate)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CreateShells(template, parent, asTemplate, map, pairs);
        if (position is { } p)
        {
            root.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }
        foreach (var (source, copy) in pairs)
        {
            foreach (var field in FieldsOf(source.GetType()))
            {
                field.SetValue(copy, CloneValue(field.GetValue(source), map));
            }
        }
        foreach (var (_, copy) in pairs)
        {
            copy.GameObject.Attach(copy);
        }
        return root;
    }

    private static GameObject CreateShells(GameObject source, Transform? parent, bool asTemplate,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = asTemplate && parent is null ? GameObject.CreateTemplate(source.Name) : new GameObject(source.Name, parent);
        copy.SetActive(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (!component.IsAlive)
            {
                continue;
            }
            var c = copy.CreateDetached(component.GetType());
            c.Enabled = component.Enabled;
            map[component] = c;
            pairs.Add((component, c));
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
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool editorData = f.IsPublic || f.IsDefined(typeof(SerializedAttribute));
                if (editorData && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    list.Add(f);
                }
            }
        }
        return list.ToArray();
    });

    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case Delegate:
                return null;
            case EngineObject or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CloneValue(array.GetValue(i), map), i);
            }
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(CloneValue(item, map));
            }
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    f.SetValue(copy, CloneValue(f.GetValue(value), map));
                }
            }
            return copy;
        }
        return value;
    }
}

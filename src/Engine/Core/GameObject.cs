using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// A named object in a scene with a transform and an ordered list of components. Objects made with
/// <see cref="CreateTemplate"/> live outside every scene and only serve as sources for <see cref="Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    // The first live RectTransform and Canvas in the list, which the layout asks for at every level
    // of every walk. Found again when the list changes or the one kept dies: components are only
    // appended, and a dead one never comes back, so the kept one stays the first live one.
    private bool _layoutKnown;
    private RectTransform? _rectTransform;
    private Canvas? _canvas;

    /// <summary>Creates an active root object in the scene that new objects currently go to.</summary>
    public GameObject(string name = "GameObject")
        : this(name, GameLoop.Current, isTemplate: false)
    {
    }

    /// <summary>Creates an active object under <paramref name="parent"/> (in the parent's scene, or as a template part).</summary>
    public GameObject(string name, Transform? parent)
        : this(name, parent?.GameObject.OwnerLoop ?? GameLoop.Current, isTemplate: parent?.GameObject.IsTemplate ?? false, parent: parent)
    {
    }

    private GameObject(string name, GameLoop? loop, bool isTemplate, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = isTemplate;
        if (!isTemplate)
        {
            OwnerLoop = loop;
            Scene = parent is not null ? parent.GameObject.Scene : loop?.SceneForNewObjects;
            if (parent is null)
            {
                Scene?.AddRoot(this);
            }
            loop?.Lifecycle.NoteCreated(this);
        }
        if (parent is not null)
        {
            // Nothing to keep in place and nothing on it yet to wake or put to sleep.
            Transform.AttachNew(parent);
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene holding the object; none for templates.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary><see cref="Components"/> as the list itself, for the engine's per-frame walks (no enumerator to allocate).</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Makes a template root: outside every scene, never running hooks.</summary>
    public static GameObject CreateTemplate(string name) => new(name, loop: null, isTemplate: true);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        Transform.NoteTreeChanged();
        OnHierarchyActivityMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = CreateDetached(ComponentCopier.Of<T>());
        Attach(component);
        return (T)component;
    }

    /// <summary>Adds a component of <paramref name="type"/>; in a running scene its created hook runs at once.</summary>
    public Component AddComponent(Type type)
    {
        var component = CreateDetached(type);
        Attach(component);
        return component;
    }

    internal Component CreateDetached(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component type that can be created.", nameof(type));
        }
        return CreateDetached(ComponentCopier.For(type));
    }

    /// <summary>A new component of the copier's type on this object, not yet attached (its type is known to be a component's).</summary>
    internal Component CreateDetached(ComponentCopier copier)
    {
        var component = copier.Create();
        component.GameObject = this;
        component.OwnerLoop = OwnerLoop;
        return component;
    }

    internal void Attach(Component component)
    {
        _components.Add(component);
        _layoutKnown = false;
        Transform.NoteTreeChanged();
        if (!IsTemplate)
        {
            OwnerLoop?.Lifecycle.ComponentAdded(component);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && c.IsAlive)
            {
                return match;
            }
        }
        return null;
    }

    // GetComponent of the sealed layout types, same answer.
    internal RectTransform? RectTransformComponent()
    {
        if (!_layoutKnown || (_rectTransform is not null && !_rectTransform.IsAlive))
        {
            FindLayoutComponents();
        }
        return _rectTransform;
    }

    internal Canvas? CanvasComponent()
    {
        if (!_layoutKnown || (_canvas is not null && !_canvas.IsAlive))
        {
            FindLayoutComponents();
        }
        return _canvas;
    }

    private void FindLayoutComponents()
    {
        _rectTransform = null;
        _canvas = null;
        foreach (var c in _components)
        {
            if (!c.IsAlive)
            {
                continue;
            }
            if (c is RectTransform rect)
            {
                _rectTransform ??= rect;
            }
            else if (c is Canvas canvas)
            {
                _canvas ??= canvas;
            }
        }
        _layoutKnown = true;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && c.IsAlive)
            {
                list.Add(match);
            }
        }
        return list;
    }

    /// <summary>The first match on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf)
            {
                continue;
            }
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every match on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Every match on this object and its descendants, depth first, into <paramref name="results"/> (cleared first): no list made for a caller that asks every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T match && c.IsAlive)
            {
                list.Add(match);
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Copies <paramref name="template"/> with its children as a child of <paramref name="parent"/> (a root when none), keeping the template's local placement.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Instantiate(template, parent, null, null);

    /// <summary>Copies <paramref name="template"/> at a world position with the given rotation.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Instantiate(template, parent, position, rotation);

    /// <summary>Copies <paramref name="template"/> at a world position with the template's own rotation.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Transform? parent = null) =>
        ObjectCloner.Instantiate(template, parent, position, template.Transform.LocalRotation);

    /// <summary>Destroys an object (with its children) or a component at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (!IsLive(target))
        {
            return;
        }
        var loop = target.OwnerLoop ?? GameLoop.Current;
        if (loop is null)
        {
            DestroyImmediate(target);
            return;
        }
        loop.Lifecycle.ScheduleDestroy(target, delaySeconds);
    }

    /// <summary>Destroys now: hooks run before this call returns.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go when go.IsAlive:
                go.DestroyNow();
                break;
            case Component c when c.IsAlive:
                c.GameObject.DestroyComponentNow(c);
                break;
        }
    }

    /// <summary>Keeps the root of this object across scene loads.</summary>
    public void MarkSurvivor()
    {
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        OwnerLoop?.Scenes.MoveToSurvivors(root.GameObject);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
            scene?.AddRoot(this);
        }
        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        Transform.TellPhysics();
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (IsTemplate || OwnerLoop is null || now == wasActive)
        {
            return;
        }
        if (now)
        {
            OwnerLoop.Lifecycle.Activate(this);
        }
        else
        {
            OwnerLoop.Lifecycle.Deactivate(this);
        }
    }

    internal void RefreshEnabledState(Component component)
    {
        if (!IsTemplate && OwnerLoop is not null && component.IsAwake)
        {
            OwnerLoop.Lifecycle.RefreshEnabled(component);
        }
    }

    /// <summary>Set once the whole object is on its way out: its components' destroy hooks are running.</summary>
    internal bool IsBeingDestroyed { get; private set; }

    internal void DestroyNow()
    {
        if (IsMarkedDestroyed)
        {
            return;
        }
        IsBeingDestroyed = true;
        if (!IsTemplate && OwnerLoop is not null)
        {
            OwnerLoop.Lifecycle.BeforeDestroyObject(this);
        }
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }
        MarkDestroyed();
        foreach (var c in _components)
        {
            c.MarkDestroyed();
        }
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
        Transform.DetachFromParentForDestroy();
    }

    internal void DestroyComponentNow(Component component)
    {
        if (!IsTemplate && OwnerLoop is not null)
        {
            OwnerLoop.Lifecycle.BeforeDestroyComponent(component);
        }
        component.MarkDestroyed();
        _components.Remove(component);
        _layoutKnown = false;
        Transform.NoteTreeChanged();
    }

    public override string ToString() => $"GameObject '{Name}'";
}

namespace Throwline.Engine;

/// <summary>A loaded scene: its root objects in creation order and its physics world.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private PhysicsWorld? _physics;

    internal Scene(GameLoop loop, string name)
    {
        Loop = loop;
        Name = name;
    }

    public GameLoop Loop { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>The scene's physics world, made when the first body or collider needs it.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    internal bool HasPhysics => _physics is not null;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>The first object with this name, searching roots and their descendants depth first.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = Find(root.Transform, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }
        foreach (var child in t.Children)
        {
            var found = Find(child, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray())
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void Unload()
    {
        foreach (var root in _roots.ToArray())
        {
            root.DestroyNow();
        }
        _roots.Clear();
        _physics?.Dispose();
        _physics = null;
        IsLoaded = false;
    }

    public override string ToString() => $"Scene '{Name}'";
}

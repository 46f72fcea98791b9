using System.Numerics;

namespace Throwline.Engine;

/// <summary>
/// Placement of a game object: local position, rotation and scale relative to the parent, and the
/// world values derived from them. Rotations about x and y are kept in full (the renderer projects them).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world values as the getters derive them through the parents, kept until this transform or
    // an ancestor changes (Touch) or the parent changes, so a deep object does not walk its chain on
    // every read. Computed by the same expressions, so they are the same floats as a fresh walk.
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;
    private WorldCache _cached;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Bumped whenever this transform or an ancestor moves; lets followers skip unchanged frames.</summary>
    internal int Version { get; private set; }

    /// <summary>Bumped when this transform's own local values or its parent change, not when an ancestor moves.</summary>
    internal int LocalVersion { get; private set; }

    /// <summary>
    /// The physics body that this transform places (its own, or the one its colliders are on), told
    /// when the transform moves or changes scene, so a physics step looks only at what moved.
    /// </summary>
    internal PhysicsBody? PhysicsBody { get; set; }

    /// <summary>
    /// Set when this transform or anything under it changed parent, children, activity or components
    /// since a canvas last laid it out; under a canvas whose own flag is clear, the objects are the
    /// ones it listed then (moves it finds by comparing placements).
    /// </summary>
    internal bool TreeChanged { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MovedHere(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MovedHere(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MovedHere(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return _localPosition;
            }
            if ((_cached & WorldCache.Position) == 0)
            {
                _worldPosition = Parent.TransformPoint(_localPosition);
                _cached |= WorldCache.Position;
            }
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return _localRotation;
            }
            if ((_cached & WorldCache.Rotation) == 0)
            {
                _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
                _cached |= WorldCache.Rotation;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale, as the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
            {
                return _localScale;
            }
            if ((_cached & WorldCache.Scale) == 0)
            {
                _worldScale = Parent.LossyScale * _localScale;
                _cached |= WorldCache.Scale;
            }
            return _worldScale;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world up axis; setting it turns the object so that its up axis points along the value.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromTo(Vector3.UnitY, value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScaleSafe(), Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScaleSafe();
        var unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Divide(unrotated.X, scale.X), Divide(unrotated.Y, scale.Y), Divide(unrotated.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null for a root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent!.GameObject.Name}'.");
            }
        }
        bool wasActive = GameObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.NoteTreeChanged();
        Parent?._children.Remove(this);
        if (Parent is null)
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
        Parent = parent;
        ForgetWorld();
        if (parent is null)
        {
            GameObject.Scene?.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.MoveToScene(parent.GameObject.Scene);
            }
        }
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        MovedHere();
        NoteTreeChanged();
        GameObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    /// <summary>Puts a transform just made, of an object with neither components nor children, under <paramref name="parent"/> at its local placement.</summary>
    internal void AttachNew(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MovedHere();
        NoteTreeChanged();
    }

    /// <summary>The direct child with the given name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children.FirstOrDefault(c => c.GameObject.Name == part);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    public Transform GetChild(int index) => _children[index];

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.NoteTreeChanged();
        Parent?._children.Remove(this);
        Parent = null;
        LocalVersion++;
        ForgetWorld();
    }

    /// <summary>Marks this transform and every ancestor as changed, for the canvases above them.</summary>
    internal void NoteTreeChanged()
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            t.TreeChanged = true;
        }
    }

    /// <summary>A canvas has laid this transform out as it now is.</summary>
    internal void ClearTreeChanged() => TreeChanged = false;

    /// <summary>Tells the physics body on this transform that it moved, or changed scene, since its last step.</summary>
    internal void TellPhysics() => PhysicsBody?.MarkChanged();

    private void MovedHere()
    {
        LocalVersion++;
        Touch();
    }

    private void Touch()
    {
        Version++;
        _cached = WorldCache.None;
        TellPhysics();
        foreach (var child in _children)
        {
            child.Touch();
        }
    }

    /// <summary>Drops the kept world values here and below, for a change of parent that moves nothing's version.</summary>
    private void ForgetWorld()
    {
        _cached = WorldCache.None;
        foreach (var child in _children)
        {
            child.ForgetWorld();
        }
    }

    [Flags]
    private enum WorldCache : byte
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
    }

    private Vector3 LossyScaleSafe() => LossyScale;

    internal static float Divide(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;
}

using System.Numerics;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using nkast.Aether.Physics2D.Dynamics;

namespace Throwline.Engine;

/// <summary>
/// A collision shape on an object. It belongs to the nearest enabled <see cref="Rigidbody2D"/> on
/// its object or up its parents (several colliders make one compound body); without one it forms
/// a static body of its own object. Its size follows the object's world scale (x and y).
/// </summary>
public abstract class Collider2D : Component
{
    private static int _nextId;

    // Editor data behind properties: a change tells the body to look at its colliders before the next
    // step, so a step where no collider changed looks at none of them.
    [Serialized(nameof(IsTrigger))]
    private bool _isTrigger;

    [Serialized(nameof(Offset))]
    private Vector2 _offset;

    [Serialized(nameof(Friction))]
    private float _friction = 0.4f;

    [Serialized(nameof(Bounciness))]
    private float _bounciness;

    private bool _appliedTrigger;
    private float _appliedFriction;
    private float _appliedBounciness;
    private Vector2 _appliedOffset;

    /// <summary>A trigger reports overlaps (trigger hooks) instead of making solid contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; Changed(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Changed(); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; Changed(); }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; Changed(); }
    }

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>The body this collider's fixtures are on, while it is in the world.</summary>
    internal PhysicsBody? Body { get; set; }

    internal List<Fixture> Fixtures { get; } = new();

    /// <summary>Collider space to body space, as the fixtures were built.</summary>
    internal Matrix3x2 Placement { get; set; }

    /// <summary>The transform version the body last saw for this collider.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>What <see cref="Placement"/> rests on besides the body's pose: see <see cref="PlacementBasis"/>.</summary>
    internal PlacementBasis PlacedOn { get; set; }

    /// <summary>The rigid body this collider moves with; none for a static collider or one not in the world.</summary>
    public Rigidbody2D? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>True while the collider takes part in the simulation with a shape of some size.</summary>
    public bool IsInWorld => Body is not null && Fixtures.Count > 0;

    /// <summary>Whether the world point lies inside this collider as it was after the last physics step.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = PhysicsConvert.ToAether(point);
        foreach (var fixture in Fixtures)
        {
            if (fixture.TestPoint(ref p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Enters the scene's physics world.</summary>
    protected internal sealed override void OnEnable() => GameObject.Scene?.Physics.AttachCollider(this);

    /// <summary>Leaves the physics world; triggers it overlapped report an exit.</summary>
    protected internal sealed override void OnDisable()
    {
        if (Body is { } body)
        {
            body.World.DetachCollider(this);
        }
        else if (GameObject.Scene is { HasPhysics: true } scene)
        {
            // Left without a body by its object's rigid body going first (the object is being destroyed).
            scene.Physics.ForgetContacts(this);
        }
    }

    protected internal sealed override void OnDestroy()
    {
        if (GameObject.Scene is { HasPhysics: true } scene)
        {
            scene.Physics.ForgetIgnores(this);
        }
    }

    internal bool TriggerChanged => IsTrigger != _appliedTrigger;

    internal bool MaterialChanged => Friction != _appliedFriction || Bounciness != _appliedBounciness;

    internal bool GeometryChanged => Offset != _appliedOffset || ShapeChanged();

    internal void RememberSettings()
    {
        _appliedTrigger = IsTrigger;
        _appliedFriction = Friction;
        _appliedBounciness = Bounciness;
        _appliedOffset = Offset;
        RememberShape();
    }

    internal void RememberMaterial()
    {
        _appliedFriction = Friction;
        _appliedBounciness = Bounciness;
    }

    /// <summary>A setting changed: the body compares them all with what it built before its next step.</summary>
    private protected void Changed() => Body?.MarkChanged();

    /// <summary>Adds the Aether shapes of this collider, in body space, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<AetherShape> shapes);

    /// <summary>Whether the shape differs from the one last built.</summary>
    internal abstract bool ShapeChanged();

    private protected abstract void RememberShape();
}

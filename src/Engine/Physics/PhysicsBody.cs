using System.Numerics;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Throwline.Engine;

/// <summary>
/// One Aether body and the colliders on it, for a <see cref="Rigidbody2D"/> or for the static
/// colliders of one object. Owns the one sync between body and transform: before a step a moved
/// transform is pushed into the body; after it a moving body writes its transform.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>Farther than this in one step, a kinematic body jumps instead of sweeping through everything between.</summary>
    private const float MaxDriveDistance = 1f;

    private const float MaxDriveAngle = MathF.PI / 4f;

    private const float MinMass = 1e-4f;

    private readonly List<AetherShape> _shapes = new();
    private int _syncedVersion;
    private Quaternion _residual = Quaternion.Identity;
    private AetherVector2 _lastPosition;
    private float _lastAngle;
    private AetherVector2 _heldPosition;
    private bool _driven;
    private AetherVector2 _restoreVelocity;
    private float _restoreAngularVelocity;
    private BodySettings _applied;

    public PhysicsBody(PhysicsWorld world, GameObject owner, Rigidbody2D? rigidbody, Body native)
    {
        World = world;
        Owner = owner;
        Rigidbody = rigidbody;
        Native = native;
        native.Tag = this;
        owner.Transform.PhysicsBody = this;
        ReadPose(owner.Transform, out var position, out float angle);
        JumpTo(position, angle);
        if (rigidbody is not null)
        {
            ApplySettings(rigidbody.Settings);
        }
    }

    public PhysicsWorld World { get; }

    public GameObject Owner { get; }

    public Rigidbody2D? Rigidbody { get; }

    public Body Native { get; }

    public List<Collider2D> Colliders { get; } = new();

    public bool IsFrozen => _applied.IsFrozen;

    /// <summary>Set when the body's transform, a collider's transform or a collider's settings may have changed since its last step.</summary>
    public bool Changed { get; private set; }

    public bool IsDynamic => Native.BodyType == BodyType.Dynamic;

    public Vector2 Velocity
    {
        get => PhysicsConvert.ToEngine(Native.LinearVelocity);
        set
        {
            if (Native.BodyType == BodyType.Static || IsFrozen)
            {
                return;
            }
            var c = _applied.Constraints;
            Native.LinearVelocity = new AetherVector2(
                (c & RigidbodyConstraints2D.FreezePositionX) != 0 ? 0f : value.X,
                (c & RigidbodyConstraints2D.FreezePositionY) != 0 ? 0f : value.Y);
        }
    }

    public float AngularVelocity
    {
        get => Native.AngularVelocity * PhysicsConvert.RadiansToDegrees;
        set
        {
            if (Native.BodyType == BodyType.Static || IsFrozen || Native.FixedRotation)
            {
                return;
            }
            Native.AngularVelocity = value * PhysicsConvert.DegreesToRadians;
        }
    }

    public void AddForce(Vector2 force, Vector2? at, ForceMode2D mode)
    {
        var f = PhysicsConvert.ToAether(force);
        var point = at is { } p ? PhysicsConvert.ToAether(p) : Native.WorldCenter;
        if (mode == ForceMode2D.Force)
        {
            Native.ApplyForce(ref f, ref point);
        }
        else
        {
            Native.ApplyLinearImpulse(ref f, ref point);
        }
    }

    public void AddTorque(float torque, ForceMode2D mode)
    {
        if (mode == ForceMode2D.Force)
        {
            Native.ApplyTorque(torque);
        }
        else
        {
            Native.ApplyAngularImpulse(torque);
        }
    }

    public void ApplySettingsIfChanged()
    {
        if (Rigidbody is { } r && r.SettingsDiffer(_applied))
        {
            ApplySettings(r.Settings);
        }
    }

    private void ApplySettings(BodySettings settings)
    {
        var type = PhysicsConvert.ToAether(settings.Type, settings.IsFrozen);
        if (Native.BodyType != type)
        {
            // Aether drops the body's contacts on a type change; the pairs are still touching.
            using (World.Contacts.Quietly())
            {
                Native.BodyType = type;
            }
            if (settings.IsFrozen)
            {
                Native.LinearVelocity = AetherVector2.Zero;
                Native.AngularVelocity = 0f;
            }
        }
        if (settings.Constraints != _applied.Constraints)
        {
            _heldPosition = Native.Position;
        }
        Native.FixedRotation = (settings.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        Native.IsBullet = settings.IsBullet;
        Native.LinearDamping = MathF.Max(0f, settings.LinearDamping);
        Native.AngularDamping = MathF.Max(0f, settings.AngularDamping);
        Native.IgnoreGravity = settings.GravityScale == 0f;
        _applied = settings;
        RefreshMass();
    }

    /// <summary>Gives the body its set mass, spread by collider area (Aether itself would use density).</summary>
    public void RefreshMass()
    {
        if (Rigidbody is null || Native.BodyType != BodyType.Dynamic)
        {
            return;
        }
        GiveMass(Native, _applied.Mass);
    }

    /// <summary>Sets a dynamic body's mass to <paramref name="mass"/>, its inertia scaled from its shapes' as their mass is.</summary>
    internal static void GiveMass(Body native, float mass)
    {
        native.ResetMassData();
        float shapeMass = native.Mass;
        float shapeInertia = native.Inertia;
        mass = MathF.Max(MinMass, float.IsFinite(mass) ? mass : 1f);
        native.Mass = mass;
        if (!native.FixedRotation && shapeMass > 0f && shapeInertia > 0f)
        {
            native.Inertia = shapeInertia * mass / shapeMass;
        }
    }

    /// <summary>Has the body look at its transform and colliders before the next step.</summary>
    public void MarkChanged()
    {
        Changed = true;
        if (Rigidbody is null)
        {
            // Told every time, so a static body can never stay marked without its world looking.
            World.NoteStaticChanged();
        }
    }

    public void AddCollider(Collider2D collider)
    {
        Colliders.Add(collider);
        collider.Body = this;
        collider.SyncedVersion = collider.Transform.Version;
        collider.Transform.PhysicsBody = this;
        if (collider is PolygonCollider2D polygon)
        {
            World.WatchShape(polygon);
        }
        try
        {
            BuildFixtures(collider);
        }
        finally
        {
            RefreshMass();
        }
    }

    /// <summary>Takes the collider's fixtures out; contacts they had end normally (trigger exits).</summary>
    public void RemoveCollider(Collider2D collider)
    {
        DestroyFixtures(collider);
        Colliders.Remove(collider);
        collider.Body = null;
        RefreshMass();
    }

    /// <summary>Builds the fixtures again. A quiet rebuild keeps the contacts' pairs as they were.</summary>
    public void RebuildFixtures(Collider2D collider, bool quiet)
    {
        try
        {
            if (quiet)
            {
                using (World.Contacts.Quietly())
                {
                    DestroyFixtures(collider);
                }
            }
            else
            {
                DestroyFixtures(collider);
            }
            BuildFixtures(collider);
        }
        finally
        {
            RefreshMass();
        }
    }

    /// <summary>Forgets fixtures that Aether dropped with the whole body.</summary>
    public void ReleaseColliders(List<Collider2D> released)
    {
        foreach (var c in Colliders)
        {
            c.Fixtures.Clear();
            c.Body = null;
            released.Add(c);
        }
        Colliders.Clear();
    }

    private void BuildFixtures(Collider2D collider)
    {
        collider.Placement = ComputePlacement(collider);
        collider.PlacedOn = PlacementBasis.Of(collider, Owner.Transform);
        collider.RememberSettings();
        _shapes.Clear();
        collider.BuildShapes(collider.Placement, _shapes);
        foreach (var shape in _shapes)
        {
            var fixture = Native.CreateFixture(shape);
            fixture.Tag = collider;
            fixture.IsSensor = collider.IsTrigger;
            fixture.Friction = collider.Friction;
            fixture.Restitution = collider.Bounciness;
            collider.Fixtures.Add(fixture);
        }
        _shapes.Clear();
    }

    private void DestroyFixtures(Collider2D collider)
    {
        foreach (var fixture in collider.Fixtures)
        {
            Native.Remove(fixture);
        }
        collider.Fixtures.Clear();
    }

    /// <summary>Collider space to body space, through the full 3D transforms projected on the xy plane.</summary>
    private Matrix3x2 ComputePlacement(Collider2D collider) => PlacementOn(collider, Owner.Transform);

    /// <summary>Collider space to the space of a body that <paramref name="owner"/>'s pose places.</summary>
    internal static Matrix3x2 PlacementOn(Collider2D collider, Transform owner)
    {
        var t = collider.Transform;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        var origin = t.Position;
        var ex = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(scale.X, 0f, 0f), rotation);
        var ey = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0f, scale.Y, 0f), rotation);
        var toWorld = new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, origin.X, origin.Y);
        ReadPose(owner, out var bodyPosition, out float bodyAngle);
        var toBody = Matrix3x2.CreateTranslation(-bodyPosition.X, -bodyPosition.Y) * Matrix3x2.CreateRotation(-bodyAngle);
        return toWorld * toBody;
    }

    /// <summary>
    /// Before a step: settings, and when told of a change the moved transform and changed colliders;
    /// then gravity scale and frozen axes.
    /// </summary>
    public void BeforeStep(float dt)
    {
        if (Rigidbody is not null)
        {
            ApplySettingsIfChanged();
        }
        if (Changed)
        {
            Changed = false;
            if (Owner.Transform.Version != _syncedVersion)
            {
                FollowTransform(dt);
            }
            for (int i = 0; i < Colliders.Count; i++)
            {
                CheckCollider(Colliders[i]);
            }
        }
        if (Native.BodyType != BodyType.Dynamic || !Native.Awake)
        {
            return;
        }
        float gravityScale = _applied.GravityScale;
        if (gravityScale != 1f && gravityScale != 0f)
        {
            var extra = World.AetherGravity * (Native.Mass * (gravityScale - 1f));
            Native.ApplyForce(ref extra);
        }
        var c = _applied.Constraints & RigidbodyConstraints2D.FreezePosition;
        if (c != 0)
        {
            var v = Native.LinearVelocity;
            Native.LinearVelocity = new AetherVector2(
                (c & RigidbodyConstraints2D.FreezePositionX) != 0 ? 0f : v.X,
                (c & RigidbodyConstraints2D.FreezePositionY) != 0 ? 0f : v.Y);
        }
    }

    private void CheckCollider(Collider2D collider)
    {
        if (collider.Transform.Version != collider.SyncedVersion)
        {
            collider.SyncedVersion = collider.Transform.Version;
            var basis = PlacementBasis.Of(collider, Owner.Transform);
            // Moved only with its rigid body (in the plane, at the same scale): nothing between them
            // changed, and the rigid body is still the nearest. A static body's colliders may meet a
            // rigid body above them whenever anything up their chain changes parent.
            if (Rigidbody is null || !basis.Known || basis != collider.PlacedOn)
            {
                if (World.OwnerChanged(collider, this))
                {
                    World.QueueRehome(collider);
                    return;
                }
                if (!SamePlacement(collider.Placement, ComputePlacement(collider)))
                {
                    Rebuild(collider, quiet: true);
                    return;
                }
                collider.PlacedOn = basis;
            }
        }
        if (collider.TriggerChanged)
        {
            // Like a collider made anew: overlaps end as one kind and begin again as the other.
            Rebuild(collider, quiet: false);
        }
        else if (collider.GeometryChanged)
        {
            Rebuild(collider, quiet: true);
        }
        else if (collider.MaterialChanged)
        {
            foreach (var fixture in collider.Fixtures)
            {
                fixture.Friction = collider.Friction;
                fixture.Restitution = collider.Bounciness;
            }
            collider.RememberMaterial();
        }
    }

    private void Rebuild(Collider2D collider, bool quiet)
    {
        try
        {
            RebuildFixtures(collider, quiet);
        }
        catch (InvalidOperationException ex)
        {
            // A bad shape set during play must not stop the step for everything else.
            Log.Error(ex.Message);
        }
    }

    private void FollowTransform(float dt)
    {
        ReadPose(Owner.Transform, out var position, out float angle);
        if (Native.BodyType == BodyType.Kinematic)
        {
            var step = position - Native.Position;
            float turn = WrapAngle(angle - Native.Rotation);
            if (step.Length() <= MaxDriveDistance && MathF.Abs(turn) <= MaxDriveAngle && dt > 0f)
            {
                // Moving by velocity for one step lets the body push and carry what it meets.
                CaptureTransform(angle);
                _restoreVelocity = Native.LinearVelocity;
                _restoreAngularVelocity = Native.AngularVelocity;
                Native.LinearVelocity = step / dt;
                Native.AngularVelocity = turn / dt;
                _driven = true;
                return;
            }
        }
        JumpTo(position, angle);
        if (Native.BodyType == BodyType.Static)
        {
            WakeTouching();
        }
        else
        {
            Native.Awake = true;
        }
    }

    private void JumpTo(AetherVector2 position, float angle)
    {
        CaptureTransform(angle);
        Native.SetTransform(position, angle);
        _lastPosition = position;
        _lastAngle = angle;
        _heldPosition = position;
    }

    /// <summary>Remembers the transform as the body now takes it: its version and the turn about x and y that the body does not model.</summary>
    private void CaptureTransform(float angle)
    {
        var t = Owner.Transform;
        _residual = PhysicsConvert.PlanarRotation(-angle) * t.Rotation;
        _syncedVersion = t.Version;
    }

    /// <summary>After a step: a moving body writes its transform, keeping z and any turn about x or y.</summary>
    public void AfterStep()
    {
        if (_driven)
        {
            _driven = false;
            Native.LinearVelocity = _restoreVelocity;
            Native.AngularVelocity = _restoreAngularVelocity;
            _lastPosition = Native.Position;
            _lastAngle = Native.Rotation;
            return;
        }
        if (Native.BodyType == BodyType.Static || !Native.Awake)
        {
            return;
        }
        if ((_applied.Constraints & RigidbodyConstraints2D.FreezePosition) != 0 && Native.BodyType == BodyType.Dynamic)
        {
            PinFrozenAxes();
        }
        var position = Native.Position;
        float angle = Native.Rotation;
        bool moved = position.X != _lastPosition.X || position.Y != _lastPosition.Y;
        bool turned = angle != _lastAngle;
        if (!moved && !turned)
        {
            return;
        }
        var t = Owner.Transform;
        // The body's own write is no change for it to look at (nothing else runs since its last look);
        // bodies below it are told.
        bool changed = Changed;
        if (moved)
        {
            t.Position = new System.Numerics.Vector3(position.X, position.Y, t.Position.Z);
        }
        if (turned)
        {
            t.Rotation = PhysicsConvert.PlanarRotation(angle) * _residual;
        }
        Changed = changed;
        _lastPosition = position;
        _lastAngle = angle;
        _syncedVersion = t.Version;
        for (int i = 0; i < Colliders.Count; i++)
        {
            Colliders[i].SyncedVersion = Colliders[i].Transform.Version;
        }
    }

    private void PinFrozenAxes()
    {
        var c = _applied.Constraints;
        var p = Native.Position;
        var v = Native.LinearVelocity;
        var pinned = p;
        if ((c & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            pinned.X = _heldPosition.X;
            v.X = 0f;
        }
        if ((c & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            pinned.Y = _heldPosition.Y;
            v.Y = 0f;
        }
        Native.LinearVelocity = v;
        if (pinned.X != p.X || pinned.Y != p.Y)
        {
            Native.SetTransform(pinned, Native.Rotation);
        }
    }

    /// <summary>A static body that jumps does not wake what rests on it by itself.</summary>
    private void WakeTouching()
    {
        for (var edge = Native.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Other.BodyType == BodyType.Dynamic)
            {
                edge.Other.Awake = true;
            }
        }
    }

    public bool IsAncestorOf(PhysicsBody other) =>
        other != this && other.Owner.Transform.IsChildOf(Owner.Transform);

    internal static void ReadPose(Transform t, out AetherVector2 position, out float angle)
    {
        var p = t.Position;
        position = new AetherVector2(p.X, p.Y);
        angle = PhysicsConvert.PlanarAngle(t.Rotation);
    }

    private static bool SamePlacement(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance;
    }

    private static float WrapAngle(float radians)
    {
        radians %= MathF.Tau;
        if (radians > MathF.PI)
        {
            radians -= MathF.Tau;
        }
        else if (radians < -MathF.PI)
        {
            radians += MathF.Tau;
        }
        return radians;
    }
}

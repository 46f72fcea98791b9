using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Throwline.Engine;

/// <summary>
/// The 2D physics world of one scene, over Aether.Physics2D (1 world unit = 1 metre). The loop
/// steps it after the physics-step hooks and then delivers the contacts and trigger overlaps the
/// step produced, so hooks may change anything while the world itself is never changed mid-step.
/// </summary>
public sealed class PhysicsWorld
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();

    // The bodies of rigid bodies, in the order of _bodies: looked at every step. A static body is
    // looked at only in a step after something told it of a change (_staticChanged).
    private readonly List<PhysicsBody> _rigidBodies = new();
    private readonly List<PolygonCollider2D> _polygons = new();
    private bool _staticChanged;
    private readonly Dictionary<GameObject, PhysicsBody> _staticBodies = new();
    private readonly HashSet<ColliderPair> _ignored = new();
    private readonly List<Collider2D> _rehome = new();
    private readonly List<PhysicsBody> _resettle = new();
    private readonly List<Collider2D> _released = new();
    private readonly CircleShape _queryCircle = new(1f, 1f);
    private readonly List<Collider2D> _queryHits = new();
    private readonly QueryReportFixtureDelegate _queryCircleOverlap;
    private AetherTransform _queryTransform;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World(PhysicsConvert.ToAether(DefaultGravity));
        Contacts = new ContactEvents(this);
        _world.ContactManager.BeginContact = Contacts.Begin;
        _world.ContactManager.EndContact = Contacts.End;
        _world.ContactManager.ContactFilter = ShouldCollide;
        _queryCircleOverlap = CollectCircleOverlap;
    }

    public Scene Scene { get; }

    /// <summary>Metres per second squared; (0, -9.81) unless changed.</summary>
    public Vector2 Gravity
    {
        get => PhysicsConvert.ToEngine(_world.Gravity);
        set => _world.Gravity = PhysicsConvert.ToAether(value);
    }

    /// <summary>Bodies in the world: one per rigid body and one per object of static colliders.</summary>
    public int BodyCount => _bodies.Count;

    internal AetherVector2 AetherGravity => _world.Gravity;

    internal ContactEvents Contacts { get; }

    /// <summary>A collider that contains the world point (triggers included), or none.</summary>
    public Collider2D? OverlapPoint(Vector2 point) => _world.TestPoint(PhysicsConvert.ToAether(point))?.Tag as Collider2D;

    /// <summary>A collider that overlaps the circle (triggers included), or none.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius)
    {
        QueryCircle(center, radius);
        var first = _queryHits.Count > 0 ? _queryHits[0] : null;
        _queryHits.Clear();
        return first;
    }

    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/> once; returns how many it added.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results)
    {
        QueryCircle(center, radius);
        int added = 0;
        foreach (var hit in _queryHits)
        {
            if (!results.Contains(hit))
            {
                results.Add(hit);
                added++;
            }
        }
        _queryHits.Clear();
        return added;
    }

    /// <summary>
    /// Makes two colliders pass through each other (or collide again). Overlaps they have end after
    /// the next step, with a trigger exit when one of them is a trigger.
    /// </summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        var pair = ColliderPair.Of(a, b);
        if (ignore ? _ignored.Add(pair) : _ignored.Remove(pair))
        {
            Refilter(a);
        }
    }

    public bool IsCollisionIgnored(Collider2D a, Collider2D b) => _ignored.Contains(ColliderPair.Of(a, b));

    /// <summary>
    /// Flies <paramref name="probe"/> ahead of time through a still copy of this world, in the loop's fixed
    /// steps, up to the first collider it touches; the world itself is not changed. See <see cref="FlightProbe"/>.
    /// </summary>
    public FlightPrediction PredictFlight(FlightProbe probe)
    {
        ArgumentNullException.ThrowIfNull(probe);
        return FlightSimulation.Run(_world, probe, Scene.Loop.Time.FixedDelta);
    }

    /// <summary>One fixed step: transforms and settings into the bodies, the Aether step, moving bodies back into their transforms.</summary>
    internal void Step(float dt, FrameStageTimes? stages = null)
    {
        if (_disposed)
        {
            return;
        }
        stages?.Enter(FrameStage.PhysicsBefore);
        MarkChangedPolygons();
        // Bodies are looked at in the order they entered, as Aether is told of every change in that order.
        var bodies = _staticChanged ? _bodies : _rigidBodies;
        _staticChanged = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Rigidbody is null && !body.Changed)
            {
                continue;
            }
            if (body.Owner.Scene != Scene || body.Rigidbody is { TakesColliders: false })
            {
                _resettle.Add(body);
                continue;
            }
            body.BeforeStep(dt);
        }
        ApplyQueuedMoves();
        stages?.Enter(FrameStage.AetherStep);
        _world.Step(dt);
        stages?.Enter(FrameStage.PhysicsAfter);
        // A static body never moves by itself.
        for (int i = 0; i < _rigidBodies.Count; i++)
        {
            _rigidBodies[i].AfterStep();
        }
        Contacts.AfterStep();
    }

    /// <summary>A static body was told of a change: the next step looks at every body that was.</summary>
    internal void NoteStaticChanged() => _staticChanged = true;

    /// <summary>A polygon's points may change inside its list, which tells nobody: it is compared before every step.</summary>
    internal void WatchShape(PolygonCollider2D polygon)
    {
        if (!_polygons.Contains(polygon))
        {
            _polygons.Add(polygon);
        }
    }

    private static void Unwatch(Transform transform, PhysicsBody body)
    {
        if (transform.PhysicsBody == body)
        {
            transform.PhysicsBody = null;
        }
    }

    /// <summary>Polygons whose points changed inside their list mark their bodies.</summary>
    private void MarkChangedPolygons()
    {
        for (int i = _polygons.Count - 1; i >= 0; i--)
        {
            var polygon = _polygons[i];
            if (polygon.Body is not { } body || body.World != this)
            {
                _polygons.RemoveAt(i);
            }
            else if (polygon.ShapeChanged())
            {
                body.MarkChanged();
            }
        }
    }

    /// <summary>Runs the contact and trigger hooks collected since the last delivery.</summary>
    internal void DeliverCallbacks()
    {
        if (!_disposed)
        {
            Contacts.Deliver(Scene.Loop);
        }
    }

    /// <summary>Ends the world with its scene; bodies of objects that moved to another scene first go to that scene's world.</summary>
    internal void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        foreach (var body in _bodies.ToArray())
        {
            if (body.Owner.IsAlive && body.Owner.Scene is { } elsewhere && elsewhere != Scene)
            {
                Resettle(body);
            }
        }
        _disposed = true;
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        foreach (var body in _bodies)
        {
            if (body.Rigidbody is not null)
            {
                body.Rigidbody.Body = null;
            }
            Unwatch(body.Owner.Transform, body);
            foreach (var collider in body.Colliders)
            {
                Unwatch(collider.Transform, body);
            }
            body.ReleaseColliders(_released);
        }
        _released.Clear();
        _polygons.Clear();
        _bodies.Clear();
        _rigidBodies.Clear();
        _staticBodies.Clear();
        Contacts.Clear();
        _world.Clear();
    }

    internal void AttachRigidbody(Rigidbody2D rigidbody)
    {
        if (_disposed || rigidbody.Body is not null || !rigidbody.TakesColliders)
        {
            return;
        }
        var settings = rigidbody.Settings;
        var native = _world.CreateBody(AetherVector2.Zero, 0f, PhysicsConvert.ToAether(settings.Type, settings.IsFrozen));
        var body = new PhysicsBody(this, rigidbody.GameObject, rigidbody, native);
        rigidbody.Body = body;
        _bodies.Add(body);
        _rigidBodies.Add(body);
        rigidbody.ApplyHeldMotion(body);
        foreach (var collider in rigidbody.GameObject.GetComponentsInChildren<Collider2D>())
        {
            // Colliders whose enable hook is still to come join by themselves.
            if (collider.Body is not null && collider.Body != body && ResolveRigidbody(collider) == rigidbody)
            {
                MoveCollider(collider);
            }
        }
    }

    internal void DetachRigidbody(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }
        rigidbody.HoldMotion(body);
        rigidbody.Body = null;
        _bodies.Remove(body);
        _rigidBodies.Remove(body);
        using (Contacts.Quietly())
        {
            _world.Remove(body.Native);
        }
        body.ReleaseColliders(_released);
        foreach (var collider in _released)
        {
            if (collider.GameObject.IsBeingDestroyed && collider.IsActiveAndEnabled && collider.GameObject.Scene == Scene)
            {
                // Its object is going and its own leaving ends its contacts next, as it always did:
                // no body is made for it in between.
                continue;
            }
            if (collider.IsActiveAndEnabled && collider.GameObject.Scene == Scene)
            {
                AttachCollider(collider);
            }
            else
            {
                Contacts.Forget(collider);
            }
        }
        _released.Clear();
    }

    internal void AttachCollider(Collider2D collider)
    {
        if (_disposed || collider.Body is not null)
        {
            return;
        }
        OwnerFor(collider).AddCollider(collider);
    }

    internal void DetachCollider(Collider2D collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }
        body.RemoveCollider(collider);
        Contacts.Forget(collider);
        DropIfEmptyStatic(body);
    }

    internal void ForgetContacts(Collider2D collider) => Contacts.Forget(collider);

    internal void ForgetIgnores(Collider2D collider)
    {
        if (_ignored.Count > 0)
        {
            _ignored.RemoveWhere(p => p.Contains(collider));
        }
    }

    /// <summary>Whether the collider now belongs to another body than <paramref name="body"/> (its parents changed).</summary>
    internal bool OwnerChanged(Collider2D collider, PhysicsBody body) => ResolveRigidbody(collider) != body.Rigidbody;

    internal void QueueRehome(Collider2D collider) => _rehome.Add(collider);

    /// <summary>Whether Aether would make a contact between the two if they overlapped.</summary>
    internal bool CouldTouch(Collider2D a, Collider2D b)
    {
        if (a.Body is not { } bodyA || b.Body is not { } bodyB || bodyA == bodyB || a.Fixtures.Count == 0 || b.Fixtures.Count == 0)
        {
            return false;
        }
        return (bodyA.IsDynamic || bodyB.IsDynamic) && ShouldCollide(a, b);
    }

    private PhysicsBody OwnerFor(Collider2D collider)
    {
        var rigidbody = ResolveRigidbody(collider);
        if (rigidbody is not null)
        {
            if (rigidbody.Body is null)
            {
                AttachRigidbody(rigidbody);
            }
            return rigidbody.Body!;
        }
        if (!_staticBodies.TryGetValue(collider.GameObject, out var host))
        {
            host = new PhysicsBody(this, collider.GameObject, null, _world.CreateBody(AetherVector2.Zero, 0f, BodyType.Static));
            _staticBodies.Add(collider.GameObject, host);
            _bodies.Add(host);
        }
        return host;
    }

    /// <summary>The nearest rigid body on the collider's object or up its parents that takes colliders.</summary>
    private static Rigidbody2D? ResolveRigidbody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody2D>();
            if (rigidbody is not null && rigidbody.TakesColliders)
            {
                return rigidbody;
            }
        }
        return null;
    }

    /// <summary>Moves a collider to the body it now belongs to, keeping its overlaps as they are.</summary>
    private void MoveCollider(Collider2D collider)
    {
        var old = collider.Body;
        if (old is not null)
        {
            using (Contacts.Quietly())
            {
                old.RemoveCollider(collider);
            }
            DropIfEmptyStatic(old);
        }
        if (collider.IsActiveAndEnabled)
        {
            OwnerFor(collider).AddCollider(collider);
        }
        else
        {
            Contacts.Forget(collider);
        }
    }

    private void DropIfEmptyStatic(PhysicsBody body)
    {
        if (body.Rigidbody is null && body.Colliders.Count == 0)
        {
            _staticBodies.Remove(body.Owner);
            _bodies.Remove(body);
            _world.Remove(body.Native);
        }
    }

    private void ApplyQueuedMoves()
    {
        if (_rehome.Count > 0)
        {
            foreach (var collider in _rehome)
            {
                MoveCollider(collider);
            }
            _rehome.Clear();
        }
        if (_resettle.Count > 0)
        {
            foreach (var body in _resettle)
            {
                Resettle(body);
            }
            _resettle.Clear();
        }
    }

    /// <summary>
    /// Takes a body out and puts back what should be there: an object moved to another scene (kept
    /// across loads, or parented there) goes to that scene's world; a rigid body disabled before it
    /// ever entered leaves its colliders to the bodies they now belong to.
    /// </summary>
    private void Resettle(PhysicsBody body)
    {
        var colliders = body.Colliders.ToArray();
        foreach (var collider in colliders)
        {
            DetachCollider(collider);
        }
        if (body.Rigidbody is { } rigidbody)
        {
            DetachRigidbody(rigidbody);
            if (rigidbody.IsActiveAndEnabled)
            {
                rigidbody.GameObject.Scene?.Physics.AttachRigidbody(rigidbody);
            }
        }
        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled)
            {
                collider.GameObject.Scene?.Physics.AttachCollider(collider);
            }
        }
    }

    private void Refilter(Collider2D collider)
    {
        // Aether checks the filter again only for fixtures whose collision group changed.
        foreach (var fixture in collider.Fixtures)
        {
            short group = fixture.CollisionGroup;
            fixture.CollisionGroup = (short)(group + 1);
            fixture.CollisionGroup = group;
        }
    }

    private bool ShouldCollide(Fixture a, Fixture b) =>
        a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || ShouldCollide(ca, cb);

    /// <summary>Ignored pairs never touch, nor does a fully frozen body touch the bodies it is stuck in (its parents).</summary>
    private bool ShouldCollide(Collider2D a, Collider2D b)
    {
        if (_ignored.Count > 0 && _ignored.Contains(ColliderPair.Of(a, b)))
        {
            return false;
        }
        if (a.Body is not { } bodyA || b.Body is not { } bodyB)
        {
            return true;
        }
        return !(bodyA.IsFrozen && bodyB.IsAncestorOf(bodyA)) && !(bodyB.IsFrozen && bodyA.IsAncestorOf(bodyB));
    }

    private void QueryCircle(Vector2 center, float radius)
    {
        _queryHits.Clear();
        _queryCircle.Radius = MathF.Max(radius, 1e-4f);
        _queryTransform = new AetherTransform(PhysicsConvert.ToAether(center), 0f);
        var extent = new AetherVector2(_queryCircle.Radius, _queryCircle.Radius);
        var box = new AABB(_queryTransform.p - extent, _queryTransform.p + extent);
        _world.QueryAABB(_queryCircleOverlap, ref box);
    }

    private bool CollectCircleOverlap(Fixture fixture)
    {
        if (fixture.Tag is Collider2D collider && !_queryHits.Contains(collider))
        {
            fixture.Body.GetTransform(out var bodyTransform);
            if (Collision.TestOverlap(_queryCircle, 0, fixture.Shape, 0, ref _queryTransform, ref bodyTransform))
            {
                _queryHits.Add(collider);
            }
        }
        return true;
    }
}

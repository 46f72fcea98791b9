using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Throwline.Engine;

/// <summary>
/// Collects contact and sensor begins and ends while Aether steps (never touching the world from
/// its callbacks) and delivers them afterwards to both objects. A pair of colliders reports entry
/// once until it separates; a trigger that leaves the world while overlapping reports its exit.
/// </summary>
internal sealed class ContactEvents
{
    /// <summary>Steps after which contacts that Aether dropped for a rebuild must have come back if they still touch.</summary>
    private const int StepsToComeBack = 2;

    private readonly PhysicsWorld _world;
    private readonly Dictionary<ColliderPair, PairState> _pairs = new();
    private readonly List<ColliderPair> _lingering = new();
    private readonly List<Component> _receivers = new();
    private readonly Action<Component> _callCollisionEnter;
    private readonly Action<Component> _callTriggerEnter;
    private readonly Action<Component> _callTriggerExit;
    private List<ContactEvent> _pending = new();
    private List<ContactEvent> _delivering = new();
    private int _quietDepth;
    private int _steps;
    private Collision2D? _collision;
    private Collider2D? _other;

    public ContactEvents(PhysicsWorld world)
    {
        _world = world;
        _callCollisionEnter = c => c.OnCollisionEnter2D(_collision!);
        _callTriggerEnter = c => c.OnTriggerEnter2D(_other!);
        _callTriggerExit = c => c.OnTriggerExit2D(_other!);
    }

    /// <summary>While the scope lasts, contacts that Aether ends are kept as still touching until it makes them again.</summary>
    public QuietScope Quietly()
    {
        _quietDepth++;
        return new QuietScope(this);
    }

    public bool Begin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return true;
        }
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var key = ColliderPair.Of(a, b);
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
        state.Touching++;
        if (state.Touching > 1)
        {
            return true;
        }
        if (existed && state.LingeringSince >= 0)
        {
            state.LingeringSince = -1;
            _lingering.Remove(key);
            if (state.IsTrigger == trigger)
            {
                return true;
            }
            if (state.IsTrigger)
            {
                _pending.Add(new ContactEvent(ContactKind.TriggerExit, a, b, default, 0));
            }
        }
        else if (!existed)
        {
            state.LingeringSince = -1;
        }
        state.IsTrigger = trigger;
        if (trigger)
        {
            _pending.Add(new ContactEvent(ContactKind.TriggerEnter, a, b, default, 0));
        }
        else
        {
            contact.GetWorldManifold(out _, out FixedArray2<AetherVector2> points);
            _pending.Add(new ContactEvent(ContactKind.CollisionEnter, a, b, points, contact.Manifold.PointCount));
        }
        return true;
    }

    public void End(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return;
        }
        var key = ColliderPair.Of(a, b);
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (Unsafe.IsNullRef(ref state) || state.Touching == 0)
        {
            return;
        }
        if (--state.Touching > 0)
        {
            return;
        }
        if (_quietDepth > 0)
        {
            state.LingeringSince = _steps;
            _lingering.Add(key);
            return;
        }
        if (state.IsTrigger)
        {
            _pending.Add(new ContactEvent(ContactKind.TriggerExit, a, b, default, 0));
        }
        _pairs.Remove(key);
    }

    /// <summary>After a step: kept pairs that Aether could have made again, and did not, have separated.</summary>
    public void AfterStep()
    {
        _steps++;
        for (int i = _lingering.Count - 1; i >= 0; i--)
        {
            var key = _lingering[i];
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (!_world.CouldTouch(key.First, key.Second))
            {
                // Nothing tells while Aether cannot make the contact (no dynamic body): the wait starts once it can.
                state.LingeringSince = _steps;
            }
            else if (_steps - state.LingeringSince >= StepsToComeBack)
            {
                _lingering.RemoveAt(i);
                End(key, state.IsTrigger);
            }
        }
    }

    /// <summary>A collider left the world: its kept pairs end (Aether already ended its live contacts).</summary>
    public void Forget(Collider2D collider)
    {
        for (int i = _lingering.Count - 1; i >= 0; i--)
        {
            var key = _lingering[i];
            if (key.Contains(collider))
            {
                _lingering.RemoveAt(i);
                End(key, _pairs[key].IsTrigger);
            }
        }
    }

    public void Clear()
    {
        _pairs.Clear();
        _lingering.Clear();
        _pending.Clear();
    }

    private void End(ColliderPair key, bool trigger)
    {
        if (trigger)
        {
            _pending.Add(new ContactEvent(ContactKind.TriggerExit, key.First, key.Second, default, 0));
        }
        _pairs.Remove(key);
    }

    /// <summary>Calls the hooks for everything collected since the last delivery, in the order it happened.</summary>
    public void Deliver(GameLoop loop)
    {
        (_pending, _delivering) = (_delivering, _pending);
        try
        {
            foreach (var e in _delivering)
            {
                switch (e.Kind)
                {
                    case ContactKind.CollisionEnter when InWorld(e.A) && InWorld(e.B):
                        Vector2[]? points = null;
                        DeliverCollision(loop, e, e.A, e.B, ref points);
                        DeliverCollision(loop, e, e.B, e.A, ref points);
                        break;
                    case ContactKind.TriggerEnter when InWorld(e.A) && InWorld(e.B):
                        DeliverTrigger(loop, e.A, e.B, _callTriggerEnter, static h => h.TriggerEnter);
                        DeliverTrigger(loop, e.B, e.A, _callTriggerEnter, static h => h.TriggerEnter);
                        break;
                    case ContactKind.TriggerExit:
                        DeliverTrigger(loop, e.A, e.B, _callTriggerExit, static h => h.TriggerExit);
                        DeliverTrigger(loop, e.B, e.A, _callTriggerExit, static h => h.TriggerExit);
                        break;
                }
            }
        }
        finally
        {
            _delivering.Clear();
            _collision = null;
            _other = null;
        }
    }

    private static bool InWorld(Collider2D c) => c.Body is not null && c.IsActiveAndEnabled;

    /// <summary>Builds the collision (and the points both sides share) only when someone listens.</summary>
    private void DeliverCollision(GameLoop loop, in ContactEvent e, Collider2D self, Collider2D other, ref Vector2[]? points)
    {
        if (!GatherReceivers(self, static h => h.CollisionEnter))
        {
            return;
        }
        points ??= e.CopyPoints();
        _collision = new Collision2D(other, self, points);
        Call(loop, _callCollisionEnter);
    }

    private void DeliverTrigger(GameLoop loop, Collider2D self, Collider2D other, Action<Component> hook, Func<ContactHooks, bool> listens)
    {
        if (!GatherReceivers(self, listens))
        {
            return;
        }
        _other = other;
        Call(loop, hook);
    }

    /// <summary>The listening components of the collider's object and, for a compound body, of the body's object.</summary>
    private bool GatherReceivers(Collider2D self, Func<ContactHooks, bool> listens)
    {
        _receivers.Clear();
        var go = self.GameObject;
        Gather(go, listens);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != go)
        {
            Gather(bodyObject, listens);
        }
        return _receivers.Count > 0;
    }

    private void Gather(GameObject go, Func<ContactHooks, bool> listens)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (listens(components[i].EngineKind.ContactHooks))
            {
                _receivers.Add(components[i]);
            }
        }
    }

    private void Call(GameLoop loop, Action<Component> hook)
    {
        // Receivers are gathered first: a hook may add or remove components of the same object.
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (c.IsActiveAndEnabled)
            {
                loop.Guard(c, hook);
            }
        }
        _receivers.Clear();
    }

    internal readonly struct QuietScope : IDisposable
    {
        private readonly ContactEvents _owner;

        public QuietScope(ContactEvents owner)
        {
            _owner = owner;
        }

        public void Dispose() => _owner._quietDepth--;
    }

    private enum ContactKind
    {
        CollisionEnter,
        TriggerEnter,
        TriggerExit,
    }

    private struct PairState
    {
        public int Touching;
        public bool IsTrigger;

        /// <summary>The step count when Aether dropped the pair for a rebuild; -1 when it is not waiting to come back.</summary>
        public int LingeringSince;
    }

    private readonly record struct ContactEvent(ContactKind Kind, Collider2D A, Collider2D B, FixedArray2<AetherVector2> Points, int PointCount)
    {
        public Vector2[] CopyPoints()
        {
            var copy = new Vector2[PointCount];
            for (int i = 0; i < copy.Length; i++)
            {
                copy[i] = PhysicsConvert.ToEngine(Points[i]);
            }
            return copy;
        }
    }
}

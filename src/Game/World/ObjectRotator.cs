using System.Numerics;
using Throwline.Engine;

namespace Throwline.Game;

/// <summary>
/// Spins its object about its own axes by a fixed angle every physics step until frozen. A dynamic
/// body spinning about z is spun through its angular velocity, and only while it flies free
/// (<see cref="FreeFlight"/>): writing its transform would jump it through what it meets, and spinning
/// it on after it strikes a floor would drive it along like a wheel. Everything else (kinematic
/// movers, objects without a body, turns about x or y) is turned through its transform.
/// </summary>
public class ObjectRotator : Component
{
    /// <summary>Degrees per physics step about the object's own x, y and z axes.</summary>
    public Vector3 Speed;
    public bool Frozen;

    private readonly FreeFlight _flight = new();
    private Rigidbody2D? _body;

    /// <summary>Created: finds the body of its object, if any.</summary>
    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>();
    }

    /// <summary>Every physics step: turns the object by <see cref="Speed"/> relative to itself, unless frozen.</summary>
    protected override void FixedUpdate()
    {
        if (Frozen)
        {
            return;
        }
        if (!EngineObject.IsLive(_body))
        {
            _body = GetComponent<Rigidbody2D>();
        }
        if (SpinsByVelocity(_body))
        {
            if (_flight.IsFree)
            {
                _body.AngularVelocity = Speed.Z / Time.FixedDelta;
            }
            return;
        }
        Transform.LocalRotation *= Rotations.FromEuler(Speed);
    }

    /// <summary>A solid contact of its body: the spin is the physics' own from the next step, unless what it struck is gone by then.</summary>
    protected override void OnCollisionEnter2D(Collision2D collision) => _flight.Strike(collision);

    /// <summary>Stops the spin: a body it spins stops turning at once, as a turned transform would.</summary>
    public void Freeze() => SetFrozen(true);

    public void Unfreeze() => SetFrozen(false);

    public void SetFrozen(bool frozen)
    {
        Frozen = frozen;
        if (frozen && SpinsByVelocity(_body))
        {
            _body.AngularVelocity = 0f;
        }
    }

    /// <summary>Removes this rotator; it stops turning at once, not at the end of the frame.</summary>
    public void DestroyThis()
    {
        Enabled = false;
        GameObject.Destroy(this);
    }

    private bool SpinsByVelocity([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Rigidbody2D? body) =>
        EngineObject.IsLive(body)
        && body.Enabled
        && body.BodyType == RigidbodyType2D.Dynamic
        && (body.Constraints & RigidbodyConstraints2D.FreezeRotation) == 0
        && Speed.X == 0f
        && Speed.Y == 0f;
}
